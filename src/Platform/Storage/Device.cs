/*
 * Gives the game its view of the device and app, mostly read straight from the Host and its
 * settings on each access. The one value with state is UniqueIdentifier, which is loaded or
 * created on first use, kept in m_Id and stored in the data folder.
 */
namespace Platform;

/// <summary>What the game may ask of the device and the installed app.</summary>
public sealed class Device
{
    public const string IdFileName = "device-id.txt";
    readonly Host m_Host;
    string? m_Id;

    internal Device(Host host) { m_Host = host; }

    public static Device Current => Host.Require.Device;

    public SystemLanguage SystemLanguage => m_Host.Settings.Language;
    /// <summary>
    /// A host that reports no density, zero or less, is taken as 160, so callers can divide by
    /// this.
    /// </summary>
    public float Dpi => m_Host.Dpi > 0 ? m_Host.Dpi : 160f;
    public int ScreenWidth => m_Host.ScreenWidth;
    public int ScreenHeight => m_Host.ScreenHeight;
    public bool IsLandscape => ScreenWidth > ScreenHeight;
    public string AppIdentifier => m_Host.Settings.AppIdentifier;
    public string AppVersion => m_Host.Settings.AppVersion;
    /// <summary>
    /// Any system that is neither Windows nor macOS is reported as Linux.
    /// </summary>
    public string PlatformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    public string Model => Environment.MachineName;
    public bool IsAndroid => m_Host.Settings.Android;
    public bool IsIPhone => false;
    public bool IsEditor => false;
    public bool IsHeadless => m_Host.IsHeadless;

    /// <summary>A GUID made once and kept in the data folder.</summary>
    public string UniqueIdentifier
    {
        get
        {
            if (m_Id != null) return m_Id;
            var path = System.IO.Path.Combine(m_Host.DataPath, IdFileName);
            try
            {
                if (File.Exists(path))
                {
                    var s = File.ReadAllText(path).Trim();
                    // Any GUID format is accepted and kept as written. An unreadable id falls
                    // through and is overwritten with a new one.
                    if (Guid.TryParse(s, out _)) return m_Id = s;
                }
                m_Id = Guid.NewGuid().ToString("N");
                // m_Id is set before the write, so if the write fails this same id stays in use.
                PreferenceStore.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(m_Id));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DataFolder.NoteWriteFailure(e);
                // Still null only when reading the file failed; the id made here lives in memory
                // and is not written.
                m_Id ??= Guid.NewGuid().ToString("N");
            }
            return m_Id;
        }
    }

    /// <summary>The screen never sleeps on the desktop; accepted for the app's sake.</summary>
    public int SleepTimeout { get; set; }
}
