/*
 * Turns a request to open a UI id into a panel record, gets its template loaded and leaves placing
 * and showing it to a per-frame pass. The open overloads without a master end in the one taking a
 * PanelType, which gets a record from LoadPanelInfo and a sort index from the root; dependent
 * panels are tied to a master's id instead. Both routes finish in Deliver, which answers at once
 * for a ready panel or starts a load. Changes only set dirty flags, which OnUpdate and
 * OnLateUpdate read to run ReSortPanel. OnSingletonInit has to come first, as it registers the
 * templates and finds the root.
 */
using System.Reflection;
using Platform;

namespace Tessel;

/// <summary>
/// The panel manager: opens, orders, shows, hides, caches and closes panels by UI id. Opening and closing
/// change the records at once; ordering, visibility and the open hooks follow in the next pass.
/// Templates come through the resource stack: built-in names ("Resources/...") at once, bare names only
/// through the bundle catalogue, so start-up (and any test host) calls <c>ResMgr.S.InitResMgr()</c>,
/// which reads the catalogue, before the first bundle panel opens.
/// </summary>
[TMonoSingleton("[Tools]/UIMgr")]
public partial class UIMgr : TMonoSingleton<UIMgr>
{
    public static int CANVAS_OFFSET = 10;

    /// <summary>
    /// Set in OnCreate and cleared on destruction or static reset, so current can answer without
    /// going through the singleton accessor, which could create a manager.
    /// </summary>
    static UIMgr? s_Live;

    static UIMgr() => Host.RegisterStaticReset(static () => s_Live = null);

    readonly EventSystem m_UIEventSystem = ObjectPool<EventSystem>.S.Allocate() ?? new EventSystem();
    UIRoot? m_UIRoot;
    /// <summary>
    /// Incremented before use, so the first panel id is 1.
    /// </summary>
    int m_NextPanelID;
    /// <summary>
    /// The list holds the order and the map finds a record by panel id. Both must hold the same
    /// records, so whatever adds or removes one has to touch both.
    /// </summary>
    readonly List<PanelInfo> m_ActivePanelInfoList = new();
    readonly Dictionary<int, PanelInfo> m_ActivePanelInfoMap = new();
    readonly List<PanelInfo> m_CachedPanelList = new();
    /// <summary>
    /// Either flag makes the next update hook run ReSortPanel: this one for a change of order or
    /// visibility, the next for records joining the list.
    /// </summary>
    bool m_PanelSortingOrderDirty;
    bool m_IsPanelInfoListChange;
    PanelHideMask m_TopPanelHideMask;
    IPanelEventLogger? m_PanelEventLogger;
    readonly KeyCodeTracker m_KeyCodeTracker = new();

    /// <summary>The live manager without creating one (null while none exists, e.g. during shutdown).</summary>
    public static UIMgr? current => LiveObject.Alive(s_Live) ? s_Live : null;

    public UIRoot? uiRoot => m_UIRoot;
    public EventSystem uiEventSystem => m_UIEventSystem;
    /// <summary>The back-key tracker the manager drives once per frame (escape on the desktop).</summary>
    public KeyCodeTracker keyCodeTracker => m_KeyCodeTracker;

    public IPanelEventLogger? panelEventLogger { get => m_PanelEventLogger; set => m_PanelEventLogger = value; }
    /// <summary>
    /// Each read uses up an id, so read it once and keep the value.
    /// </summary>
    public int nextPanelID => ++m_NextPanelID;
    public IReadOnlyList<PanelInfo> activePanelInfoList => m_ActivePanelInfoList;
    public IReadOnlyList<PanelInfo> cachedPanelList => m_CachedPanelList;

    public PanelHideMask topPanelHideMask
    {
        get => m_TopPanelHideMask;
        // This is the mask ApplyVisibility starts with, so a real change needs a new pass; setting
        // the same value again costs nothing.
        set { if (m_TopPanelHideMask == value) return; m_TopPanelHideMask = value; m_PanelSortingOrderDirty = true; }
    }

    public void SetPanelSortingOrderDirty() => m_PanelSortingOrderDirty = true;

    protected override void OnCreate() => s_Live = this;

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this instance, so destroying an older manager
        // cannot drop a newer one.
        if (s_Live == this) s_Live = null;
        EventSystem.S.UnRegister(EngineEventID.BackKeyDown, OnBackKeyDownEvent);
    }

    public override void OnSingletonInit()
    {
        // Templates go first because LoadUIRoot may need the root template registered here. A root
        // already in the scene is preferred over loading one.
        UITemplates.EnsureRegistered();
        if (m_UIRoot == null) m_UIRoot = SceneObject.FindFirst<UIRoot>();
        if (m_UIRoot == null) LoadUIRoot();
        // Start-up goes on without a root; panels opened then get sort index 0 and a null parent.
        if (m_UIRoot == null) Log.e("Error:UIRoot Is Null.", Array.Empty<object>());
        ObjectPool<PanelInfo>.S.maxCacheCount = 10;
        ObjectPool<PanelInfo.OpenParam>.S.maxCacheCount = 20;
        InitEventListener();
        m_KeyCodeTracker.SetDefaultProcessListener(OpenExitPanel);
    }

    // A back press no panel took asks whether to quit (on the main screen, for one).
    void OpenExitPanel()
    {
        // Without a table entry the press is ignored quietly, where OpenTopPanel would log an
        // error.
        if (UIDataTable.Get(EngineUI.ExitPanel) == null) return;
        OpenTopPanel(EngineUI.ExitPanel, null);
    }

    void LoadUIRoot()
    {
        var path = ProjectPathConfig.S?.uiRootPath ?? "Resources/UI/UIRoot";
        var loader = ResLoader.Allocate("UIMgr");
        try
        {
            // Anything but a template leaves m_UIRoot null for the caller to report; the finally
            // block still returns the loader.
            if (loader.LoadSync(path) is not Template template) return;
            var root = SceneObject.Instantiate(template, null, false);
            // The manager outlives scene loads, so its root does too.
            root.KeepAcrossLoads();
            m_UIRoot = root.GetComponent<UIRoot>();
        }
        finally
        {
            loader.Recycle2Cache();
        }
    }

    void InitEventListener() => EventSystem.S.Register(EngineEventID.BackKeyDown, OnBackKeyDownEvent);

    protected override void OnUpdate() { if (m_PanelSortingOrderDirty || m_IsPanelInfoListChange) ReSortPanel(); }

    protected override void OnLateUpdate()
    {
        // Catches changes made after OnUpdate in the same frame, so they need not wait for the
        // next one. The key tracker runs after this, when the list has been settled.
        if (m_PanelSortingOrderDirty || m_IsPanelInfoListChange) ReSortPanel();
        m_KeyCodeTracker.LateUpdate();
    }

    // ---- opening ----

    public void OpenPanel(UIKey uiID, params object[]? args) => OpenPanel(uiID, PanelType.Auto, null, args);

    public void OpenPanel(UIKey uiID, Run<AbstractPanel>? listener, params object[]? args) => OpenPanel(uiID, PanelType.Auto, listener, args);

    public void OpenTopPanel(UIKey uiID, Run<AbstractPanel>? listener, params object[]? args) => OpenPanel(uiID, PanelType.Top, listener, args);

    public void OpenBottomPanel(UIKey uiID, Run<AbstractPanel>? listener, params object[]? args) => OpenPanel(uiID, PanelType.Bottom, listener, args);

    public void OpenPanel(UIKey uiID, PanelType panelType, Run<AbstractPanel>? listener, params object[]? args)
    {
        var info = LoadPanelInfo(uiID);
        if (info == null) return;
        // Auto and Top indexes rise by 10 per open: from the root's default counters the first
        // Auto panel gets 20 and the first Top panel 10000010, while Bottom gets 0. A singleton
        // that is already open also takes a new index, which moves it to the front of its band.
        info.sortIndex = m_UIRoot?.RequireNextPanelSortingOrder(panelType) ?? 0;
        // A panel opened on its own is its own master with offset 0; a dependent one is given its
        // master's id instead.
        info.AddMaster(info.panelID, 0, args);
        Deliver(info, listener);
    }

    public void OpenDependPanel(int masterPanelID, UIKey uiID, Run<AbstractPanel>? listener, params object[]? args) =>
        OpenDependPanel(masterPanelID, uiID, listener, 1, args);

    public void OpenDependPanel(int masterPanelID, UIKey uiID, Run<AbstractPanel>? listener, int sortIndexOffset, params object[]? args)
    {
        // Only active panels can be masters. An unknown id is logged, nothing opens and the
        // listener is not called.
        var master = FindPanelInfoByPanelID(masterPanelID);
        if (master == null)
        {
            Log.e("OpenDependPanel Not Find PanelID:" + masterPanelID, Array.Empty<object>());
            return;
        }
        OpenDependPanel(master, uiID, listener, sortIndexOffset, args);
    }

    public void OpenDependPanel(PanelInfo? master, UIKey uiID, Run<AbstractPanel>? listener, int sortIndexOffset, params object[]? args)
    {
        // Checked before LoadPanelInfo, so a failed call leaves no record behind in the active
        // list.
        if (master == null)
        {
            Log.e("DependPanel Can not open with null Parent.", Array.Empty<object>());
            return;
        }
        var info = LoadPanelInfo(uiID);
        if (info == null) return;
        info.AddMaster(master.panelID, sortIndexOffset, args);
        Deliver(info, listener);
    }

    void Deliver(PanelInfo info, Run<AbstractPanel>? listener)
    {
        if (info.isReady)
        {
            // An open singleton comes back from LoadPanelInfo without touching the list flag, so
            // the pass has to be requested here. The listener runs right away, before that pass.
            m_PanelSortingOrderDirty = true;
            if (listener != null) ERunner.Run(listener, info.abstractPanel!);
            return;
        }
        // The callback is queued before the load starts, so a load that finishes at once still
        // finds it.
        info.AddOpenCallback(listener);
        info.LoadPanelResAsync();
    }

    /// <summary>
    /// Queues what the registered panel class asks for before its template loads: a public static
    /// "PrepareDynamicResource" taking the open arguments and giving a list of names or one name.
    /// </summary>
    public static void CollectDynamicResource(UIData? data, ResLoader? loader, object[]? args)
    {
        var type = data?.panelClassType;
        if (type == null || loader == null) return;
        // Only a method declared on the class itself with exactly one object[] parameter matches;
        // inherited static methods are not found with these flags.
        var method = type.GetMethod("PrepareDynamicResource", BindingFlags.Public | BindingFlags.Static, new[] { typeof(object[]) });
        if (method == null) return;
        try
        {
            // The arguments are wrapped in another array so that the method receives them as its
            // single parameter. Any other result, null included, queues nothing.
            switch (method.Invoke(null, new object?[] { args }))
            {
                case List<string> names: loader.Add2Load(names); break;
                case string name: loader.Add2Load(name); break;
            }
        }
        catch (Exception e)
        {
            // Reflection wraps what the method throws, so the inner exception is logged. It is not
            // thrown on, and a failing class does not stop its caller.
            Log.e(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
    }

    public PanelInfo? LoadPanelInfo(UIKey uiID)
    {
        var data = UIDataTable.Get(uiID);
        if (data == null)
        {
            Log.e("Failed to OpenPanel, Not Find UIData for UIID:" + uiID.value, Array.Empty<object>());
            return null;
        }
        // A cached record is tried first, then the active one if the id is a singleton, and only
        // then is a record taken from the pool with a new panel id. An id that is not a singleton
        // can therefore have several records.
        var info = GetPanelFromCache(uiID, true);
        if (info == null && data.isSingleton)
        {
            for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
                if (m_ActivePanelInfoList[i].uiID == uiID.value) return m_ActivePanelInfoList[i];
        }
        if (info == null)
        {
            info = ObjectPool<PanelInfo>.S.Allocate() ?? new PanelInfo();
            info.Set(uiID, ++m_NextPanelID);
        }
        AddPanelInfo(info);
        return info;
    }

    public void AddPanelInfo(PanelInfo info)
    {
        // A duplicate panel id is refused before either collection changes, so list and map stay
        // in step.
        if (m_ActivePanelInfoMap.ContainsKey(info.panelID))
        {
            Log.e("Already Add Panel to Mgr.", Array.Empty<object>());
            return;
        }
        m_ActivePanelInfoList.Add(info);
        m_ActivePanelInfoMap.Add(info.panelID, info);
        m_IsPanelInfoListChange = true;
    }

    public PanelInfo? FindPanelInfoByPanelID(int panelID) => m_ActivePanelInfoMap.TryGetValue(panelID, out var p) ? p : null;

    /// <summary>Moves a fresh instance from the creation parent under the panel root, keeping its rectangle values.</summary>
    public void InitPanelParem(SceneObject instance) => InitOpenUIParam(instance, m_UIRoot?.panelRoot);

    public static void InitOpenUIParam(SceneObject instance, Transform? parent)
    {
        if (instance.transform is UiRect rt)
        {
            // The values are read before the parent changes and written back after, so nothing the
            // move does to them remains. The order of these steps matters.
            var anchored = rt.anchoredPosition;
            var size = rt.sizeDelta;
            var scale = rt.localScale;
            var rotation = rt.rotation;
            rt.SetParent(parent, false);
            rt.anchoredPosition = anchored;
            rt.sizeDelta = size;
            rt.localScale = scale;
            rt.rotation = rotation;
        }
        else instance.transform.SetParent(parent, false);
    }

    // ---- panel logger ----

    public void LogPanelOpen(string panelName, PanelEventLogType logType)
    {
        // Opens are reported only when the panel asks for a log type and a logger has been set.
        if (logType == PanelEventLogType.None || m_PanelEventLogger == null) return;
        m_PanelEventLogger.LogPanelOpen(panelName, logType);
    }

    public void LogPanelClose(string panelName, PanelEventLogType logType)
    {
        if (logType == PanelEventLogType.None || m_PanelEventLogger == null) return;
        m_PanelEventLogger.LogPanelClose(panelName, logType);
    }
}
