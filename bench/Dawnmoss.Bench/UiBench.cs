/*
 * Measures a full host step and a lone raycast against one grid of buttons that Setup builds once.
 * Both use the point (300, 700): Setup places the pointer there for the step, and HitTest passes
 * it directly. The hit list lives in a field, so HitTest creates no new list per call.
 */
using BenchmarkDotNet.Attributes;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>A headless frame of a 200-element screen (texts, images, buttons): layout, hit test and draw (target: under 100 µs, no allocation).</summary>
[MemoryDiagnoser]
public class UiBench
{
    HeadlessHost m_Host = null!;
    string m_Dir = "";
    readonly List<UiHit> m_Hits = new();

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var sprite = UiArt.RoundedRect();
        var grid = UiBuilder.Rect("Grid", canvas.transform, size: new Vector2(740, 1300));
        var g = grid.gameObject.AddComponent<UiGridLayout>();
        g.cellSize = new Vector2(140, 60); g.cellSpacing = new Vector2(6, 6);
        int n = 0;
        // Counts elements, not buttons: n rises by 2, which gives 100 buttons, named B0, B2 and so
        // on to B198.
        while (n < 200)
        {
            var b = UiBuilder.Button("B" + n, grid, "Item " + n, null, sprite, size: new Vector2(140, 60), fontSize: 22);
            n += 2; // the button image and its label
        }
        m_Host.RunFrames(5);
        m_Host.Input.SetPointer(new Vector2(300, 700));
    }

    [Benchmark]
    public void Frame() => m_Host.Step();

    [Benchmark]
    public int HitTest() { UiEventRouter.RaycastAll(new Vector2(300, 700), m_Hits); return m_Hits.Count; }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
