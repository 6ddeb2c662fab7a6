using System.Net;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

using static NetSteps;

public class RemoteConfFetchTests
{
    [Theory]
    [InlineData("{\"success\":true,\"msg\":\"\",\"data\":{\"app\":\"dm\",\"k\":\"key_app_state\",\"ns\":\"gp\",\"v\":\"on\"}}", 200, "on", "")]
    [InlineData("{\"success\":false,\"msg\":\"no such key\",\"data\":{\"v\":\"on\"}}", 200, null, "")]
    [InlineData("{\"success\":true,\"data\":{\"v\":\"\"}}", 200, null, "")]
    [InlineData("{\"success\":true}", 200, null, "remote conf :")]
    [InlineData("{\"success\":false}", 503, null, "503 >>> HTTP 503")]
    public void A_value_reaches_the_callback_only_from_a_good_answer(string body, int status, string? value, string logged)
    {
        string? path = null, auth = null;
        using var server = new LoopbackServer(ctx =>
        {
            path = ctx.Request.Url!.AbsolutePath;
            auth = ctx.Request.Headers["X-App-Token"];
            return Send(ctx, body, status);
        });
        using var t = TestHost.Start();
        string? got = null;
        CustomExtensions.FetchRemoteConfParams("dm", "key_app_state", v => got = v, "gp", server.Url.TrimEnd('/'),
            new Dictionary<string, string> { ["X-App-Token"] = "t1" });
        Until(t, () => server.Requests == 1 && path != null, "request");
        // The answer is still on its way when the server has read the request: step with real time
        // until the outcome shows (or, where nothing should show, for half a second).
        List<string> Errors() => t.LogLinesSince().Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        bool Done() => value != null ? got == value : logged != "" && Errors().Any(l => l.Contains(logged));
        var settle = DateTime.UtcNow.AddMilliseconds(value == null && logged == "" ? 500 : 10_000);
        while (DateTime.UtcNow < settle && !Done())
        {
            Thread.Sleep(2);
            t.Step();
        }
        Assert.Equal("/v1/kv/dm/gp/key_app_state", path);
        Assert.Equal("t1", auth);
        Assert.Equal(value, got);
        var errors = t.LogLinesSince().Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        if (logged == "") Assert.Empty(errors);
        else Assert.Contains(errors, l => l.Contains(logged));
    }

    [Fact]
    public void A_request_without_an_answer_is_tried_three_more_times_then_logged()
    {
        // A socket that hangs up on every connection: no status ever comes back.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port, accepted = 0;
        // Its own thread: a busy thread pool must not leave connections waiting in the backlog.
        var accepting = new Thread(() =>
        {
            while (true)
            {
                System.Net.Sockets.TcpClient c;
                try { c = listener.AcceptTcpClient(); }
                catch (Exception) { return; }   // the listener stopped
                Interlocked.Increment(ref accepted);
                // A connection the client already gave up on can refuse the reset; keep accepting the next.
                try { c.Client.LingerState = new System.Net.Sockets.LingerOption(true, 0); }
                catch (Exception) { }
                c.Dispose();
            }
        }) { IsBackground = true, Name = "hang-up server" };
        accepting.Start();
        try
        {
            using var t = TestHost.Start();
            bool called = false;
            // Read from the sink as lines arrive: after a long run the kept history is cut and no longer lines up.
            LogLine? last = null;
            Action<LogLine> watch = l => { if (l.Text.Contains("remote conf :")) last = l; };
            LogSink.Written += watch;
            try
            {
                long startFrame = t.Host.Clock.frameCount;
                CustomExtensions.FetchRemoteConfParams("dm", "k", _ => called = true, "gp", "http://127.0.0.1:" + port, null);
                // Fifteen seconds of waits: ten frames a turn keeps the wall time short on a busy machine.
                var end = DateTime.UtcNow.AddSeconds(60);
                while (last == null)
                {
                    Assert.True(DateTime.UtcNow < end, "final failure not logged in 60 s: " + accepted + " accepted, " + (t.Host.Clock.frameCount - startFrame) + " frames");
                    Thread.Sleep(2);
                    t.Step(10);
                }
                // Three waits of five seconds lie between the four attempts and the last line.
                Assert.True((last!.Value.Frame - startFrame) / 60.0 >= 15, "logged after " + (last.Value.Frame - startFrame) + " frames");
                Assert.True(Volatile.Read(ref accepted) >= 4);
            }
            finally
            {
                LogSink.Written -= watch;
            }
            Assert.False(called);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void A_key_cannot_leave_its_path()
    {
        var request = CustomExtensions.GetRequestHelper_GetRemoteConf("dm", "../admin?x=1", "gp", "http://kv.example", null);
        Assert.Equal("http://kv.example/v1/kv/dm/gp/..%2Fadmin%3Fx%3D1", request.Url);
        Assert.Equal("application/json", request.ContentType);
        Assert.Equal(15, request.TimeoutSeconds);
    }
}
