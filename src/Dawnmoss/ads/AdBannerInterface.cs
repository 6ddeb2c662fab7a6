using Platform;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// The banner slot: shows the best unit that has not failed, re-checks every 31 s, refreshes a unit that
/// has been on screen 30 s or more, and gives a loading unit 5 s before the next one takes its place.
/// </summary>
public class AdBannerInterface : AdInterface
{
    public const float REFRESH_DURATION = 30.0f;
    public const float MAX_DISPLAY_DURATION = 120.0f;
    public const float REFRESH_TICK = 31f;
    public const float CHECK_TICK = 5f;

    protected AdHandler? m_CurrentHandler;
    protected int m_RefreshTickTimer = -1;
    protected int m_CheckTickTimer = -1;
    protected float m_AlreadyShowDuration;
    protected float m_RefreshTime;
    protected bool m_IsBannerShow;

    public override bool isLogEnable => false;

    public AdHandler? currentHandler => m_CurrentHandler;
    public bool isBannerShow => m_IsBannerShow;

    static float now => Clock.Current.realtimeSinceStartup;

    public override bool ShowAd(string? rewardID)
    {
        if (m_IsBannerShow) return false;
        SelectAd2Show();
        m_IsBannerShow = true;
        return true;
    }

    public void SelectAd2Show()
    {
        AdHandler? pick = null;
        foreach (var unit in m_AdHandler)
            if (unit.adState != AdState.Failed) { pick = unit; break; }

        if (pick == m_CurrentHandler)
        {
            if (m_CurrentHandler == null) return;
            float shownFor = m_AlreadyShowDuration + (m_RefreshTime > 0 ? now - m_RefreshTime : 0);
            if (!m_IsBannerShow) m_CurrentHandler.ShowAd();
            if (shownFor >= REFRESH_DURATION)
            {
                m_CurrentHandler.RefreshAd();
                m_RefreshTime = now;
            }
            else return;
        }
        else
        {
            m_CurrentHandler?.HideAd();
            m_CurrentHandler = pick;
            m_AlreadyShowDuration = 0;
            if (pick == null) return;
            pick.PreLoadAd();
            pick.SyncAdPosition();
            m_RefreshTime = now;
            pick.ShowAd();
            pick.RefreshAd();
        }
        StartCheckTimeTick();
    }

    void StartCheckTimeTick()
    {
        if (m_RefreshTickTimer > 0) Timer.S.Cancel(m_RefreshTickTimer);
        m_RefreshTickTimer = Timer.S.Post2Really(OnRefreshTimeTick, REFRESH_TICK);
        if (m_CheckTickTimer > 0) Timer.S.Cancel(m_CheckTickTimer);
        m_CheckTickTimer = Timer.S.Post2Really(OnCheckCurrentAdStateTick, CHECK_TICK);
    }

    void OnRefreshTimeTick(int tick)
    {
        m_RefreshTickTimer = -1;
        SelectAd2Show();
    }

    void OnCheckCurrentAdStateTick(int tick)
    {
        m_CheckTickTimer = -1;
        var unit = m_CurrentHandler;
        if (unit == null || unit.adState != AdState.Loading) return;
        Log.w("AD-BannerTimeout:" + unit.adConfig?.id);
        unit.HideAd();
        unit.SetAdStateFailed();
        SelectAd2Show();
    }

    public override void HideAd()
    {
        if (!m_IsBannerShow) return;
        m_IsBannerShow = false;
        m_CurrentHandler?.HideAd();
        m_CurrentHandler = null;
        m_AlreadyShowDuration = now - m_RefreshTime;
        m_RefreshTime = -1;
        if (m_RefreshTickTimer > 0) Timer.S.Cancel(m_RefreshTickTimer);
        if (m_CheckTickTimer > 0) Timer.S.Cancel(m_CheckTickTimer);
        m_RefreshTickTimer = -1;
        m_CheckTickTimer = -1;
    }

    public override void SyncAdPosition() => m_CurrentHandler?.SyncAdPosition();

    /// <summary>
    /// A unit back from its failed wait asks its slot to preload. A shown banner left with no unit (every
    /// unit had failed) picks again then; otherwise no timer would ever bring it back.
    /// </summary>
    public override void PreLoadAd()
    {
        if (m_IsBannerShow && m_CurrentHandler == null) SelectAd2Show();
    }

    public override void OnAdLoadFailed()
    {
        base.OnAdLoadFailed();
        if (m_IsBannerShow) SelectAd2Show();
    }
}
