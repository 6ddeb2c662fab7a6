namespace Dawnmoss.Game;

/// <summary>Base of the SDK adapters: keeps the record it was started with and hands start-up to <see cref="DoAdapterInit"/>.</summary>
public abstract class AbstractSDKAdapter : ISDKAdapter
{
    protected SDKAdapterConfig? m_AdapterConfig;

    public SDKAdapterConfig? adapterConfig => m_AdapterConfig;

    public virtual int GetPriorityScore() => m_AdapterConfig?.priority ?? 0;

    public virtual bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        m_AdapterConfig = adapterConfig;
        return DoAdapterInit(config, adapterConfig);
    }

    protected virtual bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig) => true;
}
