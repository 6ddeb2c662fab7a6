/*
 * Returns the path of the first font file that exists, trying the shipped font, a fixed list per
 * weight, then the regular weight if bold was asked for, and last any .ttf under two font folders.
 */
namespace Platform;

/// <summary>Finds a TrueType font on the machine; null when none is installed (drawing then uses the built-in one).</summary>
public static class FontLocator
{
    static readonly string[] s_Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    static readonly string[] s_Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    /// <summary>A font shipped in content/fonts wins over the machine's.</summary>
    public static string? Find(bool bold = false)
    {
        // With no host running there is no content folder, so the search starts at the machine's
        // fonts.
        var shipped = Host.Current == null ? null : Path.Combine(Host.Current.ContentPath, "fonts", bold ? "bold.ttf" : "regular.ttf");
        if (shipped != null && File.Exists(shipped)) return shipped;
        foreach (var p in bold ? s_Bold : s_Regular) if (File.Exists(p)) return p;
        // Restarts the whole search as regular: a bold request where only regular.ttf is shipped
        // and no listed bold font exists returns regular.ttf.
        if (bold) return Find(false);
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            // The first file enumerated wins, in no particular order and whatever its style.
            var any = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories).FirstOrDefault();
            if (any != null) return any;
        }
        return null;
    }
}
