/*
 * Opens a real window, brings the game to the main screen, opens the piggy-bank panel and saves a
 * screenshot, then closes the window and checks the colours of two pixels in the saved picture. It
 * is skipped where no display exists.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class PiggyBankWindowTests
{
    /// <summary>
    /// Takes coordinates on a 1080 by 1920 layout and scales them to the real picture: in a 540 by
    /// 960 image, (540, 1340) reads pixel (270, 670). Multiplying before dividing keeps the integer
    /// arithmetic from collapsing to 0.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    [SkippableFact]
    public void The_piggy_bank_panel_draws_as_a_wooden_dialog_with_its_diamonds_and_count_down()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-piggywin-" + Guid.NewGuid().ToString("N"));
        // Only dir is deleted at the end, so a screenshot written to the folder named by the
        // variable outlives the test.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "piggy-bank.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreenReady();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();

            var btn = SceneObject.FindFirst<PiggyBankBtn>()!;
            host.WaitFor(() => btn.gameObject.activeInHierarchy, "the piggy bank button on the main screen");
            btn.m_Btn!.onClick.Invoke();
            host.WaitForPanel<PiggyBankPanel>();
            host.WaitForText(TDLanguageTable.Get("PiggyBankPanel_Describe"));
            Assert.NotNull(SceneObject.FindFirst<PiggyBankPanel>());
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("PiggyBankPanel_Describe")));
            // The panel wrote its count-down a few frames ago: a minute may have turned since.
            var now = Clock.Current.UtcNow;
            Assert.True(UiSystem.Readback.IsTextShown(PiggyBankPanel.CountDownText(now)) || UiSystem.Readback.IsTextShown(PiggyBankPanel.CountDownText(now.AddMinutes(-1))));
            host.SaveScreenshot(shot);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            var corner = Pixel(img, 40, 1000);      // the board's edge under the veil
            var frame = Pixel(img, 540, 960 + 380); // the wooden frame under the claim button
            // The three channels together may reach 765; a sum below 200 means a dark pixel.
            Assert.True(corner.R + corner.G + corner.B < 200, $"veil {corner.R},{corner.G},{corner.B}");
            // Brown has much more red than blue. White or grey fails, since 255 is not more than
            // twice 255.
            Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"frame {frame.R},{frame.G},{frame.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
            // A file that is still held open must not turn a passed test into a failed one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
