using System.Globalization;

namespace Dawnmoss.Game;

/// <summary>The parameter-map copies the analytics adapters hand to their services.</summary>
public static class AnalyticsMaps
{
    /// <summary>The entries as objects; an empty map for none.</summary>
    public static Dictionary<string, object?> ToObjects<T>(Dictionary<string, T>? source)
    {
        var map = new Dictionary<string, object?>();
        if (source != null) foreach (var kv in source) map[kv.Key] = kv.Value;
        return map;
    }

    /// <summary>The entries as invariant texts, written over <paramref name="into"/>.</summary>
    public static Dictionary<string, string> ToTexts(Dictionary<string, object>? source, Dictionary<string, string>? into = null)
    {
        var map = into ?? new Dictionary<string, string>();
        if (source != null) foreach (var kv in source) map[kv.Key] = Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? "";
        return map;
    }
}
