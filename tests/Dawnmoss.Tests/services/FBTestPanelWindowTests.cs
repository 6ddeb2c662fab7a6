using System.Diagnostics;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.services;

public class FBTestPanelWindowTests
{
    static void StepUntil(Host host, Func<bool> done, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " not reached in " + seconds + " s");
            host.Step();
        }
    }

    [SkippableFact]
    public void The_social_test_screen_shows_the_player_s_photo_after_the_login()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-fbtest-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "social-test-panel.png");
        LogSink.ToConsole = false;
        Vector2 middle, ring;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            StepUntil(host, () => SceneObject.FindFirst<MainGamePanel>() != null && SceneObject.FindFirst<LogoPanel>() == null, 60, "the main screen");
            FacebookSocialAdapter.S.Init();
            StepUntil(host, () => FacebookSocialAdapter.S.socialState == SocialState.Init, 20, "the social start");
            UIMgr.S.OpenPanel(SDKUI.FBTestPanel);
            StepUntil(host, () => UIMgr.S.FindPanel(SDKUI.FBTestPanel) != null, 20, "the test panel");
            var panel = UIMgr.S.FindPanel(SDKUI.FBTestPanel)!;
            var icon = panel.GetComponentsInChildren<FBPhotoView>(true).Single(v => v.gameObject.name == "UserIcon");
            FacebookSocialAdapter.S.PromptForLogin();
            StepUntil(host, () => icon.gameObject.GetComponent<UiTextureImage>()?.texture != null && UiSystem.Readback.IsTextShown("Share"), 30, "the photo");
            // The open animation settles before the picture is taken.
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 1) host.Step();
            host.SaveScreenshot(shot);
            var r = ((UiRect)icon.transform).worldRect;
            middle = new Vector2(r.x + r.width / 2, host.ScreenHeight - (r.y + r.height / 2));
            ring = new Vector2(middle.X, host.ScreenHeight - (r.y + r.height + 2));
        }
        Assert.True(File.Exists(shot));
        var img = Raylib.LoadImage(shot);
        try
        {
            var c = Raylib.GetImageColor(img, (int)middle.X, (int)middle.Y);
            var w = Raylib.GetImageColor(img, (int)ring.X, (int)ring.Y);
            Assert.False(c.R > 245 && c.G > 245 && c.B > 245, $"photo {c.R},{c.G},{c.B}");
            Assert.False(Math.Abs(c.R - w.R) < 8 && Math.Abs(c.G - w.G) < 8 && Math.Abs(c.B - w.B) < 8, $"photo {c.R},{c.G},{c.B} like the ring {w.R},{w.G},{w.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
