namespace Dawnmoss.Game;

/// <summary>The analytics section of the SDK settings: the switch and one record per analytics adapter.</summary>
public class DataAnalysisConfig
{
    public bool isEnable = true;
    public AppsflyerConfig? appsflyerConfig;
    public FacebookDataConfig? facebookConfig;
    public FirebaseDataConfig? firebaseConfig;
    public TalkingDataConfig? talkingDataConfig;
    public TTEvtConfig? ttEvtConfig;
    public RangersConfig? rangersConfig;
    public EmbedSDKConfig? embedsdkConfig;

    /// <summary>The records the hub registers, in its order; the event-tracking record is never registered.</summary>
    internal IEnumerable<SDKAdapterConfig?> AdapterConfigs()
    {
        yield return appsflyerConfig;
        yield return facebookConfig;
        yield return talkingDataConfig;
        yield return rangersConfig;
        yield return embedsdkConfig;
        yield return firebaseConfig;
    }
}
