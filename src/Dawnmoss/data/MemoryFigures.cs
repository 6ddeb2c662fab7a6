namespace Tessel;

/// <summary>The four memory figures the monitor compares with its budgets, in bytes.</summary>
public readonly record struct MemoryFigures(long TotalReserved, long TotalAllocated, long HeapSize, long HeapUsed)
{
    /// <summary>The process as it stands: working set, private bytes, the managed heap and its live objects.</summary>
    public static MemoryFigures Read()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return new MemoryFigures(process.WorkingSet64, process.PrivateMemorySize64, GC.GetGCMemoryInfo().HeapSizeBytes, GC.GetTotalMemory(false));
    }
}
