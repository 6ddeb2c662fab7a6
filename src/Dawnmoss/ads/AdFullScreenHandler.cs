/*
 * Takes a unit from NONE to Loading when the subclass's DoPreLoadAd accepts, and from Loaded to
 * Showing through ShowWhenReady; AdHandler's callbacks and timers make the other state changes.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Base of interstitial, rewarded-video and app-wall units: loads when idle, shows when loaded.</summary>
public class AdFullScreenHandler : AdHandler
{
    public override int failedWaitDuration => AdInterface.AD_FAILED_WAIT_DURATION;
    public override int failedWaitAddOffset => AdInterface.AD_FAILED_ADD_OFFSET;

    public override bool PreLoadAd()
    {
        // A failed unit is refused until ResetAdState puts it back to NONE.
        if (m_AdState != AdState.NONE || string.IsNullOrEmpty(m_Config?.unitID)) return false;
        if (DoPreLoadAd())
        {
            m_AdState = AdState.Loading;
            Log.i("AD-PreLoadAd:{0} - Time:{1}", rowId, now);
            StartLoadWatchdog();
        }
        else Log.i("AD-PreLoadAd:{0} - Failed", rowId);
        return m_AdState == AdState.Loading;
    }

    /// <summary>
    /// Needs isAdReady as well, which stays false unless a subclass overrides it.
    /// </summary>
    public override bool ShowAd() => m_AdState == AdState.Loaded && ShowWhenReady(DoShowAd);

    protected virtual bool DoPreLoadAd() => false;

    protected virtual bool DoShowAd() => false;
}
