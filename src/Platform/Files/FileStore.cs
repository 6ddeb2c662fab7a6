using System.Text;

namespace Platform;

/// <summary>
/// Plain file operations the app uses on its data folder and content folder. Every call is
/// stateless, so it is safe from the main thread and a background thread at once.
/// </summary>
public static class FileStore
{
    static readonly UTF8Encoding s_Utf8 = new(false);

    public static bool Exists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The file's bytes, or null when it does not exist.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        if (!File.Exists(path)) return null;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The file's text decoded as UTF-8 (a leading mark kept as U+FEFF), or null when it does not exist.</summary>
    public static string? ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        return bytes == null ? null : Utf8Text.Decode(bytes);
    }

    /// <summary>Writes the bytes, creating the folder; readers never see a half-written file.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_Utf8.GetBytes(text));

    /// <summary>Appends one line (text + "\n") in UTF-8 without a mark.</summary>
    public static void AppendLine(string path, string line)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.AppendAllText(path, line + "\n", s_Utf8);
    }

    public static long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : -1;

    public static bool Delete(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    public static void Move(string from, string to, bool overwrite = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(to));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.Move(from, to, overwrite);
    }

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }

    /// <summary>
    /// Every file below the folder whose name equals <paramref name="fileName"/>, depth first;
    /// a sub-folder marked "System" is skipped with everything below it.
    /// </summary>
    public static List<string> FindFiles(string folder, string fileName)
    {
        var found = new List<string>();
        if (Directory.Exists(folder)) Walk(new DirectoryInfo(folder), fileName, found, true);
        return found;
    }

    static void Walk(DirectoryInfo dir, string fileName, List<string> found, bool isRoot)
    {
        if (!isRoot && (dir.Attributes & FileAttributes.System) != 0) return;
        foreach (var f in dir.EnumerateFiles().OrderBy(f => f.Name, StringComparer.Ordinal))
            if (f.Name == fileName) found.Add(f.FullName);
        foreach (var d in dir.EnumerateDirectories().OrderBy(d => d.Name, StringComparer.Ordinal))
            Walk(d, fileName, found, false);
    }
}
