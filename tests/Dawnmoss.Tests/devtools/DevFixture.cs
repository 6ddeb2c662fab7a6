using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.devtools;

/// <summary>The real start-up to a playable main screen, and ways to reach the developer screens' rows.</summary>
static class DevFixture
{
    /// <summary>What a tester puts in the data folder's AppConfig.json to turn the developer screens on.</summary>
    public const string TesterConfig = "{\"m_AppMode\": 0}";

    /// <summary>
    /// Boots the app with the configuration text as the data folder's override (by default the tester's
    /// switch for the developer screens; null boots the packaged configuration alone).
    /// </summary>
    public static TestHost Boot(string? appConfig = TesterConfig)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(appConfig == null ? null : s => File.WriteAllText(Path.Combine(s.DataPath!, AppConfig.OverrideFileName), appConfig));
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0 && Scenes.ActiveScene == Dawnmoss.Boot.GameScene
            && SceneObject.FindFirst<LogoPanel>() == null, 5000, "main screen");
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.StepUntil(() => Board.m_FSM.GetCurrState() == nameof(WoodenCtrlFsmState.Game), 120, "the game state");
        t.Step(3);
        return t;
    }

    public static VedazovirarMatrixCtrl Board => SceneObject.FindFirst<VedazovirarMatrixCtrl>()!;
    public static PlayerInfoData PlayerRecord => DataClassHandler<PlayerInfoData>.data!;
    public static string BoardState => Board.m_FSM.GetCurrState();

    public static bool IsOpen(UIKey id) => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == id.value);

    /// <summary>Taps the main screen's developer button with the pointer and waits for the menu.</summary>
    public static ZEPCheatingPanel OpenMenu(TestHost t)
    {
        var c = ((UiRect)MainGamePanel.current!.m_CheatBtn!.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        t.StepUntil(() => SceneObject.FindFirst<ZEPCheatingPanel>() is { } p && p.gameObject.activeInHierarchy, 120, "the debug menu");
        // The menu's show animation settles before anything on it is tapped.
        t.Step(40);
        return SceneObject.FindFirst<ZEPCheatingPanel>()!;
    }

    public static string Label(Transform row) =>
        row.Find("Label")?.gameObject.GetComponent<UiText>()?.text ?? row.gameObject.GetComponentInChildren<UiText>(true)?.text ?? "";

    /// <summary>The live row of the container whose label reads the text.</summary>
    public static UiRect Row(UiRect? container, string label) =>
        (UiRect)container!.Children.First(c => c.gameObject.activeSelf && c.gameObject.IsAlive && Label(c) == label);

    /// <summary>Scrolls the row into its list's view and taps it with the pointer.</summary>
    public static void Tap(TestHost t, UiRect row)
    {
        var scroll = row.gameObject.GetComponentInParent<UiScrollView>();
        if (scroll != null)
        {
            var view = scroll.viewport!.worldRect;
            for (float pos = 1f; pos >= -0.001f && !Inside(view, row.worldRect.center); pos -= 0.05f)
            {
                scroll.verticalNormalizedPosition = Math.Max(0f, pos);
                t.Step();
            }
            Assert.True(Inside(view, row.worldRect.center), "row " + Label(row) + " is not in view");
        }
        var c = row.worldRect.center;
        t.Tap(c.X, c.Y);
        t.Step();
    }

    static bool Inside(Rect view, Vector2 p) => p.X > view.xMin && p.X < view.xMax && p.Y > view.yMin + 10 && p.Y < view.yMax - 10;

    /// <summary>A listener on the event for the test's length; it keeps each call's arguments.</summary>
    public static List<object[]> Hear(SDKEventID id) => Hear((int)id);

    public static List<object[]> Hear(int id)
    {
        var heard = new List<object[]>();
        EventSystem.S.Register(id, (_, args) => heard.Add(args ?? Array.Empty<object>()));
        return heard;
    }
}
