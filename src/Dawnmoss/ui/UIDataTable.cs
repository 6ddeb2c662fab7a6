using Platform;

namespace Tessel;

/// <summary>The process-wide registry of UI templates by UI id and by short name.</summary>
public static class UIDataTable
{
    static readonly Dictionary<int, UIData> s_UIDataMap = new();
    static readonly Dictionary<string, UIData> s_UIDataNameMap = new(StringComparer.Ordinal);
    static bool s_IsABMode;

    // Each host boot registers the panels again; starting empty keeps repeated boots in tests apart.
    static UIDataTable() => Host.RegisterStaticReset(static () => { s_UIDataMap.Clear(); s_UIDataNameMap.Clear(); s_IsABMode = false; });

    public static bool isABMode => s_IsABMode;

    public static void SetABMode(bool mode) => s_IsABMode = mode;

    public static void AddPanelData(UIKey uiID, Type? panelClassType, string path, bool isSingleton = true, int cacheCount = 0) =>
        Add(new PanelData(uiID, panelClassType, path, isSingleton, cacheCount, s_IsABMode));

    public static void AddPageData(UIKey uiID, Type? pageClassType, string path) =>
        Add(new PageData(uiID, pageClassType, path, s_IsABMode));

    public static void Add(UIData? data)
    {
        if (data == null) return;
        if (s_UIDataMap.ContainsKey(data.uiID))
        {
            Log.w("Already Add UIData:" + data.uiID, Array.Empty<object>());
            return;
        }
        s_UIDataMap.Add(data.uiID, data);
        // Short names are unique in the registry; a clash would otherwise hide the first entry's name.
        if (!s_UIDataNameMap.TryAdd(data.shortName, data))
            Log.w("Already Add UIData Name:" + data.shortName, Array.Empty<object>());
    }

    public static UIData? Get(UIKey uiID) => s_UIDataMap.TryGetValue(uiID, out var d) ? d : null;

    public static UIData? Get(string? shortName) =>
        shortName != null && s_UIDataNameMap.TryGetValue(shortName, out var d) ? d : null;

    public static int PanelName2UIID(string? name) => Get(name)?.uiID ?? -1;

    /// <summary>Every registered description, in no particular order.</summary>
    public static IReadOnlyCollection<UIData> All => s_UIDataMap.Values;
}
