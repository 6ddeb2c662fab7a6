namespace Dawnmoss.Game;

/// <summary>How one platform asks the player for a review and shows the store's rating page.</summary>
public abstract class RateHandler
{
    public abstract void RequestReview();

    public abstract void OpenRatingPage();

    /// <summary>Only a store's test build reviews in a sandbox; no platform here has one.</summary>
    public virtual bool IsInSandbox() => false;
}
