using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's single entry to the reward and user-growth service. <see cref="Init"/> starts the SDK when
/// the service is enabled; every SDK answer is handed to the main thread before the app reacts.
/// </summary>
public sealed class ZephraMgr : TSingleton<ZephraMgr>
{
    public const string NETWORK_ERROR_TIPS = "Please check your network!";

    bool inited;
    bool m_Initialising;
    ZephraSaveDataHandler? m_DataHandler;
    float starInitTime;
    float stepStartTime;
    string? m_UserCountryCode;

    public bool isInited => inited;
    public float startInitTime => starInitTime;
    public float stepStart => stepStartTime;
    public ZephraSaveData? saveData => DataClassHandler<ZephraSaveData>.data;

    /// <summary>The country code of the cached user record, or none before the record arrives.</summary>
    public string? GetUserCountryCode() => m_UserCountryCode;

    /// <summary>The SDK's own stable device id.</summary>
    public string GetDefaultDeviceId() => Sdks.Reward.DefaultDeviceId;

    public void Init()
    {
        var config = SDKConfig.S?.zephraConfig;
        if (config == null || !config.isEnable || inited || m_Initialising) return;
        m_Initialising = true;
        var sdk = Sdks.Reward;
        if (config.debug) sdk.SetTestMode(true);
        starInitTime = Clock.Current.realtimeSinceStartup;
        stepStartTime = starInitTime;
        m_DataHandler = new ZephraSaveDataHandler();

        var appId = SDKConfig.S?.adsConfig?.corvelAdAdsConfig?.appIDAndroid ?? "";
        string? platformId = string.IsNullOrEmpty(config.platformId) ? null : config.platformId;
        string deviceId = config.customDeviceID ? Host.Require.Device.UniqueIdentifier : sdk.DefaultDeviceId;
        if (string.IsNullOrEmpty(deviceId)) Log.e("ze_deviceId is null");
        else Log.i("ze_deviceId: " + deviceId);
        sdk.SetDeviceId(deviceId);
        sdk.Init(appId, platformId, string.IsNullOrEmpty(deviceId) ? null : deviceId,
            ok => ThreadMgr.S.mainThread.PostAction(() => OnInitAnswer(ok)));
    }

    void OnInitAnswer(bool ok)
    {
        m_Initialising = false;
        if (!ok)
        {
            OnNetworkFailure("ze_init_failed");
            return;
        }
        inited = true;
        Log.i("ze_init_success");
    }

    /// <summary>Caches the user record's id and country, stores the id and tells the listeners.</summary>
    public void RefreshUserInfo(string userId, string countryCode)
    {
        m_UserCountryCode = countryCode;
        if (inited) saveData?.SetUserId(userId);
        EventSystem.S.Send(ZEEventID.OnUserInfoRefresh);
    }

    void OnNetworkFailure(string what)
    {
        Log.e(what);
        UIMgr.S.OpenPanel(SDKUI.DisconnectPanel);
    }
}
