using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The attribution SDK's holder of the attribution state, kept as text under "AppsFlyersAttrs".</summary>
public sealed class AppsFlyerInstance : TMonoSingleton<AppsFlyerInstance>
{
    public const string ATTR_KEY = "AppsFlyersAttrs";

    bool m_IsKnown;
    bool m_IsOrganic = true;

    public bool isAttributionKnown => m_IsKnown;

    public bool isOrganic => m_IsOrganic;

    public void SetTestModeB()
    {
        Host.Require.Prefs.SetString(ATTR_KEY, "non-organic-editor");
        m_IsKnown = true;
        m_IsOrganic = false;
    }
}
