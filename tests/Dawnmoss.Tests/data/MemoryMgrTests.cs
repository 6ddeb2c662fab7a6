/*
 * Feeds made-up memory figures to MemoryMgr and checks its warnings, its flags and the overlay it
 * draws. Passing the figures in keeps the results independent of what the test process really
 * uses.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class MemoryMgrTests
{
    const long MB = 1 << 20;

    [Fact]
    public void Each_budget_error_is_logged_once_until_a_call_clears_it()
    {
        using var t = TestHost.Start();
        var m = MemoryMgr.S;
        m.MonitorMemorySize(new MemoryFigures(150 * MB, 160 * MB, 180 * MB, 10 * MB));
        // The same excess again must stay silent, as the error was already logged.
        m.MonitorMemorySize(new MemoryFigures(150 * MB, 160 * MB, 180 * MB, 10 * MB));
        var log = t.LogSince();
        Assert.Single(log, l => l.StartsWith("总内存超标告警"));
        Assert.Contains("总内存超标告警 ！当前总内存使用量： 160M", log);
        Assert.True(MemoryMgr.isFreeMemory);

        // Reserved over 70 % but the heap within budget clears the latch, so the next excess logs again.
        m.MonitorMemorySize(new MemoryFigures(150 * MB, 160 * MB, 100 * MB, 10 * MB));
        m.MonitorMemorySize(new MemoryFigures(150 * MB, 160 * MB, 180 * MB, 10 * MB));
        // Two in total: the log still holds the first error, and the second came only after the
        // call in between cleared the latch.
        Assert.Equal(2, t.LogSince().Count(l => l.StartsWith("总内存超标告警")));

        // At 36M of heap only the flag is raised and the log must not grow; at 51M the error is
        // written as well.
        int before = t.LogSince().Count;
        m.MonitorMemorySize(new MemoryFigures(10 * MB, 0, 0, 36 * MB));
        Assert.True(MemoryMgr.isFreeHeapMemory);
        Assert.False(MemoryMgr.isFreeMemory);
        Assert.Equal(before, t.LogSince().Count);
        m.MonitorMemorySize(new MemoryFigures(10 * MB, 0, 0, 51 * MB));
        Assert.Contains("堆内存超标告警 ！当前堆内存使用量： 51M", t.LogSince());
    }

    [Fact]
    public void The_overlay_shows_three_lines_only_while_on()
    {
        using var t = TestHost.Start();
        var m = MemoryMgr.S;
        m.Init();
        Assert.Contains("InitMrmoryMgr", t.LogSince());
        t.Step();
        var lines = GuiOverlay.Require.Lines;
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("Reserved：", lines[0]);
        Assert.StartsWith("Heap：", lines[1]);
        Assert.Matches(@"^ResLoader:\d+, Res:\d+, AB:\d+$", lines[2]);
        // Takes effect with the next frame, when the overlay's lines are gathered anew, hence the
        // step before the check.
        m.m_DisplayOnGUI = false;
        t.Step();
        Assert.Empty(GuiOverlay.Require.Lines);
        Assert.Equal(1f, MemoryMgr.ByteToM(MB));
    }
}
