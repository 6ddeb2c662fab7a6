namespace Tessel;

/// <summary>Cuts path texts.</summary>
public static class PathHelper
{
    /// <summary>The text before the last "."; unchanged when no "." follows the first character.</summary>
    public static string? FileNameWithoutSuffix(string? name)
    {
        if (name == null) return null;
        int dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>The bare name of a resource path: no folders, no extension.</summary>
    public static string? FullAssetPath2Name(string? fullPath)
    {
        var name = FileNameWithoutSuffix(fullPath);
        if (name == null) return null;
        int slash = name.LastIndexOf('/');
        return slash > 0 ? name[(slash + 1)..] : name;
    }

    /// <summary>The full path of the file's folder, ending in "/".</summary>
    public static string GetFolderPath(string filePath) =>
        (Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? "").Replace('\\', '/') + "/";
}
