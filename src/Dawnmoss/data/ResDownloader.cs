/*
 * Runs queued download tasks one after another and tells each task how it ended. AddDownloadTask
 * records a task in the map by local path and in the waiting list, then tries to start one.
 * TryStartNextTask hands the chosen task to WWWDownloader, whose finish or error callback answers
 * it and starts the next. The map covers waiting and running tasks, the list only waiting ones,
 * and m_DownloadingTask being null means that a start is allowed.
 */
namespace Tessel;

/// <summary>
/// The queue of file downloads: one task at a time through <see cref="WWWDownloader"/>, the most recently
/// added first; a task nobody wants any more is answered with a failure and skipped.
/// </summary>
public sealed class ResDownloader : TSingleton<ResDownloader>
{
    readonly Dictionary<string, IDownloadTask> m_AllDownloadTaskMap = new(StringComparer.Ordinal);
    readonly List<IDownloadTask> m_WaitDownloadList = new();
    IDownloadTask? m_DownloadingTask;

    public IDownloadTask? downloadingTask => m_DownloadingTask;

    public void AddDownloadTask(IDownloadTask task)
    {
        // Throws when the path is already taken, before the list is touched, so callers ask
        // HasDownloadTask first.
        m_AllDownloadTaskMap.Add(task.localResPath, task);
        m_WaitDownloadList.Add(task);
        TryStartNextTask();
    }

    public bool HasDownloadTask(IDownloadTask task) => m_AllDownloadTaskMap.ContainsKey(task.localResPath);

    /// <summary>
    /// For a running task only the map entry goes: the transfer continues and the task is still
    /// answered at its end.
    /// </summary>
    public void RemoveDownloadTask(IDownloadTask task)
    {
        if (!m_AllDownloadTaskMap.Remove(task.localResPath)) return;
        m_WaitDownloadList.Remove(task);
    }

    public void RemoveTask(IDownloadTask task) => m_AllDownloadTaskMap.Remove(task.localResPath);

    void TryStartNextTask()
    {
        if (m_DownloadingTask != null) return;
        IDownloadTask? next = null;
        // Walks from the end: with A, B and C waiting, C is looked at first, and if it is no
        // longer needed it is answered with false and B follows.
        for (int i = m_WaitDownloadList.Count - 1; i >= 0; i--)
        {
            var task = m_WaitDownloadList[i];
            m_WaitDownloadList.RemoveAt(i);
            if (task.needDownload)
            {
                next = task;
                break;
            }
            m_AllDownloadTaskMap.Remove(task.localResPath);
            task.OnDownLoadResult(false);
        }
        if (next == null)
        {
            WWWDownloader.S.Clear();
            return;
        }
        // Set before the hand-over because the callbacks find their task through this field.
        m_DownloadingTask = next;
        WWWDownloader.S.AddDownloadTask(next.url, next.localResPath, next.fileSize, OnDownloadProgress, OnDownloadError, OnDownloadFinish,
            null, next.OnValidCheck, next.logError);
        next.DeleteOldResFile();
    }

    /// <summary>
    /// The two numbers change places: the downloader gives the loaded size first, the task expects
    /// the total first.
    /// </summary>
    void OnDownloadProgress(int download, int totalFileLength) => m_DownloadingTask?.SetDownloadProgress(totalFileLength, download);

    void OnDownloadError(string errorMsg)
    {
        if (m_DownloadingTask != null)
        {
            Log.i("ResDownloader: Downloading Error:" + errorMsg);
            var task = m_DownloadingTask;
            // Map entry and running task are cleared before the answer, so a task that queues
            // itself again from OnDownLoadResult neither meets its own key nor finds the queue
            // busy.
            RemoveFromMap(task);
            m_DownloadingTask = null;
            task.OnDownLoadResult(false);
        }
        TryStartNextTask();
    }

    void OnDownloadFinish(string fileName, int download, int totalFileLength)
    {
        var task = m_DownloadingTask;
        m_DownloadingTask = null;
        if (task == null) Log.e("ResDownloader: Error, Current Res Begin Download Is Null...");
        else if (fileName == task.localResPath)
        {
            RemoveFromMap(task);
            task.OnDownLoadResult(true);
        }
        else
        {
            Log.e("ResDownloader: Error, Not Current Res Begin Download...");
            // The file written is not the task's: answer it as failed, or its resource stays loading for good.
            RemoveFromMap(task);
            task.OnDownLoadResult(false);
        }
        // Does nothing if the answer above already led to a new start.
        TryStartNextTask();
    }

    /// <summary>Takes the task out of the map, also when its local path changed since it was added.</summary>
    void RemoveFromMap(IDownloadTask task)
    {
        // The identity test protects another task that now holds the same path.
        if (m_AllDownloadTaskMap.TryGetValue(task.localResPath, out var held) && ReferenceEquals(held, task))
        {
            m_AllDownloadTaskMap.Remove(task.localResPath);
            return;
        }
        // A task's path can change, as when NetResBase clears its hash, so the entry is then
        // searched by object instead of key.
        foreach (var (key, value) in m_AllDownloadTaskMap)
            if (ReferenceEquals(value, task))
            {
                m_AllDownloadTaskMap.Remove(key);
                return;
            }
    }
}
