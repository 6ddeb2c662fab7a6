namespace Dawnmoss.Game;

/// <summary>Settings of the adapter that writes every analytics event to a file in the data folder.</summary>
public class AnalyticsJournalConfig : SDKAdapterConfig
{
    /// <summary>File name under the data folder.</summary>
    public string fileName = "analytics.jsonl";

    public override string adapterClassName => "Dawnmoss.Game.AnalyticsJournalAdapter";
}
