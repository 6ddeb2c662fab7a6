/*
 * Carries a resource from its address to a usable asset by way of a coroutine. LoadAsync calls
 * DoLoadWork, which reports the download step as done at once, so OnDownLoadResult posts this
 * object to ResMgr. StartIEnumeratorTask then begins the request, waits, reads the bytes and lets
 * the subclass take its asset before the state becomes ready. Subclasses supply TakeAsset and may
 * replace the request pair, BeginRequest and ReadRequest.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>
/// What the picture, text and local audio kinds share: the address from the name, the fixed download-task
/// answers and the load routine over one request. The request and the asset taken from it differ.
/// </summary>
public abstract class NetResBase : AbstractRes, IDownloadTask, IEnumeratorTask
{
    protected string m_Url = "";
    protected string m_HashCode = "";
    protected object? m_RawAsset;
    protected IAsyncOperation? m_WWW;

    public virtual void SetUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        m_Url = url;
        // The hash gives localResPath a file name free of the address's slashes and colons.
        m_HashCode = "Photo_" + StableHash.Of(url);
    }

    public virtual string localResPath => FilePath.persistentDataPath4Photo + m_HashCode;
    public bool needDownload => refCount > 0;
    public string url => m_Url;
    public int fileSize => 1;
    public bool logError => true;
    public void SetDownloadProgress(int totalSize, int download) { }
    public void DeleteOldResFile() { }
    public bool OnValidCheck(byte[] bytes) => true;

    public override object? rawAsset => m_RawAsset;

    /// <summary>
    /// The content comes only through a request that must be waited for, so a synchronous load
    /// reports failure.
    /// </summary>
    public override bool LoadSync() => false;

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name)) return;
        DoLoadWork();
    }

    public void DoLoadWork()
    {
        resState = eResState.kLoading;
        OnDownLoadResult(true);
    }

    public void OnDownLoadResult(bool result)
    {
        if (!result)
        {
            OnResLoadFaild();
            return;
        }
        // With no holder left there is nothing to load for; the state leaves kLoading so that it
        // doesn't stay there without a running task.
        if (refCount <= 0)
        {
            resState = eResState.kWaiting;
            return;
        }
        ResMgr.S.PostIEnumeratorTask(this);
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        // Each way out passes finishCallback on or calls it, so that the task's end can be
        // reported; a new early exit must do the same.
        if (FailLoadTaskIfUnheld(finishCallback)) yield break;
        var www = BeginRequest();
        m_WWW = www;
        yield return www;
        m_WWW = null;
        var (bytes, error) = ReadRequest(www);
        if (bytes == null)
        {
            Log.e(string.Format("Res:{0}, WWW Errors:{1}", RequestedPath, error));
            FailLoadTask(finishCallback);
            yield break;
        }
        // Holders may have let go during the wait, so the check is repeated before the bytes are
        // decoded.
        if (FailLoadTaskIfUnheld(finishCallback)) yield break;
        if (!TakeAsset(bytes))
        {
            Log.e(string.Format("Res:{0}, WWW Errors:{1}", RequestedPath, "unreadable content"));
            FailLoadTask(finishCallback);
            yield break;
        }
        resState = eResState.kReady;
        finishCallback();
    }

    protected virtual string RequestedPath => m_Url;

    /// <summary>
    /// ReadRequest casts to the type returned here, so a subclass that starts another kind of
    /// request must override both.
    /// </summary>
    protected virtual IAsyncOperation BeginRequest() => WebRequest.Get(m_Url);

    /// <summary>The bytes of a finished request, or null and the error.</summary>
    protected virtual (byte[]? bytes, string? error) ReadRequest(IAsyncOperation request)
    {
        var response = ((HttpPromise)request).Response;
        return response != null && response.Succeeded ? (response.Bytes, null) : (null, response?.Error);
    }

    /// <summary>Takes what the finished request brought; false when it is not usable.</summary>
    protected abstract bool TakeAsset(byte[] bytes);

    protected override float CalculateProgress() => m_WWW == null ? 0f : Math.Max(0f, m_WWW.Progress);

    protected override void OnReleaseRes()
    {
        m_Asset = null;
        m_RawAsset = null;
    }

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        // Must be cleared for reuse: SetUrl ignores an empty address, so a pooled object given a
        // bare prefix would otherwise keep its previous one.
        m_Url = "";
        m_HashCode = "";
        m_Asset = null;
        m_RawAsset = null;
        m_WWW = null;
    }
}
