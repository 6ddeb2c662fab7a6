using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's owner of advertising: registers the ad adapter named in the SDK settings, builds the ad
/// slots from ad_config and the placements from ad_placement, makes one unit handler per row, starts
/// preloading, and offers slot and placement lookup, the bottom banner and the first-launch splash.
/// </summary>
public sealed class AdsMgr : TSingleton<AdsMgr>
{
    public const string KEY_NO_ADS = "key_noads";

    bool m_IsNoAds;
    bool m_IsInit;
    bool m_IsDataInit;
    readonly Dictionary<string, IAdAdapter> m_AdAdapterMap = new();
    readonly Dictionary<string, AdInterface> m_AdInterfaceMap = new();
    readonly Dictionary<string, AdPlacement> m_AdPlacementMap = new();
    readonly Dictionary<string, AdHandler?> m_AdHandlerMap = new();
    Dictionary<string, string> m_AfPlatformName = new();
    int m_PlatformCount;

    public bool isInit => m_IsInit;
    public bool isDataInit => m_IsDataInit;
    public int platformCount => m_PlatformCount;
    public IReadOnlyDictionary<string, AdInterface> adInterfaceMap => m_AdInterfaceMap;
    public IReadOnlyDictionary<string, AdPlacement> adPlacementMap => m_AdPlacementMap;
    public IReadOnlyDictionary<string, AdHandler?> adHandlerMap => m_AdHandlerMap;

    public bool isNoAdsMode
    {
        get => m_IsNoAds;
        set
        {
            if (value == m_IsNoAds) return;
            m_IsNoAds = value;
            Host.Require.Prefs.SetInt(KEY_NO_ADS, value ? 1 : 0);
            if (value) HideAllAd();
            EventSystem.S.Send(SDKEventID.OnNoAdModeChange);
        }
    }

    // ---- start-up ----

    public void Init()
    {
        if (m_IsInit) return;
        m_IsInit = true;
        // The SDK's callbacks are handed to the main thread, whose handler must exist before they come.
        _ = ThreadMgr.S;
        AdDisplayerTemplate.Register();
        m_IsNoAds = Host.Require.Prefs.GetInt(KEY_NO_ADS, 0) > 0;
        InitSupportedAdapter(SDKConfig.S);
        Log.i("Init[AdsMgr]");
    }

    void InitSupportedAdapter(SDKConfig? config)
    {
        m_PlatformCount = 0;
        m_AdAdapterMap.Clear();
        var ads = config?.adsConfig;
        if (config != null && ads != null && ads.isEnable)
        {
            CorvelAdsAdapter.RegisterClass();
            RegisterAdapter(config, ads.corvelAdAdsConfig);
            InitAfPlatformName();
        }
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
        object? created;
        try { created = ClassRegistry.Create(className); }
        catch (Exception e) { Log.e(e); created = null; }
        if (created is not IAdAdapter adapter || created is not ISDKAdapter sdkAdapter)
        {
            Log.e("AdAdapter Create Failed:" + className);
            return false;
        }
        var platform = adapter.adPlatform ?? "";
        bool ok;
        try { ok = sdkAdapter.InitWithConfig(config, record); }
        catch (Exception e) { Log.e(e); ok = false; }
        if (ok)
        {
            m_AdAdapterMap[platform] = adapter;
            adapter.platformIndex = m_PlatformCount;
            m_PlatformCount++;
            Log.i("Success Register AdAdapter:" + platform);
        }
        else Log.w("Failed Register AdAdapter:" + platform);
        return true;
    }

    void InitAfPlatformName()
    {
        m_AfPlatformName = new Dictionary<string, string>();
        foreach (var name in m_AdAdapterMap.Keys) m_AfPlatformName[name] = SwitchSdkName(name);
    }

    static string SwitchSdkName(string platform)
    {
        var lower = platform.ToLowerInvariant();
        return lower switch { "facebook" => "fb", "nimbly" => "zumob", _ => lower };
    }

    public string GetAfPlatformName(string name) => m_AfPlatformName.TryGetValue(name, out var v) ? v : "";

    /// <summary>Once per run: the slots and placements from the ad tables.</summary>
    public void InitAllAdData()
    {
        if (m_IsDataInit) return;
        // The permission answer can come before the start-up tables are parsed; building then would leave
        // every slot empty for the run, so the data waits for the next call (the game start-up makes it).
        var tables = SceneObject.FindFirst<TableModule>();
        bool appStarting = SceneObject.FindFirst<ApplicationMgr>() != null;
        if (appStarting && tables?.isTableLoadFinish != true)
        {
            Log.i("AD-Ad tables not read yet");
            return;
        }
        m_IsDataInit = true;
        InitRemoteConfig();
        InitAdapterData();
        InitAdInterfaceMap();
        InitAdPlacementMap();
    }

    /// <summary>The remote overrides of the loader constants; a value failing its bound leaves the constant as it is.</summary>
    public void InitRemoteConfig()
    {
        int loading = TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0);
        if (loading > 0) AdInterface.MAX_LOADING_AD_COUNT = loading;
        int loaded = TDRemoteConfigTable.QueryInt("ad_max_loaded_count", 0);
        if (loaded > 0) AdInterface.MAX_LOADED_AD_COUNT = loaded;
        float offset = TDRemoteConfigTable.QueryFloat("ad_fullscreen_load_offset", 0f);
        if (offset > 1.0f) AdInterface.FULLSCREEN_AD_LOAD_OFFSET = offset;
        int wait = TDRemoteConfigTable.QueryInt("ad_failed_wait_duration", 0);
        if (wait > 1) AdInterface.AD_FAILED_WAIT_DURATION = wait;
        int add = TDRemoteConfigTable.QueryInt("ad_failed_wait_add_offset", 0);
        if (add > 1) AdInterface.AD_FAILED_ADD_OFFSET = add;
    }

    /// <summary>Every registered adapter prepares its data, in map order.</summary>
    void InitAdapterData()
    {
        foreach (var adapter in m_AdAdapterMap.Values) adapter.InitWithData();
    }

    void InitAdInterfaceMap()
    {
        m_AdInterfaceMap.Clear();
        m_AdHandlerMap.Clear();
        foreach (var row in TDAdConfigTable.dataList)
        {
            var name = row.adInterface ?? "";
            if (m_AdInterfaceMap.ContainsKey(name)) continue;
            AdInterface? slot = row.adType switch
            {
                AdType.Banner => new AdBannerInterface(),
                AdType.Interstitial or AdType.RewardedVideo or AdType.AppWall => new AdFullScreenInterface(),
                AdType.SplashAD => new AdInterface(),
                AdType.MixView or AdType.MixFullScreen => new AdMixAdInterface(),
                _ => null,
            };
            if (slot == null)
            {
                DataAnalysisMgr.S.CustomEventWithAppsflyer("InterfaceInitFailed", row.adType.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            slot.InitAdInterface(name, row.adType);
            m_AdInterfaceMap[name] = slot;
        }
    }

    void InitAdPlacementMap()
    {
        m_AdPlacementMap.Clear();
        foreach (var row in TDAdPlacementTable.dataList)
        {
            var placement = new AdPlacement(row);
            m_AdPlacementMap[row.id ?? ""] = placement;
            placement.CheckAdInterfaceValid();
        }
    }

    static string UnitKey(TDAdConfig row) =>
        string.Format("{0}_{1}_{2}_{3}", row.adPlatform, row.adType, row.unitID, row.adInterface);

    /// <summary>The unit handler of a row, made by its adapter; none for a switched-off row or a unit that exists already.</summary>
    public AdHandler? CreateAdHandler(TDAdConfig row)
    {
        if (string.IsNullOrEmpty(row.unitID) || row.ecpm < -99999) return null;
        var key = UnitKey(row);
        if (m_AdHandlerMap.ContainsKey(key)) return null;
        var adapter = GetAdAdapter(row.adPlatform ?? "");
        if (adapter == null)
        {
            Log.e("Not Find AdAdapter For Ad:" + row.id);
            return null;
        }
        var unit = row.adType switch
        {
            AdType.Banner => adapter.CreateBannerHandler(),
            AdType.Interstitial => adapter.CreateInterstitialHandler(),
            AdType.RewardedVideo => adapter.CreateRewardVideoHandler(),
            AdType.NativeAD => adapter.CreateNativeAdHandler(),
            AdType.SplashAD => adapter.CreateSplashAdHandler(),
            AdType.AppWall => adapter.CreateAppWallHandler(),
            AdType.MixView => adapter.CreateMixViewHandler(),
            AdType.MixFullScreen => adapter.CreateMixFullScreenHandler(),
            _ => null,
        };
        if (unit != null)
        {
            unit.SetAdConfig(row);
            unit.BindAdapter(adapter);
        }
        m_AdHandlerMap[key] = unit;
        Log.i("AD-Init Handle:" + row.id);
        return unit;
    }

    /// <summary>After ad_config and remote_config were read again: new rows join their slots, nothing else changes.</summary>
    public void ReInitAllAdData()
    {
        InitRemoteConfig();
        foreach (var slot in m_AdInterfaceMap.Values) slot.InitAdHandlerList();
    }

    /// <summary>Full-screen and mix slots start their waterfalls; banners and splash load only when shown.</summary>
    public void PreloadAllAd()
    {
        foreach (var slot in m_AdInterfaceMap.Values)
            if (slot.adType is AdType.Interstitial or AdType.RewardedVideo or AdType.AppWall or AdType.MixView or AdType.MixFullScreen)
                slot.PreLoadAd();
    }

    /// <summary>The slots of one ad type are asked to preload.</summary>
    public void PreloadAdByType(int type)
    {
        foreach (var slot in m_AdInterfaceMap.Values)
            if (slot.adType == type) slot.PreLoadAd();
    }

    // ---- lookups ----

    public AdInterface? GetAdInterface(string name) => m_AdInterfaceMap.TryGetValue(name, out var s) ? s : null;

    public AdInterface? GetInterfaceByName(string name) => GetAdInterface(name);

    public AdPlacement? GetAdPlacement(string id) => m_AdPlacementMap.TryGetValue(id, out var p) ? p : null;

    public IAdAdapter? GetAdAdapter(string platform) => m_AdAdapterMap.TryGetValue(platform, out var a) ? a : null;

    /// <summary>No native ad source exists: the manager holds no native handlers, so a name finds none.</summary>
    public INativeAdHandler? GetNativeAdHandler(string name) => null;

    /// <summary>The placement's first slot (index 0) or its second (any other index).</summary>
    public AdInterface? GetAdInterfaceByPlacementID(string id, int index)
    {
        var placement = GetAdPlacement(id);
        if (placement?.data == null)
        {
            Log.e("Not Find Placement:" + id);
            return null;
        }
        if (string.IsNullOrEmpty(placement.data.adInterface0))
        {
            Log.e("Invalid AdInterface For Ad:" + id);
            return null;
        }
        var name = index == 0 ? placement.data.adInterface0 : placement.data.adInterface1;
        var slot = string.IsNullOrEmpty(name) ? null : GetAdInterface(name);
        if (slot == null) Log.w("Not Find AdInterface For Ad:" + id);
        return slot;
    }

    // ---- shows ----

    public void ShowBannerAd(string id, AdSize size, AdPosition position, int x, int y, bool force)
    {
        if (m_IsNoAds && !force) return;
        var slot = GetAdInterfaceByPlacementID(id, 0);
        if (slot == null) return;
        slot.adSize = size;
        slot.adPosition = position;
        slot.adCustomGrid = (x, y);
        slot.ShowAd("");
    }

    public void SetBannerPosition(string id, AdPosition position, int x, int y)
    {
        var slot = GetAdInterfaceByPlacementID(id, 0);
        if (slot == null) return;
        slot.adPosition = position;
        slot.adCustomGrid = (x, y);
        slot.SyncAdPosition();
    }

    /// <summary>The placement's first slot hides its ad.</summary>
    public void HideBannerAd(string id) => GetAdInterfaceByPlacementID(id, 0)?.HideAd();

    public void HideAdById(string id) => HideBannerAd(id);

    /// <summary>A mixed full-screen ad through a placement, out of its cool-down.</summary>
    public void ShowMixFullscreenAd(string id, bool force)
    {
        if (m_IsNoAds && !force) return;
        var placement = GetAdPlacement(id);
        if (placement != null)
        {
            if (!placement.IsTimeShowAble()) return;
            placement.RecordShowTime();
        }
        if (GetAdInterfaceByPlacementID(id, 0) is AdMixAdInterface slot) slot.ShowAd("");
    }

    public void HideAllAd()
    {
        foreach (var slot in m_AdInterfaceMap.Values) slot.HideAd();
    }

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

    /// <summary>The ad test screen; no panel is registered under its id, so the panel manager reports the miss.</summary>
    public void ShowTestView() => UIMgr.S?.OpenPanel(SDKUI.AdTestPanel);

    /// <summary>The app's own activity class on Android, in the package named by the application identifier.</summary>
    static string PlayerActivityClass => Host.Require.Device.AppIdentifier + "." + PLAYER_ACTIVITY;

    public const string PLAYER_ACTIVITY = "PlayerActivity";

    /// <summary>Asks the app's activity to show its own ads (a Java method outside this app; its answer is not read).</summary>
    public void ShowAppMetaAds()
    {
        var bridge = Sdks.Bridge;
        bridge.CallStatic(PlayerActivityClass, "ShowMetaAds", bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity"));
    }

    public void ShowPemblinAds(string adId)
    {
        Log.e(adId);
        var bridge = Sdks.Bridge;
        bridge.CallStatic(PlayerActivityClass, "ShowPemblinAds", bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity"), adId);
    }
}
