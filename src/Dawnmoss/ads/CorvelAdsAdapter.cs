using Dawnmoss.Game;
using Platform;
using Platform.Sdk;

namespace Tessel;

/// <summary>
/// The adapter over the ad-mediation SDK ("ovsdk"): starts the SDK, makes the unit handlers of the ad
/// types it serves and listens to the SDK's global tracker, whose closes and rewards become the revenue
/// event <see cref="SDKEventID.OnAdECPM"/>. The tracker's events arrive on the SDK's thread and are sent
/// on the main thread, in order, with the unit callbacks.
/// </summary>
public class CorvelAdsAdapter : AbstractAdsAdapter
{
    public const string CLASS_NAME = "Tessel.CorvelAdsAdapter";
    public const string PLATFORM = "ovsdk";

    public static CorvelAdsConfig? m_Config;

    static CorvelAdsAdapter() => Host.RegisterStaticReset(static () => m_Config = null);

    /// <summary>Makes the adapter known under its class name, so the ad manager can create it from the settings.</summary>
    public static void RegisterClass()
    {
        if (!ClassRegistry.Has(CLASS_NAME)) ClassRegistry.Register(CLASS_NAME, static () => new CorvelAdsAdapter());
    }

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        m_Config = adapterConfig as CorvelAdsConfig;
        var sdk = Sdks.Ads;
        sdk.SetLogging(true);
        RegisterTracker();
        sdk.SetConsent(true);
        sdk.Initialize(m_Config?.appIDAndroid ?? "");
        return true;
    }

    public override string? adPlatform => PLATFORM;

    public override AdHandler? CreateBannerHandler() => new CorvelAdBannerHandler();
    public override AdHandler? CreateInterstitialHandler() => new CorvelAdInterstitialHandler();
    public override AdHandler? CreateRewardVideoHandler() => new CorvelAdRewardedVideoHandler();
    public override AdHandler? CreateMixViewHandler() => new CorvelAdMixViewHandler();
    public override AdHandler? CreateMixFullScreenHandler() => new CorvelAdMixFullScreenHandler();

    static void RegisterTracker() => Sdks.Ads.RegisterTracker(new CorvelAdTracker());

    /// <summary>Revenue of a line item: the mediating networks 47 and 56 report the line item behind them (0 without one).</summary>
    public static float GetEcpm(AdLineItemInfo item, bool log)
    {
        if (item.NetworkId is 47 or 56)
        {
            var secondary = item.Secondary;
            if (log) Log.i("ecpm打点：secondary " + (secondary?.ToString() ?? "none"));
            return secondary?.Ecpm ?? 0f;
        }
        if (log) Log.i("ecpm打点：ecpm " + item.Ecpm.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return item.Ecpm;
    }
}
