namespace Dawnmoss.Game;

/// <summary>The one listener of an ad slot (the show panel while it serves a request).</summary>
public interface IAdInterfaceEventListener
{
    void OnAdLoadEvent();
    void OnAdLoadFailedEvent();
    void OnAdRewardEvent();
    void OnAdCloseEvent();
    void OnOffwallCloseEvent(string rewardId, double currencyCount);
    void OnAdClickEvent();
    string adPlacementID { get; }
}
