using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// The first second after the logo against a steady second as a player meets them: headless, but every frame
/// given its sixtieth of a second as the window's frame cap gives it, and only the frames' own work measured.
/// Each iteration is one frame; the iteration set-up sleeps out the rest of the previous frame's slot, so
/// the 60 iterations of a launch are one second of play. Every launch is a fresh process (a player's first
/// start). Goal: the first second costs at most 1.5 times a steady one (the Ratio column, per frame).
/// Unpaced (see <see cref="WarmUpBench"/>), 60 frames pass in a few milliseconds, before the runtime has had
/// the time to optimise the code they run, so that ratio measures the compiler's schedule rather than the game.
/// </summary>
[MemoryDiagnoser]
[GcForce(false)]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 60, invocationCount: 1)]
public class PacedWarmUpBench
{
    Host m_Host = null!;
    string m_Dir = "";
    long m_FrameStart;

    [GlobalSetup(Target = nameof(FirstSecondAfterLogo))]
    public void Fresh()
    {
        m_Host = WarmUpBench.BootPastLogo(out m_Dir, paced: true);
        m_FrameStart = Stopwatch.GetTimestamp();
    }

    [GlobalSetup(Target = nameof(SteadySecond))]
    public void Settled()
    {
        m_Host = WarmUpBench.BootPastLogo(out m_Dir, paced: true);
        // Two minutes of play time, a pause for the compiler's background work to land, then ten paced
        // seconds so the steady frames meet the machine as paced frames do (caches and clock speed after a sleep).
        for (int i = 0; i < 7200; i++) m_Host.Step();
        Thread.Sleep(1000);
        for (int i = 0; i < 600; i++)
        {
            long start = Stopwatch.GetTimestamp();
            m_Host.Step();
            WarmUpBench.WaitForNextFrame(start);
        }
        m_FrameStart = Stopwatch.GetTimestamp();
    }

    [IterationSetup]
    public void WaitForFrame()
    {
        WarmUpBench.WaitForNextFrame(m_FrameStart);
        m_FrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>One frame of the first second after a logo shown at 60 frames a second.</summary>
    [Benchmark]
    public void FirstSecondAfterLogo() => m_Host.Step();

    /// <summary>One frame of a steady second, at 60 frames a second.</summary>
    [Benchmark(Baseline = true)]
    public void SteadySecond() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
