using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class WithdrawWindowTests
{
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    static void StepUntil(WindowHost host, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++) host.Step();
    }

    [SkippableFact]
    public void The_paypal_dialog_and_its_success_view_draw_as_wooden_dialogs()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-withdrawwin-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string form = Path.Combine(shots, "paypal-dialog.png"), paid = Path.Combine(shots, "paypal-success.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            StepUntil(host, () => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null && ZephraMgr.S.isReady, 1200);
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
            SmallPaymentMgr.S.SetCurSelectItemId(1);
            SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
            StepUntil(host, () => SceneObject.FindFirst<CashoutPanelPaypal>() != null, 120);
            var panel = SceneObject.FindFirst<CashoutPanelPaypal>()!;
            panel.m_InputId!.text = "jane.doe@example.com";
            panel.m_InputIdAgain!.text = "jane.doe@example.com";
            for (int i = 0; i < 30; i++) host.Step();
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_Enter_account_title")));
            Assert.True(UiSystem.Readback.IsTextShown("jane.doe@example.com"));
            host.SaveScreenshot(form);

            panel.m_BtnConfirm!.onClick.Invoke();
            StepUntil(host, () => panel.m_CashOutSucGo!.activeSelf, 600);
            for (int i = 0; i < 20; i++) host.Step();
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("EN_account_withdraw_success")));
            host.SaveScreenshot(paid);

            // The other withdraw screens, for the eye: the Indonesian dialog, the Pagsmile notice and the Brazil success notice.
            panel.ClosePanel();
            CountryMgr.S.SetCountryCode("ID");
            StepUntil(host, () => TDCashoutTable.FindRow(2)?.withDrawId == "wd_cash_id_2", 300);
            SmallPaymentMgr.S.SetCurSelectItemId(2);
            SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
            StepUntil(host, () => SceneObject.FindFirst<CashoutPanelDanaOvo>() != null, 120);
            for (int i = 0; i < 30; i++) host.Step();
            Assert.True(UiSystem.Readback.IsTextShown("Rp15k"));
            host.SaveScreenshot(Path.Combine(shots, "danaovo-dialog.png"));
            SceneObject.FindFirst<CashoutPanelDanaOvo>()!.m_ChannelToggleList[1].isOn = true;
            for (int i = 0; i < 5; i++) host.Step();
            host.SaveScreenshot(Path.Combine(shots, "danaovo-ovo.png"));
            SceneObject.FindFirst<CashoutPanelDanaOvo>()!.ClosePanel();
            UIMgr.S.OpenTopPanel(UIID.PagsmileWalletPanel, null);
            for (int i = 0; i < 30; i++) host.Step();
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("PagsmileWalletPanel_Text")));
            host.SaveScreenshot(Path.Combine(shots, "pagsmile.png"));
            UIMgr.S.ClosePanelAsUIID(UIID.PagsmileWalletPanel);
            UIMgr.S.OpenTopPanel(SDKUI.CashOutAccoutSuccessPanel, null);
            for (int i = 0; i < 30; i++) host.Step();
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
                    Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"{Path.GetFileName(shot)} frame {frame.R},{frame.G},{frame.B}");
                }
                finally { Raylib.UnloadImage(img); }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
