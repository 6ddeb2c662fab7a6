/*
 * Opens store pages and shares text or pictures on Android. Store addresses are built here and go
 * to DeviceServices, while sharing goes through the Java bridge with the current activity as its
 * context. The activity and the two library classes are looked up on first use and then kept. The
 * operations that need a library class check that it was found and otherwise return without doing
 * anything.
 */
using Platform;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>
/// The social adapter of this build: store pages open through the system's URL handler, texts go to the
/// system's share chooser and the makers' share library through the Java bridge. The Android build has no
/// leaderboards, achievements or notifications, so those operations have nothing to reach.
/// </summary>
public sealed class AndroidSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    const string MARKET_DETAILS = "market://details?id={0}";

    JavaObject? m_Activity;
    JavaClassFake? m_ShareClass;
    JavaClassFake? m_MarketClass;

    static AndroidBridge Bridge => Sdks.Bridge;

    /// <summary>
    /// Only a found object is kept: while the lookup gives null, ??= runs it again at the next use.
    /// The two class lookups below work the same way.
    /// </summary>
    JavaObject? Activity => m_Activity ??= Bridge.GetStatic<JavaObject>(Bridge.PlayerClass, "currentActivity");
    JavaClassFake? ShareClass => m_ShareClass ??= Bridge.FindClass(AndroidBridge.ShareClass);
    JavaClassFake? MarketClass => m_MarketClass ??= Bridge.FindClass(AndroidBridge.MarketClass);

    public bool supportShare2Social => true;

    public string GetMarketDetailPageURL() => string.Format(MARKET_DETAILS, Host.Require.Device.AppIdentifier);

    public void OpenMarketRatePage() => DeviceServices.OpenUrl(GetMarketDetailPageURL());

    public void OpenMarketDownloadPage(string identifier) => DeviceServices.OpenUrl(string.Format(MARKET_DETAILS, identifier));

    /// <summary>The system's share chooser with a plain-text intent.</summary>
    public void ShareTextWithURL(string title, string message, string url)
    {
        var bridge = Bridge;
        var intent = bridge.New(AndroidBridge.IntentClass);
        // The action and the extra names are read from the Java class's own static fields, so no
        // copies of their values are kept here.
        bridge.Call(intent, "setAction", bridge.GetStatic<string>(AndroidBridge.IntentClass, "ACTION_SEND"));
        bridge.Call(intent, "setType", "text/plain");
        bridge.Call(intent, "putExtra", bridge.GetStatic<string>(AndroidBridge.IntentClass, "EXTRA_SUBJECT"), title);
        bridge.Call(intent, "putExtra", bridge.GetStatic<string>(AndroidBridge.IntentClass, "EXTRA_TEXT"), message + "\n" + url);
        // The intent must be complete by this point, since the chooser wraps it and only the
        // chooser is started.
        var chooser = bridge.CallStatic<JavaObject>(AndroidBridge.IntentClass, "createChooser", intent, title);
        bridge.Call(Activity, "startActivity", chooser);
    }

    public void ShareTextWithURLByPackage(string title, string message, string url, string package)
    {
        // The property only tells whether the library is present; the call itself goes by class
        // name. There is no fall-back to the system chooser.
        if (ShareClass == null) return;
        Bridge.CallStatic(AndroidBridge.ShareClass, "shareText", Activity, title, message + "\n" + url, package);
    }

    public void ShareImage(string title, string path)
    {
        if (ShareClass == null) return;
        Bridge.CallStatic(AndroidBridge.ShareClass, "sharePicture", Activity, title, path);
    }

    public void RecommandApp(string appId)
    {
        if (MarketClass == null) return;
        Bridge.CallStatic(AndroidBridge.MarketClass, "openMarket", Activity, appId);
    }

    public void ShowLeaderboardUI() { }
    public void ReportScore(string leaderboard, long score) { }
    public void ShowAchievmentsUI() { }
    public void ReportAchievementsUI(string achievementId, double progress) { }
    public void NotificationMessage(string title, string message, DateTime time) { }
    public void CleanNotification() { }
}
