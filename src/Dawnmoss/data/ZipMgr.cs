/*
 * Unpacks archives in the background and reports from the main thread. UnZip starts one ZipWorker
 * per archive; its thread runs Work, which touches no callbacks and only updates counters and two
 * volatile end flags. OnUpdate polls each worker's Update, which turns those fields into progress,
 * finish or error callbacks and tells when the worker can leave the list. Clean stops and forgets
 * the workers, so they report nothing more. The two UnZipData methods bypass all this and work on
 * the calling thread.
 */
using System.IO.Compression;
using Platform;

namespace Tessel;

/// <summary>
/// Unpacks archives on worker threads, one per archive; progress and results reach the callbacks from the
/// per-frame step. Entries that would land outside the target folder refuse the whole archive.
/// </summary>
[TMonoSingleton("[Tools]/ZipMgr")]
public sealed class ZipMgr : TMonoSingleton<ZipMgr>
{
    public delegate void OnZipFinished(string zipFilePath, string outDirPath);
    public delegate void OnZipError(string zipFilePath, string outDirPath, string errorMsg);
    public delegate void OnZipProgress(string zipFilePath, string outDirPath, float percent);

    public sealed class ZipWorker
    {
        readonly string m_ZipFilePath;
        readonly string m_OutDirPath;
        OnZipFinished? m_OnFinished;
        OnZipError? m_OnError;
        OnZipProgress? m_OnProgress;
        Thread? m_Thread;
        volatile bool m_IsFinish;
        volatile bool m_IsError;
        /// <summary>
        /// Written by the worker thread before it sets the volatile m_IsError, so whoever sees the
        /// flag also sees the message.
        /// </summary>
        string m_ErrorMsg = "";
        long m_FileTotalCount;
        long m_FileCompletedCount;
        long m_CurFileProcessByteCount;
        long m_CurFileTotalByteCount;
        /// <summary>
        /// Looked at between entries only; an entry already being written is completed first.
        /// </summary>
        volatile bool m_Stop;

        public ZipWorker(string zipFilePath, string outDirPath, OnZipFinished? onFinished, OnZipError? onError, OnZipProgress? onProgress)
        {
            m_ZipFilePath = zipFilePath;
            m_OutDirPath = outDirPath;
            m_OnFinished = onFinished;
            m_OnError = onError;
            m_OnProgress = onProgress;
        }

        public bool isDone => m_IsFinish || m_IsError;

        /// <summary>
        /// With several entries the unit is whole entries: 1 of 4 done gives 0.25, whatever their
        /// sizes. A single entry is measured in bytes instead, so 50 of 200 also gives 0.25. An
        /// empty archive, or a lone entry of zero bytes, has nothing to divide by and jumps to 1
        /// when the worker finishes.
        /// </summary>
        public float progress
        {
            get
            {
                long total = Interlocked.Read(ref m_FileTotalCount);
                if (m_IsFinish && total == 0) return 1f;
                if (total == 1)
                {
                    long bytes = Interlocked.Read(ref m_CurFileTotalByteCount);
                    return bytes <= 0 ? (m_IsFinish ? 1f : 0f) : (float)Interlocked.Read(ref m_CurFileProcessByteCount) / bytes;
                }
                return total <= 0 ? 0f : (float)Interlocked.Read(ref m_FileCompletedCount) / total;
            }
        }

        public void Start()
        {
            // A background thread does not keep the process alive if the program exits during
            // unpacking.
            m_Thread = new Thread(Work) { IsBackground = true, Name = "ZipWorker" };
            m_Thread.Start();
        }

        public void Stop() => m_Stop = true;

        void Work()
        {
            try
            {
                using var zip = ZipFile.OpenRead(m_ZipFilePath);
                var root = Path.GetFullPath(m_OutDirPath);
                var rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
                // Destinations are settled for the whole archive before anything is written, so a
                // refused entry leaves no half-unpacked folder behind.
                var plan = new List<(ZipArchiveEntry, string)>();
                foreach (var e in zip.Entries)
                {
                    var dest = ZipExtractor.SafeDestination(rootWithSep, e.FullName)
                        ?? throw new InvalidDataException("entry '" + e.FullName + "' would land outside " + root);
                    plan.Add((e, dest));
                }
                Interlocked.Exchange(ref m_FileTotalCount, plan.Count);
                Directory.CreateDirectory(root);
                var buffer = new byte[81920];
                foreach (var (e, dest) in plan)
                {
                    // Leaves without setting either end flag, so a stopped worker never counts as
                    // done; files already written stay.
                    if (m_Stop) return;
                    if (e.FullName.EndsWith('/') || e.FullName.EndsWith('\\')) Directory.CreateDirectory(dest);
                    else
                    {
                        // An archive need not list its folders as entries, so the parent is
                        // created for each file.
                        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                        // Length is the uncompressed size, matching the bytes counted from the
                        // decompressing stream below.
                        Interlocked.Exchange(ref m_CurFileTotalByteCount, e.Length);
                        Interlocked.Exchange(ref m_CurFileProcessByteCount, 0);
                        using var src = e.Open();
                        // Create replaces an existing file, so if two entries share a destination,
                        // the later one wins.
                        using var dst = new FileStream(dest, FileMode.Create, FileAccess.Write);
                        int n;
                        while ((n = src.Read(buffer, 0, buffer.Length)) > 0)
                        {
                            dst.Write(buffer, 0, n);
                            Interlocked.Add(ref m_CurFileProcessByteCount, n);
                        }
                    }
                    // Counted after the entry's streams are closed; folder entries count too, as
                    // they are part of the total.
                    Interlocked.Increment(ref m_FileCompletedCount);
                }
                m_IsFinish = true;
            }
            catch (Exception e)
            {
                m_ErrorMsg = e.Message;
                m_IsError = true;
            }
        }

        /// <summary>Reports on the main thread; true once the worker is done and told its callbacks.</summary>
        public bool Update()
        {
            if (m_IsError)
            {
                // Forget runs before the callback, so even if the callback throws, a later Update
                // cannot call it a second time.
                var onError = m_OnError;
                Forget();
                onError?.Invoke(m_ZipFilePath, m_OutDirPath, m_ErrorMsg);
                return true;
            }
            // Read once: a worker that finishes between the report and the check would otherwise be
            // reported at its last partial progress and then as finished.
            bool finished = m_IsFinish;
            m_OnProgress?.Invoke(m_ZipFilePath, m_OutDirPath, progress);
            if (!finished) return false;
            var onFinished = m_OnFinished;
            Forget();
            onFinished?.Invoke(m_ZipFilePath, m_OutDirPath);
            return true;
        }

        void Forget()
        {
            m_OnFinished = null;
            m_OnError = null;
            m_OnProgress = null;
        }
    }

    readonly List<ZipWorker> m_ZipWorkerList = new();

    public void UnZip(string zipFilePath, string outDirPath, OnZipFinished? onFinished, OnZipError? onError, OnZipProgress? onProgress)
    {
        var worker = new ZipWorker(zipFilePath, outDirPath, onFinished, onError, onProgress);
        m_ZipWorkerList.Add(worker);
        worker.Start();
    }

    /// <summary>Unpacks an archive held in memory at once.</summary>
    public bool UnZipData(byte[] bytes, string outDirPath)
    {
        // The caller waits until extraction ends; failure shows as an exception, since true is the
        // only value returned.
        ZipExtractor.Extract(bytes, outDirPath);
        return true;
    }

    /// <summary>The content of the archive's first entry, or null when it has none or is not an archive.</summary>
    public byte[]? UnZipData(byte[] bytes)
    {
        try
        {
            // The stream wraps the array read-only. Only InvalidDataException becomes null below;
            // other exceptions reach the caller.
            using var zip = new ZipArchive(new MemoryStream(bytes, false), ZipArchiveMode.Read);
            if (zip.Entries.Count == 0) return null;
            using var src = zip.Entries[0].Open();
            var ms = new MemoryStream();
            src.CopyTo(ms);
            return ms.ToArray();
        }
        catch (InvalidDataException e)
        {
            Log.e("ZipMgr: not an archive: " + e.Message);
            return null;
        }
    }

    public void Clean()
    {
        // Dropping the workers from the list is what silences them, as callbacks are invoked only
        // through Update; the threads end on their own.
        foreach (var w in m_ZipWorkerList) w.Stop();
        m_ZipWorkerList.Clear();
    }

    protected override void OnUpdate()
    {
        // Walks backwards so that RemoveAt shifts only workers already visited, and a worker added
        // by a callback lands at the end without disturbing the index.
        for (int i = m_ZipWorkerList.Count - 1; i >= 0; i--)
            if (m_ZipWorkerList[i].Update()) m_ZipWorkerList.RemoveAt(i);
    }
}
