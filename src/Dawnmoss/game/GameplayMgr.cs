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
    /// <summary>
    /// The controlled variant of the screens. The game never turns it on, so every caller takes its plain
    /// branch; a test turns it on to see the controlled layouts.
    /// </summary>
    [NonCloned] public bool controlledVariant;
    [NonCloned] OnEvent? m_OnAFStatusFetched;

    public bool IsControl() => controlledVariant;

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
        EnterGameWhenAttributed();
    }

    /// <summary>
    /// Announces the attribution state and loads the game scene, at once when "AppsFlyerAttr" holds a
    /// status; while it is empty and the install referrer has not answered, once on the first
    /// <see cref="SDKEventID.OnAFStatusFetched"/>. The test mode written just before makes the wait unused.
    /// </summary>
    public void EnterGameWhenAttributed()
    {
        bool known = !string.IsNullOrEmpty(Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
        if (known || InstallReferrerMgr.S.isInit)
        {
            isInstallReferInit = known;
            EnterGame();
            return;
        }
        if (m_OnAFStatusFetched != null) return;
        m_OnAFStatusFetched = OnAFStatusFetched;
        EventSystem.S.Register(SDKEventID.OnAFStatusFetched, m_OnAFStatusFetched);
    }

    void OnAFStatusFetched(int key, params object[] param)
    {
        if (m_OnAFStatusFetched == null) return;
        EventSystem.S.UnRegister(SDKEventID.OnAFStatusFetched, m_OnAFStatusFetched);
        m_OnAFStatusFetched = null;
        isInstallReferInit = true;
        EnterGame();
    }

    static void EnterGame()
    {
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
