using BenchmarkDotNet.Attributes;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// A headless frame of a 10,000-item recycling list, still and scrolling at full speed (three lines a
/// frame, so cells are refilled every frame). Target: no allocation, and scrolling costs at most a few
/// microseconds more than standing still.
/// </summary>
[MemoryDiagnoser]
public class ListBench
{
    HeadlessHost m_Host = null!;
    USimpleListView m_List = null!;
    // From item 1000 on every label has its longest text, so the labels' glyph tables are already grown.
    const float From = 1000 * 90;
    float m_Y = From;

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-bench-" + Guid.NewGuid().ToString("N"));
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        m_List = ScrollingList.Build(10_000);
        m_List.content!.anchoredPosition = new Vector2(0, From);
        m_Host.RunFrames(5);
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => m_Host.Step();

    [Benchmark]
    public void ScrollingFrame()
    {
        var content = m_List.content!;
        m_Y += 270;
        if (m_Y > content.size.Y - 700) m_Y = From;
        content.anchoredPosition = new Vector2(0, m_Y);
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();
}
