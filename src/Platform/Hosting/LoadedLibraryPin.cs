using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Keeps the graphics driver's shared libraries loaded for the life of the process. Closing a window
/// closes its display connection, and the GL loader then unloads the driver and the libraries it pulled
/// in; the next window loads them again, often at other addresses, while a thread-exit handler or a
/// cached GL entry point of the first load can still point into the old, now unmapped, code. A process
/// that opens several windows one after another (the tests do) then crashes now and then. Taking one
/// extra reference to every library mapped while the first window is open stops those unloads.
/// </summary>
static class LoadedLibraryPin
{
    static bool s_Done;

    public static void PinAll()
    {
        if (s_Done || !OperatingSystem.IsLinux()) return;
        s_Done = true;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            // Shared objects only ("libfoo.so", "libfoo.so.1.2"); managed assemblies are mapped as well.
            string name = Path.GetFileName(path);
            if (!name.Contains(".so", StringComparison.Ordinal) || !seen.Add(path)) continue;
            NativeLibrary.TryLoad(path, out _);
        }
    }
}
