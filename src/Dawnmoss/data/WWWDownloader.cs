/*
 * Drives a single download through queued events. AddDownloadTask resets the state and starts a
 * routine that waits for the request and only records its outcome. OnUpdate picks that event up,
 * saves the bytes on Downloaded, and reports the resulting Finish or Error one step later. While
 * the task runs, the same step compares progress with the last value seen, to report it or to
 * detect a stall. Clear does nothing while m_IsDownloading is true, so the paths that end a task
 * lower that flag first.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>
/// Fetches one file with a web request, watches it for stalls (10 s without progress), checks the bytes
/// and writes them. Results reach the callbacks in the next per-frame step.
/// </summary>
[TMonoSingleton("[Tools]/HttpDownloader")]
public sealed class WWWDownloader : FileDownloader<WWWDownloader>
{
    public enum DownloadEvent
    {
        Begin = 0,
        Error = 1,
        Progress = 2,
        Downloaded = 3,
        Finish = 4,
        DownloadOrExit = 5,
    }

    public const int TIME_OUT = 10;

    string m_EventMsg = "";
    readonly Stack<DownloadEvent> m_Event = new();
    OnDownloadValidCheck? m_OnValidCheck;
    HttpPromise? m_WWW;
    /// <summary>
    /// The progress fraction last seen, not a byte count; a change from it restarts the stall
    /// clock.
    /// </summary>
    float m_PreSize;
    long m_LastChangeTime;
    int m_FileSize;
    bool m_LogError;

    public float alreadyDownloadProgress => m_WWW == null ? 0f : Math.Max(0f, m_WWW.Progress);
    /// <summary>
    /// An estimate based on the size the caller gave: progress 0.25 with a file size of 1000 gives
    /// 250.
    /// </summary>
    public int alreadyDownloadSize => (int)(alreadyDownloadProgress * m_FileSize);

    public bool AddDownloadTask(string uri, string localPath, int fileSize, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinished, OnDownloadBegin? onBegin, OnDownloadValidCheck? onValidCheck, bool logError)
    {
        if (!AcceptsTask(uri, localPath, onError, onFinished)) return false;
        // Has to come before TakeTask, because Clear forgets the callbacks and drops events left
        // by the previous task.
        Clear();
        TakeTask(uri, localPath, onProgress, onError, onFinished, onBegin);
        m_OnValidCheck = onValidCheck;
        m_FileSize = fileSize;
        m_LogError = logError;
        m_IsDownloading = true;
        m_PreSize = 0;
        // The stall clock starts here, so a request whose progress never leaves 0 times out as
        // well.
        m_LastChangeTime = currentTimeTick;
        StartRoutine(DownloadRoutine());
        return true;
    }

    public void Clear()
    {
        if (m_IsDownloading) return;
        m_WWW?.Abort();
        m_WWW = null;
        m_PreSize = 0;
        m_LastChangeTime = 0;
        m_Event.Clear();
        ForgetCallbacks();
        m_OnValidCheck = null;
    }

    IEnumerator DownloadRoutine()
    {
        var www = WebRequest.Get(m_Uri);
        m_WWW = www;
        yield return www;
        // Clear or a newer task has changed m_WWW in the meantime, so this late answer must not
        // raise an event.
        if (!ReferenceEquals(m_WWW, www)) yield break;
        var response = www.Response!;
        if (response.Succeeded)
        {
            HandleEvent(DownloadEvent.Downloaded, "");
            yield break;
        }
        var text = "";
        if (m_LogError)
        {
            text = string.Format("WWWDownload :{0}, WWW Errors:{1}", m_Uri, response.Error);
            Log.e(text);
        }
        HandleEvent(DownloadEvent.Error, text);
        m_IsDownloading = false;
    }

    void HandleEvent(DownloadEvent e, string msg)
    {
        m_EventMsg = msg;
        m_Event.Push(e);
    }

    protected override void OnUpdate()
    {
        if (m_Event.Count > 0)
        {
            // Only the newest event is acted on; older ones still waiting are dropped with it.
            var e = m_Event.Pop();
            m_Event.Clear();
            switch (e)
            {
                case DownloadEvent.Error:
                {
                    m_IsDownloading = false;
                    var onError = m_OnError;   // taken before Clear forgets it
                    var msg = m_EventMsg;
                    Clear();
                    onError?.Invoke(msg);
                    break;
                }
                case DownloadEvent.Downloaded:
                    SavaFileFromMemory();
                    break;
                case DownloadEvent.Finish:
                {
                    // Copied first because Clear drops the callback; invoking it last means a task
                    // started from inside it is not wiped.
                    var onFinished = m_OnFinished;
                    var file = m_SaveFile;
                    Clear();
                    onFinished?.Invoke(file, 0, 0);
                    break;
                }
            }
        }
        if (!m_IsDownloading || m_WWW == null) return;
        float progress = m_WWW.Progress;
        if (progress == m_PreSize)
        {
            // The error is only queued here; the next step lowers the flag and lets Clear abort
            // the request.
            if (currentTimeTick - m_LastChangeTime > TIME_OUT) HandleEvent(DownloadEvent.Error, "TimeOut");
        }
        else
        {
            m_PreSize = progress;
            m_LastChangeTime = currentTimeTick;
            m_OnProgress?.Invoke(alreadyDownloadSize, m_FileSize);
        }
    }

    void SavaFileFromMemory()
    {
        var response = m_WWW?.Response;
        if (response == null)
        {
            HandleEvent(DownloadEvent.Error, "SavaFileFromMemory Error");
            return;
        }
        // Lowered before saving, so the stall check is skipped and Clear can take effect when the
        // queued result is handled.
        m_IsDownloading = false;
        var bytes = response.Bytes;
        if (m_OnValidCheck != null && !m_OnValidCheck(bytes))
        {
            HandleEvent(DownloadEvent.Error, "Raw Data Invalid.");
            return;
        }
        try
        {
            if (File.Exists(m_SaveFile)) File.Delete(m_SaveFile);
            // "data/a/b.txt" creates "data/a"; a path without a slash, or with only a leading one,
            // needs no folder.
            int slash = m_SaveFile.LastIndexOf('/');
            if (slash > 0) Directory.CreateDirectory(m_SaveFile[..slash]);
            File.WriteAllBytes(m_SaveFile, bytes);
        }
        catch (Exception e)
        {
            HandleEvent(DownloadEvent.Error, "SavaFileFromMemory Error: " + e.Message);
            return;
        }
        HandleEvent(DownloadEvent.Finish, "");
    }
}
