/*
 * Drives the download code against a loopback HTTP server: pictures and texts through ResMgr,
 * queued files through ResDownloader, single files through WWWDownloader and resumable ones
 * through HttpDownloaderMgr, plus a local sound file. A typical test starts the server and a
 * TestHost, begins a load, then calls Until, which steps frames and lets real time pass until a
 * callback, state or log line shows the outcome. Where both exist, the server is declared before
 * the host, so the host is disposed first and the server outlives its requests. The managers are
 * reached through their static S, so a test fetches them only after TestHost.Start.
 */
using System.Net;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

using static NetSteps;

public class DownloadTests
{
    /// <summary>
    /// Pixel values follow the byte index, so the picture is not one flat colour; the cast keeps
    /// the low eight bits once i * 7 passes 255.
    /// </summary>
    static byte[] Png()
    {
        var picture = new ImageTexture(4, 4);
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = (byte)(i * 7);
        return PictureEncoder.EncodePng(picture);
    }

    /// <summary>
    /// Builds the scene object a NetImageView is added to. The UiTextureImage goes on first,
    /// because the tests judge whether a picture is shown by that component's enabled flag.
    /// </summary>
    static SceneObject View(string name)
    {
        var go = new SceneObject(name);
        go.UseTransform<UiRect>();
        go.AddComponent<UiTextureImage>();
        return go;
    }

    [Fact]
    public void Two_picture_views_share_one_downloaded_picture_and_a_text_is_its_raw_asset()
    {
        // Encoded once, outside the handler, so a request is answered from ready bytes and the
        // handler does no picture work on the server's side.
        var png = Png();
        using var server = new LoopbackServer(ctx => ctx.Request.Url!.AbsolutePath == "/note.txt"
            ? Send(ctx, Utf8Text.Encode("héllo"))
            : Send(ctx, png));
        using var t = TestHost.Start();
        var a = View("A").AddComponent<NetImageView>();
        var b = View("B").AddComponent<NetImageView>();
        int shown = 0;
        a.RegisterShowCallback(() => shown++);
        a.imageUrl = server.Url + "p.png";
        b.imageUrl = server.Url + "p.png";
        // Giving a view the address it already has must change nothing: the count below stays at
        // two, one for each view, and the show callback runs once.
        a.imageUrl = server.Url + "p.png";
        Until(t, () => a.res?.resState == eResState.kReady, "picture");
        // The resource can turn ready before the view has reacted, so one more frame passes before
        // the view itself is checked.
        t.Step();
        Assert.Same(a.res, b.res);
        Assert.Equal(2, a.res!.refCount);
        Assert.IsType<ImageTexture>(a.res.asset);
        Assert.True(a.GetComponent<UiTextureImage>()!.enabled);
        Assert.Equal(1, shown);
        // Three assignments of one address lead to a single request, since both views hold the
        // same resource object.
        Assert.Equal(1, server.Requests);
        // Destroying a view gives its reference back, so the count goes from 2 to 1 and the other
        // view keeps the picture.
        SceneObject.Destroy(b.gameObject);
        t.Step();
        Assert.Equal(1, a.res.refCount);

        var text = ResMgr.S.GetRes(NetTextRes.PREFIX + server.Url + "note.txt", true)!;
        text.AddRef();
        text.LoadAsync();
        Until(t, () => text.resState == eResState.kReady, "text");
        // A text arrives only in rawAsset. The "é" takes two bytes in UTF-8, so the six-byte body
        // must be decoded to give five characters.
        Assert.Null(text.asset);
        Assert.Equal("héllo", text.rawAsset);
    }

    [Fact]
    public void A_failed_picture_keeps_the_view_hidden_and_logs_the_error()
    {
        using var server = new LoopbackServer(ctx => Send(ctx, Array.Empty<byte>(), 404));
        using var t = TestHost.Start();
        var v = View("V").AddComponent<NetImageView>();
        v.imageUrl = server.Url + "missing.png";
        // Waits for the log line and not for a state: a failed load goes back to kWaiting, which
        // by itself doesn't tell a failure from a load that has not begun.
        Until(t, () => t.LogSince().Any(l => l.StartsWith("Res:" + server.Url + "missing.png, WWW Errors:")), "error");
        Assert.False(v.GetComponent<UiTextureImage>()!.enabled);
        Assert.Equal(eResState.kWaiting, v.res!.resState);
    }

    /// <summary>
    /// A download task that writes its calls into a list shared by several tasks, so the order in
    /// which the queue serves them can be compared as plain strings.
    /// </summary>
    sealed class Task_ : IDownloadTask
    {
        public readonly List<string> Log;
        public Task_(string path, List<string> log, bool need = true) { localResPath = path; Log = log; needDownload = need; }
        public string localResPath { get; }
        public bool needDownload { get; set; }
        public string url => "http://127.0.0.1:1/" + Path.GetFileName(localResPath);
        public int fileSize => 1;
        public bool logError => false;
        public void SetDownloadProgress(int totalSize, int download) { }
        /// <summary>
        /// Serves as the start marker: the downloader calls this when it begins a task, so a task
        /// that is skipped leaves no "start" entry.
        /// </summary>
        public void DeleteOldResFile() => Log.Add("start " + Path.GetFileName(localResPath));
        public void OnDownLoadResult(bool result) => Log.Add(Path.GetFileName(localResPath) + " " + result);
        public bool OnValidCheck(byte[] bytes) => true;
    }

    [Fact]
    public void Queued_tasks_start_newest_first_and_an_unwanted_one_is_answered_false()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        var dir = t.DataPath + "/dl/";
        var d = ResDownloader.S;
        // The downloader is idle here, so "a" starts at once and only the three tasks after it are
        // queued and reordered.
        d.AddDownloadTask(new Task_(dir + "a", log));
        d.AddDownloadTask(new Task_(dir + "b", log));
        d.AddDownloadTask(new Task_(dir + "c", log, need: false));
        d.AddDownloadTask(new Task_(dir + "d", log));
        // "a" runs (nothing listens on port 1, so it fails), then the newest first: d, then c is skipped, then b.
        Until(t, () => log.Count >= 7, "queue");
        Assert.Equal(new[] { "start a", "a False", "start d", "d False", "c False", "start b", "b False" }, log);
    }

    [Fact]
    public void Update_files_are_checked_written_and_answer_their_holders()
    {
        var body = Utf8Text.Encode("bundle bytes");
        using var server = new LoopbackServer(ctx => Send(ctx, body));
        using var t = TestHost.Start();
        var path = t.DataPath + "/Res/pkg/one.bundle";
        var good = (HotUpdateRes)ResMgr.S.GetRes(HotUpdateRes.PREFIX + "one", true)!;
        // The last argument checks the received bytes before they are accepted; here it passes
        // when all 12 bytes of the body have come.
        good.SetUpdateInfo(path, server.Url + "one.bundle", body.Length, bytes => bytes.Length == body.Length);
        good.AddRef();
        // Null means no answer yet, so waiting for a value ends on success and on failure alike.
        bool? heard = null;
        good.RegisteResListener((ok, _) => heard = ok);
        good.LoadAsync();
        Until(t, () => heard != null, "download");
        Assert.True(heard);
        Assert.Equal(body, File.ReadAllBytes(path));

        var badPath = t.DataPath + "/Res/pkg/two.bundle";
        var bad = (HotUpdateRes)ResMgr.S.GetRes(HotUpdateRes.PREFIX + "two", true)!;
        // The server answers this file normally, but the check refuses any content. The holder
        // must hear false, and no file may be left at the target path.
        bad.SetUpdateInfo(badPath, server.Url + "two.bundle", 5, _ => false);
        bad.AddRef();
        // Without this reset the wait below would end at once on the first file's answer.
        heard = null;
        bad.RegisteResListener((ok, _) => heard = ok);
        bad.LoadAsync();
        Until(t, () => heard != null, "refusal");
        Assert.False(heard);
        Assert.False(File.Exists(badPath));
        Assert.Contains("ResDownloader: Downloading Error:Raw Data Invalid.", t.LogSince());

        // The last holder leaving during the download: success ends quietly in waiting.
        var gone = (HotUpdateRes)ResMgr.S.GetRes(HotUpdateRes.PREFIX + "three", true)!;
        gone.SetUpdateInfo(t.DataPath + "/Res/pkg/three.bundle", server.Url + "three.bundle", body.Length);
        gone.AddRef();
        heard = null;
        gone.RegisteResListener((ok, _) => heard = ok);
        gone.LoadAsync();
        // Drops the only reference while the download is still running, so nobody holds the
        // resource when it ends.
        gone.SubRef();
        // No callback is expected, so the end is read from both downloaders: no current task in
        // one and no transfer in the other.
        Until(t, () => ResDownloader.S.downloadingTask == null && !WWWDownloader.S.isDownloading, "quiet end");
        // A few more frames give a late callback the chance to show up before its absence is
        // asserted.
        t.Step(3);
        Assert.Null(heard);
        Assert.Equal(eResState.kWaiting, gone.resState);
    }

    [Fact]
    public void A_finish_for_another_file_answers_the_running_task_as_failed_and_its_loader_completes()
    {
        var body = Utf8Text.Encode("bundle bytes");
        using var server = new LoopbackServer(ctx => Send(ctx, body));
        using var t = TestHost.Start();
        var name = HotUpdateRes.PREFIX + "moved";
        var res = (HotUpdateRes)ResMgr.S.GetRes(name, true)!;
        res.SetUpdateInfo(t.DataPath + "/Res/pkg/first.bundle", server.Url + "first.bundle", body.Length);
        var loader = ResLoader.Allocate("MovedTest");
        bool? heard = null, allDone = false;
        loader.Add2Load(name, (ok, _) => heard = ok);
        loader.LoadAsync(() => allDone = true);
        // Makes sure the download is already running with this very object as its task; otherwise
        // the change of path below would just set up a fresh download.
        Assert.Same(res, ResDownloader.S.downloadingTask);

        // The task is pointed elsewhere while its file downloads: the finish names the old file.
        res.SetUpdateInfo(t.DataPath + "/Res/pkg/second.bundle", server.Url + "second.bundle", body.Length);
        // The loader must finish even though its one resource failed. Waiting on allDone proves
        // this, and the asserts below show the failure is still reported.
        Until(t, () => allDone == true, "loader");
        Assert.False(heard);
        Assert.Contains("ResDownloader: Error, Not Current Res Begin Download...", t.LogSince());
        Assert.Equal(eResState.kWaiting, res.resState);
        Assert.False(loader.IsAllResLoadSuccess());
        Assert.False(ResDownloader.S.HasDownloadTask(res));
        Assert.Null(ResDownloader.S.downloadingTask);

        // Nothing of the forgotten task is left in the queue: the same file can be asked for again.
        res.SetUpdateInfo(t.DataPath + "/Res/pkg/first.bundle", server.Url + "first.bundle", body.Length);
        // Clears the earlier false, so the next wait ends only on the second loader's answer.
        heard = null;
        var again = ResLoader.Allocate("MovedTestAgain");
        again.Add2Load(name, (ok, _) => heard = ok);
        again.LoadAsync();
        Until(t, () => heard != null, "second load");
        Assert.True(heard);
    }

    [Fact]
    public void A_download_without_progress_for_more_than_ten_seconds_times_out()
    {
        // Holds back the server's answer until the timeout has been seen. The wait in the handler
        // ends after five seconds at the latest, so a failing test does not block it for good.
        var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(async ctx => { release.Wait(5000); await Send(ctx, new byte[1]); });
        using var t = TestHost.Start();
        string? error = null;
        Assert.True(WWWDownloader.S.AddDownloadTask(server.Url + "slow", t.DataPath + "/slow.bin", 1, null, e => error = e, (_, _, _) => { }, null, null, true));
        // One transfer runs at a time: a second request is turned down with false and a log line,
        // and it is not queued.
        Assert.False(WWWDownloader.S.AddDownloadTask(server.Url + "other", t.DataPath + "/o.bin", 1, null, e => { }, (_, _, _) => { }, null, null, true));
        Assert.Contains("HttpDownloaderMgr is busy!", t.LogSince());
        t.Step(3);
        // Moves the clock 11 seconds on, past the ten-second limit, without really waiting. The
        // frames after it let the downloader notice that no progress was made.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(11));
        t.Step(3);
        release.Set();
        Assert.Equal("TimeOut", error);
        Assert.False(WWWDownloader.S.isDownloading);
    }

    /// <summary>
    /// Serves one file and notes each request's Range header, or "" when there is none. With
    /// honourRange, "bytes=999-" on a 3000-byte file gives status 206, "bytes 999-2999/3000" and
    /// 2001 bytes; without it the whole file is sent with the default status. A cutAfter of zero or
    /// more breaks the connection after that many bytes, and it must not exceed the part being
    /// sent.
    /// </summary>
    static LoopbackServer RangeServer(byte[] file, bool honourRange, List<string> ranges, int cutAfter = -1)
    {
        return new LoopbackServer(async ctx =>
        {
            var range = ctx.Request.Headers["Range"];
            ranges.Add(range ?? "");
            int from = 0;
            if (honourRange && range != null && range.StartsWith("bytes="))
            {
                // Reads only the open-ended form: "bytes=999-" gives 999, while a range with an
                // end, such as "bytes=0-99", would throw.
                from = int.Parse(range[6..].TrimEnd('-'));
                ctx.Response.StatusCode = 206;
                ctx.Response.AddHeader("Content-Range", $"bytes {from}-{file.Length - 1}/{file.Length}");
            }
            var part = file[from..];
            // The full length is promised before any cut, so the client can tell that a broken
            // answer is incomplete.
            ctx.Response.ContentLength64 = part.Length;
            if (cutAfter >= 0)
            {
                await ctx.Response.OutputStream.WriteAsync(part.AsMemory(0, cutAfter));
                ctx.Response.Abort();
                return;
            }
            await ctx.Response.OutputStream.WriteAsync(part);
        });
    }

    /// <summary>
    /// Runs one resumable download to its end and returns which callback fired: done on success, or
    /// the error text on failure. The downloader must be free, as a refused task fails the assert
    /// at once.
    /// </summary>
    static (bool done, string? error) RunResumable(TestHost t, string url, string target)
    {
        bool done = false;
        string? error = null;
        Assert.True(HttpDownloaderMgr.S.AddDownloadTask(url, target, null, e => error = e, (_, _, _) => done = true, null));
        Until(t, () => done || error != null, "resumable download");
        return (done, error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resumed_download_asks_from_one_byte_before_the_end_and_writes_the_whole_file(bool serverHonoursRange)
    {
        var file = new byte[3000];
        // A fixed seed gives the same bytes on every run, and varied content shows up a part
        // written at the wrong offset, which equal bytes would hide.
        new Random(3).NextBytes(file);
        var ranges = new List<string>();
        using var server = RangeServer(file, serverHonoursRange, ranges);
        using var t = TestHost.Start();
        var target = t.DataPath + "/dl/big.bin";
        Directory.CreateDirectory(t.DataPath + "/dl");
        // Leaves 1000 bytes of an earlier attempt beside the target, so the request should start
        // at index 999, the last byte already held. When the server ignores the range, all 3000
        // bytes come again and must not be appended to these.
        File.WriteAllBytes(target + ".temp", file[..1000]);
        var (done, error) = RunResumable(t, server.Url + "big.bin", target);
        Assert.True(done, error);
        // Single also fails if a second request was made, so the file has to be complete after one
        // answer.
        Assert.Equal("bytes=999-", ranges.Single());
        Assert.Equal(file, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".temp"));
    }

    [Fact]
    public void A_cut_download_fails_and_keeps_no_target_file()
    {
        var file = new byte[5000];
        var ranges = new List<string>();
        // Only 1200 of the promised 5000 bytes arrive before the connection breaks.
        using var server = RangeServer(file, true, ranges, cutAfter: 1200);
        using var t = TestHost.Start();
        var target = t.DataPath + "/dl/cut.bin";
        var (done, error) = RunResumable(t, server.Url + "cut.bin", target);
        Assert.False(done);
        Assert.NotNull(error);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void The_download_or_exit_hook_pauses_the_resumable_downloader_until_it_works_in_the_foreground()
    {
        using var t = TestHost.Start();
        var d = HttpDownloaderMgr.S;
        Assert.False(d.isWaitDownloadOrExit);
        d.ShowDownloadOrExitPanel();
        // The second call while already waiting must not log again; the Single below depends on
        // it.
        d.ShowDownloadOrExitPanel();
        Assert.True(d.isWaitDownloadOrExit);
        Assert.Single(t.LogSince(), l => l.Contains("the download-or-exit panel is not built"));
        d.WorkForground();
        Assert.False(d.isWaitDownloadOrExit);
    }

    /// <summary>
    /// Builds a PCM sound file: one channel, 8000 samples a second, 16 bits each, hence 16000 bytes
    /// a second. With 800 samples the data takes 1600 bytes and the RIFF size is 1636, which is
    /// everything after the first eight bytes. Sample values wrap below zero from index 656, where
    /// 32800 no longer fits a short.
    /// </summary>
    static byte[] Wav(int samples)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(i * 50));
        return ms.ToArray();
    }

    [Fact]
    public void A_local_sound_file_started_through_a_loader_finishes_loading()
    {
        using var t = TestHost.Start();
        var path = Path.Combine(t.DataPath, "tune.wav");
        File.WriteAllBytes(path, Wav(800));
        var loader = ResLoader.Allocate("LocalMusicTest");
        bool? ok = null;
        loader.Add2Load(LocalAudioRes.PREFIX + path, (r, _) => ok = r);
        loader.LoadAsync();
        Until(t, () => ok != null, "local sound");
        Assert.True(ok);
        var clip = Assert.IsType<AudioClip>(ResMgr.S.GetRes(LocalAudioRes.PREFIX + path, false)!.asset);
        // 800 samples at 8000 a second last 0.1 seconds.
        Assert.Equal(0.1f, clip.length, 3);

        // The same loader is used again for a file that does not exist; its callback must still
        // come, with false, so that the wait can end.
        ok = null;
        loader.Add2Load(LocalAudioRes.PREFIX + path + ".missing", (r, _) => ok = r);
        loader.LoadAsync();
        Until(t, () => ok != null, "missing sound");
        Assert.False(ok);
        Assert.Contains(t.LogSince(), l => l.StartsWith("Res:file://" + path + ".missing, WWW Errors:"));
    }
}
