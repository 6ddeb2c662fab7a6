namespace Tessel;

/// <summary>
/// One batch of table reads on its own background thread. The thread reads and parses the jobs in
/// order and then raises <see cref="IsDone"/>; the parsed lookups are swapped in on the main thread
/// when the batch is seen done (<see cref="ApplyCommits"/>).
/// </summary>
public sealed class TableReadThreadWork
{
    public sealed class TableInfo
    {
        public DTableOnParse parseRun;
        public string fileName;
        public TableInfo(DTableOnParse parseRun, string fileName) { this.parseRun = parseRun; this.fileName = fileName; }
    }

    public sealed class ReadParams
    {
        public string filePath;
        public TableInfo tableInfo;
        public byte[]? fileData;
        public ReadParams(string filePath, TableInfo tableInfo) { this.filePath = filePath; this.tableInfo = tableInfo; }
    }

    [ThreadStatic] static TableReadThreadWork? t_Current;

    readonly Queue<ReadParams> m_RequestFilePathQueue = new();
    readonly List<Action> m_Commits = new();
    Thread? m_Thread;
    int m_IsDone;
    int m_FinishedCount;

    /// <summary>The batch whose thread is running the caller, if any.</summary>
    internal static TableReadThreadWork? Current => t_Current;

    /// <summary>Set once by the background thread after its last parse (release); read with acquire.</summary>
    public bool IsDone => Volatile.Read(ref m_IsDone) != 0;
    public int finishedCount => Volatile.Read(ref m_FinishedCount);
    public int readMaxCount { get; private set; }

    public void AddJob(string tableName, DTableOnParse? parse)
    {
        if (parse == null) return;
        m_RequestFilePathQueue.Enqueue(new ReadParams(TableHelper.GetTableFilePath(tableName), new TableInfo(parse, tableName)));
    }

    public void Start()
    {
        FileMgr.S.InitStreamingAssetPath();
        Volatile.Write(ref m_IsDone, 0);
        m_FinishedCount = 0;
        readMaxCount = m_RequestFilePathQueue.Count;
        m_Thread = new Thread(Work) { IsBackground = true, Name = "TableRead" };
        m_Thread.Start();
    }

    /// <summary>Blocks the caller until the batch's thread has ended (at once when it was never started).</summary>
    public void Wait() => m_Thread?.Join();

    void Work()
    {
        t_Current = this;
        try
        {
            while (true)
            {
                try
                {
                    if (!m_RequestFilePathQueue.TryDequeue(out var job)) break;
                    job.fileData = ReadTable(job.tableInfo, job.filePath);
                    Interlocked.Increment(ref m_FinishedCount);
                }
                catch (Exception e)
                {
                    Log.e(e.ToString());
                }
            }
        }
        finally
        {
            t_Current = null;
            Volatile.Write(ref m_IsDone, 1);
        }
    }

    /// <summary>Reads and parses one table on the calling thread.</summary>
    public static void ReadSync(DTableOnParse parse, string tableName)
    {
        try
        {
            ReadTable(new TableInfo(parse, tableName), TableHelper.GetTableFilePath(tableName));
        }
        catch (Exception e)
        {
            Log.e(e.ToString());
        }
    }

    /// <summary>
    /// Reads and parses one table; a downloaded copy in the data folder must be a whole table that
    /// parses completely, else the packaged copy is read instead (when the package has one).
    /// </summary>
    static byte[]? ReadTable(TableInfo info, string path)
    {
        var data = FileMgr.S.ReadSync(path, out bool downloaded);
        if (downloaded && FileMgr.S.FindResInAppInternal(path))
        {
            if (TableHelper.ReadReplacement(info.parseRun, info.fileName, data)) return data;
            Log.e("Downloaded table {0} is not a table, the packaged one stays", info.fileName);
            data = FileMgr.S.ReadPackageSync(path);
        }
        TableHelper.ReadTable(info.parseRun, info.fileName, data);
        return data;
    }

    internal void AddCommit(Action apply)
    {
        lock (m_Commits) m_Commits.Add(apply);
    }

    /// <summary>Swaps in, in parse order, the lookups the batch built. Main thread, after <see cref="IsDone"/>.</summary>
    public void ApplyCommits()
    {
        Action[] commits;
        lock (m_Commits)
        {
            commits = m_Commits.ToArray();
            m_Commits.Clear();
        }
        foreach (var c in commits) c();
    }
}
