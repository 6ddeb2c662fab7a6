using Platform;

namespace Tessel;

/// <summary>
/// Where saved data classes live and how their files are replaced: a write goes to a temporary
/// file that then replaces the old one, so a crash or a full disk never leaves a torn file.
/// </summary>
public static class SaveDataFile
{
    public const string BadSuffix = ".bad";

    // The replace step; tests swap it to simulate a process killed in the middle of a save.
    internal static Action<string, string> s_Replace = DefaultReplace;

    static SaveDataFile() => Host.RegisterStaticReset(() => s_Replace = DefaultReplace);

    static void DefaultReplace(string tmp, string path) => File.Move(tmp, path, true);

    /// <summary>The host's data folder with a closing "/".</summary>
    public static string persistentDataPath => Host.Require.DataPath + "/";

    /// <summary>The save folder (the data path already ends with "/", hence the doubled slash), created when missing.</summary>
    public static string GetFolder()
    {
        var folder = persistentDataPath + "/cache/";
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The file name of a data class: the decimal hash of its type-name text, or the text itself.</summary>
    public static string GetFileName(Type type, bool encrypt)
    {
        var name = SaveFileNameHash.TypeNameText(type);
        return encrypt ? SaveFileNameHash.Of(name).ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
    }

    /// <summary>Writes the text as UTF-8 without a mark through a temporary file; throws when it fails.</summary>
    public static void WriteText(string path, string text)
    {
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Utf8Text.Encode(text));
                fs.Flush(true);
            }
            s_Replace(tmp, path);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that could not be used out of the way ("name.bad", then "name.2.bad" ...), so
    /// the player's data can still be recovered by hand. Returns the new path, or null.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var target = path + BadSuffix;
            for (int n = 2; File.Exists(target); n++) target = path + "." + n + BadSuffix;
            File.Move(path, target);
            Log.w("Save file could not be used, kept as " + Path.GetFileName(target));
            return target;
        }
        catch (Exception e)
        {
            Log.e("Save file could not be moved aside: " + e.Message);
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
