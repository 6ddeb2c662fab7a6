/*
 * Tests the web scenes (native, dialog and floating) from their table rows to handlers, loading,
 * opening and closing, and the sharing callbacks of the pages. Boot runs the whole game up to the
 * main screen, for tests that need its buttons; Bare starts only the services that InitZEPH5 needs
 * and fills the scene table with rows of the test's own. What the game asked of the web module is
 * read from the journal of Sdks.RewardH5, where string arguments are stored with quotes. Scene
 * answers are delivered while stepping, so each test steps before it looks at a handler's state.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class WebSceneTests
{
    static TestHost Boot(Action<SdkSettings>? settings = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Applied before the first scene loads, so that scenes listed as failing already fail
        // during the start-up.
        settings?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0 && Scenes.ActiveScene == Dawnmoss.Boot.GameScene
            && SceneObject.FindFirst<LogoPanel>() == null, 5000, "main screen");
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        // The scenes are made in the last step of the service's start-up chain; their answers follow.
        t.StepUntil(() => ZephraMgr.S.zepH5Inited, 600, "the web module");
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "scene answers");
        t.Step(5);
        return t;
    }

    static UiButton PartnerButton() => SceneObject.FindFirst<MainGamePanel>()!.m_ZeLevelBtn!;

    [Fact]
    public void The_start_up_makes_a_handler_per_scene_row_and_the_partner_button_shows_once_its_scene_has_loaded()
    {
        int inited = 0;
        using var t = Boot();
        EventSystem.S.Register(ZEEventID.OnZephraH5Inited, (_, _) => inited++);
        Assert.True(ZephraMgr.S.zepH5Inited);
        // The order is that of the table rows, and handlers of other kinds are not in this list.
        Assert.Equal(new[] { "share_panel", "lazada_id" }, ZephraMgr.S.GetAllNativeSceneHandlers().Select(h => h.sceneName));
        Assert.Contains("m_NativeSceneHandlersTrue", t.LogSince());
        Assert.True(Sdks.RewardH5.ShareCallback is H5ShareCallback);

        var partner = ZephraMgr.S.GetNativeSceneHandler(MainGamePanel.NativeSceneId)!;
        Assert.True(partner.isLoaded && partner.isReady);
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_NativeScene_Loaded_lazada_id, NativeInfo: ", StringComparison.Ordinal));
        Assert.Contains("lazada:活动场景加载成功", t.LogSince());
        Assert.True(PartnerButton().gameObject.activeInHierarchy);
        Assert.True(partner.GetNativeScene().ShownReports >= 1);

        // The button opens the partner page; in a headless run the page closes by itself.
        bool closedOnMain = false;
        // The flag is computed inside the callback, so waiting for it proves both that the page
        // closed and that the event came on the main thread.
        partner.OnClosed += _ => closedOnMain = SceneGraph.Require.IsMainThread;
        PartnerButton().onClick.Invoke();
        t.StepUntil(() => closedOnMain, 300, "the page closing");
        Assert.Contains(Sdks.RewardH5.Journal.Calls, c => c.Operation == "HandleClick" && c.Args[1] == "\"h5_partner_001\"");
        Assert.Contains("ze_NativeScene_Closed_lazada_id", t.LogSince());
        Assert.Equal(0, inited);   // raised once, during the start-up, before this listener
    }

    /// <summary>
    /// Counts the load requests for the partner's scene id, whoever made them and whether or not
    /// they succeeded.
    /// </summary>
    static int PartnerLoads() =>
        Sdks.RewardH5.Journal.Calls.Count(c => c.Operation == "Load" && c.Args[1] == "\"h5_partner_001\"");

    [Fact]
    public void The_main_screen_asks_the_partner_scene_to_load_once_when_both_readiness_events_come()
    {
        using var t = Boot();
        // Made by the service's start-up, the scene loads once by itself and once more on the main screen's ask.
        Assert.Equal(2, PartnerLoads());
        Assert.Single(t.LogSince(), l => l == "lazada:活动面板天添加进事件了");
        // Both events come a second time. The scene is already loaded, so neither may lead to
        // another request.
        EventSystem.S.Send(ZEEventID.OnZephraReady);
        EventSystem.S.Send(ZEEventID.OnZephraH5Inited);
        t.Step(5);
        Assert.Equal(2, PartnerLoads());
        Assert.True(PartnerButton().gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_partner_scene_that_failed_to_load_is_asked_again_on_the_next_readiness_event()
    {
        using var t = Boot(s => s.RewardH5FailScenes = new() { "h5_partner_001" });
        // Requests made during the failed start-up are the base line; after the failure is lifted,
        // one readiness event must add exactly one.
        int before = PartnerLoads();
        Sdks.Settings.RewardH5FailScenes = new();
        EventSystem.S.Send(ZEEventID.OnZephraReady);
        t.StepUntil(() => PartnerButton().gameObject.activeInHierarchy, 600, "the partner button");
        Assert.Equal(before + 1, PartnerLoads());
    }

    [Fact]
    public void A_partner_scene_that_fails_to_load_keeps_its_button_hidden()
    {
        using var t = Boot(s => s.RewardH5FailScenes = new() { "h5_partner_001" });
        Assert.False(PartnerButton().gameObject.activeInHierarchy);
        Assert.Contains("lazada:活动场景加载失败", t.LogSince());
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_NativeScene_FailedToLoad_lazada_id", StringComparison.Ordinal));
        // The handler exists even though its scene failed; only its readiness tells the two cases
        // apart.
        Assert.False(ZephraMgr.S.GetNativeSceneHandler(MainGamePanel.NativeSceneId)!.isReady);
    }

    [Fact]
    public void The_share_button_opens_the_share_scene()
    {
        using var t = Boot();
        var share = SceneObject.FindFirst<ShareBtn>()!;
        var scene = ZephraMgr.S.GetNativeSceneHandler(ShareBtn.SharePanelScene)!;
        Assert.True(share.m_Btn!.interactable, "button");
        Assert.True(scene.isLoaded, "scene loaded");
        share.OnBtnClick();
        t.Step(2);
        Assert.Contains(Sdks.RewardH5.Journal.Calls, c => c.Operation == "HandleClick" && c.Args[1] == "\"h5_share_001\"");
    }

    [Theory]
    [InlineData("BtnClick", true)]
    [InlineData("BtnClose", false)]
    public void The_partner_offer_opens_the_partner_page_or_just_closes(string button, bool opens)
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(UIID.TouchArriveAdPanel);
        t.Step(30);
        var panel = (TouchArriveAdPanel)UIMgr.S.FindPanel(UIID.TouchArriveAdPanel)!;
        Assert.True(UiSystem.Readback.IsTextShown("A partner has a special offer for you today!"));
        Assert.NotNull(UIMgr.S.FindPanel(EngineUI.MaskPanel));
        var b = panel.GetComponentsInChildren<UiButton>(true).Single(x => x.name == button);
        var r = ((UiRect)b.transform).worldRect;
        // The tap goes to the middle of the button's rectangle on screen instead of calling its
        // handler, so the panel must really be reachable by touch. Either button closes the offer,
        // and only BtnClick asks for the partner page.
        t.Tap(r.x + r.width / 2, r.y + r.height / 2);
        t.StepUntil(() => UIMgr.S.FindPanel(UIID.TouchArriveAdPanel) == null, 300, "the offer closing");
        Assert.Equal(opens, Sdks.RewardH5.Journal.Calls.Any(c => c.Operation == "HandleClick" && c.Args[1] == "\"h5_partner_001\""));
    }

    /// <summary>
    /// Builds a tab-separated table with the three header lines that the parser expects before the
    /// data. A row gives key, name, kind, width, height and the two platform ids, and an id may be
    /// left empty.
    /// </summary>
    static byte[] Table(params string[] rows) => Encoding.UTF8.GetBytes(
        "ID\tName\tKind\tW\tH\tAndroid\tiOS\nstring\tstring\tstring\tint\tint\tstring\tstring\n" +
        "Key\tName\tZESceneType\tWidth\tHeight\tIDAndroid\tIDIos\n" + string.Concat(rows.Select(r => r + "\n")));

    /// <summary>
    /// The caller must still call InitZEPH5: the switch and the rows have to be in place before
    /// that, since it makes the handlers from them.
    /// </summary>
    static TestHost Bare(bool enabled, params string[] rows)
    {
        var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        // Touching the singleton creates it, so that events from other threads have a way to the
        // main thread.
        _ = ThreadMgr.S;
        SDKConfig.S!.zephraConfig.zepH5Config.enable = enabled;
        TDZeSceneTable.Parse(Table(rows));
        return t;
    }

    [Fact]
    public void Rows_with_an_unknown_kind_a_repeated_key_or_no_id_are_skipped_and_the_rest_still_get_handlers()
    {
        // Three rows survive: icon in its first form, offer, whose kind is given as the number 1
        // and read as a dialog, and page. The second icon is refused by the parser, broken has a
        // kind that does not exist, and noid has no platform id.
        using var t = Bare(true,
            "icon\tIcon\tFloatScene\t120\t80\tfl_1\t",
            "broken\tBroken\tPopupScene\t0\t0\tbr_1\t",
            "icon\tAgain\tDialogScene\t0\t0\tfl_2\t",
            "noid\tNo id\tDialogScene\t0\t0\t\t",
            "offer\tOffer\t1\t0\t0\tdl_1\t",
            "page\tPage\tNativeScene\t0\t0\tnt_1\t");
        Assert.Contains("Invaild,  TDZeSceneTable Id already exists icon", t.LogSince());
        int inited = 0;
        EventSystem.S.Register(ZEEventID.OnZephraH5Inited, (_, _) => inited++);
        // Remembers where the log stands, so that the checks below see only what InitZEPH5 wrote.
        var before = t.LogSince().Count;
        ZephraMgr.S.InitZEPH5();
        // The second call must do nothing: one event and one set of scenes.
        ZephraMgr.S.InitZEPH5();

        Assert.Equal(1, inited);
        Assert.NotNull(ZephraMgr.S.GetFloatSceneHandler("icon"));
        Assert.NotNull(ZephraMgr.S.GetDialogSceneHandler("offer"));
        Assert.NotNull(ZephraMgr.S.GetNativeSceneHandler("page"));
        Assert.Null(ZephraMgr.S.GetDialogSceneHandler("broken"));
        Assert.Null(ZephraMgr.S.GetDialogSceneHandler("noid"));
        var log = t.LogSince().Skip(before).ToList();
        Assert.Contains("ze_scene broken: unknown scene kind 'PopupScene', row skipped", log);
        // A row without an id is passed over without the message that an unknown kind gets.
        Assert.DoesNotContain(log, l => l.Contains("noid", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
        Assert.Equal(new[] { "CreateFloatScene", "CreateDialogScene", "CreateNativeScene" },
            Sdks.RewardH5.Journal.Calls.Where(c => c.Operation.StartsWith("Create", StringComparison.Ordinal)).Select(c => c.Operation));
        // Dialog and native scenes load at once; the floating icon only when asked.
        Assert.Equal(new[] { "\"Dialog\"", "\"Native\"" }, Sdks.RewardH5.Journal.Calls.Where(c => c.Operation == "Load").Select(c => c.Args[0]));
        // A key in use is refused even for a different scene id, and the refusal is logged.
        ZephraMgr.S.AddSceneHandler("page", "nt_9", "NativeScene", 0, 0);
        Assert.Contains("ze_scene already contains key page", t.LogSince());
    }

    [Fact]
    public void Scene_events_raised_back_to_back_on_the_service_thread_reach_the_main_thread_in_order()
    {
        using var t = Bare(true, "one\tOne\tNativeScene\t0\t0\tnt_1\t", "two\tTwo\tNativeScene\t0\t0\tnt_2\t");
        ZephraMgr.S.InitZEPH5();
        var one = ZephraMgr.S.GetNativeSceneHandler("one")!;
        var two = ZephraMgr.S.GetNativeSceneHandler("two")!;
        t.StepUntil(() => one.isLoaded && two.isLoaded, 600, "both scenes loading");
        var closed = new List<string>();
        one.OnClosed += _ => closed.Add("one");
        two.OnClosed += _ => closed.Add("two");
        // Both closings are raised on a foreign thread before the main thread moves. The single
        // step after Join must then deliver them together and in the order they were raised.
        var service = new Thread(() =>
        {
            one.GetNativeScene().CloseByUser();
            two.GetNativeScene().CloseByUser();
        });
        service.Start();
        service.Join();
        t.Step();
        Assert.Equal(new[] { "one", "two" }, closed);
    }

    [Fact]
    public void A_start_up_chain_that_comes_before_the_tables_makes_the_scenes_once_they_are_read()
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        I18Mgr.S.Init();
        _ = ThreadMgr.S;
        SDKConfig.S!.zephraConfig.zepH5Config.enable = true;
        int inited = 0;
        EventSystem.S.Register(ZEEventID.OnZephraH5Inited, (_, _) => inited++);
        var module = new SceneObject("GameMgr").AddComponent<TableModule>();
        // The tables are not read yet, so both calls can only leave a request behind. It is met
        // once when the table module finishes, which the single event confirms.
        ZephraMgr.S.InitZEPH5();
        ZephraMgr.S.InitZEPH5();
        Assert.False(ZephraMgr.S.zepH5Inited);
        Dawnmoss.Tests.data.Frames.Until(t, () => module.isTableLoadFinish, "start-up tables");
        Assert.True(ZephraMgr.S.zepH5Inited);
        Assert.Equal(1, inited);
        Assert.Equal(new[] { "share_panel", "lazada_id" }, ZephraMgr.S.GetAllNativeSceneHandlers().Select(h => h.sceneName));
    }

    [Fact]
    public void With_the_module_switched_off_no_handler_exists()
    {
        using var t = Bare(false, "page\tPage\tNativeScene\t0\t0\tnt_1\t");
        ZephraMgr.S.InitZEPH5();
        Assert.False(ZephraMgr.S.zepH5Inited);
        // Asking for a handler while the module is off gives null, and the list is empty rather
        // than missing.
        Assert.Null(ZephraMgr.S.GetNativeSceneHandler("page"));
        Assert.Empty(ZephraMgr.S.GetAllNativeSceneHandlers());
        Assert.Empty(Sdks.RewardH5.Scenes);
    }

    [Fact]
    public void A_floating_icon_shows_only_once_loaded_and_is_placed_in_whole_dp_rounded_up()
    {
        using var t = Bare(true, "icon\tIcon\tFloatScene\t120\t80\tfl_1\t");
        // At 480 dpi one dp is 3 pixels, which makes the rounding below visible.
        t.Host.Settings.Dpi = 480;
        ZephraMgr.S.InitZEPH5();
        var icon = ZephraMgr.S.GetFloatSceneHandler("icon")!;
        var viewer = new SceneObject("Viewer").AddComponent<FloatSceneViewer>();
        viewer.SetFloatSceenHandler(icon);
        // A viewer keeps the first handler it is given and ignores later ones.
        viewer.SetFloatSceenHandler(new FloatSceneHandler("other", "fl_9", 1, 1));
        Assert.Same(icon, viewer.handler);

        // Showing before the load has no effect and is not made up for later, so Show is called
        // again once the icon has loaded.
        viewer.Show();
        Assert.False(icon.GetFloatScene().Visible);
        viewer.Load();
        t.StepUntil(() => icon.isLoaded, 120, "the icon's load");
        viewer.SetPositionRelative(3, 100, 50);
        viewer.Show();
        Assert.True(icon.GetFloatScene().Visible);
        // 100 pixels are 33.3 dp and become 34; 50 pixels are 16.7 dp and become 17. The relation
        // is passed on unchanged.
        Assert.Equal((3, 34, 17), (icon.GetFloatScene().Relation, icon.GetFloatScene().XDp, icon.GetFloatScene().YDp));
        viewer.Hide();
        Assert.False(icon.GetFloatScene().Visible);
    }

    [Fact]
    public void A_page_sharing_a_content_is_logged()
    {
        using var t = Bare(true);
        ZephraMgr.S.InitZEPH5();
        // The picture bytes are logged as Base64: 1 and 2 give AQI=.
        Sdks.RewardH5.ShareCallback!.ShareContent("Win", "cash", new byte[] { 1, 2 });
        Assert.Contains("ze_h5_share:Win--cash--AQI=", t.LogSince());
    }

    [Fact]
    public void A_page_asking_for_a_share_link_gets_the_link_or_with_the_share_module_stopped_its_own_url_marked_failed()
    {
        using var t = Boot();
        var page = new Dictionary<string, string> { ["act"] = "invite" };
        Sdks.RewardH5.RequestShareUrl("https://share.example.test/a", page);
        t.StepUntil(() => Sdks.RewardH5.DeliveredShareUrls.Count == 1, 600, "the share answer");
        // With the share module stopped the page still gets an answer: its own address with status
        // -1, so it is not left waiting.
        Assert.Equal(("https://share.example.test/a", -1, "failed"), Sdks.RewardH5.DeliveredShareUrls[0]);
        var log = t.LogSince();
        Assert.Contains("ze_h5_gen_url:https://share.example.test/a", log);
        Assert.Contains("ze_RegisterGenShareUrlCallback:act : invite", log);

        // The module is switched on before its initialisation, and its answers are drained before
        // the same request is made again.
        SDKConfig.S!.zephraConfig.zepShareConfig.enable = true;
        ZephraMgr.S.InitZEPShare();
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the share module");
        t.Step(3);
        Sdks.RewardH5.RequestShareUrl("https://share.example.test/a", page);
        t.StepUntil(() => Sdks.RewardH5.DeliveredShareUrls.Count == 2, 600, "the second share answer");
        var (link, status, message) = Sdks.RewardH5.DeliveredShareUrls[1];
        Assert.Equal((0, "success"), (status, message));
        // The page's own parameters come first in the link, followed by those that the game adds;
        // activity and channel read default because the page named neither.
        Assert.StartsWith("https://share.example.test/a?act=invite&firebase_domain_host=" + ZephraMgr.DynamicLinkDomain, link);
        Assert.Contains("fission_activity_name=default", link);
        Assert.Contains("fission_share_channel_id=default", link);
    }
}
