using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The real game booted for a player of A/B group B, with the race driven by the chest total.</summary>
sealed class RankingRaceFixture : IDisposable
{
    public readonly TestHost T;
    public readonly Dawnmoss.Tests.services.RecordingAdapter Analytics = new();

    readonly string m_Country;

    RankingRaceFixture(TestHost t, string country) { T = t; m_Country = country; }

    public static RankingRaceFixture Boot(bool groupB = true, string country = "US")
    {
        var t = TestHost.Start();
        if (groupB) File.WriteAllText(Path.Combine(t.DataPath, "remote_values.json"), "{\"Ecpm_bonus\": \"b\"}");
        var f = new RankingRaceFixture(t, country);
        f.BootAgain();
        // Fetched remote values take effect from the next run, once activated.
        if (groupB)
        {
            f.Restart();
            t.StepUntil(() => FirebaseMgr.S.GetABTest(), 1200, "group B");
        }
        return f;
    }

    /// <summary>Boots the game (again) on the same data folder and waits for the main screen, the reward service and the remote values.</summary>
    public void BootAgain()
    {
        Platform.Sdk.Sdks.Settings.RewardUserCountry = m_Country;
        Dawnmoss.Boot.Start(T.Host);
        T.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 1200, "the main screen");
        Record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        T.StepUntil(() => ZephraMgr.S.isReady && CountryMgr.S.ready, 1200, "the reward service");
        T.StepUntil(() => SceneObject.FindFirst<FirebaseMgr>() is { } fb && fb.remoteFinish, 1200, "the remote values");
        DataAnalysisMgr.S.AddAdapter(Analytics);
        T.Step(3);
    }

    public void Restart()
    {
        T.Restart();
        BootAgain();
    }

    public static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;
    public static RankListData Race => Record.rankListData!;
    public static RankingListBtn Button => SceneObject.FindFirst<MainGamePanel>()!.m_RankingListBtn!;

    public void Chests(int n)
    {
        // The chest clock keeps the working copy and writes it into the record at every tick.
        TreasureChestDataMgr.S.m_ChestCount = n;
        TreasureChestDataMgr.S.SaveTreasureChestData();
    }

    /// <summary>The chest panel's answer: the reward service's chest total.</summary>
    public void ChestTotal(double total)
    {
        EventSystem.S.Send(EventID.OnChestGetSuccess, total);
        T.Step();
    }

    public void Later(TimeSpan by)
    {
        T.Host.Clock.ShiftWallClock(by);
        // Only the race is meant to move on: days away would bring the chest due over the board.
        TreasureChestDataMgr.S.m_LastStamp = TreasureChestDataMgr.GetStampNow();
        T.Step(2);
    }

    public RankingListPanel OpenPanel()
    {
        var b = Button.m_Button!;
        var c = ((UiRect)b.transform).worldRect.center;
        T.Tap(c.X, c.Y);
        T.StepUntil(() => UIMgr.S.FindPanel(UIID.RankingListPanel) != null, 60, "the race panel");
        T.Step(2);
        return (RankingListPanel)UIMgr.S.FindPanel(UIID.RankingListPanel)!;
    }

    public void Dispose() => T.Dispose();
}
