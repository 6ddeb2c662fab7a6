using Platform;

namespace Tessel;

/// <summary>
/// What both downloaders keep of their one task: the address, the target file, the busy flag and the
/// callbacks, with the refusals of a task they cannot take.
/// </summary>
public abstract class FileDownloader<T> : TMonoSingleton<T> where T : FileDownloader<T>, new()
{
    protected string m_Uri = "";
    protected string m_SaveFile = "";
    // Worker threads of the resumable downloader clear it too.
    protected volatile bool m_IsDownloading;
    protected OnDownloadFinished? m_OnFinished;
    protected OnDownloadError? m_OnError;
    protected OnDownloadProgress? m_OnProgress;
    protected OnDownloadBegin? m_OnDownloadBegin;

    public string targetFile => m_SaveFile;
    public bool isDownloading => m_IsDownloading;

    /// <summary>Seconds from the local clock's ticks.</summary>
    public static long currentTimeTick => WallClock.Now.Ticks / 10_000_000;

    /// <summary>False, with the reason logged, while busy or without an address, a path or the two callbacks that must be there.</summary>
    protected bool AcceptsTask(string uri, string localPath, OnDownloadError? onError, OnDownloadFinished? onFinished)
    {
        string? refusal = m_IsDownloading ? "HttpDownloaderMgr is busy!"
            : string.IsNullOrEmpty(uri) ? "uri is empty"
            : string.IsNullOrEmpty(localPath) ? "LocalPath is empty"
            : onError == null || onFinished == null ? "onError & onFinshed should not be null!"
            : null;
        if (refusal == null) return true;
        Log.e(refusal);
        return false;
    }

    protected void TakeTask(string uri, string localPath, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinished, OnDownloadBegin? onBegin)
    {
        m_OnProgress = onProgress;
        m_OnError = onError;
        m_OnFinished = onFinished;
        m_OnDownloadBegin = onBegin;
        m_Uri = uri;
        m_SaveFile = localPath;
    }

    protected void ForgetCallbacks()
    {
        m_OnFinished = null;
        m_OnError = null;
        m_OnProgress = null;
        m_OnDownloadBegin = null;
    }
}
