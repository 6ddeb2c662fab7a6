namespace Platform;

/// <summary>Where the game keeps its files: a per-user folder, or the one named by DAWNMOSS_DATA or --data.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DAWNMOSS_DATA";

    /// <summary>The default folder when neither the option nor the environment names one.</summary>
    public static string Default =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Dawnmoss");

    public static string Resolve(string? explicitPath)
    {
        var p = explicitPath;
        if (string.IsNullOrWhiteSpace(p)) p = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(p)) p = Default;
        p = System.IO.Path.GetFullPath(p);
        Directory.CreateDirectory(p);
        return p;
    }
}
