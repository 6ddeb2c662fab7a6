using System.Net;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.data;

/// <summary>Waiting for real sockets from a virtual-clock host, and answering from a loopback server.</summary>
static class NetSteps
{
    // Frames step a virtual clock far faster than a socket answers, so each frame also lets real time pass.
    public static void Until(TestHost t, Func<bool> condition, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException(what + " not reached in 20 s");
            Thread.Sleep(2);
            t.Step();
        }
    }

    public static async Task Send(HttpListenerContext ctx, byte[] body, int status = 200)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    public static Task Send(HttpListenerContext ctx, string body, int status = 200) => Send(ctx, Utf8Text.Encode(body), status);
}
