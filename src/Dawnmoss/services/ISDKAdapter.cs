namespace Dawnmoss.Game;

/// <summary>Start-up contract of every SDK adapter, analytics and ads alike.</summary>
public interface ISDKAdapter
{
    int GetPriorityScore();

    bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig);
}
