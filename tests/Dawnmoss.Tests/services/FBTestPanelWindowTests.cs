/*
 * Opens a real window, logs the player in on the social test panel and checks by pixel colour that
 * the photo is drawn. While the window is open the test saves a screenshot and works out two pixel
 * positions; once it is closed the saved picture is loaded and read there. Without a display the
 * test is skipped.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.services;

public class FBTestPanelWindowTests
{
    [SkippableFact]
    public void The_social_test_screen_shows_the_player_s_photo_after_the_login()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // A new folder for each run, so no saved state from an earlier one is loaded.
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-fbtest-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "social-test-panel.png");
        LogSink.ToConsole = false;
        Vector2 middle, ring;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen(() => SceneObject.FindFirst<MainGamePanel>() != null, "the main panel");
            FacebookSocialAdapter.S.Init();
            host.WaitFor(() => FacebookSocialAdapter.S.socialState == SocialState.Init, "the social start", 20);
            UIMgr.S.OpenPanel(SDKUI.FBTestPanel);
            host.WaitFor(() => UIMgr.S.FindPanel(SDKUI.FBTestPanel) != null, "the test panel", 20);
            var panel = UIMgr.S.FindPanel(SDKUI.FBTestPanel)!;
            var icon = panel.GetComponentsInChildren<FBPhotoView>(true).Single(v => v.gameObject.name == "UserIcon");
            FacebookSocialAdapter.S.PromptForLogin();
            host.WaitFor(() => icon.gameObject.GetComponent<UiTextureImage>()?.texture != null && UiSystem.Readback.IsTextShown("Share"), "the photo", 30);
            // The open animation settles before the picture is taken.
            host.WaitFor(() => WindowWaits.Shown(panel), "the test panel done with its show");
            host.SaveScreenshot(shot);
            var r = ((UiRect)icon.transform).worldRect;
            // Interface y grows upwards and picture rows grow downwards, so y is flipped: in a
            // 1000-high window a photo at y 600 with height 100 has its middle in row 350.
            middle = new Vector2(r.x + r.width / 2, host.ScreenHeight - (r.y + r.height / 2));
            // Two units above the photo's top edge, in the ring around it.
            ring = new Vector2(middle.X, host.ScreenHeight - (r.y + r.height + 2));
        }
        Assert.True(File.Exists(shot));
        var img = Raylib.LoadImage(shot);
        try
        {
            var c = Raylib.GetImageColor(img, (int)middle.X, (int)middle.Y);
            var w = Raylib.GetImageColor(img, (int)ring.X, (int)ring.Y);
            // Near-white in all three channels would mean no photo was drawn.
            Assert.False(c.R > 245 && c.G > 245 && c.B > 245, $"photo {c.R},{c.G},{c.B}");
            // At least one channel must differ from the ring by 8 or more.
            Assert.False(Math.Abs(c.R - w.R) < 8 && Math.Abs(c.G - w.G) < 8 && Math.Abs(c.B - w.B) < 8, $"photo {c.R},{c.G},{c.B} like the ring {w.R},{w.G},{w.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
