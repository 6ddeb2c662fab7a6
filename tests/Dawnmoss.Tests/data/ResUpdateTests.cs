/*
 * Runs ResUpdateMgr against a loopback server that hands out a catalogue and bundles made in
 * memory, and ZipMgr against small archives. An update test points RES_WEB_URL at the server, adds
 * a package, then calls CheckUpdate and, after its answer, StartUpdate, stepping frames with Until
 * for each callback. The outcome is read from the files on disk, the update record and the list of
 * paths asked for. RES_WEB_URL is static, so the tests that set it clear it in finally.
 */
using System.IO.Compression;
using System.Net;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

using static NetSteps;

public class ResUpdateTests
{
    const string Package = "pkg";
    static readonly string[] Bundles = { "pkg/a", "pkg/b", "pkg/c", "pkg/d", "pkg/skip" };

    /// <summary>
    /// The content follows from the name alone, so the catalogue, the server and the assertions
    /// agree on it without sharing data.
    /// </summary>
    static byte[] BundleBytes(string name) => Utf8Text.Encode("bundle " + name);

    // The remote catalogue: every bundle with its size and MD5, a build time after the one in use.
    static byte[] RemoteCatalogue() => RemoteCatalogue(Bundles);

    static byte[] RemoteCatalogue(IEnumerable<string> bundles)
    {
        var p = new AssetDataPackage(Package, 2000, Package);
        foreach (var b in bundles)
        {
            // Size and digest are taken from the very bytes that Server sends for this name.
            var bytes = BundleBytes(b);
            p.AddAssetBundleName(b, null, Digests.Md5(bytes), bytes.Length, 2000);
        }
        using var ms = new MemoryStream();
        p.GetSerializeData().Write(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Without its leading slash the path equals the bundle name, so the asked list can be compared
    /// with catalogue names directly. A path that is not the catalogue is answered with the bytes
    /// made from that path.
    /// </summary>
    static LoopbackServer Server(byte[] catalogue, List<string> asked) => new(async ctx =>
    {
        var path = ctx.Request.Url!.AbsolutePath.TrimStart('/');
        lock (asked) asked.Add(path);
        byte[] body = path.EndsWith(AssetCatalogueWriter.CatalogueFileName) ? catalogue : BundleBytes(path);
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
    });

    [Fact]
    public void A_check_with_no_package_answers_false_at_once()
    {
        using var t = TestHost.Start();
        bool? answer = null;
        ResUpdateMgr.S.CheckUpdate(a => answer = a);
        // Assert.False on a nullable bool also fails on null, so this proves that the callback ran
        // inside CheckUpdate.
        Assert.False(answer);
        Assert.False(ResUpdateMgr.S.isUpdateing);
        Assert.Equal("HotUpdateRes:x", ResPackageHandler.AssetName2ResName("x"));
    }

    [Fact]
    public void An_update_downloads_what_is_new_skips_the_black_list_and_keeps_an_interrupted_record()
    {
        var asked = new List<string>();
        using var server = Server(RemoteCatalogue(), asked);
        using var t = TestHost.Start();
        ResUpdateConfig.RES_WEB_URL = server.Url;
        try
        {
            var package = new ResPackage(Package, "") { updateBlackList = new List<string> { "pkg/skip" } };
            var handler = new ResPackageHandler(package);

            // Two bundles finished before the run was cut: the record gives them their new digest and build.
            foreach (var b in new[] { "pkg/a", "pkg/b" })
            {
                var bytes = BundleBytes(b);
                handler.record.AddRecord(b, Digests.Md5(bytes), bytes.Length, 2000);
            }
            // The record is closed before the update starts, so its entries can be read back from
            // the file.
            handler.record.Close();

            ResUpdateMgr.S.AddPackage(package, null);
            bool? needs = null;
            ResUpdateMgr.S.CheckUpdate(n => needs = n);
            Until(t, () => needs != null, "check");
            Assert.True(needs);
            var pending = ResUpdateMgr.S.needUpdateFileCount;
            // Five bundles are listed; two are in the record and one is on the black list, which
            // leaves pkg/c and pkg/d.
            Assert.Equal(2, pending);

            bool? done = null;
            ResUpdateMgr.S.StartUpdate(d => done = d);
            Until(t, () => done != null, "update");
            Assert.True(done);
            foreach (var b in new[] { "pkg/c", "pkg/d" })
                Assert.Equal(BundleBytes(b), File.ReadAllBytes(FilePath.persistentDataPath4Res + b));
            Assert.False(File.Exists(FilePath.persistentDataPath4Res + "pkg/skip"));
            Assert.DoesNotContain("pkg/skip", asked);
            Assert.DoesNotContain("pkg/a", asked);
            Assert.DoesNotContain("pkg/b", asked);
            // After a complete run the record has done its work and is deleted, and the new
            // catalogue is stored as the one in use. The refused-names test below shows the
            // opposite outcome.
            Assert.False(File.Exists(handler.record.recordFile));
            Assert.True(File.Exists(FilePath.persistentDataPath4Res + package.configFile));
            Assert.False(ResUpdateMgr.S.needUpdate);
        }
        finally
        {
            ResUpdateConfig.RES_WEB_URL = "";
        }
    }

    /// <summary>
    /// Four ways out of the folder: parent steps at the start, a rooted path, a drive path, and a
    /// path that goes down one level and up two. They all end in x, so the checks below can look
    /// for that one name.
    /// </summary>
    static readonly string[] EscapingNames = { "../../x", "/etc/x", "C:\\x", "a/../../x" };

    [Fact]
    public void Catalogue_names_that_leave_the_package_folder_are_refused_and_the_rest_is_updated()
    {
        var asked = new List<string>();
        using var server = Server(RemoteCatalogue(EscapingNames.Append("pkg/ok")), asked);
        using var t = TestHost.Start();
        ResUpdateConfig.RES_WEB_URL = server.Url;
        try
        {
            var package = new ResPackage(Package, "");
            var handler = new ResPackageHandler(package);
            ResUpdateMgr.S.AddPackage(package, null);
            bool? needs = null;
            ResUpdateMgr.S.CheckUpdate(n => needs = n);
            Until(t, () => needs != null, "check");
            // The check counts the four escaping names along with the good one; they are refused
            // later, during StartUpdate.
            Assert.Equal(5, ResUpdateMgr.S.needUpdateFileCount);

            bool? done = null;
            ResUpdateMgr.S.StartUpdate(d => done = d);
            Until(t, () => done != null, "update");

            // The good bundle is written and recorded; the update is not whole, so the remote catalogue stays out of use.
            Assert.False(done);
            Assert.Equal(BundleBytes("pkg/ok"), File.ReadAllBytes(FilePath.persistentDataPath4Res + "pkg/ok"));
            // The entry stays in the record, so a later run can skip this bundle, as in the
            // interrupted update above.
            Assert.Contains("pkg/ok:", File.ReadAllText(handler.record.recordFile));
            Assert.False(File.Exists(FilePath.persistentDataPath4Res + package.configFile));
            var lines = t.LogSince();
            foreach (var name in EscapingNames) Assert.Contains("Update Res Refused, name leaves the package folder:" + name, lines);
            // The names are turned down before a request is made, not merely before the file is
            // written.
            Assert.DoesNotContain(asked, a => a.EndsWith("x", StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(t.DataPath, "x")));
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(t.DataPath)!, "x")));
            // Lists the whole folder, so a stray file under another name would show up too.
            // Backslashes are replaced so that the paths compare alike on every platform.
            Assert.Equal(new[] { "pkg/ok" }, Directory.GetFiles(FilePath.persistentDataPath4Res, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(FilePath.persistentDataPath4Res, f).Replace('\\', '/'))
                .Where(f => !f.EndsWith("update_config.bin", StringComparison.Ordinal)));
        }
        finally
        {
            ResUpdateConfig.RES_WEB_URL = "";
        }
    }

    /// <summary>
    /// The file is named by its entry count, for example p4.zip for four entries. Create mode does
    /// not overwrite, so two archives with the same count need different folders. The archive is
    /// closed as the method returns, so the caller gets a complete file.
    /// </summary>
    static string Zip(string folder, params (string name, string text)[] entries)
    {
        var path = Path.Combine(folder, "p" + entries.Length + ".zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // Closed in each round, because an archive in Create mode can have one entry open for
            // writing at a time.
            using var w = new StreamWriter(zip.CreateEntry(name).Open());
            w.Write(text);
        }
        return path;
    }

    [Fact]
    public void Archives_unpack_on_a_worker_and_an_entry_outside_the_folder_refuses_the_archive()
    {
        using var t = TestHost.Start();
        var outDir = Path.Combine(t.DataPath, "out");
        var good = Zip(t.DataPath, ("a.txt", "A"), ("sub/b.txt", "B"), ("sub/c.txt", "C"), ("d.txt", "D"));
        var progress = new List<float>();
        bool finished = false;
        // The error callback throws, so an unexpected refusal shows its own message.
        ZipMgr.S.UnZip(good, outDir, (_, _) => finished = true, (_, _, e) => throw new Exception(e), (_, _, p) => progress.Add(p));
        Until(t, () => finished, "unzip");
        Assert.Equal("B", File.ReadAllText(Path.Combine(outDir, "sub", "b.txt")));
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));

        // Taken from outDir, "../escape.txt" would land in the data folder, which is where the
        // check below looks. The harmless first entry does not save the archive from being
        // refused.
        var evil = Zip(t.DataPath, ("ok.txt", "x"), ("../escape.txt", "x"));
        string? error = null;
        ZipMgr.S.UnZip(evil, outDir, (_, _) => { }, (_, _, e) => error = e, null);
        Until(t, () => error != null, "refusal");
        Assert.Contains("outside", error);
        Assert.False(File.Exists(Path.Combine(t.DataPath, "escape.txt")));

        // UnZipData works on bytes in memory and gives back the content of the first entry,
        // without touching outDir.
        var one = File.ReadAllBytes(Zip(t.DataPath, ("only.txt", "first entry")));
        Assert.Equal("first entry", Utf8Text.Decode(ZipMgr.S.UnZipData(one)!));
    }
}
