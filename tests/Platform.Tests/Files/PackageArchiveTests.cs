/*
 * Runs PackageArchive over two backings, a plain folder and a zip with the same two files under
 * "assets/", and takes FileStore through writing, reading and searching. The constructor lays out
 * a new content tree for each test case, because xunit makes an instance per case, and Dispose
 * removes it. MakeZip packs that tree on demand. The theories choose the backing by a bool, so
 * both must give the same names and bytes.
 */
using System.IO.Compression;
using Platform;

namespace Platform.Tests.Files;

public sealed class PackageArchiveTests : IDisposable
{
    readonly string m_Root = Path.Combine(Path.GetTempPath(), "pkg-" + Guid.NewGuid().ToString("N"));

    public PackageArchiveTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "content", "config"));
        // Plain ASCII, 9 bytes in the first line and 4 in the second, which gives the entry length
        // of 13 checked later.
        File.WriteAllText(Path.Combine(m_Root, "content", "config", "const.txt"), "id\tvalue\n1\t2\n");
        File.WriteAllBytes(Path.Combine(m_Root, "content", "asset_bindle_config.bin"), new byte[] { 1, 2, 3 });
    }

    public void Dispose() { try { Directory.Delete(m_Root, true); } catch (IOException) { } }

    string MakeZip()
    {
        var zip = Path.Combine(m_Root, "pkg.zip");
        // The last argument leaves the "content" folder out of the names, so config/const.txt
        // becomes assets/config/const.txt below, not assets/content/config/const.txt.
        ZipFile.CreateFromDirectory(Path.Combine(m_Root, "content"), zip, CompressionLevel.Optimal, false);
        // Re-name the entries under "assets/", the layout of the phone package.
        var fixedZip = Path.Combine(m_Root, "pkg2.zip");
        // The target zip gets its directory of entries only when it is disposed, so this block
        // must end before the path is returned.
        using (var src = ZipFile.OpenRead(zip))
        using (var dst = ZipFile.Open(fixedZip, ZipArchiveMode.Create))
            foreach (var e in src.Entries)
            {
                var n = dst.CreateEntry("assets/" + e.FullName.Replace('\\', '/'));
                using var a = e.Open();
                using var b = n.Open();
                a.CopyTo(b);
            }
        return fixedZip;
    }

    public static TheoryData<bool> Kinds => new() { false, true };

    [Theory, MemberData(nameof(Kinds))]
    public void Lookup_ignores_case_and_reads_entries(bool zip)
    {
        var path = zip ? MakeZip() : PackageArchive.VirtualPathOf(Path.Combine(m_Root, "content"));
        using var pkg = PackageArchive.Open(path);
        Assert.Equal(!zip, pkg.IsFolder);
        var e = pkg.GetEntry("Assets/CONFIG/Const.TXT");
        Assert.NotNull(e);
        Assert.Equal("assets/config/const.txt", e!.Name);
        Assert.Equal(13, e.Length);
        Assert.Equal("id\tvalue\n1\t2\n", Utf8Text.Decode(e.ReadAllBytes()));
        Assert.Equal(new byte[] { 1, 2, 3 }, pkg.ReadAllBytes("assets/asset_bindle_config.bin"));
        Assert.Null(pkg.GetEntry("assets/config/missing.txt"));
        Assert.Contains("assets/asset_bindle_config.bin", pkg.EntryNames);
        // Two files were laid out, so the config folder must not count as an entry.
        Assert.Equal(2, pkg.Entries.Count);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Reads_from_two_threads_at_once_are_safe(bool zip)
    {
        var path = zip ? MakeZip() : Path.Combine(m_Root, "content");
        using var pkg = PackageArchive.Open(path);
        var errors = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // The four threads share one open package, and the mismatch counter is raised with
            // Interlocked so that no count is lost.
            for (int i = 0; i < 200; i++)
                if (Utf8Text.Decode(pkg.GetEntry("assets/config/const.txt")!.ReadAllBytes()) != "id\tvalue\n1\t2\n") Interlocked.Increment(ref errors);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(0, errors);
    }

    [Fact]
    public void Missing_package_throws_on_open()
    {
        Assert.Throws<FileNotFoundException>(() => PackageArchive.Open(Path.Combine(m_Root, "nothing.apk")));
    }

    [Fact]
    public void File_store_writes_reads_and_walks_folders()
    {
        var f = Path.Combine(m_Root, "data", "Res", "a", "x.bin");
        FileStore.WriteAllText(f, "héllo");
        Assert.True(FileStore.Exists(f));
        // The é takes two bytes, so five characters give the length of 6 below, with no mark in
        // front.
        Assert.Equal(new byte[] { 0x68, 0xC3, 0xA9, 0x6C, 0x6C, 0x6F }, FileStore.ReadAllBytes(f));
        Assert.Equal("héllo", FileStore.ReadAllText(f));
        Assert.Equal(6, FileStore.Length(f));
        FileStore.AppendLine(f, "!");
        Assert.Equal("héllo!\n", FileStore.ReadAllText(f));
        FileStore.WriteAllBytes(Path.Combine(m_Root, "data", "Res", "b", "x.bin"), new byte[] { 9 });
        var sys = Path.Combine(m_Root, "data", "Res", "sys");
        FileStore.WriteAllBytes(Path.Combine(sys, "x.bin"), new byte[] { 9 });
        // Not every platform stores this attribute, so it is read back after the search. If it
        // held, the sys folder is skipped and 2 files are found, otherwise 3.
        File.SetAttributes(sys, File.GetAttributes(sys) | FileAttributes.System);
        var found = FileStore.FindFiles(Path.Combine(m_Root, "data", "Res"), "x.bin");
        bool systemAttributeKept = (File.GetAttributes(sys) & FileAttributes.System) != 0;
        Assert.Equal(systemAttributeKept ? 2 : 3, found.Count);
        Assert.EndsWith(Path.Combine("a", "x.bin"), found[0]);
        Assert.Null(FileStore.ReadAllBytes(Path.Combine(m_Root, "none")));
        Assert.True(FileStore.Delete(f));
        Assert.False(FileStore.Exists(f));
    }
}
