namespace Dawnmoss.Game;

/// <summary>Settings of the second analytics service's adapter.</summary>
public class TalkingDataConfig : SDKAdapterConfig
{
    public string appId = "";

    public override string adapterClassName => "Tessel.TalkingDataAdapter";
}
