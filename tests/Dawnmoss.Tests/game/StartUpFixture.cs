using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The game through its real start-up on the headless host: a new player, or one past the tutorial.</summary>
static class StartUpFixture
{
    /// <summary>A tester's configuration in the data folder: the developer screens are there.</summary>
    public const string TesterConfig = "{\"m_AppMode\": 1}";

    /// <summary>Boots the app on a fresh data folder (with a configuration override, if given) and steps until the logo has gone from the game scene.</summary>
    public static PlayFixture BootNewPlayer(string? appConfig = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(appConfig == null ? null : s => File.WriteAllText(Path.Combine(s.DataPath!, AppConfig.OverrideFileName), appConfig), Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the logo to close over the game scene");
        t.Step();
        return new PlayFixture(t);
    }

    /// <summary>A new player moved past the tutorial: the board is played in the game state.</summary>
    public static PlayFixture BootPlaying(string? appConfig = null)
    {
        var f = BootNewPlayer(appConfig);
        PlayFixture.Record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        f.T.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game" && f.Ctrl.VedazoVirarPuzzleCurLst.Any(p => p != null), 60, "normal play");
        f.T.Step(2);
        return f;
    }

    public static bool IsOpen(int uiID) => UIMgr.S.activePanelInfoList.Any(p => p.uiID == uiID);
}
