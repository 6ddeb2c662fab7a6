/*
 * Opens the sandglass in a real window with the controlled variant switched on, then checks its
 * dialog by the text shown and by the colour of one pixel in a screenshot. The tutorial is ended
 * and the variant set before the score event that brings the panel, and the picture is read after
 * the host has closed.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The sandglass's controlled dialog drawn in the real window over the main screen.</summary>
public class SandglassControlledWindowTests
{
    [SkippableFact]
    public void The_controlled_dialog_covers_the_offers_with_its_bubble_video_button_and_x()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-sandA-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "sandglass-controlled.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitFor(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null && ZephraMgr.S.isReady, "the main screen", 60);
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(SandglassPanel.TutorialEnd);
            EventSystem.S.Send(EventID.OnGuidPuss);
            // The variant has to be set before the event below, because the panel picks its dialog
            // when it opens.
            GameplayMgr.S!.controlledVariant = true;
            EventSystem.S.Send(EventID.OnEliminateBlocks, 500, 500, 0);
            host.WaitFor(() => SceneObject.FindFirst<SandglassPanel>() != null, "the sandglass", 10);
            var panel = SceneObject.FindFirst<SandglassPanel>()!;
            // The time is counted from the moment the panel is found, so the end of the delay and
            // the growth is not reckoned too early.
            float grown = Clock.Current.time + SandglassPanel.BackGroundDelay + SandglassPanel.GrowTime;
            // The limit of 0.999 leaves room for rounding in the scale, and the time condition
            // rules out a full scale seen before the growth has run.
            host.WaitFor(() => Clock.Current.time >= grown && panel.m_MainObj!.localScale.X >= 0.999f, "the grown dialog", 20);
            Assert.True(panel.m_Adpanel_A!.activeInHierarchy);
            Assert.True(UiSystem.Readback.IsTextShown(panel.m_Text_A!.text));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("SandglassPanel_Bubble")));
            host.SaveScreenshot(shot);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            // The green video button of the controlled dialog sits where the plain dialog's offers are.
            var button = Raylib.GetImageColor(img, img.Width * (540 - 250) / 1080, img.Height * (960 + 230) / 1920);
            // Green must lead blue by more than 40 and also be above 110, so neither a grey nor a
            // dark dimmed pixel passes.
            Assert.True(button.G > button.B + 40 && button.G > 110, $"button {button.R},{button.G},{button.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
            // A folder that can't be removed, or isn't there, must not fail the test;
            // DirectoryNotFoundException is an IOException too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
