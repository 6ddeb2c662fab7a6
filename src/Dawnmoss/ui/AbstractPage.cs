/*
 * Gives panels and their attached pages a shared lifecycle driven by the manager's view bus.
 * InitUIOnce registers the page under the id of its topmost parent, so one message reaches the
 * panel and its registered pages alike. OnViewBusEvent turns messages into OpenPage, ClosePage and
 * the virtual hooks. Global event listeners last for one open cycle, while the view-bus
 * registration and loaded resources last until OnDestroyed. The parent link and panel id must be
 * set before first activation, because the registration id is read only then.
 */
using Platform;

namespace Tessel;

/// <summary>
/// A view bound to the panel manager: registered on the manager's view bus under its root panel's id, it
/// turns view events into lifecycle hooks and gives subclasses events, dependants, sprites and resources.
/// </summary>
public abstract class AbstractPage : AbstractUIElement
{
    public AbstractPage? m_ParentPage;
    public SpritesData?[]? m_SpritesData;
    public PanelEventLogType m_PanelEventLogType;
    /// <summary>
    /// Only the topmost page's value is used for the bus; -1 means no id yet.
    /// </summary>
    [NonCloned] protected int m_PanelID = -1;
    [NonCloned] EventRegisterHelper? m_EventRegisterHelper;
    [NonCloned] bool m_HasInitUI;
    [NonCloned] bool m_HasOpen;
    [NonCloned] SpritesHandler? m_SpritesHandler;
    [NonCloned] ResLoader? m_GlobalResLoader;
    [NonCloned] protected int m_UIID = -1;
    [NonCloned] OnEvent? m_ViewHandler;
    /// <summary>
    /// The id used at registration, remembered so that OnDestroyed unregisters under the same one
    /// even if the parent or panel id has changed since; 0 means not registered.
    /// </summary>
    [NonCloned] int m_RegisteredID;

    public int uiID { get => m_UIID; set => m_UIID = value; }
    public AbstractPage? parentPage { get => m_ParentPage; set => m_ParentPage = value; }
    public bool hasOpen => m_HasOpen;
    public bool hasInitUI => m_HasInitUI;
    public bool isTopLevel => m_ParentPage == null;

    /// <summary>Get: the root panel's id; set: this page's own id.</summary>
    public int panelID { get => GetParentPanelID(); set => m_PanelID = value; }

    /// <summary>
    /// Follows the parent links to the top and returns that page's id. A loop in the links would
    /// never end.
    /// </summary>
    public int GetParentPanelID()
    {
        AbstractPage p = this;
        while (p.m_ParentPage != null) p = p.m_ParentPage;
        return p.m_PanelID;
    }

    /// <summary>
    /// Empty for an unset id or one that has no row in the table, so callers need no null check.
    /// </summary>
    public string uiName => m_UIID < 0 ? "" : UIDataTable.Get(m_UIID)?.shortName ?? "";

    // ---- first activation and destruction ----

    protected override void OnCreate() => InitUIOnce();

    /// <summary>The first-activation step: registers on the view bus (ids above 0 only) and runs <see cref="OnUIInit"/> once.</summary>
    protected void InitUIOnce()
    {
        if (m_HasInitUI) return;
        // Set before OnUIInit runs, so a nested call returns at once and cannot register twice.
        m_HasInitUI = true;
        int pid = GetParentPanelID();
        var mgr = UIMgr.current;
        if (pid > 0 && mgr != null)
        {
            m_ViewHandler ??= OnViewBusEvent;
            m_RegisteredID = pid;
            mgr.uiEventSystem.Register(pid, m_ViewHandler);
        }
        ERunner.Run(OnUIInit);
    }

    protected override void OnDestroyed()
    {
        // Skips the whole teardown while the application is quitting, so subclasses cannot count
        // on BeforDestroy then.
        if (MonoSingleton.isApplicationQuit) return;
        // The order matters: closing comes first so that OnClose still has the page's resources,
        // and the parent link is cleared last because isTopLevel, which BeforDestroy overrides
        // read, would otherwise turn true for an attached page.
        ClosePage();
        if (m_RegisteredID > 0 && m_ViewHandler != null) UIMgr.current?.uiEventSystem.UnRegister(m_RegisteredID, m_ViewHandler);
        m_RegisteredID = 0;
        BeforDestroy();
        ReleaseAllGlobalRes();
        m_ParentPage = null;
    }

    // ---- view events ----

    void OnViewBusEvent(int key, params object[] param)
    {
        if (param == null || param.Length == 0) return;
        // The event may arrive as the enum or as a number convertible to int.
        var e = param[0] is ViewEvent ve ? ve : (ViewEvent)Convert.ToInt32(param[0]);
        switch (e)
        {
            case ViewEvent.OnPanelOpen: OpenPage(); break;
            case ViewEvent.OnPanelClose: ClosePage(); break;
            case ViewEvent.OnParamUpdate: ERunner.Run(OnParamUpdate); break;
            case ViewEvent.OnSortingLayerUpdate: ERunner.Run(OnSortingLayerUpdate); break;
        }
        // Drops the event itself: [e, a, b] gives [a, b], and [e] alone gives null, so OnViewEvent
        // must accept null. It runs after the built-in handling, for events with a case above as
        // well.
        object[]? rest = null;
        if (param.Length > 1) { rest = new object[param.Length - 1]; Array.Copy(param, 1, rest, 0, rest.Length); }
        ERunner.Run(() => OnViewEvent(e, rest));
    }

    /// <summary>Posts on the view bus under the root panel's id: the event and the sender's argument array.</summary>
    public void SendViewEvent(ViewEvent e, params object[]? args)
    {
        int pid = GetParentPanelID();
        // Ids of 0 and below are not registered in InitUIOnce, so there would be no listener under
        // them.
        if (pid <= 0) return;
        // The argument array travels as a single element after the event, so OnViewEvent finds it
        // whole in args[0].
        UIMgr.current?.uiEventSystem.Send(pid, e, args!);
    }

    /// <summary>A view event with no arguments after the event itself.</summary>
    protected void SendBareViewEvent(ViewEvent e)
    {
        int pid = GetParentPanelID();
        if (pid <= 0) return;
        UIMgr.current?.uiEventSystem.Send(pid, new object[] { e });
    }

    public void CloseSelfPanel() => SendBareViewEvent(ViewEvent.Action_ClosePanel);
    public void HideSelfPanel() => SendBareViewEvent(ViewEvent.Action_HidePanel);
    public void ShowSelfPanel() => SendBareViewEvent(ViewEvent.Action_ShowPanel);

    public void OpenPage()
    {
        // Makes repeated open messages harmless: OnOpen runs once until ClosePage clears the flag.
        if (m_HasOpen) return;
        m_HasOpen = true;
        ERunner.Run(OnOpen);
        if (isTopLevel) UIMgr.current?.LogPanelOpen(uiName, m_PanelEventLogType);
    }

    public void ClosePage()
    {
        if (!m_HasOpen) return;
        m_HasOpen = false;
        // Listeners go before OnClose, so events sent from that hook no longer reach this page's
        // registered listeners.
        UnRegisterAllEvent();
        ERunner.Run(OnClose);
        if (isTopLevel) UIMgr.current?.LogPanelClose(uiName, m_PanelEventLogType);
    }

    // ---- global events of one open cycle ----

    public void RegisterEvent<T>(T key, OnEvent listener) where T : struct, Enum => RegisterEvent(Convert.ToInt32(key), listener);

    public void RegisterEvent(int key, OnEvent listener)
    {
        // The helper is taken from the pool on first use, so pages without global events hold
        // none.
        if (m_EventRegisterHelper == null)
        {
            m_EventRegisterHelper = ObjectPool<EventRegisterHelper>.S.Allocate() ?? new EventRegisterHelper();
            m_EventRegisterHelper.eventSystem = EventSystem.S;
        }
        m_EventRegisterHelper.Register(key, listener);
    }

    public void UnRegisterAllEvent()
    {
        var helper = m_EventRegisterHelper;
        if (helper == null) return;
        // Detached before it is recycled, so the page cannot use a pooled helper; the next
        // RegisterEvent allocates again. If the pool refuses it, it is reset here.
        m_EventRegisterHelper = null;
        if (!ObjectPool<EventRegisterHelper>.S.Recycle(helper)) helper.Reset();
    }

    public void SendEvent<T>(T key, params object[]? args) where T : struct, Enum => EventSystem.S.Send(key, args);
    public void SendEvent(int key, params object[]? args) => EventSystem.S.Send(key, args);

    // ---- dependants ----

    public void OpenDependPanel(UIKey uiID, int sortIndexOffset, params object[]? args) =>
        UIMgr.S.OpenDependPanel(GetParentPanelID(), uiID, null, sortIndexOffset, args);

    /// <summary>
    /// Uses offset 1. An int passed as the first argument selects the other overload and becomes
    /// the offset instead of reaching the panel.
    /// </summary>
    public void OpenDependPanel(UIKey uiID, params object[]? args) => OpenDependPanel(uiID, 1, args);

    public void CloseDependPanel(UIKey uiID) => UIMgr.S.CloseDependPanel(GetParentPanelID(), uiID);

    // ---- attached pages ----

    public void AttachPage(UIKey uiID, Transform? parent, Run<AbstractPage?>? listener, bool singleton) =>
        UIMgr.S.AttachPage(GetParentPanelID(), uiID, parent, listener, singleton);

    public AbstractPage? GetPage(UIKey uiID) => UIMgr.S.FindPanelPage(GetParentPanelID(), uiID);

    // ---- sprites and resources ----

    public Sprite? FindSprite(string name, bool global = false)
    {
        Sprite? s = null;
        if (m_SpritesData != null && m_SpritesData.Length > 0)
        {
            // Built once from the data present at the first search; assigning m_SpritesData later
            // does not rebuild it.
            if (m_SpritesHandler == null) { m_SpritesHandler = new SpritesHandler(); m_SpritesHandler.SetData(m_SpritesData); }
            s = m_SpritesHandler.FindSprite(name);
        }
        // The parent repeats the whole search, including the global load. For a page in a panel
        // with global set, the order is page sprites, panel sprites, the panel's loader, then the
        // page's loader. Each level that misses logs its own warning.
        s ??= FindSpriteFromParent(name, global);
        if (s == null && global) s = LoadPageRes(name) as Sprite;
        if (s == null) Log.w("Not Find Sprite:" + name, Array.Empty<object>());
        return s;
    }

    public Sprite? FindSpriteFromParent(string name, bool global) => m_ParentPage?.FindSprite(name, global);

    /// <summary>Loads a resource by name at once through the page's own loader, which holds it until released.</summary>
    public object? LoadPageRes(string name) => (m_GlobalResLoader ??= ResLoader.Allocate("AbstractPage")).LoadSync(name);

    public void ReleasePageRes(string name) => m_GlobalResLoader?.ReleaseRes(name);

    public void ReleaseAllGlobalRes()
    {
        var loader = m_GlobalResLoader;
        // Cleared first, so a later LoadPageRes allocates a fresh loader instead of using the
        // recycled one.
        m_GlobalResLoader = null;
        loader?.Recycle2Cache();
    }

    // ---- hooks ----

    protected virtual void BeforDestroy() { }
    protected virtual void OnUIInit() { }
    protected virtual void OnOpen() { }
    protected virtual void OnClose() { }
    protected virtual void OnSortingLayerUpdate() { }
    protected virtual void OnParamUpdate() { }
    protected virtual void OnViewEvent(ViewEvent e, object[]? args) { }
}
