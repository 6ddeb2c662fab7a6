namespace Dawnmoss.Game;

public sealed partial class SocialMgr
{
    // The manager speaks the adapter contract so callers can treat it as one, but it is started through
    // Init, never registered as an SDK adapter: these two have no meaning here.

    public int GetPriorityScore() =>
        throw new NotSupportedException("SocialMgr is not an SDK adapter and has no priority.");

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig) =>
        throw new NotSupportedException("SocialMgr is started through Init, not through InitWithConfig.");
}
