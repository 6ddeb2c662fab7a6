/*
 * Boots the whole game without a window and checks what the start-up leaves behind: the order of
 * its log lines, the parsed tables, the services, the splash ad, the logo panel and the
 * application events. Each test gets its host from StartApp and runs it to the game scene with
 * BootToGameScene, which steps frames until OnCouldEnterLogoPanel is sent. Managers are reached
 * through static singletons, so the assertions read the state of the host running at that moment
 * and belong after the boot. Work that finishes later is awaited with further StepUntil calls.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class BootTests
{
    /// <summary>
    /// Whole log lines, matched by equality, in the order they must appear. Other lines may stand
    /// between them, so a new log message does no harm, while swapping two start-up steps fails the
    /// test.
    /// </summary>
    static readonly string[] StartupLines =
    [
        "Init[ApplicationMgr]", "Init[I18Mgr]", "Init[SDKMgr]", "Init[GameMgr]",
        "ExecuteNode:InitEnvironmentNode", "Init[AppConfig]", "ExecuteNode:LoadTableNode",
        "ExecuteNode:InitModuleNode", "ExecuteNode:LoginNode", "#BaseStartProcess: OnAllExecuteNodeEnd",
    ];

    /// <summary>Boots to the moment the logo panel may go; returns the frames it took.</summary>
    static int BootToGameScene(TestHost t, List<int> sent)
    {
        // The key goes into the caller's list, so one list can gather several events. It must not
        // hold this event's key beforehand, or the wait would be satisfied without a boot.
        OnEvent listen = (key, _) => sent.Add(key);
        EventSystem.S.Register(EventID.OnCouldEnterLogoPanel, listen);
        return t.StepUntil(() => sent.Contains((int)EventID.OnCouldEnterLogoPanel), 600, "OnCouldEnterLogoPanel");
    }

    /// <summary>
    /// The scenes are registered before the host starts, because the host is handed the first one
    /// to open. The caller owns the returned host and disposes it.
    /// </summary>
    static TestHost StartApp()
    {
        Boot.RegisterScenes();
        return TestHost.Start(firstScene: Boot.FirstScene);
    }

    [Fact]
    public void Boot_logs_the_startup_lines_in_order_and_loads_the_game_scene()
    {
        using var t = StartApp();
        var sent = new List<int>();
        BootToGameScene(t, sent);

        var log = t.LogSince();
        // Starting at -1 makes the first search begin at index 0, and each later one begins just
        // after the last match. A line that is not found gives -1, which is never greater than
        // "at", so missing and misplaced lines fail the same check.
        int at = -1;
        foreach (var line in StartupLines)
        {
            int next = log.FindIndex(at + 1, l => l == line);
            Assert.True(next > at, $"\"{line}\" missing or out of order; log:\n  " + string.Join("\n  ", log));
            at = next;
        }
        Assert.Equal(Boot.GameScene, Scenes.ActiveScene);
        Assert.True(GameMgr.S.IsStartGame);
        Assert.Equal(1, GameMgr.S.gameplayInitSchedule);
        // The loader and the start process belong to the boot alone, so neither may still be found
        // once the game scene is active.
        Assert.Null(SceneObject.FindFirst<AppLoader>());
        Assert.Null(SceneObject.FindFirst<StartProcessModule>());
        Assert.NotNull(SceneObject.Find("[App]/ApplicationMgr"));
        Assert.NotNull(SceneObject.Find("[Game]/GameMgr"));
        // The table and UI data modules are modules of the game manager, found by their type names.
        var tables = Assert.IsType<TableModule>(GameMgr.S.GetModule("TableModule"));
        // The module sits on the manager's own scene object, not on a child, and points back to
        // the manager as its actor.
        Assert.Same(GameMgr.S, tables.actor);
        Assert.Same(GameMgr.S.gameObject, tables.gameObject);
        Assert.True(tables.isTableLoadFinish);
        Assert.IsType<UIDataModule>(GameMgr.S.GetModule("UIDataModule"));
    }

    /// <summary>
    /// Compared as a sequence with the preload array, so a table that is added, dropped or moved
    /// there has to change here too.
    /// </summary>
    static readonly string[] StartupTables =
    [
        "const", "language", "social_adapter", "ad_config", "ad_placement", "ad_native_view", "app_config",
        "remote_config", "ad_scene_config", "ze_scene", "strategy", "cashout", "diamondcashout",
        "RankingListRules", "RankingListReward",
    ];

    /// <summary>
    /// Row classes in the same order as StartupTables, entry by entry: "social_adapter" is third
    /// there and TDSocialAdapter is third here. Their success lines must appear in the log in this
    /// order.
    /// </summary>
    static readonly string[] StartupRowClasses =
    [
        "TDConst", "TDLanguage", "TDSocialAdapter", "TDAdConfig", "TDAdPlacement", "TDAdNativeView", "TDAppConfig",
        "TDRemoteConfig", "TDAdSceneConfig", "TDZeScene", "TDStrategy", "TDCashout", "TDDiamondcashout",
        "TDRankingListRules", "TDRankingListReward",
    ];

    [Fact]
    public void The_whole_startup_table_batch_parses_from_the_shipped_files()
    {
        using var t = StartApp();
        BootToGameScene(t, new List<int>());

        Assert.Equal(StartupTables, TableConfig.preLoadTableArray!.Select(m => m.tableName));
        Assert.Empty(TableConfig.delayLoadTableArray!);
        var log = t.LogSince();
        // These are searched as fragments of any line, because the success lines checked below
        // could all be present with such a message beside them.
        Assert.DoesNotContain(log, l => l.Contains("Parse table error") || l.Contains("already exists") || l.Contains("转换提现条件"));
        int at = -1;
        foreach (var rowClass in StartupRowClasses)
        {
            int next = log.FindIndex(at + 1, l => l == "Parse Success " + rowClass);
            Assert.True(next > at, $"\"Parse Success {rowClass}\" missing or out of order");
            at = next;
        }

        // Every table holds rows, and the rows the start-up and the later screens rely on are there.
        Assert.All(new[]
        {
            TDSocialAdapterTable.count, TDAdConfigTable.count, TDAdPlacementTable.count, TDAdNativeViewTable.count,
            TDAppConfigTable.count, TDAdSceneConfigTable.count, TDZeSceneTable.count, TDStrategyTable.count,
            TDCashoutTable.count, TDDiamondcashoutTable.count, TDRankingListRulesTable.count, TDRankingListRewardTable.count,
        }, n => Assert.True(n > 0));
        Assert.Equal("ovsdk", TDAdConfigTable.GetAdDataByInterface("Reward0")[0].adPlatform);
        Assert.NotNull(TDAdPlacementTable.GetData("MainReward"));
        Assert.Equal("h5_share_001", TDZeSceneTable.GetData("share_panel")!.idAndroid);
        // The country may be UNKNOWN or already US at this point, depending on when the reward
        // user record arrives. The strategy row expected is UNKNOWN either way.
        Assert.Equal("UNKNOWN", TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)!.id);
        Assert.NotNull(TDAppConfigTable.GetConfigHandler("com.dawnmoss.blocks"));
        Assert.Equal(1, TDCashoutTable.GetAllRowIdList()[0]);
        Assert.NotNull(TDRankingListRewardTable.GetData("UNKNOWN"));
        Assert.NotNull(TDRankingListRulesTable.GetData("1"));
    }

    [Fact]
    public void The_splash_ad_is_requested_on_the_first_launch_only()
    {
        using var t = StartApp();
        BootToGameScene(t, new List<int>());
        Assert.Equal(1, Sdks.Ads.SplashShowCount);
        // The default of 0 differs from the expected 1, so a flag that was never stored fails
        // here.
        Assert.Equal(1, t.Host.Prefs.GetInt(ApplicationMgr.FIRST_LOGIN_SPLASH_AD, 0));
        // The splash initialises the SDK, and the ad adapter's start-up again (which keeps the first set-up).
        Assert.Equal(2, Sdks.Ads.Journal.Count("Initialize"));

        // The counts below are 0 although the first boot left them above 0: the restart clears
        // them, and they describe the second launch alone.
        t.Restart(Boot.FirstScene);
        BootToGameScene(t, new List<int>());
        Assert.Equal(0, Sdks.Ads.SplashShowCount);
        Assert.Equal(0, Sdks.Ads.Journal.Count("ShowSplash"));
        Assert.Equal(Boot.GameScene, Scenes.ActiveScene);
    }

    [Fact]
    public void Boot_sets_up_the_services_start_up_relies_on()
    {
        using var t = StartApp();
        var sent = new List<int>();
        OnEvent listen = (key, _) => sent.Add(key);
        // Registered before the boot, since these events can be sent while it runs and a later
        // listener would miss them.
        EventSystem.S.Register(SDKEventID.OnPemissionCallBack, listen);
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, listen);
        EventSystem.S.Register(SDKEventID.OnFirebaseRemoteFinish, listen);
        BootToGameScene(t, sent);

        Assert.Equal(60, t.Host.Clock.targetFrameRate);
        Assert.False(t.Host.Clock.vSync);
        Assert.Equal(-1, t.Host.Device.SleepTimeout);
        Assert.Same(DataAnalysisMgr.S, UIMgr.S.panelEventLogger);
        Assert.NotNull(SceneObject.Find("[SDK]/SDKMgr"));
        Assert.Same(FirebaseMgr.S, SceneObject.Find("[SDK]/FirebaseMgr")!.GetComponent<FirebaseMgr>());
        Assert.Same(AppsFlyerInstance.S, SceneObject.Find("Singleton of AppsFlyerInstance")!.GetComponent<AppsFlyerInstance>());
        Assert.NotNull(SmallPaymentMgr.S.topRoot);
        Assert.Equal("TopRoot", SmallPaymentMgr.S.topRoot!.name);
        Assert.True(SDKMgr.S.permissionChecked);
        // Counted, not just looked for, so a permission callback sent twice fails. The control
        // change below may arrive more than once.
        Assert.Equal(1, sent.Count(k => k == (int)SDKEventID.OnPemissionCallBack));
        Assert.Contains((int)SDKEventID.OnIsControlChanged, sent);
        Assert.Equal("non-organic-editor", t.Host.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
        Assert.Equal("non-organic-editor", t.Host.Prefs.GetString(AppsFlyerInstance.ATTR_KEY, ""));
        Assert.True(GameplayMgr.S.isInstallReferInit);
        Assert.False(t.Host.Input.multiTouchEnabled);
        // The country stays unknown until the reward service's user record arrives; how many frames the
        // boot spends on its table thread decides whether that has happened yet, so both are allowed here.
        bool userArrived = ZephraMgr.S.GetUserCountryCode() != null;
        Assert.Equal(userArrived ? CountryCodeISO.US : CountryCodeISO.UNKNOWN, CountryMgr.S.countryCodeISO);

        // Game entry: the attribution state is known by the time the game scene starts.
        var log = t.LogSince();
        // Contains on a list of strings compares whole lines, so the event and both parameters
        // must be logged in exactly this form.
        Assert.Contains("上传事件埋点：enter_game", log);
        Assert.Contains("埋点参数1：Key:type,Value:inorganic", log);
        Assert.Contains($"埋点参数2：Key:udid,Value:{Sdks.Reward.DefaultDeviceId}", log);

        // The remote values and the reward service answer later, off the main thread.
        t.StepUntil(() => sent.Contains((int)SDKEventID.OnFirebaseRemoteFinish), 300, "remote config");
        Assert.True(FirebaseGetValueMgr.S.IsRemoteFinish);
        t.StepUntil(() => ZephraMgr.S.isInited, 300, "reward service init");
        Assert.True(Sdks.Reward.IsInitialised);
        Assert.Equal(1, Sdks.Reward.Journal.Count("Init"));
        t.StepUntil(() => ZephraMgr.S.GetUserCountryCode() != null, 300, "the reward user record");
        // No frame is stepped after the record shows up, so the country must already have been
        // updated along with it.
        Assert.Equal(CountryCodeISO.US, CountryMgr.S.countryCodeISO);
    }

    [Fact]
    public void The_logo_panel_closes_after_the_game_scene_lets_it_go()
    {
        using var t = StartApp();
        // The panel has to be caught early, while it is still open. The reference is kept because
        // a closed panel can no longer be found in the scene.
        t.Step(2);
        var logo = SceneObject.FindFirst<LogoPanel>();
        Assert.NotNull(logo);
        BootToGameScene(t, new List<int>());
        t.StepUntil(() => SceneObject.FindFirst<LogoPanel>() == null, 300, "logo panel closed");
        // Read from the kept reference: the closed panel still holds its last state, with progress
        // compared to two decimals.
        Assert.True(logo!.entered);
        Assert.True(logo.maxLoaded);
        Assert.Equal(1f, logo.progress, 2);
    }

    [Fact]
    public void Focus_pause_and_quit_go_out_as_ordered_pairs()
    {
        using var t = StartApp();
        BootToGameScene(t, new List<int>());
        // Listening starts after the boot, so only the events raised below are recorded.
        var seen = new List<string>();
        foreach (var id in new[] { EngineEventID.OnApplicationFocusChange, EngineEventID.OnAfterApplicationFocusChange,
                     EngineEventID.OnApplicationPauseChange, EngineEventID.OnAfterApplicationPauseChange, EngineEventID.OnApplicationQuit })
        {
            // Each entry is the event name, then ":" and the first argument if there is one, then
            // "!" if the quit flag was already set when the event arrived.
            var name = id.ToString();
            EventSystem.S.Register(id, (key, args) => seen.Add(name + (args.Length > 0 ? ":" + args[0] : "") + (MonoSingleton.isApplicationQuit ? "!" : "")));
        }
        t.Host.RaiseFocus(false);
        t.Host.RaisePause(true);
        t.Host.RaisePause(false);
        t.Host.RaiseFocus(true);
        // The full sequence is compared, so each change must be followed directly by its "After"
        // event with the same value, before the next change goes out.
        Assert.Equal(new[]
        {
            "OnApplicationFocusChange:False", "OnAfterApplicationFocusChange:False",
            "OnApplicationPauseChange:True", "OnAfterApplicationPauseChange:True",
            "OnApplicationPauseChange:False", "OnAfterApplicationPauseChange:False",
            "OnApplicationFocusChange:True", "OnAfterApplicationFocusChange:True",
        }, seen);
        seen.Clear();
        t.Host.RequestQuit();
        // The quit is only requested above, and a frame is run before the check. The entry has no
        // ":" part because the event carries no argument, and its "!" shows that the flag is set
        // before the event is sent.
        t.Step();
        Assert.Equal(new[] { "OnApplicationQuit!" }, seen);
    }
}
