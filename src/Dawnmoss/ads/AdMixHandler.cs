/*
 * Loads like a full-screen unit, but showing, hiding and refreshing are left to subclass hooks.
 */
namespace Dawnmoss.Game;

/// <summary>Base of the mixed view and mixed full-screen units.</summary>
public class AdMixHandler : AdHandler
{
    /// <summary>
    /// Only read here: the subclass must keep it current, or RefreshAd and HideAd do nothing. It is
    /// separate from m_AdState.
    /// </summary>
    protected bool m_IsShowing;

    public bool isShowing => m_IsShowing;

    public override bool PreLoadAd()
    {
        if (m_AdState != AdState.NONE || string.IsNullOrEmpty(m_Config?.unitID)) return false;
        if (DoPreLoadAd())
        {
            m_AdState = AdState.Loading;
            StartLoadWatchdog();
        }
        else Tessel.Log.i("AD-PreLoadAd:{0} - Failed", rowId);
        return m_AdState == AdState.Loading;
    }

    /// <summary>
    /// No Loaded test, so a unit already Showing can be shown again if isAdReady allows.
    /// </summary>
    public override bool ShowAd() => ShowWhenReady(DoShowAd);

    public override void RefreshAd()
    {
        if (m_IsShowing) DoRefreshAd();
    }

    public override void HideAd()
    {
        if (m_IsShowing) DoHideAd();
    }

    protected virtual bool DoShowAd() => false;
    protected virtual void DoHideAd() { }
    protected virtual bool DoPreLoadAd() => false;
    protected virtual bool DoRefreshAd() => false;
}
