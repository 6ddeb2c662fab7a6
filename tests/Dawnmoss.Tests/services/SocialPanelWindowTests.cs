/*
 * Runs the whole game in a real window and checks the friends' ranking by its pixels. The test
 * boots the game, waits out the logo, starts the social network, logs in and opens the panel,
 * waiting in between for the state the next step needs. It saves a screenshot and notes where the
 * top photo sits while the window is open, then reads the image after it has closed.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.services;

public class SocialPanelWindowTests
{
    [SkippableFact]
    public void The_friends_ranking_draws_its_rows_with_photos_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-social-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "friends-ranking.png");
        LogSink.ToConsole = false;
        Vector2 photo;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitFor(() => SceneObject.FindFirst<LogoPanel>() == null && Scenes.ActiveScene == Dawnmoss.Boot.GameScene, "the main screen after the logo", 180);
            FacebookSocialAdapter.S.Init();
            host.WaitFor(() => FacebookSocialAdapter.S.socialState >= SocialState.Init, "the social network's start");
            FacebookSocialAdapter.S.PromptForLogin();
            host.WaitFor(() => FacebookSocialAdapter.S.isLoggedIn, "the social network's login");
            UIMgr.S.OpenPanel(SDKUI.FBRankPanel);
            // Photos come in after the rows (fetched, then cached).
            FBRankCell? cell = null;
            host.WaitFor(() =>
            {
                // The order of the returned cells is not relied on: the largest Y is the highest
                // on screen. The panel is looked up again on each poll because it may not exist
                // yet.
                cell = UIMgr.S.FindPanel(SDKUI.FBRankPanel)?.GetComponentsInChildren<FBRankCell>(false).OrderByDescending(c => c.transform.position.Y).FirstOrDefault();
                return WindowWaits.Shown(UIMgr.S.FindPanel(SDKUI.FBRankPanel)) && UiSystem.Readback.IsTextShown("Theo Cedar")
                    && cell?.m_Photo?.m_Image is { enabled: true, texture: not null } photo && UiSystem.Readback.IsObjectShown(photo.gameObject);
            }, "the friends' ranking drawn with the top friend's photo");
            host.SaveScreenshot(shot);
            var r = ((UiRect)cell!.m_Photo!.transform).worldRect;
            // World rects count Y up from the bottom, image rows down from the top. With a screen
            // height of 1000, a photo at y 700 with height 100 has its centre at row 1000 - 750 =
            // 250.
            photo = new Vector2(r.x + r.width / 2, host.ScreenHeight - (r.y + r.height / 2));
        }
        Assert.True(File.Exists(shot));
        var img = Raylib.LoadImage(shot);
        try
        {
            // The photo's middle is the friend's own colour from the social network, not blank and not the wooden ring.
            var c = Raylib.GetImageColor(img, (int)photo.X, (int)photo.Y);
            var ring = Raylib.GetImageColor(img, (int)photo.X, (int)photo.Y - 48);
            Assert.False(c.R > 245 && c.G > 245 && c.B > 245, $"photo {c.R},{c.G},{c.B}");
            // Fails only when all three channels lie within 8 of the ring's; one clearly different
            // channel is enough.
            Assert.False(Math.Abs(c.R - ring.R) < 8 && Math.Abs(c.G - ring.G) < 8 && Math.Abs(c.B - ring.B) < 8, $"photo {c.R},{c.G},{c.B} like the ring {ring.R},{ring.G},{ring.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
