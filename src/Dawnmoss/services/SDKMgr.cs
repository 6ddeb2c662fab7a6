using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Starts the outside SDKs in two stages: at application start (remote configuration, the analytics hub,
/// the permission request) and on the first answer of that request (the rest). The second stage runs once,
/// however many answers arrive and whatever they say.
/// </summary>
[TMonoSingleton("[SDK]/SDKMgr")]
public class SDKMgr : TMonoSingleton<SDKMgr>
{
    /// <summary>Permissions asked for at start; the answer only gates the second stage.</summary>
    public static readonly string[] StartPermissions =
    {
        AndroidPermissionDefine.READ_PHONE_STATE,
        AndroidPermissionDefine.WRITE_EXTERNAL_STORAGE,
        AndroidPermissionDefine.ACCESS_COARSE_LOCATION,
    };

    bool m_PermissionChecked;
    readonly List<Run> m_FirebaseDepFuncs = new();

    public bool permissionChecked => m_PermissionChecked;

    public void Init()
    {
        Log.i("Init[SDKMgr]");
        FirebaseMgr.S.Init();
        DataAnalysisMgr.S.Init();
        Action<string> answer = _ => InitSDKAfterRequestPermission();
        CustomExtensions.RequestPermissions(StartPermissions, answer, answer, answer);
        Log.i("Init[SDKMgr] Permissions");
    }

    public void InitSDKAfterRequestPermission()
    {
        if (m_PermissionChecked) return;
        m_PermissionChecked = true;
        InstallReferrerMgr.S.GetInstallReferer();
        DataAnalysisMgr.S.InitSupplement();
        SocialMgr.S.Init();
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();
        AdjoeMgr.S.Init();
        EventSystem.S.Send(SDKEventID.OnPemissionCallBack);
        Log.i("Init[SDKMgr] after permission request");
    }

    public void RegisterFilebaseDepInitCB(Run callback) => m_FirebaseDepFuncs.Add(callback);

    protected override void OnAppFocus(bool focus)
    {
        if (!focus) return;
        var hub = DataAnalysisMgr.S;
        if (hub != null && hub.isAdapterInited) hub.CheckRetention();
    }
}
