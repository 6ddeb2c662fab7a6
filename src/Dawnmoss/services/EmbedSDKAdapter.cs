/*
 * Turns the hub's analytics calls into named events with a string map and hands them to the client
 * held by EmbedSDKMgr. DoAdapterInit fills the ignore list and starts that client, so events reach
 * the library only after it has run. Each event method first checks the ignore list, then builds
 * or passes on its map and ends in Report, which calls the client and writes the same event to the
 * journal.
 */
using System.Globalization;

namespace Dawnmoss.Game;

/// <summary>The makers' event-tracking library's adapter: every event but the ignored ones, as a text map.</summary>
public sealed class EmbedSDKAdapter : EventOnlyAnalyticsAdapter
{
    public const string CLASS_NAME = "Tessel.EmbedSDKAdapter";

    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    List<string>? m_LstEmbedIgnore;

    public override string Platform => "embed";

    public IReadOnlyList<string>? ignoreList => m_LstEmbedIgnore;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        // These names are matched exactly and with case, and stop an event before both library and
        // journal. Names given to AddIgnoreEvent do not join this list; they go to the library
        // only.
        m_LstEmbedIgnore = new List<string> { "w_ad_imp" };
        // A settings record of another type does not stop the start; the library then runs on
        // default settings.
        EmbedSDKMgr.S.Init(adapterConfig as EmbedSDKConfig ?? new EmbedSDKConfig());
        return true;
    }

    public bool IsIgnoreEvt(string id) => m_LstEmbedIgnore != null && m_LstEmbedIgnore.Contains(id);

    static string RevenueKey(string id) => id == "w_ad_imp" ? "af_revenue" : "revenue";

    static string Text(object? value) => Convert.ToString(value, s_Culture) ?? "";

    void Report(string name, Dictionary<string, string>? values)
    {
        // Without a client the send is skipped, but the journal line below is still written.
        EmbedSDKMgr.S.client?.ReportCustomEvent(name, values);
        AnalyticsJournal.Write(Platform, "reportCustomEvent", name, null, null, values);
    }

    public override void CustomEvent(string eventID, object? label)
    {
        if (IsIgnoreEvt(eventID)) return;
        var values = new Dictionary<string, string>();
        if (label != null) values["label"] = Text(label);
        Report(eventID, values);
    }

    public override void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters)
    {
        if (IsIgnoreEvt(eventID)) return;
        // A copy: the adapters after this one get the caller's map as it was given.
        var values = parameters == null ? new Dictionary<string, string>() : new Dictionary<string, string>(parameters);
        // Set after the copy, so it replaces a caller's entry under the same key. The invariant
        // culture keeps the decimal point on every device: 1.5 is sent as "1.5", never "1,5".
        values[RevenueKey(eventID)] = value.ToString(s_Culture);
        if (label != null) values["label"] = label;
        Report(eventID, values);
    }

    public override void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters)
    {
        if (IsIgnoreEvt(eventID)) return;
        var values = new Dictionary<string, string> { [RevenueKey(eventID)] = value.ToString(s_Culture) };
        if (label != null) values["label"] = label;
        Report(eventID, AnalyticsMaps.ToTexts(parameters, values));
    }

    public override void CustomEventDic(string eventId, Dictionary<string, string>? parameters)
    {
        // A null map still sends the event here, whereas the object overload below drops it.
        if (!IsIgnoreEvt(eventId)) Report(eventId, parameters);
    }

    public override void CustomEventDic(string eventId, Dictionary<string, object>? parameters)
    {
        if (IsIgnoreEvt(eventId) || parameters == null) return;
        Report(eventId, AnalyticsMaps.ToTexts(parameters));
    }

    /// <summary>
    /// The argument may be just a part of this class's name: "EmbedSDK" matches,
    /// "FacebookDataAdapter" does not. The hub passes list calls to every adapter, so this test
    /// picks out those meant for this one.
    /// </summary>
    bool IsMine(string adapterClassName) => nameof(EmbedSDKAdapter).Contains(adapterClassName, StringComparison.Ordinal);

    public override void AddIgnoreEvent(string adapterClassName, List<string> eventIds)
    {
        if (IsMine(adapterClassName)) EmbedSDKMgr.S.client?.SetBlacklist(eventIds);
    }

    public override void AddWhiteListEvent(string adapterClassName, List<string> eventIds)
    {
        if (IsMine(adapterClassName)) EmbedSDKMgr.S.client?.SetWhitelist(eventIds);
    }
}
