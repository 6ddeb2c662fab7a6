/*
 * Tracks whether a banner unit is on screen and leaves the real work to virtual Do hooks, which do
 * nothing here. ShowAd has to succeed before RefreshAd or HideAd take effect, since both check
 * m_IsShowing.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Base of banner units: loading does not change the state; a refresh reloads the shown banner.</summary>
public class AdBannerHandler : AdHandler
{
    protected bool m_IsShowing;

    public bool isShowing => m_IsShowing;

    public override int failedWaitDuration => 30;
    public override int failedWaitAddOffset => 10;

    public override bool PreLoadAd() => DoPreLoadAd();

    public override bool ShowAd()
    {
        if (m_IsShowing || m_AdState == AdState.Failed) return false;
        // The flag was false on entry, so this returns true just when DoShowAd set it itself while
        // returning false.
        if (!DoShowAd()) return m_IsShowing;
        // eCPM is a price per thousand impressions, so the division gives the value of one: 2500
        // is reported as 2.5, a missing config as 0.
        if ((m_Config?.adPlatform ?? "").ToLowerInvariant() != "ovsdk")
            DataAnalysisMgr.S.CustomValueEvent("ADShow", (m_Config?.ecpm ?? 0) / 1000f, null, m_AfDataDic);
        m_IsShowing = true;
        return true;
    }

    public override void RefreshAd()
    {
        if (m_IsShowing) DoRefreshAd();
    }

    public override void HideAd()
    {
        if (!m_IsShowing) return;
        m_IsShowing = false;
        DoHideAd();
    }

    protected virtual bool DoRefreshAd() => false;
    protected virtual bool DoShowAd() => false;
    protected virtual void DoHideAd() { }
    protected virtual bool DoPreLoadAd() => false;
}
