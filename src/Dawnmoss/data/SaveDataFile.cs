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

    /// <summary>How many unusable files of one save are kept; older ones are removed.</summary>
    public const int KeptBadFiles = 3;

    /// <summary>
    /// Moves a file that could not be used out of the way ("name.bad", then "name.2.bad" ...), so
    /// the player's data can still be recovered by hand. Only the newest <see cref="KeptBadFiles"/>
    /// are kept, so a save that is damaged at every start cannot fill the folder. Returns the new path, or null.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            // Numbers only go up, so the highest numbers are the newest files.
            var kept = BadFiles(path);
            int next = kept.Count == 0 ? 1 : kept[^1].number + 1;
            var target = BadPath(path, next);
            while (File.Exists(target)) target = BadPath(path, ++next);
            File.Move(path, target);
            Log.w("Save file could not be used, kept as " + Path.GetFileName(target));
            kept.Add((next, target));
            for (int i = 0; i < kept.Count - KeptBadFiles; i++) TryDelete(kept[i].path);
            return target;
        }
        catch (Exception e)
        {
            Log.e("Save file could not be moved aside: " + e.Message);
            return null;
        }
    }

    /// <summary>"name.bad" is the first, "name.N.bad" the N-th.</summary>
    public static string BadPath(string path, int number) => number <= 1 ? path + BadSuffix : path + "." + number + BadSuffix;

    /// <summary>The moved-aside files of a save, oldest (lowest number) first.</summary>
    public static List<(int number, string path)> BadFiles(string path)
    {
        var list = new List<(int number, string path)>();
        var dir = Path.GetDirectoryName(path);
        var name = Path.GetFileName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return list;
        foreach (var file in Directory.EnumerateFiles(dir, name + "*" + BadSuffix))
        {
            var middle = Path.GetFileName(file)[name.Length..^BadSuffix.Length];
            if (middle.Length == 0) list.Add((1, file));
            else if (middle[0] == '.' && int.TryParse(middle.AsSpan(1), System.Globalization.NumberStyles.None,
                         System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 2)
                list.Add((n, file));
        }
        list.Sort((a, b) => a.number.CompareTo(b.number));
        return list;
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
