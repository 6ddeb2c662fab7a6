using System.Globalization;

namespace Platform;

/// <summary>What a host is started with; tests set each value, the desktop takes the machine's.</summary>
public sealed class HostSettings
{
    /// <summary>Game-area size in pixels (the window's initial size for the window host).</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>The screen's density (0: none reported); a window reports it for a game area <see cref="DensityHeight"/> high.</summary>
    public float Dpi { get; set; } = 160f;
    /// <summary>
    /// Game-area height at which a window reports <see cref="Dpi"/>. A window's game area that is taller or
    /// shorter scales its density with it, the way the UI scales with the area, so what is sized in dp (an
    /// SDK's banner) keeps its share of the game area at any window size.
    /// </summary>
    public int DensityHeight { get; set; } = 960;
    /// <summary>Wall-clock start of a headless run (the window host uses the real clock).</summary>
    public DateTime StartTimeUtc { get; set; } = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    /// <summary>The process culture while the host runs: integers and short dates follow it.</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");
    /// <summary>The data folder; null means DAWNMOSS_DATA or the per-user folder.</summary>
    public string? DataPath { get; set; }
    /// <summary>The installed content folder; null means "content" next to the executable.</summary>
    public string? ContentPath { get; set; }
    public string AppIdentifier { get; set; } = "com.dawnmoss.blockpuzzle";
    public string AppVersion { get; set; } = "1.0.0";
    public string Title { get; set; } = "Dawnmoss";
    /// <summary>Width to height of the game area; the window letterboxes to it.</summary>
    public float ReferenceAspect { get; set; } = 750f / 1334f;

    /// <summary>Run as on an Android phone: the device answers IsAndroid, so the app takes its Android paths over the Java bridge.</summary>
    public bool Android { get; set; }

    /// <summary>A window host hands http and https links to the desktop's browser (else they are only recorded).</summary>
    public bool OpenLinksInBrowser { get; set; }

    /// <summary>Settings of the machine the desktop app runs on.</summary>
    public static HostSettings ForDesktop(string? dataPath) => new()
    {
        DataPath = dataPath,
        StartTimeUtc = DateTime.UtcNow,
        TimeZone = TimeZoneInfo.Local,
        Language = SystemLanguages.FromEnvironment(),
        OpenLinksInBrowser = true,
    };
}
