/*
 * Moves a resource between waiting, loading and ready, while subclasses supply the actual load
 * through LoadSync or StartIEnumeratorTask. A load ends either by setting resState to kReady,
 * which tells the listeners true, or through OnResLoadFaild, which puts the state back to waiting
 * and tells them false. The asset has to be stored before the state becomes ready, because the
 * setter calls listeners at once. Release happens when the reference count reaches zero or through
 * ReleaseRes, and neither one interrupts a running load.
 */
using System.Collections;

namespace Tessel;

/// <summary>
/// Base of every resource kind: the load state machine, the users' and the loaders' one-shot
/// listeners (users called first) and the release rules.
/// </summary>
public abstract class AbstractRes : RefCounter, IRes
{
    protected string? m_Name;
    short m_ResState = eResState.kWaiting;
    bool m_CacheFlag;
    protected object? m_Asset;
    Run<bool, IRes>? m_ResListener;
    Run<bool, IRes>? m_LoaderListener;

    protected override void OnZeroRef()
    {
        // A running load keeps its listeners and goes on; a queued task that calls
        // FailLoadTaskIfUnheld notices the zero count when it starts and fails there.
        if (m_ResState == eResState.kLoading) return;
        m_ResListener = null;
        m_LoaderListener = null;
        if (m_ResState == eResState.kReady)
        {
            OnReleaseRes();
            // Back to waiting, so CheckLoadAble lets the resource be loaded again.
            m_ResState = eResState.kWaiting;
        }
    }

    public virtual string? name => m_Name;

    public virtual short resState
    {
        get => m_ResState;
        set
        {
            m_ResState = value;
            if (value != eResState.kReady) return;
            var users = m_ResListener;
            // The field is emptied before the call, so each listener hears one result and setting
            // the state again from inside a callback can't call the same list twice.
            m_ResListener = null;
            users?.Invoke(true, this);
            var loaders = m_LoaderListener;
            m_LoaderListener = null;
            loaders?.Invoke(true, this);
        }
    }

    public virtual object? asset
    {
        get => m_Asset;
        set => m_Asset = value;
    }

    public virtual float progress => m_ResState switch
    {
        eResState.kLoading => CalculateProgress(),
        eResState.kReady => 1f,
        _ => 0f,
    };

    public virtual void RegisteResListener(Run<bool, IRes>? listener)
    {
        if (listener == null) return;
        // A ready resource answers inside this very call and stores nothing, so the caller must be
        // prepared for the callback before registering.
        if (m_ResState == eResState.kReady) { listener(true, this); return; }
        m_ResListener += listener;
    }

    public virtual void UnRegisteResListener(Run<bool, IRes>? listener)
    {
        if (listener == null || m_ResListener == null) return;
        m_ResListener -= listener;
    }

    public virtual void LoaderRegisteListener(Run<bool, IRes>? listener)
    {
        if (listener == null) return;
        // Same rule as for users: when ready, the loader is called back immediately and is not
        // kept.
        if (m_ResState == eResState.kReady) { listener(true, this); return; }
        m_LoaderListener += listener;
    }

    public virtual void LoaderUnRegisteListener(Run<bool, IRes>? listener)
    {
        if (listener == null || m_LoaderListener == null) return;
        m_LoaderListener -= listener;
    }

    public virtual bool IsDependResLoadFinish()
    {
        var depends = GetDependResList();
        if (depends == null || depends.Length == 0) return true;
        for (int i = depends.Length - 1; i >= 0; i--)
        {
            // A dependency the manager does not return counts as unfinished, just like one that is
            // still loading.
            var res = ResMgr.S.GetRes(depends[i], false);
            if (res == null || res.resState != eResState.kReady) return false;
        }
        return true;
    }

    public virtual bool ReleaseRes()
    {
        // Both listener lists are dropped even when the release is then refused because a load is
        // running, so those listeners hear nothing of its end.
        m_ResListener = null;
        m_LoaderListener = null;
        if (m_ResState == eResState.kLoading) return false;
        if (m_ResState == eResState.kReady)
        {
            OnReleaseRes();
            m_ResState = eResState.kWaiting;
        }
        return true;
    }

    public virtual bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    protected virtual float CalculateProgress() => 0f;

    public virtual object? rawAsset => null;

    /// <summary>
    /// The resource picks the overload, not the strategy: here the general IRes one, while a
    /// subclass overrides this to pass itself under its own type.
    /// </summary>
    public virtual void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, (IRes)this);

    public virtual void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, (IRes)this);

    public virtual bool LoadSync() => false;

    public virtual void LoadAsync() { }

    public virtual string[]? GetDependResList() => null;

    public virtual bool UnloadImage(bool flag) => false;

    protected virtual void OnReleaseRes() { }

    public virtual void Recycle2Cache() { }

    public virtual void OnCacheReset()
    {
        m_Name = null;
        m_ResListener = null;
    }

    /// <summary>
    /// With nothing to load, the task still has to call finishCallback, since that is how the
    /// manager learns it may go on.
    /// </summary>
    public virtual IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        finishCallback();
        yield break;
    }

    /// <summary>True exactly while no load is running or done.</summary>
    protected bool CheckLoadAble() => m_ResState == eResState.kWaiting;

    /// <summary>The failure step: back to waiting, users then loaders told false.</summary>
    protected void OnResLoadFaild()
    {
        // The state is reset before the listeners run, so one of them may start a new load from
        // its callback.
        m_ResState = eResState.kWaiting;
        var users = m_ResListener;
        m_ResListener = null;
        users?.Invoke(false, this);
        var loaders = m_LoaderListener;
        m_LoaderListener = null;
        loaders?.Invoke(false, this);
    }

    /// <summary>The usual asynchronous start: a named resource that is not loading yet becomes a load task of the manager.</summary>
    protected void QueueLoadTask()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name)) return;
        // Marked as loading before it is posted, so a second request fails CheckLoadAble and the
        // resource is not queued twice.
        resState = eResState.kLoading;
        ResMgr.S.PostIEnumeratorTask(this);
    }

    /// <summary>Takes what a synchronous load gave as the asset; nothing logs the failure and fails the load.</summary>
    protected bool TakeLoadedAsset(object? obj, string failure)
    {
        if (obj == null)
        {
            Log.e(failure);
            OnResLoadFaild();
            return false;
        }
        // The asset comes first: the state setter calls listeners, and they may read it right
        // away.
        m_Asset = obj;
        resState = eResState.kReady;
        return true;
    }

    /// <summary>Fails a load task and lets the manager go on to the next.</summary>
    protected void FailLoadTask(Run finishCallback)
    {
        OnResLoadFaild();
        finishCallback();
    }

    /// <summary>A load task whose resource nobody holds any more fails; true when it did.</summary>
    protected bool FailLoadTaskIfUnheld(Run finishCallback)
    {
        if (refCount > 0) return false;
        FailLoadTask(finishCallback);
        return true;
    }

    /// <summary>
    /// Adds one reference to each dependency the manager already knows and skips the others. Each
    /// call needs a matching UnHoldDependRes while the dependency list is still the same, or the
    /// counts drift.
    /// </summary>
    protected void HoldDependRes()
    {
        var depends = GetDependResList();
        if (depends == null) return;
        for (int i = depends.Length - 1; i >= 0; i--) ResMgr.S.GetRes(depends[i], false)?.AddRef();
    }

    protected void UnHoldDependRes()
    {
        var depends = GetDependResList();
        if (depends == null) return;
        for (int i = depends.Length - 1; i >= 0; i--) ResMgr.S.GetRes(depends[i], false)?.SubRef();
    }

    public override string ToString() => $"{GetType().Name}:{m_Name} state:{m_ResState} ref:{refCount}";
}
