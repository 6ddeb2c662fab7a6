using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The game's start-up step and its small store of flow state: once the start-up nodes are done it
/// settles permissions, ads and the attribution state of this run and loads the game scene.
/// </summary>
public sealed class GameplayMgr : TMonoSingleton<GameplayMgr>
{
    public const string GAME_SCENE = "GameScene";
    public const string GAME_START = Define.GAME_START;
    public const string JUDGE_EVENT = "Afjudge_result";

    [NonCloned] AfGameSceneState m_afGameSceneState = AfGameSceneState.Load;
    [NonCloned] public int appMetaCount;
    [NonCloned] public bool isInstallReferInit;

    /// <summary>The attribution-controlled mode is not part of this game: every caller takes its plain branch.</summary>
    public bool IsControl() => false;

    /// <summary>The developer screens switch the attribution holder between its two test modes.</summary>
    public void SetIsControl(bool isControl)
    {
        if (isControl) InstallReferrerMgr.S.SetTestModeA();
        else InstallReferrerMgr.S.SetTestModeB();
        EventSystem.S.Send(SDKEventID.OnIsControlChanged);
    }

    public void SetAfGameState(AfGameSceneState state) => m_afGameSceneState = state;
    public AfGameSceneState GetAfGameState() => m_afGameSceneState;

    public bool IsInstallReferOrganic() =>
        Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, "").Trim().ToLowerInvariant() == "organic";

    public void InitGameplay()
    {
        UIMgr.S.uiRoot?.gameObject.KeepAcrossLoads();
        DataAnalysisMgr.S.CustomEventWithAppsflyer(GAME_START, null);
        Host.Require.Input.multiTouchEnabled = false;
        CustomExtensions.RequestSensitivePermissions();
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();
        // Every run counts as non-organic, so the scene loads without waiting for attribution.
        AppsFlyerInstance.S.SetTestModeB();
        InstallReferrerMgr.S.SetTestModeB();
        isInstallReferInit = true;
        EventSystem.S.Send(SDKEventID.OnIsControlChanged);
        Scenes.LoadAsync(GAME_SCENE);
    }

    protected override void OnAppQuit()
    {
        DataClassHandler<PlayerInfoData>.SaveNow(true);
        if (string.IsNullOrEmpty(Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, "")))
            DataAnalysisMgr.S.CustomEventDic(JUDGE_EVENT, new Dictionary<string, string>
            {
                ["afstatus"] = "shibailemeiyou",
                ["result"] = "fail",
            });
    }
}
