namespace Dawnmoss.Game;

/// <summary>
/// A native-ad slot: shows the best unit that has not failed and hides it again. The ad manager makes
/// no slot of the native type, and no native unit exists, so nothing builds one in the game.
/// </summary>
public class AdNativeInterface : AdInterface
{
    protected AdHandler? m_CurrentHandler;
    // A native slot runs no refresh and no load watchdog of its own, unlike the banner: both ids stay -1.
    protected int m_refreshTickTimer = -1;
    protected int m_CheckTickTimer = -1;
    protected bool m_IsNativeShow;

    public AdHandler? currentHandler => m_CurrentHandler;
    public bool isNativeShow => m_IsNativeShow;

    /// <summary>Picks the first unit that has not failed; a different pick replaces the one shown.</summary>
    public override bool ShowAd(string? rewardID)
    {
        AdHandler? pick = null;
        foreach (var unit in m_AdHandler)
            if (unit.adState != AdState.Failed) { pick = unit; break; }
        if (pick != m_CurrentHandler)
        {
            m_CurrentHandler?.HideAd();
            m_CurrentHandler = pick;
            if (pick != null)
            {
                pick.PreLoadAd();
                pick.ShowAd();
            }
        }
        m_IsNativeShow = true;
        return true;
    }

    public override void HideAd()
    {
        m_CurrentHandler?.HideAd();
        m_CurrentHandler = null;
        m_IsNativeShow = false;
    }
}
