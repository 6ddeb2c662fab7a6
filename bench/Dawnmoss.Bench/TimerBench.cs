/*
 * Times a single UpdateTimers call on the timer that Setup fills and then holds in a field, so the
 * measurement covers the check alone and not a whole host step.
 */
using BenchmarkDotNet.Attributes;
using Platform;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Bench;

/// <summary>One frame's due check with 10,000 timers pending and none due (target: under 2 µs, no allocation).</summary>
[MemoryDiagnoser]
public class TimerBench
{
    HeadlessHost m_Host = null!;
    string m_Dir = "";
    Timer m_Timer = null!;

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        m_Timer = Timer.S;
        for (int i = 0; i < 5000; i++)
        {
            // Each pass queues one timer of each kind, with delays from 1,000,000 to 1,004,999,
            // far beyond the two frames run below.
            m_Timer.Post2Really(static _ => { }, 1_000_000f + i);
            m_Timer.Post2Scale(static _ => { }, 1_000_000f + i);
        }
        m_Host.RunFrames(2);
    }

    [Benchmark]
    public void IdleDueCheck() => m_Timer.UpdateTimers();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
