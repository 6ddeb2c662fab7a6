/*
 * Drives the chest and sandglass panels in a real window and checks them twice: first the live
 * panel and its readable text, then the colours of a saved screenshot. Both tests hand two
 * callbacks to one helper, which boots the app past the tutorial, runs the first callback against
 * the open window, takes the screenshot, closes the window and runs the second on the loaded
 * image. A panel must therefore have finished rising before the first callback returns, because
 * the picture is taken directly after it. Without a display the tests are skipped.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The chest and sandglass panels drawn in the real window over the main screen.</summary>
public class ChestWindowTests
{
    /// <summary>
    /// Takes coordinates on a 1080 by 1920 layout and scales them to the picture's real size, so
    /// the checks hold at other window sizes. The product comes before the integer division to keep
    /// precision: in a picture 540 wide, x 340 gives 540 * 340 / 1080 = 170.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    /// <summary>
    /// Runs open while the window lives and look only after it has closed, so look can use nothing
    /// but the picture.
    /// </summary>
    static void InWindow(string shotName, Action<WindowHost> open, Action<Image> look)
    {
        // Skipping throws, so it stands before any folder or window is made; the tests need
        // SkippableFact for this to count as skipped and not as failed.
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-chestwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the screenshot lands outside the temporary folder and survives
        // the clean-up below; otherwise it is deleted along with the app's data.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, shotName);
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreenReady();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(SandglassPanel.TutorialEnd);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            open(host);
            host.SaveScreenshot(shot);
        }
        var img = Raylib.LoadImage(shot);
        try { look(img); }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free, so they
            // are released even when a colour check throws.
            Raylib.UnloadImage(img);
            // A file still held open must not turn a passed test into a failure, so an IOException
            // leaves the folder behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void The_chest_opens_in_its_light_and_the_dialog_shows_the_cash_to_collect()
    {
        InWindow("treasure-chest.png", host =>
        {
            TreasureChestDataMgr.S.m_LeftCountDown = 0;
            host.WaitFor(() => SceneObject.FindFirst<TreasureChestPanel>() != null, "the chest panel opened by the due chest");
            var panel = SceneObject.FindFirst<TreasureChestPanel>()!;
            // The dialog rises at 2 s and the collect button turns active at 2.5 s of the chest's opening.
            host.WaitFor(() => panel.m_TreasureButton!.interactable && WindowWaits.Shown(panel) && UiSystem.Readback.IsTextShown(panel.m_TreasureText!.text)
                && UiSystem.Readback.IsTextShown(TDLanguageTable.Get("TreasureChestPanel_Collect")), "the chest's dialog risen with its cash and an active collect button");
            Assert.True(panel.m_TreasureButton!.interactable);
            Assert.True(UiSystem.Readback.IsTextShown(panel.m_TreasureText!.text));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("TreasureChestPanel_Collect")));
            // Readable text alone would also pass for an empty reward, so the amount is compared
            // with the text for 0.
            Assert.NotEqual(TreasureChestPanel.CashText(0), panel.m_TreasureText.text);
        }, img =>
        {
            var corner = Pixel(img, 40, 1000);        // the board's edge under the veil
            var frame = Pixel(img, 130, 960);         // the wooden frame beside the cash well
            var button = Pixel(img, 340, 960 + 390);  // the green collect button
            // The three channels are summed, so the limit of 200 means dark overall: 60,60,60
            // gives 180 and passes, 70,70,70 gives 210 and fails.
            Assert.True(corner.R + corner.G + corner.B < 200, $"veil {corner.R},{corner.G},{corner.B}");
            Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"frame {frame.R},{frame.G},{frame.B}");
            Assert.True(button.G > button.B + 40 && button.G > 110, $"button {button.R},{button.G},{button.B}");
        });
    }

    [SkippableFact]
    public void The_sandglass_shows_the_count_down_and_its_offer()
    {
        InWindow("sandglass.png", host =>
        {
            // Seeded before the event that opens the panel, so that draws made through
            // RandomHelper repeat from run to run.
            RandomHelper.seed = 7;
            EventSystem.S.Send(EventID.OnEliminateBlocks, 500, 500, 0);
            host.WaitFor(() => SceneObject.FindFirst<SandglassPanel>() != null, "the sandglass panel opened by the score");
            var panel = SceneObject.FindFirst<SandglassPanel>()!;
            var tip = TDLanguageTable.Get("SandglassPanel_Tip");
            // The count-down texts are computed anew at each poll, since the time left may have
            // changed since the last one.
            host.WaitFor(() =>
            {
                var (m, s) = SandglassPanel.CountDownTexts(TreasureChestDataMgr.S.m_LeftCountDown);
                var o = SandglassPanel.OffersFree(panel.offerDraw) ? panel.m_FreeTimeText! : panel.m_RewoardTimeText!;
                return WindowWaits.Shown(panel) && panel.m_BackGround!.activeInHierarchy && UiSystem.Readback.IsObjectShown(panel.m_BackGround)
                    && panel.m_MainObj!.localScale.X > 0.5f && UiSystem.Readback.IsTextShown(m) && UiSystem.Readback.IsTextShown(s)
                    && UiSystem.Readback.IsTextShown(o.text) && UiSystem.Readback.IsTextShown(tip);
            }, "the sandglass panel risen over its veil with its count-down and its offer");
            var (min, sec) = SandglassPanel.CountDownTexts(TreasureChestDataMgr.S.m_LeftCountDown);
            Assert.True(UiSystem.Readback.IsTextShown(min) && UiSystem.Readback.IsTextShown(sec));
            // The draw decides which of two labels carries the offer, so the check picks the label
            // by the same rule as the wait above.
            var offer = SandglassPanel.OffersFree(panel.offerDraw) ? panel.m_FreeTimeText! : panel.m_RewoardTimeText!;
            Assert.True(UiSystem.Readback.IsTextShown(offer.text));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("SandglassPanel_Tip")));
        }, img =>
        {
            var corner = Pixel(img, 40, 1000);
            var frame = Pixel(img, 130, 960 - 20);
            var button = Pixel(img, 540 - 250, 960 + 240);
            Assert.True(corner.R + corner.G + corner.B < 200, $"veil {corner.R},{corner.G},{corner.B}");
            Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"frame {frame.R},{frame.G},{frame.B}");
            Assert.True(button.G > button.B + 40 && button.G > 110, $"button {button.R},{button.G},{button.B}");
        });
    }
}
