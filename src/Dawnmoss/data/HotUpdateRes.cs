/*
 * Fetches one file from a URL to a local path and presents it as a reference-counted resource. A
 * caller takes an object from Allocate, fills it through SetUpdateInfo and then calls LoadAsync,
 * which hands the object itself to ResDownloader as the task. Progress and outcome come back
 * through the IDownloadTask methods, and OnDownLoadResult turns the outcome into the resource
 * state. Only the asynchronous path loads anything; LoadSync just returns false.
 */
using Platform;

namespace Tessel;

/// <summary>
/// A file downloaded into the data folder for a resource update ("HotUpdateRes:" + key). The URL, the
/// local path, the expected size and an optional check of the bytes are set before the load.
/// </summary>
public sealed class HotUpdateRes : AbstractRes, IDownloadTask
{
    public const string PREFIX = ResFactory.HotUpdatePrefix;

    string m_Url = "";
    int m_TotalSize = 1;
    int m_DownloadSize;
    string m_LocalPath = "";
    int m_FileSize;
    OnDownloadValidCheck? m_Checker;

    public static HotUpdateRes Allocate(string name)
    {
        var res = ObjectPool<HotUpdateRes>.S.Allocate() ?? new HotUpdateRes();
        res.m_Name = name;
        return res;
    }

    public void SetUpdateInfo(string localPath, string url, int fileSize, OnDownloadValidCheck? checker = null)
    {
        m_LocalPath = localPath;
        m_Url = url;
        m_FileSize = fileSize;
        m_Checker = checker;
    }

    public string localResPath => m_LocalPath;
    public bool needDownload => refCount > 0;
    public string url => m_Url;
    public int fileSize => m_FileSize;
    public bool logError => false;

    public void SetDownloadProgress(int totalSize, int download)
    {
        // The added 1 keeps the divisor above zero for a total of 0 and the quotient below 1 even
        // with all bytes in: 99 of 99 gives 99 / 100 = 0.99.
        m_TotalSize = totalSize + 1;
        m_DownloadSize = download;
    }

    public void DeleteOldResFile() { }

    public bool OnValidCheck(byte[] bytes) => m_Checker == null || m_Checker(bytes);

    public override bool LoadSync() => false;

    /// <summary>
    /// Returns without a state change when the URL or path is empty. A failed delete of the old
    /// file is only logged, and the download is still queued.
    /// </summary>
    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Url) || string.IsNullOrEmpty(m_LocalPath)) return;
        resState = eResState.kLoading;
        m_TotalSize = 1;
        m_DownloadSize = 0;
        try
        {
            if (File.Exists(m_LocalPath)) File.Delete(m_LocalPath);
        }
        catch (Exception e)
        {
            Log.e("HotUpdateRes: cannot remove " + m_LocalPath + ": " + e.Message);
        }
        ResDownloader.S.AddDownloadTask(this);
    }

    public void OnDownLoadResult(bool result)
    {
        if (!result)
        {
            OnResLoadFaild();
            return;
        }
        // With no holder left the finished download does not count as ready; the state returns to
        // waiting.
        if (refCount >= 1) resState = eResState.kReady;
        else resState = eResState.kWaiting;
    }

    protected override float CalculateProgress() => m_TotalSize <= 0 ? 0f : (float)m_DownloadSize / m_TotalSize;

    protected override void OnReleaseRes() => ResDownloader.S.RemoveDownloadTask(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_LocalPath = "";
        m_Url = "";
        m_Checker = null;
    }

    public override void Recycle2Cache() => ObjectPool<HotUpdateRes>.S.Recycle(this);
}
