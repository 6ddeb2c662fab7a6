using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// The whole boot on the headless host, from a fresh host and an empty data folder (a first launch,
/// splash included) to the game scene sending <see cref="EventID.OnCouldEnterLogoPanel"/>: the table
/// parse on its thread, the panels, the player record, the services and the board.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15)]
public class BootBench
{
    string m_Dir = "";

    [IterationSetup]
    public void NewFolder()
    {
        LogSink.ToConsole = false;
        m_Dir = BenchFolder.Create("dawnmoss-bootbench-");
    }

    [IterationCleanup]
    public void DropFolder()
    {
        BenchFolder.Remove(m_Dir);
    }

    [Benchmark]
    public long BootToLogoRelease()
    {
        using var host = new HeadlessHost(new HostSettings { DataPath = m_Dir });
        bool entered = false;
        Boot.Start(host);
        EventSystem.S.Register(EventID.OnCouldEnterLogoPanel, (_, _) => entered = true);
        while (!entered)
        {
            host.Step();
            if (host.Clock.frameCount > 3000) throw new InvalidOperationException("boot did not reach the game scene");
        }
        return host.Clock.frameCount;
    }
}
