namespace Dawnmoss.Bench;

/// <summary>The data folder of a benchmark's host: made fresh in the temporary folder, removed after the run.</summary>
static class BenchFolder
{
    public static string Create(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Remove(string dir)
    {
        if (dir.Length == 0 || !Directory.Exists(dir)) return;
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
