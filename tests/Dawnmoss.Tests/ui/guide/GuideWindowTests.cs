/*
 * Runs the sample guide in a real window and judges it from a screenshot: the close button must
 * stay bright while the veil darkens what lies around it. The two pixel positions are worked out
 * while the window is open, and the saved image is read after the host has been disposed. Without
 * a display the test is skipped.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class GuideWindowTests
{
    [SkippableFact]
    public void The_highlight_veil_darkens_the_screen_around_the_lifted_button_and_the_hand_points_at_it()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-guide-" + Guid.NewGuid().ToString("N"));
        // With DAWNMOSS_SHOT_DIR set the picture goes to that folder and outlives the run;
        // otherwise it lies in the temporary data folder, which is deleted at the end.
        var shot = Path.Combine(Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir, "guide.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        LogSink.ToConsole = false;
        Vector2 button, beside;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                host.Clock.targetFrameRate = 60;
                Dawnmoss.Boot.Start(host);
                host.WaitForMainScreen();
                DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
                EventSystem.S.Send(EventID.OnGuidPuss);
                host.WaitForPlay();
                GuideSampleTests.LoadShippedTables();
                GuideMgr.S.StartGuideTrack();
                // The button is looked up as well as the panels, because the lines below use its
                // rectangle without a null check.
                host.WaitFor(() => WindowWaits.Shown(UIMgr.S.FindPanel(UIID.SettingPanel)) && WindowWaits.Shown(UIMgr.S.FindPanel(EngineUI.GuideHandPanel))
                    && UINodeFinder.FindTransformInPanel("SettingPanel", "Frame/CloseBtn") != null, "the guide's settings panel and its hand over the close button");
                var close = UINodeFinder.FindTransformInPanel("SettingPanel", "Frame/CloseBtn")!;
                Assert.NotNull(UIMgr.S.FindPanel(EngineUI.GuideHandPanel));
                var r = ((UiRect)close).worldRect;
                // Screenshots run top-down.
                // The left of the button (the hand covers its middle) against the veiled middle of the panel.
                button = new Vector2(r.xMin + r.width * 0.22f, host.ScreenHeight - r.center.Y);
                beside = new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.5f);
                host.SaveScreenshot(shot);
            }
            var img = Raylib.LoadImage(shot);
            try
            {
                var onButton = Raylib.GetImageColor(img, (int)button.X, (int)button.Y);
                var veiled = Raylib.GetImageColor(img, (int)beside.X, (int)beside.Y);
                int Bright(Raylib_cs.Color c) => c.R + c.G + c.B;
                // The brightness is a sum of three channels, 0 to 765, so a lead of 120 means
                // about 40 per channel.
                Assert.True(Bright(onButton) > Bright(veiled) + 120, $"button {onButton.R},{onButton.G},{onButton.B} veil {veiled.R},{veiled.G},{veiled.B}");
                var colours = new HashSet<(byte, byte, byte)>();
                // Every tenth pixel in both directions is enough to tell a drawn scene from a
                // blank or nearly flat picture, which would give few distinct colours.
                for (int y = 0; y < img.Height; y += 10)
                    for (int x = 0; x < img.Width; x += 10) { var c = Raylib.GetImageColor(img, x, y); colours.Add((c.R, c.G, c.B)); }
                Assert.True(colours.Count > 30, $"only {colours.Count} colours");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
