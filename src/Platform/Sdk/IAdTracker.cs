namespace Platform.Sdk;

/// <summary>The global tracker: the events of every ad object of the SDK, whichever code owns it.</summary>
public interface IAdTracker
{
    void OnRequest(AdTrackerEvent e);
    void OnLoaded(AdTrackerEvent e);
    void OnShown(AdTrackerEvent e);
    void OnCallShow(AdTrackerEvent e);
    void OnClicked(AdTrackerEvent e);
    void OnClosed(AdTrackerEvent e);
    void OnFailedToLoad(AdTrackerEvent e, AdLoadError error);
    void OnVideoStarted(AdTrackerEvent e);
    void OnVideoCompleted(AdTrackerEvent e);
    void OnRewarded(AdTrackerEvent e);
    void OnRewardFailed(AdTrackerEvent e);
}
