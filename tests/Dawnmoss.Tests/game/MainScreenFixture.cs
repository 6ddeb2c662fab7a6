using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The board with the main screen around it, as the game scene builds them, and read-back helpers.</summary>
static class MainScreenFixture
{
    public const string Scene = "MainScreenTestScene";

    public static PlayFixture Start(string? board = null, Action<PlayerInfoData>? setup = null)
    {
        Scenes.Register(Scene, () =>
        {
            UIDataModule.InitUIPath();
            new UIDataModule().RegisterAllPanel();
            ResMgr.S.InitResMgr(); // the catalogue resolves the bundle panels
            _ = UIMgr.S;
            _ = new PlayerInfoMgr();
            if (TDLanguageTable.count == 0)
                TDLanguageTable.Parse(File.ReadAllBytes(Path.Combine(Host.Require.ContentPath, "config", "language.txt")));
            var record = PlayFixture.Record;
            if (record.guidNum < VedazovirarMatrixCtrl.TutorialDone) record.guidNum = VedazovirarMatrixCtrl.TutorialDone;
            if (board != null)
            {
                var g = BoardFixture.Grid(board);
                foreach (var c in record.vedazovirarMatrixGroups!) c.m_MatrixGroupState = g[c.x, c.y].m_MatrixGroupState;
                board = null;
            }
            setup?.Invoke(record);
            setup = null;
            Dawnmoss.Tests.ads.AdContent.Start();
            MainGamePanelScene.Build(VedazovirarBoardScene.Build());
            // As in the game scene: the board starts once the scene is complete.
            new SceneObject("Start").AddComponent<BoardStarter>();
        });
        var t = TestHost.Start(null, Scene);
        var f = new PlayFixture(t);
        t.StepUntil(() => SceneObject.FindFirst<VedazovirarMatrixCtrl>()?.m_FSM.GetCurrState() == "Game", 10, "the game state");
        t.Step();
        return f;
    }

    sealed class BoardStarter : Component
    {
        protected override void OnStart() => SceneObject.FindFirst<VedazovirarMatrixCtrl>()!.Init();
    }

    /// <summary>Marks the chest state of the record as kept, so the chest clock takes it up instead of starting a new hour.</summary>
    public static void KeepChestState() => Host.Require.Prefs.SetInt(TreasureChestDataMgr.CheckIsInitKey, 1);

    public static MainGamePanel Panel => SceneObject.FindFirst<MainGamePanel>()!;

    /// <summary>The text that the last drawn frame showed on the object of that name.</summary>
    public static string? Shown(string objectName, Component? under = null)
    {
        var root = (under ?? Panel).transform;
        foreach (var e in UiSystem.Readback.Entries)
            if (e.kind == UiReadback.Kind.Text && e.gameObject.name == objectName && e.gameObject.transform.IsChildOf(root)) return e.name;
        return null;
    }

    public static bool IsPanelOpen(UIID id) => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == (int)id);
}
