/*
 * Starts a test host whose content path is a temporary folder, then checks that the installed
 * package opens over that folder and that a path below the package path leads to the file's bytes.
 */
using Platform;

namespace Platform.Tests.Files;

public class InstalledPackageTests
{
    [Fact]
    public void The_host_content_folder_opens_as_the_package()
    {
        var content = Path.Combine(Path.GetTempPath(), "inst-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(content, "config"));
        File.WriteAllText(Path.Combine(content, "config", "Const.txt"), "x");
        try
        {
            using var t = Platform.Testing.TestHost.Start(s => s.ContentPath = content);
            Assert.EndsWith("content.apk", InstalledPackage.PackagePath);
            using var pkg = InstalledPackage.Open();
            // What follows "/!/" is the entry name. It keeps the caller's casing, and the lookup
            // below still finds config/Const.txt.
            var entry = InstalledPackage.EntryOf(InstalledPackage.PackagePath + "/!/assets/CONFIG/const.txt");
            Assert.Equal("assets/CONFIG/const.txt", entry);
            Assert.Equal("x", Utf8Text.Decode(pkg.GetEntry(entry!)!.ReadAllBytes()));
            Assert.Null(InstalledPackage.EntryOf(Path.Combine(content, "config", "Const.txt")));
        }
        finally { Directory.Delete(Path.GetDirectoryName(content)!, true); }
    }
}
