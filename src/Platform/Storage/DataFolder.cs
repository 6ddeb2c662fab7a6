namespace Platform;

/// <summary>Where the game keeps its files: a per-user folder, or the one named by DAWNMOSS_DATA or --data.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DAWNMOSS_DATA";

    /// <summary>The default folder when neither the option nor the environment names one.</summary>
    public static string Default =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Dawnmoss");

    /// <summary>The full path of the folder, created when missing; a <see cref="DataFolderNotAFolderException"/> when a file stands there.</summary>
    public static string Resolve(string? explicitPath)
    {
        var p = explicitPath;
        if (string.IsNullOrWhiteSpace(p)) p = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(p)) p = Default;
        p = System.IO.Path.GetFullPath(p);
        if (File.Exists(p)) throw new DataFolderNotAFolderException(p);
        Directory.CreateDirectory(p);
        return p;
    }

    static int s_Noticed;
    static volatile string? s_Unwritable;

    static DataFolder() => Host.RegisterStaticReset(static () =>
    {
        s_Noticed = 0;
        s_Unwritable = null;
        WriteFailed = null;
    });

    /// <summary>The data folder once a write into it failed in this run; null while every write worked.</summary>
    public static string? unwritableFolder => s_Unwritable;

    /// <summary>Raised once per run, on the thread of the failed write, with the folder.</summary>
    public static event Action<string>? WriteFailed;

    /// <summary>
    /// For a failed write into the data folder: says once per run, as one clear warning, that the
    /// folder cannot be written and where it is; later failures stay quiet, since the game goes on
    /// with what it has in memory. False (and nothing said) for an exception of another kind.
    /// </summary>
    public static bool NoteWriteFailure(Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException)) return false;
        if (Interlocked.Exchange(ref s_Noticed, 1) == 0)
        {
            var folder = Host.Current?.DataPath ?? "(unknown)";
            LogSink.Notice(LogKind.Warning, $"The data folder {folder} cannot be written ({e.Message.TrimEnd('.')}); the game goes on, but what happens now is not saved until the folder can be written.");
            s_Unwritable = folder;
            WriteFailed?.Invoke(folder);
        }
        return true;
    }

    /// <summary>Runs a write into the data folder; false after <see cref="NoteWriteFailure"/> when it could not be written.</summary>
    public static bool TryWrite(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NoteWriteFailure(e);
            return false;
        }
    }
}
