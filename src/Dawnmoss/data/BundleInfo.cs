/*
 * Gives access to the version text and cuts it into parts on demand. Instance loads the object at
 * first use and keeps it until the host's static reset; the part properties split the text on each
 * call, so they follow any change to bundleVersion.
 */
using Platform;

namespace Larkspur.Game;

/// <summary>The bundle version ("major.minor.build"), read once from the built-in "BundleInfo".</summary>
public class BundleInfo
{
    static BundleInfo? s_Instance;
    /// <summary>
    /// Kept apart from s_Instance so that a load that gave null is not repeated at each access.
    /// </summary>
    static bool s_Loaded;

    static BundleInfo() => Host.RegisterStaticReset(static () => { s_Instance = null; s_Loaded = false; });

    public string bundleVersion = "";
    public string bundleID = "";

    public static BundleInfo? Instance
    {
        get
        {
            if (!s_Loaded)
            {
                s_Loaded = true;
                s_Instance = ResourceRegistry.Load<BundleInfo>("BundleInfo");
            }
            return s_Instance;
        }
    }

    public string Version => bundleVersion;

    string[] Parts => string.IsNullOrEmpty(bundleVersion) ? Array.Empty<string>() : bundleVersion.Split('.');

    /// <summary>
    /// "1.2.345" gives "345"; with fewer than three parts the result is "0".
    /// </summary>
    public string BuildNumber
    {
        get
        {
            var parts = Parts;
            return parts.Length >= 3 ? parts[2] : "0";
        }
    }

    /// <summary>
    /// "1.2.345" gives "1.2", "3" gives "3.0" and an empty version gives "0.0".
    /// </summary>
    public string MajorMinorVersion
    {
        get
        {
            var parts = Parts;
            return parts.Length switch
            {
                0 => "0.0",
                1 => string.Format("{0}.0", parts[0]),
                _ => string.Format("{0}.{1}", parts[0], parts[1]),
            };
        }
    }

    public void SetVersion(int major, int minor, int buildNumber) => bundleVersion = string.Format("{0}.{1}.{2}", major, minor, buildNumber);
}
