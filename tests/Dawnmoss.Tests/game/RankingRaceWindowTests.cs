/*
 * Drives the game in a real window through two runs and checks the chest race by the text on
 * screen and by pixels of a screenshot. The first run fetches the remote values into the data
 * folder. The second starts from the same folder, ends the tutorial, gives the player chests,
 * moves the wall clock on, and then checks the race button and the opened panel. The hosts run one
 * after the other because they share that folder, and the saved picture is read once the second
 * host is closed.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class RankingRaceWindowTests
{
    [SkippableFact]
    public void The_race_panel_draws_its_rows_time_left_and_the_players_row_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-racewin-" + Guid.NewGuid().ToString("N"));
        // Without the variable the pictures land in the temporary folder and go with it at the
        // end; with it set they outlast the test.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(shots, "race-panel.png"), buttonShot = Path.Combine(shots, "race-button.png");
        LogSink.ToConsole = false;
        // Group B: the first run fetches the remote values, the second one uses them.
        File.WriteAllText(Path.Combine(dir, "remote_values.json"), "{\"Ecpm_bonus\": \"b\"}");
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitFor(() => SceneObject.FindFirst<FirebaseMgr>() is { remoteFinish: true } && FirebaseMgr.S.GetABTest(), "the remote values of group B fetched", 180);
        }
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            Assert.Null(SceneObject.FindFirst<LogoPanel>());
            var record = DataClassHandler<PlayerInfoData>.data!;
            // The tutorial number goes into the record before the event is sent, so a listener
            // that reads the record finds the tutorial done.
            record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            host.WaitFor(() => ZephraMgr.S.isReady && CountryMgr.S.ready && FirebaseMgr.S.GetABTest(), "the reward service, the country and group B");
            TreasureChestDataMgr.S.m_ChestCount = 12;
            TreasureChestDataMgr.S.SaveTreasureChestData();
            EventSystem.S.Send(EventID.OnChestGetSuccess, 3.0);
            // 2.3 days is 2 d 7.2 h. The button must then read 4d 16h, which fits a race of seven
            // days: 7 less 2.3 leaves 4.7 days, or 4 d 16.8 h, with the part hour dropped.
            host.Clock.ShiftWallClock(TimeSpan.FromDays(2.3));
            // Only the race is meant to move on: days away would bring the chest due over the board.
            TreasureChestDataMgr.S.m_LastStamp = TreasureChestDataMgr.GetStampNow();
            var button = SceneObject.FindFirst<MainGamePanel>()!.m_RankingListBtn!;
            // Waiting for the button to stand still as well keeps the screenshot from catching it
            // in motion.
            host.WaitFor(() => UiSystem.Readback.IsObjectShown(button.m_Button!.gameObject) && UiSystem.Readback.IsTextShown("4d 16h") && HostSteps.Still(button.gameObject),
                "the race button with 4d 16h left");
            host.SaveScreenshot(buttonShot);
            Assert.True(UiSystem.Readback.IsObjectShown(button.m_Button!.gameObject));
            Assert.True(UiSystem.Readback.IsTextShown("4d 16h"));
            UIMgr.S.OpenPanel(UIID.RankingListPanel);
            var race = record.rankListData!;
            host.WaitFor(() => WindowWaits.Shown(UIMgr.S.FindPanel(UIID.RankingListPanel)) && UiSystem.Readback.IsTextShown("YOU")
                && UiSystem.Readback.IsTextShown(race.rankListItemViewData[3].id) && UiSystem.Readback.IsTextShown("Chest Ranking"), "the race panel with its rows on screen");
            host.SaveScreenshot(shot);
            // The expected text is worked out from the race's remaining time at this moment,
            // because the clock has run on since the button was read.
            Assert.True(UiSystem.Readback.IsTextShown(RankingListBtn.TimeLeftText(race.remainingTime)));
            Assert.True(UiSystem.Readback.IsTextShown("YOU"));
            Assert.True(UiSystem.Readback.IsTextShown(race.rankListItemViewData[3].id));
            Assert.True(UiSystem.Readback.IsTextShown("Chest Ranking"));
        }
        // Sample points below are scaled from a 1080 by 1920 layout. They multiply before
        // dividing, since 700 / 1920 alone would be 0 in whole numbers; a picture 960 high gives y
        // = 350.
        var img = Raylib.LoadImage(shot);
        try
        {
            // The light rows of the list in the middle, over the dimmed screen and the wooden frame.
            var row = Raylib.GetImageColor(img, img.Width / 2, img.Height * 700 / 1920);
            Assert.True(row.R > 200 && row.G > 160, $"row {row.R},{row.G},{row.B}");
            // The player's own gold row near the bottom of the frame.
            var own = Raylib.GetImageColor(img, img.Width * 300 / 1080, img.Height * (960 + 545) / 1920);
            // The upper limit on blue is what tells gold from the light rows, which would pass the
            // red and green limits too.
            Assert.True(own.R > 220 && own.G > 170 && own.B < 170, $"own row {own.R},{own.G},{own.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
