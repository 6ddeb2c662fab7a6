using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The install-referrer holder of the attribution state, kept as text under "AppsFlyerAttr".
/// The status starts organic and the holder is not set up until the state is known.
/// </summary>
public sealed class InstallReferrerMgr : TSingleton<InstallReferrerMgr>
{
    public const string ATTR_KEY = "AppsFlyerAttr";

    bool m_IsInit;
    bool m_IsNonOrganic;

    public bool isInit => m_IsInit;

    public bool isNonOrganicUser => m_IsNonOrganic;

    /// <summary>Asks the install-referrer helper for the state; its answer is handled by the attribution part.</summary>
    public void GetInstallReferer() => Log.i("InstallReferrerMgr GetInstallReferer");

    public void SetTestModeA() => SetStatus("organic");

    public void SetTestModeB() => SetStatus("non-organic-editor");

    void SetStatus(string status)
    {
        Host.Require.Prefs.SetString(ATTR_KEY, status);
        m_IsNonOrganic = status.Trim().ToLowerInvariant() != "organic";
        m_IsInit = true;
    }
}
