namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.TalkingDataAdapter.</summary>
public class TalkingDataConfig : SDKAdapterConfig
{
    public string? appId;

    public override string adapterClassName => "Tessel.TalkingDataAdapter";
}
