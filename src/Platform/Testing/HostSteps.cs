using System.Diagnostics;

namespace Platform.Testing;

/// <summary>
/// Frame stepping for tests of a real window, where frames come as fast or as slow as the machine
/// makes them: a wait is bounded by the test's own stopwatch, never by a count of frames or a clock
/// of the host, so neither a fast machine nor a clock that starts late can cut it short.
/// </summary>
public static class HostSteps
{
    /// <summary>Steps until done holds or the seconds of real time have passed; true when done held.</summary>
    public static bool StepUntil(this Host host, Func<bool> done, double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed.TotalSeconds >= seconds || !host.IsRunning) return done();
            host.Step();
        }
        return true;
    }

    /// <summary>Steps until the host's game time has reached the given seconds (bounded in real time).</summary>
    public static bool StepToGameTime(this Host host, float time, double seconds = 20) =>
        host.StepUntil(() => host.Clock.time >= time, seconds);
}
