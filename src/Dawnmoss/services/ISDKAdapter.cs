namespace Dawnmoss.Game;

/// <summary>The start-up contract of every SDK adapter.</summary>
public interface ISDKAdapter
{
    int GetPriorityScore();
    bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig);
}
