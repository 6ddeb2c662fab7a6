using System.Collections;

namespace Tessel;

/// <summary>Reads batches of tables on background threads and reports them done on the main thread.</summary>
public sealed class TableMgr : TSingleton<TableMgr>
{
    public bool isLoading;
    public float tableReadProgress;

    /// <summary>Reads the pre-load list; the callback runs on the main thread when done.</summary>
    public IEnumerator PreReadAll(Run? finish)
    {
        var work = CreateTableReadJobs(TableConfig.preLoadTableArray, null);
        work.Start();
        while (!work.IsDone) yield return null;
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
        while (!work.IsDone)
        {
            tableReadProgress = work.readMaxCount == 0 ? 1f : (float)work.finishedCount / work.readMaxCount;
            yield return null;
        }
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
        while (!work.IsDone) Thread.Sleep(1);
        work.ApplyCommits();
    }

    public TableReadThreadWork CreateTableReadJobs(TDTableMetaData[]? a, TDTableMetaData[]? b)
    {
        var work = new TableReadThreadWork();
        if (a != null) foreach (var m in a) work.AddJob(m.tableName, m.onParse);
        if (b != null) foreach (var m in b) work.AddJob(m.tableName, m.onParse);
        return work;
    }
}
