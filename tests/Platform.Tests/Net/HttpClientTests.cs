/*
 * Tests SystemHttpClient against a real server on the loopback address, then the scripted
 * FakeHttpClient and the NetworkState switch. The server answers in Handle by path, on its own
 * threads, while the test thread steps a TestHost; a promise settles during such a step, so a test
 * must keep stepping, usually through Await, before it reads a response. Client and server are
 * made anew for each test and disposed after it. The gate is static because Handle is static, and
 * it lets a test decide when one answer is sent.
 */
using System.Diagnostics;
using System.Net;
using Platform;
using Platform.Testing;

namespace Platform.Tests.Net;

public sealed class HttpClientTests : IDisposable
{
    static readonly ManualResetEventSlim s_Gate = new();
    /// <summary>
    /// A pattern in which neighbouring bytes differ, so a range that is off by one is noticed.
    /// Values wrap at 256: index 100 gives 700, stored as 188.
    /// </summary>
    static readonly byte[] s_File = Enumerable.Range(0, 50000).Select(i => (byte)(i * 7)).ToArray();
    readonly LoopbackServer m_Server = new(Handle);
    readonly SystemHttpClient m_Client = new();

    public void Dispose() { m_Client.Dispose(); m_Server.Dispose(); }

    static async Task Handle(HttpListenerContext ctx)
    {
        var req = ctx.Request;
        var res = ctx.Response;
        switch (req.Url!.AbsolutePath)
        {
            case "/hello":
                await Write(res, 200, "text/plain", Utf8Text.Encode("hello"));
                break;
            case "/echo":
                var body = new MemoryStream();
                await req.InputStream.CopyToAsync(body);
                // Puts the method, content type, one header and the body in a single line, so a
                // test can compare all that arrived at once.
                var text = $"{req.HttpMethod}|{req.ContentType}|{req.Headers["X-Token"]}|{Utf8Text.Decode(body.ToArray())}";
                await Write(res, 200, "text/plain", Utf8Text.Encode(text));
                break;
            case "/slow":
                // Long enough to outlast the 0.3 s time-out and the abort that the tests use on
                // this path.
                await Task.Delay(3000);
                await Write(res, 200, "text/plain", Utf8Text.Encode("late"));
                break;
            case "/file":
                var range = req.Headers["Range"];
                if (range != null && range.StartsWith("bytes="))
                {
                    var parts = range[6..].Split('-');
                    int from = int.Parse(parts[0]);
                    // An empty end, as in "bytes=49990-", means up to the last byte, here 49999.
                    int to = parts[1].Length > 0 ? int.Parse(parts[1]) : s_File.Length - 1;
                    res.Headers["Content-Range"] = $"bytes {from}-{to}/{s_File.Length}";
                    // Both ends of an HTTP range are inclusive, while a C# slice leaves out its
                    // end, hence the + 1: 100-199 becomes 100..200, which is 100 bytes.
                    await Write(res, 206, "application/octet-stream", s_File[from..(to + 1)]);
                }
                else await Write(res, 200, "application/octet-stream", s_File);
                break;
            case "/gated":
                // Waiting on the gate blocks a thread, so it is moved to the pool; the 30 s limit
                // keeps a failed test from holding the handler forever.
                await Task.Run(() => s_Gate.Wait(TimeSpan.FromSeconds(30)));
                await Write(res, 200, "text/plain", Utf8Text.Encode("late"));
                break;
            case "/image":
                // A real PNG of 5 by 4 pixels, so the texture test can recognise the picture by
                // its width.
                await Write(res, 200, "image/png", PictureEncoder.EncodePng(new ImageTexture(5, 4)));
                break;
            default:
                await Write(res, 404, "text/plain", Utf8Text.Encode("no such page"));
                break;
        }
    }

    static async Task Write(HttpListenerResponse res, int status, string type, byte[] bytes)
    {
        res.StatusCode = status;
        res.ContentType = type;
        res.ContentLength64 = bytes.Length;
        await res.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Steps frames until the promise settles on the main thread (bounded in real time).</summary>
    static void Await(TestHost t, HttpPromise p, int seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        // Each step gives the host a chance to deliver a finished answer, and the short sleep
        // leaves the network threads time to work. The limit is in real time because the server
        // does not follow the game clock.
        while (!p.IsDone && sw.Elapsed.TotalSeconds < seconds) { t.Step(); Thread.Sleep(2); }
        Assert.True(p.IsDone, $"{p.Request} did not finish");
    }

    [Fact]
    public void Get_result_runs_on_the_main_thread_on_a_later_frame()
    {
        using var t = TestHost.Start();
        int mainThread = Environment.CurrentManagedThreadId;
        HttpResponse? got = null;
        int thread = -1;
        var p = m_Client.Get(m_Server.Url + "hello").Then(r => { got = r; thread = Environment.CurrentManagedThreadId; });
        // Even a fast answer may not run the callback before a frame is stepped.
        Assert.Null(got);
        Await(t, p);
        Assert.Equal(200, got!.StatusCode);
        Assert.Equal("hello", got.Text);
        Assert.Equal(mainThread, thread);
    }

    [Fact]
    public void An_answer_that_comes_after_its_app_stopped_is_kept_and_runs_nothing_in_the_next_app()
    {
        // Close the gate before sending, as it may have been left open and the answer would then
        // come while the first app is running.
        s_Gate.Reset();
        HttpPromise p;
        int ran = 0;
        using (var first = TestHost.Start())
        {
            // Finally runs on success and on failure, so a count of zero rules out both.
            p = m_Client.Get(m_Server.Url + "gated").Finally(_ => ran++);
            first.Step(2);
        }
        using var next = TestHost.Start();
        // Opened only after the first host is disposed and the next one runs, so the answer surely
        // arrives in the wrong app.
        s_Gate.Set();
        var sw = Stopwatch.StartNew();
        while (!p.IsDone && sw.Elapsed.TotalSeconds < 30) { next.Step(); Thread.Sleep(2); }
        Assert.True(p.IsDone, "the late answer did not come");
        // A few more frames, in case the callback were queued and ran later than the promise was
        // marked done.
        next.Step(3);
        Assert.Equal("late", p.Response!.Text);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Post_sends_body_content_type_and_headers()
    {
        using var t = TestHost.Start();
        var p = m_Client.Post(m_Server.Url + "echo", "{\"a\":1}", "application/json", new Dictionary<string, string> { ["X-Token"] = "tk" });
        Await(t, p);
        Assert.True(p.Response!.Succeeded);
        Assert.Equal("POST|application/json|tk|{\"a\":1}", p.Response.Text);
    }

    [Fact]
    public void Failures_reach_the_caller_as_errors_with_their_text()
    {
        using var t = TestHost.Start();
        var missing = m_Client.Get(m_Server.Url + "nothing");
        var slow = m_Client.Get(m_Server.Url + "slow", timeoutSeconds: 0.3);
        // Nothing listens on a port that was just found free, so the connection is refused.
        var refused = m_Client.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/x");
        var errors = new List<string>();
        // The success handler adds a marker text, so a failure that also ran Then would show up in
        // the list.
        foreach (var p in new[] { missing, slow, refused }) p.Catch(r => errors.Add(r.Error!)).Then(_ => errors.Add("success?"));
        Await(t, missing); Await(t, slow); Await(t, refused);
        Assert.Equal(404, missing.Response!.StatusCode);
        Assert.Equal("HTTP 404 Not Found", missing.Response.Error);
        Assert.Equal("no such page", missing.Response.Text);
        Assert.StartsWith("time-out", slow.Response!.Error);
        // Status 0 means that no HTTP answer came at all, unlike the 404, which has both a status
        // and a body.
        Assert.Equal(0, refused.Response!.StatusCode);
        Assert.Contains("refused", refused.Response.Error!, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(3, errors.Count);
        Assert.DoesNotContain("success?", errors);
    }

    [Fact]
    public void A_peer_that_resets_every_connection_at_once_still_answers_each_request()
    {
        // The reset can arrive before the client has even looked at its new connection.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var resetting = new Thread(() =>
        {
            while (true)
            {
                System.Net.Sockets.TcpClient c;
                // Stopping the listener in the finally block makes this call throw, and that ends
                // the thread.
                try { c = listener.AcceptTcpClient(); }
                catch (Exception) { return; }
                // Lingering for zero seconds makes Dispose reset the connection instead of closing
                // it in the normal way. An error here is ignored, as the peer may already be gone.
                try { c.Client.LingerState = new System.Net.Sockets.LingerOption(true, 0); }
                catch (Exception) { }
                c.Dispose();
            }
        }) { IsBackground = true };
        resetting.Start();
        try
        {
            using var t = TestHost.Start();
            // One after another, as a retrying caller sends them.
            var promises = new List<HttpPromise>();
            for (int i = 0; i < 30; i++)
            {
                var p = m_Client.Get($"http://127.0.0.1:{port}/x{i}", timeoutSeconds: 30);
                // Waiting here keeps the requests in sequence and gives each its own connection
                // race; a request that got no answer would fail in Await.
                Await(t, p);
                promises.Add(p);
            }
            Assert.All(promises, p => Assert.Equal(0, p.Response!.StatusCode));
            Assert.All(promises, p => Assert.False(string.IsNullOrEmpty(p.Response!.Error)));
        }
        finally
        {
            listener.Stop();
        }
    }

    [Theory]
    [InlineData(-1, -1, 0, 50000)]
    [InlineData(100, 199, 100, 100)]
    [InlineData(49990, -1, 49990, 10)]
    public void Download_with_range_gets_the_asked_bytes(long from, long to, int start, int count)
    {
        // A negative from asks for the whole file and a negative to leaves the end open: 49990 to
        // the end is 10 bytes.
        using var t = TestHost.Start();
        var p = m_Client.Download(m_Server.Url + "file", from, to);
        Await(t, p);
        Assert.True(p.Response!.Succeeded, p.Response.Error);
        // The plain 200 shows that no range was sent; 206 shows that the server saw one.
        Assert.Equal(from < 0 ? 200 : 206, p.Response.StatusCode);
        Assert.Equal(s_File.AsSpan(start, count).ToArray(), p.Response.Bytes);
        Assert.Equal(1f, p.Progress);
        Assert.Equal(count, p.BytesReceived);
    }

    [Fact]
    public void Abort_fails_the_download()
    {
        using var t = TestHost.Start();
        var p = m_Client.Download(m_Server.Url + "slow");
        // Aborted before the first step, while the server would still need three seconds to
        // answer.
        p.Abort();
        Await(t, p);
        Assert.Equal("aborted", p.Response!.Error);
    }

    [Fact]
    public void Text_and_texture_downloads()
    {
        using var t = TestHost.Start();
        // The error starts as a text, not null, so finding null later proves that the callback ran
        // and reported no error.
        string? text = null; ImageTexture? tex = null; string? texError = "unset";
        var a = m_Client.DownloadText(m_Server.Url + "hello", (s, _) => text = s);
        var b = m_Client.DownloadTexture(m_Server.Url + "image", (x, e) => { tex = x; texError = e; });
        ImageTexture? notImage = null; string? notImageError = null;
        // This request succeeds as HTTP but returns plain text, so the error must come from
        // decoding and not from the transfer.
        var c = m_Client.DownloadTexture(m_Server.Url + "hello", (x, e) => { notImage = x; notImageError = e; });
        Await(t, a); Await(t, b); Await(t, c);
        Assert.Equal("hello", text);
        Assert.Equal(5, tex!.width);
        Assert.Null(texError);
        Assert.Null(notImage);
        Assert.Equal("not an image", notImageError);
    }

    [Fact]
    public void Fake_client_answers_from_routes_after_frames_and_journals_calls()
    {
        using var t = TestHost.Start();
        // Routes are matched by address, and one ending in a star takes whatever starts with the
        // part before it, as a.bin does here.
        var fake = new FakeHttpClient()
            .Respond("https://cloud.example/kv", 200, "{\"k\":1}", delayFrames: 2)
            .Respond("https://cdn.example/*", 200, "0123456789")
            .Respond("https://cloud.example/bad", 500, "oops")
            .Fail("https://cloud.example/slow", "time-out after 15 s");
        var kv = fake.Get("https://cloud.example/kv");
        // The fake cuts the range out of its full text, both ends included: characters 2 to 4 of
        // "0123456789" are "234", with status 206.
        var part = fake.Download("https://cdn.example/a.bin", 2, 4);
        var bad = fake.Get("https://cloud.example/bad");
        var slow = fake.Get("https://cloud.example/slow");
        // No route matches this address, and the fake then answers like a refused connection
        // instead of throwing.
        var none = fake.Get("https://nowhere.example/");
        t.Step();
        // With a delay of 2 the answer is not there after one step, while the others, which have
        // no delay, are.
        Assert.False(kv.IsDone);
        Assert.Equal("234", part.Response!.Text);
        Assert.Equal(206, part.Response.StatusCode);
        Assert.Equal("HTTP 500", bad.Response!.Error);
        Assert.Equal("time-out after 15 s", slow.Response!.Error);
        Assert.Equal("Connection refused", none.Response!.Error);
        t.Step(2);
        Assert.Equal("{\"k\":1}", kv.Response!.Text);
        Assert.Equal(5, fake.Calls.Count);
        Assert.Equal("GET", fake.Calls[0].Request.Method);
    }

    [Fact]
    public void Reachability_is_reachable_unless_forced()
    {
        using var t = TestHost.Start();
        Assert.True(NetworkState.IsReachable);
        NetworkState.Forced = NetworkReach.NotReachable;
        Assert.False(NetworkState.IsReachable);
        // A restart clears the forced value, so one test's offline state does not carry over into
        // the next app.
        t.Restart();
        Assert.Equal(NetworkReach.LocalArea, NetworkState.Reachability);
    }
}
