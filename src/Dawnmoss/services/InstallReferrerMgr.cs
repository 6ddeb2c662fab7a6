using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The install-referrer holder of the attribution state, kept as text under "AppsFlyerAttr". Only its two
/// test modes set the state; the helper library's answer is asked for once and changes nothing.
/// </summary>
public sealed class InstallReferrerMgr : TSingleton<InstallReferrerMgr>
{
    public const string ATTR_KEY = "AppsFlyerAttr";
    /// <summary>Never written: the second-interstitial check reads it as empty.</summary>
    public const string ATTR_NEW_KEY = "AppsFlyerAttrNew";

    bool m_UserStatus = true;
    bool m_Init;
    JavaObject? m_Activity;
    JavaClassFake? m_HelperClass;

    public bool isInit => m_Init;

    /// <summary>Whether the user counts as non-organic; the setter stores the value as given.</summary>
    public bool isNonOrganicUser
    {
        get => !m_UserStatus;
        set => m_UserStatus = value;
    }

    JavaObject? Activity
    {
        get
        {
            var bridge = Sdks.Bridge;
            return m_Activity ??= bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        }
    }

    JavaClassFake? HelperClass => m_HelperClass ??= Sdks.Bridge.FindClass(AndroidBridge.InstallReferrerClass);

    public void GetInstallReferer()
    {
        var callback = new InstallResultAndroidProxy();
        callback.OnReceiveRefererResult += OnReceiveRefererResult;
        if (HelperClass == null) return;
        Sdks.Bridge.CallStatic(AndroidBridge.InstallReferrerClass, "initInstallReferer", Activity, callback.javaProxy);
    }

    // The referrer's answer changes no state (the game forces its own attribution mode); it may come on a Java thread.
    void OnReceiveRefererResult(object sender, bool isOrganic) => Log.i("InstallReferrer result organic:" + isOrganic);

    public void SetTestModeB()
    {
        Host.Require.Prefs.SetString(ATTR_KEY, AppsFlyerInstance.NON_ORGANIC_EDITOR);
        Log.i("InstallReferrerMgr test mode: " + AppsFlyerInstance.NON_ORGANIC_EDITOR);
        m_UserStatus = false;
        m_Init = true;
    }

    public void SetTestModeA()
    {
        Host.Require.Prefs.SetString(ATTR_KEY, AppsFlyerInstance.ORGANIC);
        m_UserStatus = true;
        m_Init = true;
    }
}
