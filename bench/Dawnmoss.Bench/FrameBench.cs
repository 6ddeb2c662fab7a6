/*
 * Setup builds one host and scene that each measured step reuses, so building them is not timed;
 * Cleanup then releases the host and its folder.
 */
using BenchmarkDotNet.Attributes;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>One headless frame with 1,000 objects each carrying a per-frame component (target: under 50 µs, no allocation).</summary>
[MemoryDiagnoser]
public class FrameBench
{
    HeadlessHost m_Host = null!;
    string m_Dir = "";

    sealed class Spinner : Component
    {
        float m_Angle;
        /// <summary>
        /// Adds elapsed time with no wrap-around, giving each update a small field write.
        /// </summary>
        protected override void OnUpdate() => m_Angle += Clock.Current.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        var root = new SceneObject("root");
        for (int i = 0; i < 1000; i++) new SceneObject("o" + i, root.transform).AddComponent<Spinner>();
        // Runs five frames untimed, keeping first-frame work out of the figures.
        m_Host.RunFrames(5);
    }

    [Benchmark]
    public void OneFrame() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before its data folder is deleted, as Remove silently leaves a folder it cannot
        // delete.
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
