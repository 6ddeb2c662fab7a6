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

    /// <summary>
    /// Steps until done holds; fails naming what it waited for when the seconds of real time pass
    /// first or the host stops. A loaded machine only makes the wait longer, never its outcome different.
    /// </summary>
    public static void WaitFor(this Host host, Func<bool> done, string what, double seconds = 60) => host.WaitFor(done, what, null, seconds);

    /// <summary>As <see cref="WaitFor(Host, Func{bool}, string, double)"/>; a failure also tells what <paramref name="seen"/> saw last.</summary>
    public static void WaitFor(this Host host, Func<bool> done, string what, Func<string>? seen, double seconds = 60)
    {
        var waited = Stopwatch.StartNew();
        long first = host.Clock.frameCount;
        while (!done())
        {
            if (!host.IsRunning) throw new TimeoutException($"the host stopped while waiting for {what}");
            if (waited.Elapsed.TotalSeconds >= seconds)
                throw new TimeoutException($"waited {waited.Elapsed.TotalSeconds:0.#} s ({host.Clock.frameCount - first} frames) for {what}"
                    + (seen == null ? "" : "; saw " + seen()));
            host.Step();
        }
    }

    /// <summary>Steps until the host's game time has reached the given seconds (bounded in real time).</summary>
    public static bool StepToGameTime(this Host host, float time, double seconds = 20) =>
        host.StepUntil(() => host.Clock.time >= time, seconds);

    /// <summary>Steps until the game clock, which drives the timed animations, has run the given seconds from now.</summary>
    public static void WaitForGameSeconds(this Host host, float seconds, string what, double limit = 60)
    {
        float end = host.Clock.time + seconds;
        host.WaitFor(() => host.Clock.time >= end, what, limit);
    }

    /// <summary>
    /// No finite tween moves anything in the tree under root: its shows, pops and fades have ended.
    /// Endless loops (spinners, glows) never end and do not count.
    /// </summary>
    public static bool Still(SceneObject root)
    {
        var runner = TweenRunner.Existing;
        if (runner == null) return true;
        foreach (var t in runner.Live)
            if (Moves(t, root.transform)) return false;
        return true;
    }

    static bool Moves(Tween t, Transform root)
    {
        if (!t.IsPlaying || t.m_Loops < 0) return false;
        if (t is TweenSequence seq)
        {
            foreach (var child in seq.Children) if (Moves(child, root)) return true;
        }
        return t.m_Target switch
        {
            Component c => c.IsAlive && (c.transform == root || c.transform.IsChildOf(root)),
            SceneObject o => o.transform.IsChildOf(root),
            _ => false,
        };
    }
}
