/*
 * Runs ZipExtractor on archives that Zip builds in memory and checks the extracted files, the
 * progress reports and the refusal of entries that would land outside the target. Each test case
 * works below its own temporary root, which Dispose removes.
 */
using System.IO.Compression;
using Platform;

namespace Platform.Tests.Formats;

public sealed class ZipExtractorTests : IDisposable
{
    readonly string m_Root = Path.Combine(Path.GetTempPath(), "zip-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Some tests never create the root; the resulting DirectoryNotFoundException is an IOException
    /// and is swallowed here as well.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Root, true); } catch (IOException) { } }

    static byte[] Zip(params (string Name, string Text)[] entries)
    {
        var ms = new MemoryStream();
        // The archive writes its directory on dispose, so the bytes are taken after this block;
        // the last argument keeps the stream open until then.
        using (var z = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (n, t) in entries)
            {
                using var s = z.CreateEntry(n).Open();
                s.Write(Utf8Text.Encode(t));
            }
        return ms.ToArray();
    }

    [Fact]
    public void Extracts_nested_entries_with_byte_progress()
    {
        var target = Path.Combine(m_Root, "out");
        var reports = new List<(long, long)>();
        Assert.True(ZipExtractor.Extract(Zip(("a.txt", "hello"), ("sub/dir/b.txt", "world!")), target, (d, t) => reports.Add((d, t))));
        Assert.Equal("hello", File.ReadAllText(Path.Combine(target, "a.txt")));
        Assert.Equal("world!", File.ReadAllText(Path.Combine(target, "sub", "dir", "b.txt")));
        // Progress counts bytes over the whole archive: 5 for "hello" and 6 for "world!" make 11.
        Assert.Equal((11L, 11L), reports[^1]);
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("sub/../../evil.txt")]
    [InlineData("/tmp/evil.txt")]
    [InlineData("..\\evil.txt")]
    [InlineData("C:/evil.txt")]
    public void An_entry_landing_outside_the_target_refuses_the_archive(string name)
    {
        var target = Path.Combine(m_Root, "out");
        var log = new LogCapture();
        // The harmless entry comes first, yet it must not be on disk afterwards, so every name has
        // to be checked before anything is written.
        Assert.False(ZipExtractor.Extract(Zip(("good.txt", "x"), (name, "bad")), target));
        Assert.Single(log.Of(LogKind.Error));
        Assert.False(File.Exists(Path.Combine(target, "good.txt")));
        Assert.False(File.Exists(Path.Combine(m_Root, "evil.txt")));
    }

    [Fact]
    public void A_sibling_folder_with_the_same_prefix_is_outside()
    {
        // The path resolves to the folder out2, which begins with "out" but not with "out/", so a
        // comparison without the separator would let it through.
        Assert.Null(ZipExtractor.SafeDestination(m_Root + "/out/", "../out2/x"));
        Assert.NotNull(ZipExtractor.SafeDestination(m_Root + "/out/", "./x"));
    }

    [Fact]
    public void Background_extraction_reports_done()
    {
        var target = Path.Combine(m_Root, "bg");
        var op = ZipExtractor.ExtractInBackground(Zip(("a.txt", new string('z', 100000))), target);
        // Waits at most ten seconds, so an extraction that never finishes fails the test instead
        // of hanging it.
        Assert.True(SpinWait.SpinUntil(() => op.IsDone, 10000));
        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(100000, new FileInfo(Path.Combine(target, "a.txt")).Length);
    }

    [Fact]
    public void Damaged_archive_fails_with_an_error()
    {
        var log = new LogCapture();
        Assert.False(ZipExtractor.Extract(new byte[] { 1, 2, 3, 4 }, Path.Combine(m_Root, "x")));
        Assert.Single(log.Of(LogKind.Error));
    }
}
