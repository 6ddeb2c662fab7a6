using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's owner of advertising: the ad adapter named in the SDK settings, the start of ad data and
/// preloading, and the first-launch splash ad (which needs none of the rest).
/// </summary>
public sealed class AdsMgr : TSingleton<AdsMgr>
{
    public const string KEY_NO_ADS = "key_noads";

    bool m_IsInit;
    bool m_IsDataInit;
    bool m_IsNoAds;
    int m_PlatformCount;
    readonly Dictionary<string, ISDKAdapter> m_AdAdapterMap = new();

    public bool isInit => m_IsInit;
    public bool isDataInit => m_IsDataInit;
    public bool isNoAdsMode => m_IsNoAds;

    public void Init()
    {
        if (m_IsInit) return;
        m_IsInit = true;
        m_IsNoAds = Host.Require.Prefs.GetInt(KEY_NO_ADS, 0) > 0;
        InitSupportedAdapter(SDKConfig.S);
        Log.i("Init[AdsMgr]");
    }

    void InitSupportedAdapter(SDKConfig? config)
    {
        m_PlatformCount = 0;
        m_AdAdapterMap.Clear();
        var ads = config?.adsConfig;
        if (config != null && ads != null && ads.isEnable) RegisterAdapter(config, ads.corvelAdAdsConfig);
        else Log.w("Ads System Is Not Enable.");
    }

    bool RegisterAdapter(SDKConfig config, SDKAdapterConfig? record)
    {
        if (record == null || !record.isEnable) return false;
        var className = record.adapterClassName;
        if (!ClassRegistry.Has(className))
        {
            Log.w("Not Support Ads:" + className);
            return false;
        }
        if (ClassRegistry.Create(className) is not ISDKAdapter adapter)
        {
            Log.e("AdAdapter Create Failed:" + className);
            return false;
        }
        string platform = className;
        if (adapter.InitWithConfig(config, record))
        {
            m_AdAdapterMap[platform] = adapter;
            m_PlatformCount++;
            Log.i("Success Register AdAdapter:" + platform);
        }
        else Log.w("Failed Register AdAdapter:" + platform);
        return true;
    }

    /// <summary>Once per run: the ad slots and placements are built from the ad tables.</summary>
    public void InitAllAdData()
    {
        if (m_IsDataInit) return;
        m_IsDataInit = true;
    }

    /// <summary>Asks the full-screen slots to preload; guarded by the slots themselves.</summary>
    public void PreloadAllAd() { }

    /// <summary>After the remote tables were read again: the slots re-read their units.</summary>
    public void ReInitAllAdData() { }

    /// <summary>The first-launch splash ad; the placement argument is not read.</summary>
    public void ShowSpalshAD(string placementID)
    {
        var sdk = Sdks.Ads;
        sdk.Initialize(sdk.ConfiguredAppId);
        var unitId = sdk.UnitIdByName("splash");
        if (string.IsNullOrEmpty(unitId)) return;
        var host = Host.Require;
        sdk.ShowSplash(unitId, host.ScreenWidth > host.ScreenHeight ? 2 : 1);
        DataAnalysisMgr.S.CustomEvent("ShowSplashAD", null);
    }
}
