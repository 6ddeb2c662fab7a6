using Platform;

namespace Tessel;

/// <summary>
/// Merges a JSON file of the data folder over a packaged settings object: the members the file names
/// take its values, the rest keep the packaged ones (a tester points a build at a server of their own
/// there). A file that cannot be read or does not fit is logged and changes nothing.
/// </summary>
public static class DataFolderOverride
{
    /// <param name="label">Starts each log line ("App config override").</param>
    /// <param name="what">What the settings are called in the log ("configuration").</param>
    /// <param name="screen">Sees the file's members before the merge and may drop some (with the file's path).</param>
    public static T Apply<T>(T packaged, string fileName, string label, string what,
        Action<Dictionary<string, object?>, string>? screen = null) where T : class
    {
        if (Host.Current == null) return packaged;
        var path = FilePath.persistentDataPath + fileName;
        if (!File.Exists(path)) return packaged;
        string text;
        try { text = File.ReadAllText(path).TrimStart('\uFEFF'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("{0} {1} cannot be read; using the packaged {2}: {3}", label, path, what, e.Message);
            return packaged;
        }
        var changes = JsonMapper.ToDictionary(text);
        var merged = JsonMapper.ToDictionary(JsonMapper.ToJson(packaged));
        if (changes == null || merged == null)
        {
            Log.e("{0} {1} is not a JSON object; using the packaged {2}", label, path, what);
            return packaged;
        }
        screen?.Invoke(changes, path);
        foreach (var (key, value) in changes) merged[key] = value;
        var result = JsonMapper.FromJson<T>(JsonMapper.ToJson(merged));
        if (result == null)
        {
            Log.e("{0} {1} does not fit the {2}; using the packaged {2}", label, path, what);
            return packaged;
        }
        Log.i(label + " read: " + path);
        return result;
    }
}
