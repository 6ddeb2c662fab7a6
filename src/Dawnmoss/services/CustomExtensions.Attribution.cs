using Dawnmoss.Game;
using Platform;

namespace Tessel;

public static partial class CustomExtensions
{
    /// <summary>Whether the install-referrer status reads "non-organic" (the test modes never write that text).</summary>
    public static bool IsAfNonOrganic() =>
        Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, "").Trim().ToLowerInvariant() == "non-organic";
}
