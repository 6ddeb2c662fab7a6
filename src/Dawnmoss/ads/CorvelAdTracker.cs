using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The adapter's listener on the SDK's global tracker. A close of any ad but a rewarded video sends its
/// eCPM and the interstitial success; a rewarded video sends its eCPM when the reward is granted and the
/// completed eCPM when the video ends. Sent on the main thread, in arrival order.
/// </summary>
public sealed class CorvelAdTracker : IAdTracker
{
    const int RewardedType = (int)SdkAdKind.RewardedVideo;

    public void OnRequest(AdTrackerEvent e) { }
    public void OnLoaded(AdTrackerEvent e) { }
    public void OnShown(AdTrackerEvent e) { }
    public void OnCallShow(AdTrackerEvent e) { }
    public void OnClicked(AdTrackerEvent e) { }
    public void OnFailedToLoad(AdTrackerEvent e, AdLoadError error) { }
    public void OnRewardFailed(AdTrackerEvent e) { }

    public void OnClosed(AdTrackerEvent e)
    {
        var item = e.LineItem;
        if (item.AdType == RewardedType) return;
        MainThreadQueue.Post(() =>
        {
            Log.i(item.ToString());
            float ecpm = CorvelAdsAdapter.GetEcpm(item, true);
            EventSystem.S.Send(SDKEventID.OnAdECPM, ecpm);
            EventSystem.S.Send(SDKEventID.OnInterAdSuccess);
        });
    }

    public void OnVideoStarted(AdTrackerEvent e) => MainThreadQueue.Post(static () => Log.i("ecpm打点：当前处于OnVideoStarted"));

    public void OnVideoCompleted(AdTrackerEvent e)
    {
        var item = e.LineItem;
        MainThreadQueue.Post(() =>
        {
            if (item.AdType == RewardedType) EventSystem.S.Send(SDKEventID.OnAdECPM_R, CorvelAdsAdapter.GetEcpm(item, false));
            Log.i("ecpm打点：当前处于OnVideoCompleted");
        });
    }

    public void OnRewarded(AdTrackerEvent e)
    {
        var item = e.LineItem;
        MainThreadQueue.Post(() =>
        {
            Log.i("ecpm打点：当前处于OnRewarded");
            if (item.AdType != RewardedType) return;
            Log.i(item.ToString());
            EventSystem.S.Send(SDKEventID.OnAdECPM, CorvelAdsAdapter.GetEcpm(item, true));
        });
    }
}
