/*
 * Opens a real window, draws the sample screen, saves a screenshot and checks the picture's size
 * and variety of colours. The test is skipped where no display is available.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Ui;

public class UiWindowTests
{
    [SkippableFact]
    public void Sample_screen_draws_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-uiwindow-" + Guid.NewGuid().ToString("N"));
        // A path given in the environment lies outside the temporary folder unless it points
        // there, so that picture survives the clean-up.
        var shot = Environment.GetEnvironmentVariable("DAWNMOSS_UI_SHOT") ?? Path.Combine(dir, "ui.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            var screen = UiSampleScreen.Build();
            host.WaitFor(() => UiSystem.Readback.IsTextShown("Play") && HostSteps.Still(screen.gameObject), "the sample screen drawn and still");
            Assert.True(UiSystem.Readback.IsTextShown("Play"));
            host.SaveScreenshot(shot);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            // Every 16th pixel in both directions gives 34 * 60 = 2040 samples; a blank or nearly
            // flat picture would not reach more than 20 colours.
            for (int y = 0; y < img.Height; y += 16)
                for (int x = 0; x < img.Width; x += 16) { var c = Raylib.GetImageColor(img, x, y); colours.Add((c.R, c.G, c.B)); }
            Assert.True(colours.Count > 20, $"only {colours.Count} colours");
        }
        finally { Raylib.UnloadImage(img); if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
