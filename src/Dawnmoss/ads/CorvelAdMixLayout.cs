namespace Dawnmoss.Game;

/// <summary>The clickable areas of the SDK's native layouts, by the names ad_native_view uses.</summary>
public static class CorvelAdMixLayout
{
    static readonly Dictionary<string, string> s_Areas = new()
    {
        ["title"] = "title",
        ["subtitle"] = "subtitle",
        ["body"] = "body",
        ["adv"] = "advertiser",
        ["action"] = "call-to-action",
        ["icon"] = "icon",
        ["media"] = "media",
        ["choice"] = "ad-choices",
        ["ratebar"] = "rating bar",
        ["ratetext"] = "rating text",
        ["price"] = "price",
        ["store"] = "store",
        ["root"] = "root",
    };

    /// <summary>The SDK's areas for the names in order; unknown names are skipped.</summary>
    public static List<string> Areas(IEnumerable<string> names)
    {
        var list = new List<string>();
        foreach (var n in names)
            if (s_Areas.TryGetValue(n, out var area)) list.Add(area);
        return list;
    }
}
