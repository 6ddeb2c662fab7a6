/*
 * Hands out one shared instance of each service per host. The properties that return a service,
 * Settings or Delivery take s_Lock, call Bind to discard whatever belongs to an earlier host, then
 * create the object if its field is null. Constructors that are passed Settings or Delivery get
 * them through the same properties, so they receive this host's shared instances. A reset
 * registered with Host empties the fields as well.
 */
namespace Platform.Sdk;

/// <summary>
/// The SDK stand-ins of the running host, made on first use with the host's settings and dropped when
/// the host shuts down. Tests change <see cref="Settings"/> before the app first calls a stand-in.
/// </summary>
public static class Sdks
{
    static readonly object s_Lock = new();
    static Host? s_Host;
    static SdkSettings? s_Settings;
    static SdkDelivery? s_Delivery;
    static AdMediationSdk? s_Ads;
    static RewardServiceSdk? s_Reward;
    static AttributionSdk? s_Attribution;
    static PermissionService? s_Permissions;
    static AnalyticsSdk? s_Analytics;
    static AndroidBridge? s_Bridge;
    static SocialAnalyticsSdk? s_SocialAnalytics;
    static SessionAnalyticsSdk? s_SessionAnalytics;
    static OfferWallSdk? s_OfferWall;
    static NotificationCenter? s_Notifications;
    static SocialNetworkSdk? s_Social;
    static RewardH5Module? s_RewardH5;
    static GameServicesSdk? s_GameServices;

    /// <summary>
    /// Runs once, before the first use of any member, so the reset is registered before the first
    /// object is created.
    /// </summary>
    static Sdks()
    {
        Host.RegisterStaticReset(static () =>
        {
            lock (s_Lock)
            {
                // Same fields as in Bind: a new service field must be cleared in both places, or
                // its object could outlive its host.
                s_Host = null; s_Settings = null; s_Delivery = null; s_Ads = null;
                s_Reward = null; s_Attribution = null; s_Permissions = null; s_Analytics = null; s_Bridge = null; s_SocialAnalytics = null; s_SessionAnalytics = null; s_OfferWall = null; s_Notifications = null; s_Social = null; s_RewardH5 = null; s_GameServices = null;
            }
        });
    }

    /// <summary>
    /// The caller must hold s_Lock, since this compares and clears the shared fields.
    /// </summary>
    static Host Bind()
    {
        var host = Host.Require;
        // Compares by identity, so a second host does not get the first one's objects even if the
        // reset has not run.
        if (!ReferenceEquals(host, s_Host))
        {
            s_Host = host;
            s_Settings = null; s_Delivery = null; s_Ads = null;
            s_Reward = null; s_Attribution = null; s_Permissions = null; s_Analytics = null; s_Bridge = null; s_SocialAnalytics = null; s_SessionAnalytics = null; s_OfferWall = null; s_Notifications = null; s_Social = null; s_RewardH5 = null; s_GameServices = null;
        }
        return host;
    }

    /// <summary>The folder of the stand-ins' own lasting state (never the app's saves or preferences).</summary>
    public static string StateFolder
    {
        get
        {
            // Resolved from the current host on each read, without the lock; creating a folder
            // that already exists does nothing.
            var dir = Path.Combine(Host.Require.DataPath, "standins");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static SdkSettings Settings
    {
        // The files are read on first access only, so later edits to them are not seen while this
        // host runs; changes made to the returned object stay in effect for this host.
        get { lock (s_Lock) { var h = Bind(); return s_Settings ??= SdkSettings.Load(h.ContentPath, h.DataPath); } }
    }

    public static SdkDelivery Delivery
    {
        get { lock (s_Lock) { var h = Bind(); return s_Delivery ??= new SdkDelivery(h); } }
    }

    public static AdMediationSdk Ads
    {
        // Settings and Delivery take s_Lock again on the same thread, which works because the lock
        // is re-entrant.
        get { lock (s_Lock) { var h = Bind(); return s_Ads ??= new AdMediationSdk(h, Settings, Delivery); } }
    }

    public static RewardServiceSdk Reward
    {
        // Bind's result is unused, but the call is needed to drop an instance left from an earlier
        // host.
        get { lock (s_Lock) { Bind(); return s_Reward ??= new RewardServiceSdk(); } }
    }

    public static AttributionSdk Attribution
    {
        get { lock (s_Lock) { Bind(); return s_Attribution ??= new AttributionSdk(); } }
    }

    public static PermissionService Permissions
    {
        get { lock (s_Lock) { var h = Bind(); return s_Permissions ??= new PermissionService(h); } }
    }

    public static AndroidBridge Bridge
    {
        get { lock (s_Lock) { var h = Bind(); return s_Bridge ??= new AndroidBridge(Settings, h.Settings.AppIdentifier); } }
    }

    public static SocialAnalyticsSdk SocialAnalytics
    {
        get { lock (s_Lock) { Bind(); return s_SocialAnalytics ??= new SocialAnalyticsSdk(); } }
    }

    public static SessionAnalyticsSdk SessionAnalytics
    {
        get { lock (s_Lock) { Bind(); return s_SessionAnalytics ??= new SessionAnalyticsSdk(); } }
    }

    public static OfferWallSdk OfferWall
    {
        get { lock (s_Lock) { Bind(); return s_OfferWall ??= new OfferWallSdk(Settings, Delivery); } }
    }

    public static NotificationCenter Notifications
    {
        get { lock (s_Lock) { var h = Bind(); return s_Notifications ??= new NotificationCenter(h); } }
    }

    public static SocialNetworkSdk Social
    {
        get { lock (s_Lock) { Bind(); return s_Social ??= new SocialNetworkSdk(Settings, Delivery); } }
    }

    /// <summary>The reward service's web activity module.</summary>
    public static RewardH5Module RewardH5
    {
        get { lock (s_Lock) { Bind(); return s_RewardH5 ??= new RewardH5Module(Settings, Delivery); } }
    }

    /// <summary>The platform's game services: local player sign-in, leaderboards and achievements.</summary>
    public static GameServicesSdk GameServices
    {
        get { lock (s_Lock) { Bind(); return s_GameServices ??= new GameServicesSdk(Settings, Delivery); } }
    }

    public static AnalyticsSdk Analytics
    {
        // If the constructor throws, the field stays null and the next access tries again.
        get { lock (s_Lock) { Bind(); return s_Analytics ??= new AnalyticsSdk(); } }
    }
}
