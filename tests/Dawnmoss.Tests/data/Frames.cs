using Platform.Testing;

namespace Dawnmoss.Tests.data;

// Headless frames take no time, while the table thread does: step frames until the condition
// holds, giving the thread real time between them.
static class Frames
{
    public static int Until(TestHost t, Func<bool> condition, string what, double seconds = 20)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " not reached");
            t.Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }
}
