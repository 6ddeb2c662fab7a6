using System.Collections;
using Platform;

namespace Tessel;

/// <summary>
/// Reads batches of tables on background threads and reports them done on the main thread, never
/// inside the call that starts the batch: at the earliest in the next frame.
/// </summary>
public sealed class TableMgr : TSingleton<TableMgr>
{
    public bool isLoading;
    public float tableReadProgress;

    /// <summary>Reads the pre-load list; the callback runs on the main thread when done.</summary>
    public IEnumerator PreReadAll(Run? finish)
    {
        var work = CreateTableReadJobs(TableConfig.preLoadTableArray, null);
        work.Start();
        do yield return null;
        while (!SeenDone(work));
        work.ApplyCommits();
        finish?.Invoke();
        yield return null;
    }

    /// <summary>Reads the given tables, tracking <see cref="isLoading"/> and <see cref="tableReadProgress"/>.</summary>
    public IEnumerator ReadAll(TDTableMetaData[]? list, Run? finish)
    {
        isLoading = true;
        var work = CreateTableReadJobs(list, null);
        work.Start();
        do
        {
            tableReadProgress = work.readMaxCount == 0 ? 1f : (float)work.finishedCount / work.readMaxCount;
            yield return null;
        }
        while (!SeenDone(work));
        work.ApplyCommits();
        isLoading = false;
        finish?.Invoke();
        yield return null;
    }

    /// <summary>Reads both lists and blocks the caller until the batch is done.</summary>
    public void ReloadAll()
    {
        var work = CreateTableReadJobs(TableConfig.preLoadTableArray, TableConfig.delayLoadTableArray);
        work.Start();
        work.Wait();
        work.ApplyCommits();
    }

    // Headless frames take no time while the thread takes real time: left alone, how many frames a batch
    // spans (and so which stand-in answers land before it is done) would depend on how busy the machine
    // is. The headless host waits for the thread instead, so every run sees the batch done in the frame
    // after it started.
    static bool SeenDone(TableReadThreadWork work)
    {
        if (!work.IsDone && Host.Current?.IsHeadless == true) work.Wait();
        return work.IsDone;
    }

    public TableReadThreadWork CreateTableReadJobs(TDTableMetaData[]? a, TDTableMetaData[]? b)
    {
        var work = new TableReadThreadWork();
        if (a != null) foreach (var m in a) work.AddJob(m.tableName, m.onParse);
        if (b != null) foreach (var m in b) work.AddJob(m.tableName, m.onParse);
        return work;
    }
}
