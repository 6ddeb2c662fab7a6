namespace Dawnmoss.Game;

/// <summary>The remote-configuration adapter of a platform without the app's own native activity: there is nobody to tell that attribution data arrived.</summary>
public sealed class DefauleFirebaseAdapter : AbstractSDKAdapter, IFirebaseAdapter
{
    public void AfInitSuccessEvent() { }
}
