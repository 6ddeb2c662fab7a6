/*
 * Boots the game in a real window, saves one screenshot of the logo panel and one of the main
 * screen, then judges both by the colours of sampled pixels. The images are loaded only after the
 * window's host has been disposed. Without a display the test is skipped.
 */
using Platform.Testing;
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.core;

public class BootWindowTests
{
    [SkippableFact]
    public void The_window_boots_through_the_logo_panel_into_the_game_scene()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-bootwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the screenshots go to that folder and outlive the test, since
        // only the temporary folder is deleted at the end.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string logoShot = Path.Combine(shots, "boot-logo.png"), gameShot = Path.Combine(shots, "boot-game.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Boot.Start(host);
            host.WaitFor(() => SceneObject.FindFirst<LogoPanel>() is { hasOpen: true } logo && UiSystem.Readback.IsObjectShown(logo.gameObject), "the logo panel drawn");
            host.SaveScreenshot(logoShot);
            host.WaitForMainScreen();
            Assert.Equal(Boot.GameScene, Scenes.ActiveScene);
            Assert.Null(SceneObject.FindFirst<LogoPanel>());
            // Waiting for stillness keeps the screenshot from catching the panel or the board in
            // mid-movement, which would shift the sampled pixels.
            host.WaitFor(() => MainGamePanel.current is { } main && UiSystem.Readback.IsObjectShown(main.gameObject) && WindowWaits.Still(main)
                && HostSteps.Still(VedazovirarMatrixCtrl.S!.gameObject), "the main screen and its board drawn and still");
            host.SaveScreenshot(gameShot);
        }
        var logo = Raylib.LoadImage(logoShot);
        var game = Raylib.LoadImage(gameShot);
        try
        {
            // The logo panel covers the screen with its warm brown; the game scene shows the darker room
            // around the board and the board's light wooden frame.
            var logoTop = Raylib.GetImageColor(logo, logo.Width / 2, logo.Height / 12);
            Assert.True(logoTop.R is > 80 and < 110 && logoTop.G is > 45 && logoTop.B < 50, $"logo background {logoTop.R},{logoTop.G},{logoTop.B}");
            var gameTop = Raylib.GetImageColor(game, game.Width / 2, game.Height / 12);
            Assert.True(gameTop.R < 70, $"game background {gameTop.R},{gameTop.G},{gameTop.B}");
            int bright = 0;
            // Samples every eighth row in a column near the left edge. A height of 800 gives 100
            // samples, of which at least 11 must be bright.
            for (int y = 0; y < game.Height; y += 8)
            {
                var c = Raylib.GetImageColor(game, game.Width / 30, y);
                if (c.R > 150 && c.G > 90) bright++;
            }
            Assert.True(bright > 10, "no wooden board frame at the left edge");
        }
        finally
        {
            Raylib.UnloadImage(logo);
            Raylib.UnloadImage(game);
            // A folder that is still in use must not fail the test or hide an assertion that
            // failed above.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
