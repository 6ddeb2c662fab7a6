using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// The first second of the main screen right after the logo closes against a steady second, headless
/// (60 frames each), every launch a fresh process so the first second meets the code as a player's first
/// start does. Goal: the first second costs at most twice a steady one. Runtime settings can be tried
/// through the environment, which the launched processes inherit (for example DOTNET_TieredPGO=0).
/// Headless, the logo's frames pass in a few milliseconds, too short for the runtime to optimise the
/// per-frame code before the logo closes; the paced case shows the logo at a window's 60 frames a second
/// (real time) and then measures the same 60 frames unpaced. <see cref="PacedWarmUpBench"/> paces the
/// measured seconds too, as a player's frames are.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class WarmUpBench
{
    Host m_Host = null!;
    string m_Dir = "";

    void BootPastLogo(bool paced = false) => m_Host = BootPastLogo(out m_Dir, paced);

    /// <summary>A fresh host (headless unless asked for a window) in a fresh data folder, stepped until the logo has closed over the main screen.</summary>
    internal static Host BootPastLogo(out string dir, bool paced, bool window = false)
    {
        LogSink.ToConsole = false;
        dir = BenchFolder.Create("dawnmoss-bench-warm-");
        var settings = new HostSettings { DataPath = dir };
        Host host = window ? new WindowHost(settings) : new HeadlessHost(settings);
        Boot.Start(host);
        for (int i = 0; i < 3000 && (Scenes.ActiveScene != Boot.GameScene || SceneObject.FindFirst<LogoPanel>() != null); i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            if (paced) WaitForNextFrame(start);
        }
        if (SceneObject.FindFirst<LogoPanel>() != null) throw new InvalidOperationException("the logo did not close");
        return host;
    }

    /// <summary>Sleeps out the rest of a 60 Hz frame that began at the given timestamp, as a window's frame cap does.</summary>
    internal static void WaitForNextFrame(long frameStart)
    {
        var left = TimeSpan.FromSeconds(HeadlessHost.FrameSeconds) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    [GlobalSetup(Target = nameof(FirstSecondAfterLogo))]
    public void Fresh() => BootPastLogo();

    /// <summary>The 60 frames right after the logo panel closed.</summary>
    [Benchmark]
    public void FirstSecondAfterLogo() => Second();

    [GlobalSetup(Target = nameof(FirstSecondAfterPacedLogo))]
    public void FreshPaced() => BootPastLogo(paced: true);

    /// <summary>The 60 frames right after a logo shown in real time at 60 frames a second.</summary>
    [Benchmark]
    public void FirstSecondAfterPacedLogo() => Second();

    [GlobalSetup(Target = nameof(SteadySecond))]
    public void Settled()
    {
        BootPastLogo();
        // Two minutes of play time, and a pause for the compiler's background work to land.
        for (int i = 0; i < 7200; i++) m_Host.Step();
        Thread.Sleep(1000);
        for (int i = 0; i < 600; i++) m_Host.Step();
    }

    /// <summary>60 frames of the same screen once everything has settled.</summary>
    [Benchmark(Baseline = true)]
    public void SteadySecond() => Second();

    void Second()
    {
        for (int i = 0; i < 60; i++) m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
