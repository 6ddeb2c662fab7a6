/*
 * Plays the sample guide from the config tables on a booted game: it checks the panel, mask and
 * hand that the guide opens, taps beside the close button and then on it, and restarts to see that
 * the guide stays finished. The order matters: reach the main screen, parse the tables, then call
 * StartGuideTrack, and all three are repeated after the restart. LoadShippedTables also serves the
 * windowed guide test.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

/// <summary>The shipped sample guide, run on the booted game with the pointer.</summary>
public class GuideSampleTests
{
    internal static void BootToMainScreen(TestHost t)
    {
        Dawnmoss.Boot.Start(t.Host);
        // The game scene being active is not enough; the logo panel must be gone as well, within
        // 1200 steps.
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 1200, "the main screen");
        // The board's own first-game teaching is a separate feature; a returning player has it behind them.
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(5);
    }

    internal static void LoadShippedTables()
    {
        TDGuideTable.Parse(FileMgr.S.ReadSync("config/guide.txt"));
        TDGuideStepTable.Parse(FileMgr.S.ReadSync("config/guide_step.txt"));
    }

    [Fact]
    public void The_sample_guide_opens_settings_and_highlights_its_close_button_until_it_is_tapped()
    {
        using var t = TestHost.Start();
        BootToMainScreen(t);
        LoadShippedTables();
        GuideMgr.S.StartGuideTrack();
        t.StepUntil(() => UIMgr.S.FindPanel(EngineUI.GuideHandPanel) != null, 30, "the hand");
        t.Step(2);

        var settings = UIMgr.S.FindPanel(UIID.SettingPanel);
        var mask = UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel);
        var hand = (GuideHandPanel)UIMgr.S.FindPanel(EngineUI.GuideHandPanel)!;
        Assert.NotNull(settings);
        Assert.NotNull(mask);
        // The record already reads 101 while the hand waits and 102 after the tap, so it follows
        // the last finished step.
        Assert.Equal(101, DataRecord.S.GetInt("guidekey_1", 0));
        var close = UINodeFinder.FindTransformInPanel("SettingPanel", "Frame/CloseBtn")!;
        Assert.Same(close, hand.target);
        var lifted = close.gameObject.GetComponent<UiCanvas>()!;
        Assert.True(lifted.overrideSorting);
        // The button gets its own sorting one above the mask, which lifts it over the veil while
        // the rest of its panel stays below.
        Assert.Equal(mask!.sortingOrder + 1, lifted.sortingOrder);
        Assert.True(UiSystem.Readback.IsObjectShown(mask.gameObject));
        Assert.True(UiSystem.Readback.IsObjectShown(hand.gameObject));

        // A tap beside the button lands on the veil and changes nothing.
        var c = ((UiRect)close).worldRect.center;
        t.Tap(c.X - 300, c.Y - 300);
        Assert.NotNull(UIMgr.S.FindPanel(UIID.SettingPanel));
        Assert.False(GuideMgr.S.IsGuideFinish(1));

        t.Tap(c.X, c.Y);
        t.Step(3);
        Assert.True(GuideMgr.S.IsGuideFinish(1));
        Assert.Equal(102, DataRecord.S.GetInt("guidekey_1", 0));
        Assert.Null(UIMgr.S.FindPanel(UIID.SettingPanel));
        Assert.Null(UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel));
        Assert.Null(UIMgr.S.FindPanel(EngineUI.GuideHandPanel));
        Assert.Empty(GuideMgr.S.trackingGuides);
        var log = t.LogSince();
        Assert.Contains("#GuideStep Finish:102", log);
        Assert.Contains("#Guide Finish:1", log);

        // A finished guide does not come back after a restart.
        t.Restart();
        BootToMainScreen(t);
        LoadShippedTables();
        GuideMgr.S.StartGuideTrack();
        t.Step(3);
        // The tables were parsed afresh, so only the saved record can keep guide 1 from being
        // tracked again.
        Assert.Empty(GuideMgr.S.trackingGuides);
        Assert.Null(UIMgr.S.FindPanel(UIID.SettingPanel));
    }
}
