/*
 * Shows or hides the main screen's invite button and opens the share page when it is clicked.
 * OnStart subscribes to four events and works out the visibility once; control, strategy and
 * country events each run UpdateShow, which asks ShouldShow afresh rather than using the event's
 * arguments. The ad event leaves visibility alone and only sends a report.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The invite button of the main screen: shown where the country's strategy offers invites and the app is
/// not under control; every ad value it hears is reported to the reward service as an invite ad.
/// </summary>
public class ShareBtn : Component
{
    public const string InviteAdEvent = "c_ads_invite_succeed";
    public const string SharePanelScene = "share_panel";

    public UiButton? m_Btn;

    /// <summary>
    /// Kept in fields because unregistering needs the same delegate instances that were registered;
    /// a new lambda in OnDestroyed would not match them.
    /// </summary>
    [NonCloned] OnEvent? m_OnControl, m_OnStrategy, m_OnCountry, m_OnEcpm;
    [NonCloned] Action? m_Click;
    [NonCloned] Run<int>? m_Enable;

    protected override void OnStart()
    {
        m_OnControl = (_, _) => OnIsControlChanged();
        m_OnStrategy = (_, _) => OnStrategyTableSwitchFinish();
        m_OnCountry = (_, _) => OnCountryCodeGet();
        m_OnEcpm = (_, _) => OnAdECPM();
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, m_OnControl);
        EventSystem.S.Register(SDKEventID.OnStrategyTableSwitchFinish, m_OnStrategy);
        EventSystem.S.Register(SDKEventID.OnCountryCodeGet, m_OnCountry);
        EventSystem.S.Register(SDKEventID.OnAdECPM, m_OnEcpm);
        m_Click = OnBtnClick;
        m_Btn?.onClick.AddListener(m_Click);
        // The events only tell of later changes, so the state already in force at start has to be
        // applied here.
        UpdateShow();
    }

    protected override void OnDestroyed()
    {
        if (m_OnControl != null) EventSystem.S.UnRegister(SDKEventID.OnIsControlChanged, m_OnControl);
        if (m_OnStrategy != null) EventSystem.S.UnRegister(SDKEventID.OnStrategyTableSwitchFinish, m_OnStrategy);
        if (m_OnCountry != null) EventSystem.S.UnRegister(SDKEventID.OnCountryCodeGet, m_OnCountry);
        if (m_OnEcpm != null) EventSystem.S.UnRegister(SDKEventID.OnAdECPM, m_OnEcpm);
        if (m_Click != null) m_Btn?.onClick.RemoveListener(m_Click);
    }

    /// <summary>Shown while the app is not under control and the country's strategy row has invites on.</summary>
    public static bool ShouldShow() =>
        !GameplayMgr.S.IsControl() && TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.inviteActive == 1;

    public bool UpdateShow()
    {
        bool show = ShouldShow();
        // This switches off the component's own object. The subscriptions last until OnDestroyed,
        // so a later event can bring the button back.
        gameObject.SetActive(show);
        return show;
    }

    void Said(string handler, bool shown) => Log.i("更新裂变按钮显示" + handler + "，结果为" + (shown ? "True" : "False"));

    public void OnIsControlChanged() => Said(nameof(OnIsControlChanged), UpdateShow());

    public void OnStrategyTableSwitchFinish() => Said(nameof(OnStrategyTableSwitchFinish), UpdateShow());

    public void OnCountryCodeGet() => Said(nameof(OnCountryCodeGet), UpdateShow());

    public void OnAdECPM()
    {
        // Only the event name is sent; OnStart's lambda drops the event's arguments. Visibility
        // isn't checked here, so a hidden button reports too.
        ZephraMgr.S.ReportAppEvent(InviteAdEvent);
        Log.i("上传裂变广告埋点" + InviteAdEvent);
    }

    public void OnBtnClick()
    {
        if (m_Btn == null || !m_Btn.interactable) return;
        // The interactable flag doubles as a click lock: a second click returns above until the
        // timer callback sets it back. The timer is posted before the calls below, so an exception
        // in them can't leave the button locked.
        m_Btn.interactable = false;
        Tessel.Timer.S.Post2Really(m_Enable ??= _ => { if (m_Btn != null) m_Btn.interactable = true; }, 1f);
        // Reported before the page is asked to show, so the click counts even when no handler
        // exists for the scene.
        ZephraMgr.S.ReportOpenShare();
        ZephraMgr.S.GetNativeSceneHandler(SharePanelScene)?.Show();
    }
}
