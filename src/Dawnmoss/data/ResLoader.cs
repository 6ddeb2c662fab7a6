/*
 * Collects resources from ResMgr for one owner and loads them, at once or in the background.
 * Add2Load takes a reference and queues what is not ready; LoadSync then empties the queue in
 * order, while LoadAsync starts each resource whose dependencies are done and makes another pass
 * whenever one finishes. The last finish runs FinishAll, which tells the strategy and then the
 * owner's listener. ReleaseRes, ReleaseAllRes and UnloadImage give references back and mark ResMgr
 * dirty, so that its next sweep can free what nobody holds.
 */
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// What an owner of resources holds: one reference per resource, loads with dependencies first,
/// an all-done callback, and every reference given back in one call. Pooled. Main thread only.
/// </summary>
public sealed class ResLoader : DisposableObject, IResLoader, ICacheAble
{
    /// <summary>A user listener given to <see cref="Add2Load"/>, kept so the loader can take it back.</summary>
    public sealed class CallBackWrap
    {
        readonly Run<bool, IRes> m_Listener;
        readonly IRes m_Res;

        public CallBackWrap(Run<bool, IRes> listener, IRes res) { m_Listener = listener; m_Res = res; }

        public bool IsRes(IRes res) => res.name == m_Res.name;

        public void Release() => m_Res.UnRegisteResListener(m_Listener);
    }

    static IResLoaderStrategy? s_DefaultStrategy;
    static readonly List<ResLoader> s_ActiveLoaderList = new();

    static ResLoader() => Host.RegisterStaticReset(static () => s_ActiveLoaderList.Clear());

    /// <summary>
    /// Every entry stands for one AddRef made in AddRes2Array, so whoever removes an entry must
    /// call SubRef once.
    /// </summary>
    readonly List<IRes> m_ResArray = new();
    /// <summary>
    /// Resources not started yet; an asynchronous load leaves this list when it starts, not when it
    /// ends.
    /// </summary>
    readonly LinkedList<IRes> m_WaitLoadList = new();
    Run? m_Listener;
    IResLoaderStrategy m_Strategy = defaultStrategy;
    bool m_CacheFlag;
    /// <summary>
    /// Counts queued resources plus those started by DoLoadAsync and not yet finished, so it can be
    /// above m_WaitLoadList.Count.
    /// </summary>
    int m_LoadingCount;
    /// <summary>
    /// Goes up with each FinishAll, which lets an outer DoLoadAsync notice that a nested call has
    /// already finished the batch.
    /// </summary>
    int m_FinishSerial;
    List<CallBackWrap>? m_CallbackRecardList;
    string? m_LoaderName;
    /// <summary>
    /// Made once in the constructor, so registering and unregistering pass the same delegate
    /// without a new allocation.
    /// </summary>
    readonly Run<bool, IRes> m_OnResLoadFinish;

    public ResLoader() { m_OnResLoadFinish = OnResLoadFinish; }

    public static IResLoaderStrategy defaultStrategy => s_DefaultStrategy ??= new DefaultLoaderStrategy();

    public static int activeResLoaderCount => s_ActiveLoaderList.Count;

    public static ResLoader Allocate(string? name, IResLoaderStrategy? strategy = null)
    {
        var loader = ObjectPool<ResLoader>.S.Allocate() ?? new ResLoader();
        loader.m_LoaderName = name;
        s_ActiveLoaderList.Add(loader);
        loader.SetStrategy(strategy);
        return loader;
    }

    public string? loaderName => m_LoaderName;

    public void SetStrategy(IResLoaderStrategy? strategy) => m_Strategy = strategy ?? defaultStrategy;

    public float progress
    {
        get
        {
            if (m_WaitLoadList.Count == 0) return 1f;
            float unit = 1f / m_ResArray.Count;
            float p = unit * (m_ResArray.Count - m_LoadingCount);
            foreach (var res in m_WaitLoadList) p += unit * res.progress;
            return p;
        }
    }

    /// <summary>
    /// True for a loader that holds nothing; a resource that failed or is still loading makes it
    /// false.
    /// </summary>
    public bool IsAllResLoadSuccess()
    {
        for (int i = m_ResArray.Count - 1; i >= 0; i--)
            if (m_ResArray[i].resState != eResState.kReady) return false;
        return true;
    }

    public bool Add2Load(string? name, Run<bool, IRes>? listener = null, bool lastOrder = true)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.e("Res Name Is Null.");
            return false;
        }
        var held = FindHeld(name);
        // A resource already held takes no second reference; just the extra listener is recorded.
        if (held != null)
        {
            if (listener != null) AddResListenerRecord(held, listener);
            return true;
        }
        var res = ResMgr.S.GetRes(name, true);
        if (res == null) return false;
        if (listener != null) AddResListenerRecord(res, listener);
        // Dependencies are added before the resource itself and so stand ahead of it in the queue.
        // Their lists must be free of cycles, because FindHeld sees a resource only after its own
        // dependencies have been added.
        var depends = res.GetDependResList();
        if (depends != null)
            foreach (var d in depends) Add2Load(d, null, true);
        AddRes2Array(res, lastOrder);
        return true;
    }

    public void Add2Load(List<string>? names)
    {
        if (names == null) return;
        // Walks from the back, so the names a, b, c are queued as c, b, a.
        for (int i = names.Count - 1; i >= 0; i--) Add2Load(names[i], null, true);
    }

    public void Add2Load(string[]? names)
    {
        if (names == null) return;
        for (int i = names.Length - 1; i >= 0; i--) Add2Load(names[i], null, true);
    }

    public void LoadSync()
    {
        while (m_WaitLoadList.Count > 0)
        {
            var res = m_WaitLoadList.First!.Value;
            // Counted off and removed before the load, so a resource that fails also leaves the
            // queue and the loop comes to an end.
            --m_LoadingCount;
            m_WaitLoadList.RemoveFirst();
            if (res.LoadSync()) res.AcceptLoaderStrategySync(this, m_Strategy);
        }
        m_Strategy.OnAllTaskFinish(this);
    }

    /// <summary>Loads one resource at once and gives its asset, or null.</summary>
    public object? LoadSync(string? name)
    {
        // The LoadSync call below empties the whole queue, so anything queued earlier is loaded as
        // well.
        Add2Load(name, null, true);
        LoadSync();
        var res = ResMgr.S.GetRes(name, false);
        if (res == null)
        {
            Log.e("Failed to Load Res:" + name);
            return null;
        }
        return res.asset;
    }

    public void LoadAsync(Run? listener = null)
    {
        // Replaces the listener of an earlier call, even with null. With nothing left to load, the
        // new one runs before LoadAsync returns.
        m_Listener = listener;
        DoLoadAsync();
    }

    void DoLoadAsync()
    {
        if (m_LoadingCount == 0)
        {
            CallAllDone();
            return;
        }
        // A resource may finish inside its LoadAsync call and bring the count to 0 through
        // OnResLoadFinish. The serial then differs at the end of this pass, and FinishAll is not
        // run a second time.
        int serial = m_FinishSerial;
        bool droppedReady = false;
        var node = m_WaitLoadList.First;
        while (node != null)
        {
            // Read before the removal, because Remove clears the links of the node.
            var next = node.Next;
            var res = node.Value;
            // A resource that finished at once may have run a nested pass that already took this node.
            if (node.List == m_WaitLoadList && res.IsDependResLoadFinish())
            {
                // Taken out before LoadAsync, so that a nested pass cannot start the same resource
                // twice.
                m_WaitLoadList.Remove(node);
                if (res.resState == eResState.kReady)
                {
                    // Another loader may have made it ready since it was queued. This loader never
                    // registered for its finish, so the count is lowered here: with two such
                    // resources it goes from 2 to 0.
                    --m_LoadingCount;
                    droppedReady = true;
                }
                else
                {
                    // Registered before the load starts, since the finish may be reported inside
                    // LoadAsync.
                    res.LoaderRegisteListener(m_OnResLoadFinish);
                    res.LoadAsync();
                }
            }
            node = next;
        }
        // Every waiting resource was made ready elsewhere: nothing will finish later, so finish now.
        if (droppedReady && m_LoadingCount == 0 && serial == m_FinishSerial) FinishAll();
    }

    /// <summary>
    /// Runs for failures too: the result does not matter to the count, so one failed resource does
    /// not hold up the batch. While others remain, a new pass starts those whose last dependency
    /// has just finished.
    /// </summary>
    void OnResLoadFinish(bool result, IRes res)
    {
        --m_LoadingCount;
        res.AcceptLoaderStrategyAsync(this, m_Strategy);
        if (m_LoadingCount == 0) FinishAll();
        else DoLoadAsync();
    }

    void FinishAll()
    {
        ++m_FinishSerial;
        // Forgets the records without calling Release, so a later ReleaseAllRes no longer
        // unregisters these listeners.
        m_CallbackRecardList?.Clear();
        m_Strategy.OnAllTaskFinish(this);
        CallAllDone();
    }

    void CallAllDone()
    {
        var listener = m_Listener;
        if (listener == null) return;
        // Cleared before the call, so the listener runs once and may itself call LoadAsync with a
        // new one.
        m_Listener = null;
        listener();
    }

    public void ReleaseRes(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var res = ResMgr.S.GetRes(name, false);
        if (res == null) return;
        if (m_WaitLoadList.Remove(res))
        {
            --m_LoadingCount;
            // Nothing is left to wait for, and the all-done listener is dropped without being
            // called.
            if (m_LoadingCount == 0) m_Listener = null;
        }
        if (m_ResArray.Remove(res))
        {
            res.LoaderUnRegisteListener(m_OnResLoadFinish);
            // Gives back the reference from AddRes2Array; the resource itself is freed by ResMgr's
            // sweep, and only if its refCount has dropped to 0.
            res.SubRef();
            ResMgr.S.SetResMapDirty();
        }
    }

    public void ReleaseRes(string[]? names)
    {
        if (names == null) return;
        for (int i = names.Length - 1; i >= 0; i--) ReleaseRes(names[i]);
    }

    public void ReleaseAllRes()
    {
        if (MonoSingleton.isApplicationQuit) return;
        m_Listener = null;
        m_LoadingCount = 0;
        m_WaitLoadList.Clear();
        if (m_ResArray.Count > 0)
        {
            foreach (var res in m_ResArray)
            {
                res.LoaderUnRegisteListener(m_OnResLoadFinish);
                res.SubRef();
            }
            m_ResArray.Clear();
            // ResMgr.S is reached only while a host exists, since a loader can be disposed after
            // the host is gone.
            if (Host.Current != null) ResMgr.S.SetResMapDirty();
        }
        RemoveAllCallbacks(true);
    }

    public void UnloadImage(bool flag)
    {
        // Backwards because entries are removed on the way. Only a resource whose UnloadImage
        // returns true is let go, along with its queue place, callbacks and reference.
        for (int i = m_ResArray.Count - 1; i >= 0; i--)
        {
            var res = m_ResArray[i];
            if (!res.UnloadImage(flag)) continue;
            if (m_WaitLoadList.Remove(res)) --m_LoadingCount;
            RemoveCallbacksOf(res);
            res.LoaderUnRegisteListener(m_OnResLoadFinish);
            res.SubRef();
            m_ResArray.RemoveAt(i);
        }
        ResMgr.S.SetResMapDirty();
    }

    public void Recycle2Cache() => ObjectPool<ResLoader>.S.Recycle(this);

    /// <summary>
    /// Undoes what Allocate set up and gives every reference back, so the next owner of this pooled
    /// loader starts with no name, no resources and the default strategy.
    /// </summary>
    public void OnCacheReset()
    {
        s_ActiveLoaderList.Remove(this);
        ReleaseAllRes();
        m_LoaderName = null;
        m_Strategy = defaultStrategy;
    }

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    protected override void DisposeGC()
    {
        ReleaseAllRes();
        base.DisposeGC();
    }

    public void Dump()
    {
        foreach (var res in m_ResArray) Log.i((object?)res.name);
    }

    public static void DumpAllResLoaderState()
    {
        var sb = new StringBuilder();
        sb.AppendLine("## BEGIN DUMP ALL ResLoader State");
        sb.AppendLine("# ActiveCount:" + s_ActiveLoaderList.Count);
        foreach (var l in s_ActiveLoaderList) sb.AppendLine("    #LoaderName:" + l.m_LoaderName);
        sb.Append("## END DUMP ALL ResLoader State");
        Log.i(sb.ToString());
    }

    IRes? FindHeld(string name)
    {
        for (int i = m_ResArray.Count - 1; i >= 0; i--)
            if (m_ResArray[i].name == name) return m_ResArray[i];
        return null;
    }

    void AddRes2Array(IRes res, bool lastOrder)
    {
        if (res.name != null && FindHeld(res.name) != null) return;
        res.AddRef();
        m_ResArray.Add(res);
        // A ready resource is referenced but not queued, so a loader holding only such resources
        // has a count of 0 and LoadAsync reports done at once.
        if (res.resState == eResState.kReady) return;
        ++m_LoadingCount;
        if (lastOrder) m_WaitLoadList.AddLast(res);
        else m_WaitLoadList.AddFirst(res);
    }

    /// <summary>
    /// The record keeps the listener together with its resource, which is what Release needs to
    /// unregister it later.
    /// </summary>
    void AddResListenerRecord(IRes res, Run<bool, IRes> listener)
    {
        (m_CallbackRecardList ??= new()).Add(new CallBackWrap(listener, res));
        res.RegisteResListener(listener);
    }

    void RemoveCallbacksOf(IRes res)
    {
        if (m_CallbackRecardList == null) return;
        for (int i = m_CallbackRecardList.Count - 1; i >= 0; i--)
        {
            if (!m_CallbackRecardList[i].IsRes(res)) continue;
            m_CallbackRecardList[i].Release();
            m_CallbackRecardList.RemoveAt(i);
        }
    }

    void RemoveAllCallbacks(bool release)
    {
        if (m_CallbackRecardList == null) return;
        if (release)
            for (int i = m_CallbackRecardList.Count - 1; i >= 0; i--) m_CallbackRecardList[i].Release();
        m_CallbackRecardList.Clear();
    }
}
