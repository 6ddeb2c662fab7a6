/*
 * Compares process and heap memory with two budgets given in megabytes and can draw the same
 * figures on screen. MonitorMemorySize takes one MemoryFigures reading, raises static warning
 * flags at 70% of a budget and logs an error beyond it. A second flag per budget remembers that
 * the error was logged, so repeated calls don't repeat it. The overlay takes its own readings and
 * leaves the flags alone.
 */
using Platform;

namespace Tessel;

/// <summary>
/// A developer overlay and watchdog for memory: three lines of memory and resource counts while shown,
/// and one error each time a budget is passed.
/// </summary>
[TMonoSingleton("[App]/MemoryMgr")]
public class MemoryMgr : TMonoSingleton<MemoryMgr>
{
    public int m_MaxMemoryUse = 170;
    public int m_MaxHeapMemoryUse = 50;
    public bool m_DisplayOnGUI = true;

    static bool s_isFreeMemory;
    static bool s_isFreeMemory2;
    static bool s_isFreeHeapMemory;
    static bool s_isFreeHeapMemory2;

    /// <summary>
    /// The flags belong to the class and outlive any instance, so the host is given a callback that
    /// clears all four.
    /// </summary>
    static MemoryMgr()
    {
        Host.RegisterStaticReset(static () => s_isFreeMemory = s_isFreeMemory2 = s_isFreeHeapMemory = s_isFreeHeapMemory2 = false);
    }

    Action<GuiOverlay>? m_OnGui;

    /// <summary>
    /// True means usage is above 70% of the budget, not that memory is free: with 170 the flag
    /// rises at about 119M.
    /// </summary>
    public static bool isFreeMemory => s_isFreeMemory;
    public static bool isFreeHeapMemory => s_isFreeHeapMemory;

    public void Init() => Log.i("InitMrmoryMgr");

    /// <summary>
    /// Divides by 1048576, so 52428800 bytes read as 50.
    /// </summary>
    public static float ByteToM(long byteCount) => byteCount * (1f / (1 << 20));

    public void MonitorMemorySize() => MonitorMemorySize(MemoryFigures.Read());

    internal void MonitorMemorySize(MemoryFigures f)
    {
        if (ByteToM(f.TotalReserved) > m_MaxMemoryUse * 0.7f)
        {
            s_isFreeMemory = true;
            // The total check reads the heap size against the total budget, as the watchdog always has.
            if (ByteToM(f.HeapSize) > m_MaxMemoryUse)
            {
                if (!s_isFreeMemory2)
                {
                    s_isFreeMemory2 = true;
                    Log.e("总内存超标告警 ！当前总内存使用量： " + ByteToM(f.TotalAllocated) + "M");
                }
            }
            else s_isFreeMemory2 = false;
        }
        else s_isFreeMemory = false;

        if (ByteToM(f.HeapUsed) > m_MaxHeapMemoryUse * 0.7f)
        {
            s_isFreeHeapMemory = true;
            if (ByteToM(f.HeapUsed) > m_MaxHeapMemoryUse)
            {
                // Logs on the first reading above the budget; with 50, usage of 36M only raises
                // the warning flag, 51M also logs.
                if (!s_isFreeHeapMemory2)
                {
                    s_isFreeHeapMemory2 = true;
                    Log.e("堆内存超标告警 ！当前堆内存使用量： " + ByteToM(f.HeapUsed) + "M");
                }
            }
            else s_isFreeHeapMemory2 = false;
        }
        else s_isFreeHeapMemory = false;
    }

    protected override void OnEnabled()
    {
        // One delegate is kept so that OnDisabled removes the very object that was added.
        m_OnGui ??= OnGUI;
        GuiOverlay.Require.Add(m_OnGui);
    }

    protected override void OnDisabled()
    {
        if (m_OnGui != null && Host.Current != null) GuiOverlay.Require.Remove(m_OnGui);
    }

    void OnGUI(GuiOverlay gui)
    {
        if (!m_DisplayOnGUI) return;
        var f = MemoryFigures.Read();
        gui.Label("Reserved：" + ByteToM(f.TotalReserved) + "M, TotalAllocated:" + ByteToM(f.TotalAllocated) + "M");
        gui.Label("Heap：" + ByteToM(f.HeapSize) + "M, HeadUsed:" + ByteToM(f.HeapUsed) + "M");
        gui.Label("ResLoader:" + ResLoader.activeResLoaderCount + ", Res:" + ResMgr.S.totalResCount + ", AB:" + AssetBundleRes.s_ActiveCount);
    }
}
