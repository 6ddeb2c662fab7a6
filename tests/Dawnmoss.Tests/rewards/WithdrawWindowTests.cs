/*
 * Drives the app in a real window through its cash-out screens and checks them as shown text and
 * as sampled pixels. The single test opens the PayPal dialog, submits an address, then visits the
 * Indonesian dialog, the Pagsmile notice and the Brazil notice, saving pictures on the way. The
 * steps share one host and build on each other, as a screen is closed before the next one opens.
 * Once the host is disposed, the two PayPal pictures are loaded again and Pixel samples their
 * colours.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class WithdrawWindowTests
{
    /// <summary>
    /// Points are given on a 1080 by 1920 layout and scaled to the picture's own size. The product
    /// comes before the integer division: at a width of 540, x 90 gives 540 * 90 / 1080 = 45, where
    /// dividing first would give 0.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    [SkippableFact]
    public void The_paypal_dialog_and_its_success_view_draw_as_wooden_dialogs()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-withdrawwin-" + Guid.NewGuid().ToString("N"));
        // Without the variable the pictures land in the data folder and are deleted with it at the
        // end; with it set they outlive the test.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string form = Path.Combine(shots, "paypal-dialog.png"), paid = Path.Combine(shots, "paypal-success.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreenReady();
            // The guide step is stored before the event goes out, so whatever the event triggers
            // finds the tutorial done.
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
            SmallPaymentMgr.S.SetCurSelectItemId(1);
            SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
            var panel = host.WaitForPanel<CashoutPanelPaypal>();
            panel.m_InputId!.text = "jane.doe@example.com";
            panel.m_InputIdAgain!.text = "jane.doe@example.com";
            host.WaitFor(() => UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_Enter_account_title")) && UiSystem.Readback.IsTextShown("jane.doe@example.com"),
                "the PayPal dialog with the typed address");
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_Enter_account_title")));
            Assert.True(UiSystem.Readback.IsTextShown("jane.doe@example.com"));
            host.SaveScreenshot(form);

            panel.m_BtnConfirm!.onClick.Invoke();
            // The text alone could be there while the view still moves, so the picture waits for
            // all three conditions.
            host.WaitFor(() => panel.m_CashOutSucGo!.activeSelf && HostSteps.Still(panel.gameObject) && UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_account_withdraw_success")),
                "the withdrawal's success view");
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_account_withdraw_success")));
            host.SaveScreenshot(paid);

            // The other withdraw screens, for the eye: the Indonesian dialog, the Pagsmile notice and the Brazil success notice.
            panel.ClosePanel();
            CountryMgr.S.SetCountryCode("ID");
            // Item 2 is chosen next, so its row must already come from the Indonesian table.
            host.WaitFor(() => TDCashoutTable.FindRow(2)?.withDrawId == "wd_cash_id_2", "the Indonesian cash-out table");
            SmallPaymentMgr.S.SetCurSelectItemId(2);
            SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
            var dana = host.WaitForPanel<CashoutPanelDanaOvo>();
            host.WaitForText("Rp15k");
            Assert.True(UiSystem.Readback.IsTextShown("Rp15k"));
            host.SaveScreenshot(Path.Combine(shots, "danaovo-dialog.png"));
            dana.m_ChannelToggleList[1].isOn = true;
            // One frame passes first, so that the wait doesn't accept the stillness from before
            // the toggle changed.
            host.Step();
            host.WaitFor(() => HostSteps.Still(dana.gameObject), "the OVO channel chosen");
            host.SaveScreenshot(Path.Combine(shots, "danaovo-ovo.png"));
            SceneObject.FindFirst<CashoutPanelDanaOvo>()!.ClosePanel();
            UIMgr.S.OpenTopPanel(UIID.PagsmileWalletPanel, null);
            host.WaitForPanel(UIID.PagsmileWalletPanel, "the Pagsmile notice");
            host.WaitForText(TDLanguageTable.Get("PagsmileWalletPanel_Text"));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("PagsmileWalletPanel_Text")));
            host.SaveScreenshot(Path.Combine(shots, "pagsmile.png"));
            UIMgr.S.ClosePanelAsUIID(UIID.PagsmileWalletPanel);
            UIMgr.S.OpenTopPanel(SDKUI.CashOutAccoutSuccessPanel, null);
            host.WaitForPanel(SDKUI.CashOutAccoutSuccessPanel, "the Brazil success notice");
            host.WaitForText(TDLanguageTable.Get("EN_account_withdraw_description"));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_account_withdraw_description")));
            host.SaveScreenshot(Path.Combine(shots, "brazil-success.png"));
        }
        try
        {
            foreach (var shot in new[] { form, paid })
            {
                var img = Raylib.LoadImage(shot);
                try
                {
                    var veil = Pixel(img, 30, 1000);
                    var frame = Pixel(img, 90, 960 - 40);  // the wooden frame's left edge beside the form
                    Assert.True(veil.R + veil.G + veil.B < 200, $"{Path.GetFileName(shot)} veil {veil.R},{veil.G},{veil.B}");
                    // Red must be at least 100 and more than twice blue: 140,90,50 would pass as
                    // wood, a grey 120,120,120 would not.
                    Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"{Path.GetFileName(shot)} frame {frame.R},{frame.G},{frame.B}");
                }
                finally { Raylib.UnloadImage(img); }
            }
        }
        finally
        {
            // A file still in use must not turn a finished test into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
