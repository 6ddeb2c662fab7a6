/*
 * Downloads a file over HTTP with the work split between the main thread and a background worker.
 * AddDownloadTask only stores the task; OnUpdate later starts it through StartDownload, which
 * opens the temp file and launches Download. The worker invokes no callback itself: it queues
 * events in m_Event, and OnUpdate takes them out and calls the delegates. The lock on m_Event
 * covers the queue and the error text, while m_RequestLock covers the cancellation source and
 * response that an abort must reach. A failed download goes through HandleError, and the busy flag
 * stays up until OnUpdate has handled that error and closed everything.
 */
using System.Net;
using System.Net.Http.Headers;
using Platform;

namespace Tessel;

/// <summary>
/// A resumable downloader on worker threads: the body goes to "target.temp" in steps of 200 KiB and is
/// moved to the target when complete; a temp file left by a cut resumes one byte before its end. Events
/// reach the callbacks on the main thread, one per frame.
/// </summary>
[TMonoSingleton("[Tools]/HttpDownloader")]
public sealed class HttpDownloaderMgr : FileDownloader<HttpDownloaderMgr>
{
    /// <summary>
    /// The events carry no data; OnUpdate reads the byte counts from the fields when it handles
    /// one, so a callback gets the amounts of that moment.
    /// </summary>
    public enum DownloadEvent
    {
        Begin = 0,
        Error = 1,
        Progress = 2,
        Finish = 3,
        DownloadOrExit = 4,
    }

    public static string TimeOutError = "Time-Out";
    public const int BUFFER_SIZE = 204800;
    public const int TIME_OUT = 10;

    /// <summary>
    /// Decompression is off so that the bytes written match Content-Length and the offsets used for
    /// resuming.
    /// </summary>
    static readonly HttpClient s_Client = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.None });

    readonly List<DownloadEvent> m_Event = new();
    string m_ErrorMsg = "";
    readonly byte[] m_Buffer = new byte[BUFFER_SIZE];
    readonly object m_RequestLock = new();
    CancellationTokenSource? m_Request;
    FileStream? m_FileStream;
    // The response whose body is being written; disposing it ends a read that waits on the network.
    HttpResponseMessage? m_WriteResponse;
    int m_FileLength;
    /// <summary>
    /// Counts the resumed part too, so a resumed download reports its first progress above zero.
    /// </summary>
    int m_CurrentDownloadByte;
    int m_StartPosition;
    string m_TmpFile = "";
    bool m_UseWifi = true;
    int m_TaskCount;
    /// <summary>
    /// In whole seconds. The worker writes it and OnUpdate reads it, hence the Interlocked access
    /// to a 64-bit value.
    /// </summary>
    long m_LastResponseTime;
    bool m_IsWaitDownloadOrExit;

    public int alreadyDownloadByte => m_CurrentDownloadByte;

    /// <summary>True while a large download waits on a metered connection (never on the desktop).</summary>
    public bool isWaitDownloadOrExit => m_IsWaitDownloadOrExit;

    /// <summary>
    /// These share the delegates that TakeTask assigns, so a handler added before AddDownloadTask
    /// is replaced by that call.
    /// </summary>
    public event OnDownloadFinished? onFinished { add => m_OnFinished += value; remove => m_OnFinished -= value; }
    public event OnDownloadError? onError { add => m_OnError += value; remove => m_OnError -= value; }
    public event OnDownloadProgress? onProgress { add => m_OnProgress += value; remove => m_OnProgress -= value; }
    public event OnDownloadBegin? onDownloadBegin { add => m_OnDownloadBegin += value; remove => m_OnDownloadBegin -= value; }

    /// <summary>
    /// Opens and sends nothing; the next OnUpdate that finds no download running starts the task.
    /// Returns false, with nothing stored, when AcceptsTask refuses.
    /// </summary>
    public bool AddDownloadTask(string uri, string localPath, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinished, OnDownloadBegin? onBegin)
    {
        if (!AcceptsTask(uri, localPath, onError, onFinished)) return false;
        TakeTask(uri, localPath, onProgress, onError, onFinished, onBegin);
        ++m_TaskCount;
        return true;
    }

    public void WorkForground() => m_IsWaitDownloadOrExit = false;

    static bool s_PanelNoted;

    static HttpDownloaderMgr() => Host.RegisterStaticReset(static () => s_PanelNoted = false);

    /// <summary>
    /// A large download on a metered connection stops and waits for the player's choice. No panel asks
    /// yet, so the download stays paused; nothing here resumes it.
    /// </summary>
    public void ShowDownloadOrExitPanel()
    {
        m_IsWaitDownloadOrExit = true;
        if (s_PanelNoted) return;
        s_PanelNoted = true;
        Log.w("HttpDownloaderMgr: the download-or-exit panel is not built; the download stays paused");
    }

    static long Now => currentTimeTick;

    protected override void OnUpdate()
    {
        DownloadEvent? e = null;
        string error;
        lock (m_Event)
        {
            if (m_Event.Count > 0)
            {
                e = m_Event[0];
                m_Event.RemoveAt(0);
            }
            // Built under the lock because the worker can write m_ErrorMsg at the same time.
            error = string.Format("{0},{1}", m_ErrorMsg, m_Uri);
        }
        switch (e)
        {
            case DownloadEvent.Begin: m_OnDownloadBegin?.Invoke(m_FileLength); break;
            case DownloadEvent.Error:
                Log.e(error);
                // The flag is lowered and the file closed before the callback, so the callback may
                // add a new task at once; the check of m_TaskCount below then starts it in this
                // same frame.
                m_IsDownloading = false;
                AbortAndClose();
                m_OnError?.Invoke(error);
                break;
            case DownloadEvent.Progress: m_OnProgress?.Invoke(m_CurrentDownloadByte, m_FileLength); break;
            case DownloadEvent.Finish: m_OnFinished?.Invoke(m_SaveFile, m_CurrentDownloadByte, m_FileLength); break;
            case DownloadEvent.DownloadOrExit: ShowDownloadOrExitPanel(); break;
        }

        if (m_IsDownloading)
        {
            // Both times are whole seconds, so a difference of 10 still passes and 11 is the first
            // to fail. The error is only queued here; the next frame aborts the request and
            // reports it.
            if (Now - Interlocked.Read(ref m_LastResponseTime) > TIME_OUT) HandleError(TimeOutError);
            return;
        }
        if (m_TaskCount > 0)
        {
            --m_TaskCount;
            m_IsDownloading = true;
            m_FileLength = 0;
            m_CurrentDownloadByte = 0;
            m_StartPosition = 0;
            Interlocked.Exchange(ref m_LastResponseTime, Now);
            m_Request = null;
            lock (m_Event) m_Event.Clear();
            m_IsWaitDownloadOrExit = false;
            StartDownload();
        }
    }

    void StartDownload()
    {
        m_UseWifi = true;   // the desktop has no metered carrier connection
        m_TmpFile = m_SaveFile + ".temp";
        try
        {
            if (File.Exists(m_TmpFile))
            {
                m_FileStream = new FileStream(m_TmpFile, FileMode.Open, FileAccess.Write);
                long length = m_FileStream.Length;
                // Stepping back one byte means there is at least one byte left to ask for, even if
                // the temp file is already whole; a range starting at the end of the file could
                // not be satisfied. A temp file of 204800 bytes resumes at 204799.
                m_StartPosition = length > 0 ? (int)(length - 1) : 0;
            }
            else
            {
                var folder = Path.GetDirectoryName(m_TmpFile);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                m_FileStream = new FileStream(m_TmpFile, FileMode.Create, FileAccess.Write);
                m_StartPosition = 0;
            }
        }
        catch (Exception)
        {
            // Marks that the temp file or its folder could not be opened or created; the check
            // below turns it into an error event.
            m_StartPosition = -1;
        }
        if (m_StartPosition < 0)
        {
            HandleError("CheckLocalFile fail");
            return;
        }
        Interlocked.Exchange(ref m_LastResponseTime, Now);
        var uri = m_Uri;
        int start = m_StartPosition;
        var cancel = new CancellationTokenSource();
        lock (m_RequestLock) m_Request = cancel;
        // The worker gets its own references to the stream and token, since AbortAndClose sets the
        // fields to null while it may still be running.
        var stream = m_FileStream!;
        new Thread(() => Download(uri, start, stream, cancel.Token)) { IsBackground = true, Name = "HttpDownloader" }.Start();
    }

    /// <summary>
    /// The new thread runs this only up to the first await that has to wait; the rest continues on
    /// pool threads. An exception leaving an async void method would end the process, so failures
    /// are caught here and become error events.
    /// </summary>
    async void Download(string uri, int start, FileStream file, CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            if (start > 0) request.Headers.Range = new RangeHeaderValue(start, null);
            using var response = await s_Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
            lock (m_RequestLock) m_WriteResponse = response;
            int status = (int)response.StatusCode;
            if (status >= 300)
            {
                var text = "StatusCode=" + status + ", desc=" + response.ReasonPhrase;
                Log.e(text);
                HandleError(text);
                return;
            }
            // A resumed download must get the range it asked for; a server that sends the whole file
            // again is written from the start instead of being appended.
            if (start > 0 && (response.StatusCode != HttpStatusCode.PartialContent || response.Content.Headers.ContentRange?.From != start))
                start = 0;
            Interlocked.Exchange(ref m_LastResponseTime, Now);
            long? length = response.Content.Headers.ContentLength;
            // For a partial answer Content-Length counts only the remaining bytes, so start is
            // added: 204799 + 795201 = 1000000. Without that header the length equals start and
            // the size check at the end is skipped.
            m_FileLength = start + (int)(length ?? 0);
            m_CurrentDownloadByte = start;
            // Cuts off the last old byte, which the answer sends again, or empties the file when
            // start went back to 0.
            file.SetLength(start);
            file.Position = start;
            Push(DownloadEvent.Begin, false);
            if (!m_UseWifi && m_FileLength > 1_048_576)
            {
                Push(DownloadEvent.DownloadOrExit, false);
                m_IsDownloading = false;
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(token);
            while (true)
            {
                int read = await body.ReadAsync(m_Buffer.AsMemory(0, BUFFER_SIZE), token);
                if (read <= 0) break;
                file.Write(m_Buffer, 0, read);
                m_CurrentDownloadByte += read;
                Interlocked.Exchange(ref m_LastResponseTime, Now);
                Push(DownloadEvent.Progress, true);
            }
            // The file must be closed before it can be deleted or moved on Windows.
            file.Close();
            if (length.HasValue && m_CurrentDownloadByte != m_FileLength)
            {
                // With the temp file gone the next attempt starts from zero instead of resuming
                // from bytes of the wrong count.
                File.Delete(m_TmpFile);
                HandleError("size mismatch: " + m_CurrentDownloadByte + " of " + m_FileLength + " bytes");
                return;
            }
            // This form of File.Move throws when the target exists.
            if (File.Exists(m_SaveFile)) File.Delete(m_SaveFile);
            File.Move(m_TmpFile, m_SaveFile);
            m_IsDownloading = false;
            lock (m_Event)
            {
                // Drops events still waiting, so a quick download may report its finish without
                // any begin or progress.
                m_Event.Clear();
                m_Event.Add(DownloadEvent.Finish);
            }
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            // Aborted on purpose (time-out or quit): the error was reported by whoever aborted.
        }
        catch (Exception e)
        {
            HandleError(e.Message);
        }
        finally
        {
            lock (m_RequestLock) m_WriteResponse = null;
            try { file.Dispose(); } catch (Exception) { }
        }
    }

    void Push(DownloadEvent e, bool replacePending)
    {
        lock (m_Event)
        {
            // OnUpdate handles one event per frame while reads may come faster; keeping a single
            // pending Progress stops the queue from growing and delaying later events.
            if (replacePending) m_Event.Remove(e);
            m_Event.Add(e);
        }
    }

    void HandleError(string message)
    {
        lock (m_Event)
        {
            m_ErrorMsg = message;
            m_Event.Clear();
            m_Event.Add(DownloadEvent.Error);
        }
    }

    void AbortAndClose()
    {
        lock (m_RequestLock)
        {
            // Cancel comes before the disposals, so that the exceptions they cause in the worker
            // find the token cancelled and are swallowed there instead of raising a second error.
            m_Request?.Cancel();
            m_Request = null;
            m_WriteResponse?.Dispose();
            m_WriteResponse = null;
        }
        try { m_FileStream?.Dispose(); } catch (Exception) { }
        m_FileStream = null;
    }

    /// <summary>
    /// The temp file stays on disk, so a later task for the same target can resume it.
    /// </summary>
    protected override void OnDestroyed()
    {
        lock (m_RequestLock) m_IsDownloading = false;
        AbortAndClose();
        HandleError("App Quit");
    }
}
