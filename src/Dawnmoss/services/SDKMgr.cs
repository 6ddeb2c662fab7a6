using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Starts the outside SDKs in two stages: remote configuration, the analytics hub and the permission
/// request at application start; the rest on the first permission answer of any kind.
/// </summary>
[TMonoSingleton("[SDK]/SDKMgr")]
public sealed class SDKMgr : TMonoSingleton<SDKMgr>
{
    bool m_PermissionChecked;
    readonly List<Run> m_FirebaseDepFuncs = new();

    public bool permissionChecked => m_PermissionChecked;

    public void Init()
    {
        Log.i("Init[SDKMgr]");
        FirebaseMgr.S.Init();
        DataAnalysisMgr.S.Init();
        CustomExtensions.RequestPermissions(
            [AndroidPermissionDefine.READ_PHONE_STATE, AndroidPermissionDefine.WRITE_EXTERNAL_STORAGE, AndroidPermissionDefine.ACCESS_COARSE_LOCATION],
            _ => InitSDKAfterRequestPermission(),
            _ => InitSDKAfterRequestPermission(),
            _ => InitSDKAfterRequestPermission());
        Log.i("Init[SDKMgr] Permissions");
    }

    /// <summary>The second stage; runs once, on the first answer.</summary>
    public void InitSDKAfterRequestPermission()
    {
        if (m_PermissionChecked) return;
        m_PermissionChecked = true;
        InstallReferrerMgr.S.GetInstallReferer();
        DataAnalysisMgr.S.InitSupplement();
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();
        EventSystem.S.Send(SDKEventID.OnPemissionCallBack);
        Log.i("Init[SDKMgr] InitSDKAfterRequestPermission");
    }

    public void RegisterFilebaseDepInitCB(Run callback) => m_FirebaseDepFuncs.Add(callback);
}
