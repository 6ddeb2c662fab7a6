using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class DataFolderWriteTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        Boot.RegisterScenes();
        // Folders where the preferences, the analytics journal and a save file would be written stand
        // for a read-only data folder (file permissions do not stop every user).
        using var t = TestHost.Start(s =>
        {
            Directory.CreateDirectory(Path.Combine(s.DataPath!, "prefs.json.tmp"));
            Directory.CreateDirectory(Path.Combine(s.DataPath!, "prefs.json"));
            Directory.CreateDirectory(Path.Combine(s.DataPath!, "analytics.jsonl"));
        }, Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Boot.GameScene, 900, "the game scene");
        // The player is told on the game screen, in the player's language.
        var toast = TDLanguageTable.GetFormat(DataFolderNotice.TextKey, t.DataPath);
        Assert.Contains(t.DataPath, toast);
        t.StepUntil(() => UiSystem.Readback.IsTextShown(toast), 120, "the toast");
        t.StepUntil(() => SceneObject.FindFirst<LogoPanel>() == null, 900, "the main screen");
        t.Step(600);
        Assert.True(t.Host.IsRunning);
        Assert.NotNull(SceneObject.FindFirst<MainGamePanel>());
        var lines = t.LogLinesSince();
        var notice = Assert.Single(lines, l => l.Text.StartsWith("The data folder "));
        Assert.Equal(LogKind.Warning, notice.Kind);
        Assert.Contains(t.DataPath, notice.Text);
        Assert.DoesNotContain(lines, l => l.Kind == LogKind.Exception && l.Text.Contains("denied"));
    }
}
