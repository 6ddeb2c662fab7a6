/*
 * Opens a real window, walks through both ladders and checks the result twice: by reading texts
 * and objects while the game runs, and by sampling pixels of the saved screenshots. The steps
 * build on each other: sign-in, chests and diamonds make the first rows claimable, the paid cash
 * row leaves its list, and the diamond ladder is then entered from the cash ladder. Before a
 * screenshot the test waits until the screen shows what the picture needs. The images are examined
 * after the host has closed. Without a display the test is skipped.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class LadderWindowTests
{
    /// <summary>
    /// Positions are given on a 1080 × 1920 screen and scaled to the image: in an image 540 wide, x
    /// 540 reads column 270. Multiplying before dividing matters, as the integer division would
    /// otherwise cut the fraction off.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    /// <summary>
    /// Red and green must be high and blue low: 230, 180, 100 passes, while white fails on its
    /// blue.
    /// </summary>
    static bool IsGold(Raylib_cs.Color c) => c.R > 220 && c.G > 170 && c.B < 150;

    [SkippableFact]
    public void Both_ladders_open_from_the_main_screen_as_wooden_screens_with_their_banknote_rows()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // A new folder for each run, so no saved progress from an earlier run changes the rows.
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-ladderwin-" + Guid.NewGuid().ToString("N"));
        // Screenshots sent to the folder named by the variable outlive the test, since only dir is
        // deleted at the end.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string cashShot = Path.Combine(shots, "cash-ladder.png"), diamondShot = Path.Combine(shots, "diamond-ladder.png");
        string buttonShot = Path.Combine(shots, "diamond-button.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            var pay = SmallPaymentMgr.S;
            host.WaitForMainScreen(() => ZephraMgr.S.isReady && pay.curSmallPaymentShowItemId > 0 && pay.curDiamondPaymentShowItemId > 0,
                "the reward service ready and both ladders' rows chosen");
            var record = DataClassHandler<PlayerInfoData>.data!;
            record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            // Today's sign-in comes from the reward service; the first row then needs three chests.
            host.WaitFor(() => record.curSignDay >= 1 && Platform.Sdk.Sdks.Delivery.PendingCount == 0, "today's sign-in from the reward service");
            // Four chests exceed the three that the first row needs, and with the sign-in both of
            // its tasks are done, hence the "2/2" below. Saving copies the count into the player
            // record.
            TreasureChestDataMgr.S.m_ChestCount = 4;
            TreasureChestDataMgr.S.SaveTreasureChestData();

            // Enough diamonds for the first diamond row: the button's bar is full and the hand points at it.
            ZephraMgr.S.DoVariableMission("mis_diamond_credit", 300, null);
            host.WaitFor(() => record.diamondsNum == 300 && Platform.Sdk.Sdks.Delivery.PendingCount == 0, "300 diamonds credited by the reward service");
            EventSystem.S.Send(EventID.OnDiamondNumUpdate);
            var diamondBtn = SceneObject.FindFirst<DiamondCashBtn>()!;
            // The button must also have stopped moving, because the bar's pixel is later read at a
            // fixed position.
            host.WaitFor(() => diamondBtn.m_GuidHand!.activeInHierarchy && UiSystem.Readback.IsObjectShown(diamondBtn.m_GuidHand) && HostSteps.Still(diamondBtn.gameObject),
                "the diamond button's full bar with the hand over it");
            Assert.True(diamondBtn.m_GuidHand!.activeInHierarchy);
            host.SaveScreenshot(buttonShot);

            SceneObject.FindFirst<MainGamePanel>()!.m_GetPayBtn!.onClick.Invoke();
            var cash = host.WaitForPanel<SmallPaymentPanel>();
            host.WaitFor(() => cash.itemList.Count == 5 && UiSystem.Readback.IsTextShown("Cash Out") && UiSystem.Readback.IsTextShown("2/2"), "the cash ladder's five rows on screen");
            Assert.Equal(5, cash.itemList.Count);
            Assert.True(UiSystem.Readback.IsTextShown("Cash Out"));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut")));
            Assert.True(UiSystem.Readback.IsTextShown("2/2"));
            // The text counts the sign-in days still missing from seven: after one day it reads "6
            // days".
            Assert.True(UiSystem.Readback.IsTextShown((7 - record.curSignDay) + " days"));
            host.SaveScreenshot(cashShot);

            // The player has rated already: the claim opens the PayPal dialog and the paid row leaves the list.
            Host.Require.Prefs.SetInt("HasRate", 1);
            cash.m_BtnClaim!.onClick.Invoke();
            host.WaitFor(() => SceneObject.FindFirst<CashoutPanelPaypal>() is { hasOpen: true }, "the PayPal dialog open");
            var paypal = SceneObject.FindFirst<CashoutPanelPaypal>()!;
            // Both fields get the same id before the confirm button is invoked.
            paypal.m_InputId!.text = "jane.doe@example.com";
            paypal.m_InputIdAgain!.text = "jane.doe@example.com";
            paypal.m_BtnConfirm!.onClick.Invoke();
            host.WaitFor(() => !cash.itemList.Exists(i => i.id == 1), "the paid row gone from the cash ladder");
            Assert.Equal(new[] { 2, 3, 4, 5 }, cash.itemList.Select(i => i.id));
            paypal.ClosePanel();
            // The dialog has to be gone before the way to the other ladder is taken, so it can't
            // lie over the next screen.
            host.WaitFor(() => SceneObject.FindFirst<CashoutPanelPaypal>() == null, "the PayPal dialog closed");

            cash.m_OutherPanelEnter!.onClick.Invoke();
            // The diamond ladder opens its tips over itself the first time.
            host.WaitFor(() => SceneObject.FindFirst<SmallPaymentPanel>() == null && SceneObject.FindFirst<DiamondPaymentPanel>() is { hasOpen: true }
                && UIMgr.S.FindPanel(UIID.DiamondWithdrawalPanel) != null, "the diamond ladder and its tips in place of the cash ladder");
            Assert.Null(SceneObject.FindFirst<SmallPaymentPanel>());
            UIMgr.S.ClosePanelAsUIID(UIID.DiamondWithdrawalPanel);
            var diamond = host.WaitForPanel<DiamondPaymentPanel>();
            // The success toast of the cash ladder can outlast that screen and would show up in
            // the picture, so its end is part of the wait. "3 times" is the full count of a row
            // not yet claimed, and "1/1" comes from the 300 diamonds credited earlier.
            host.WaitFor(() => SceneObject.FindFirst<DiamondWithdrawalPanel>() == null && diamond.itemList.Count == 3 && UiSystem.Readback.IsTextShown("∞ times")
                && UiSystem.Readback.IsTextShown("3 times") && UiSystem.Readback.IsTextShown("1/1")
                && !UiSystem.Readback.IsTextShown(TDLanguageTable.Get("FloatMsg_CashOutSuccess")),
                "the diamond ladder's three rows on screen, the cash ladder's success toast gone");
            Assert.Equal(3, diamond.itemList.Count);
            Assert.True(UiSystem.Readback.IsTextShown("∞ times"));
            Assert.True(UiSystem.Readback.IsTextShown("3 times"));
            Assert.True(UiSystem.Readback.IsTextShown("1/1"));
            host.SaveScreenshot(diamondShot);
        }
        foreach (var shot in new[] { cashShot, diamondShot })
        {
            var img = Raylib.LoadImage(shot);
            // Raylib's images lie outside the garbage collector's reach, so they are unloaded even
            // when a check throws.
            try
            {
                var wood = Pixel(img, 540, 1305);   // the frame between the task well and the claim button
                var claim = Pixel(img, 540, 1400);  // the green claim button
                var veil = Pixel(img, 8, 1000);     // the board's edge under the veil
                // The colours are compared by their balance and not by exact values: wood is
                // bright with red well above blue, the button is mainly green, and the veiled edge
                // is dark, with its three channels adding up to less than 200 of 765.
                Assert.True(wood.R > 150 && wood.G > 90 && wood.R > wood.B + 60, $"{shot}: frame {wood.R},{wood.G},{wood.B}");
                Assert.True(claim.G > claim.R && claim.G > claim.B + 40, $"{shot}: claim {claim.R},{claim.G},{claim.B}");
                Assert.True(veil.R + veil.G + veil.B < 200, $"{shot}: veil {veil.R},{veil.G},{veil.B}");
                // The gold rim around the first, selected card.
                bool rim = Enumerable.Range(110, 40).Any(x => IsGold(Pixel(img, x, 600)));
                Assert.True(rim, $"{shot}: no selection rim");
            }
            finally { Raylib.UnloadImage(img); }
        }
        var main = Raylib.LoadImage(buttonShot);
        try
        {
            // The diamond bar at the right end of the prop bar is filled in a deep blue, under its cream count.
            var bar = Pixel(main, 895, 1759);
            // Blue has to exceed red by more than 80, which tells the filled bar from the cream
            // count drawn over it.
            Assert.True(bar.B > 140 && bar.B > bar.R + 80, $"diamond bar {bar.R},{bar.G},{bar.B}");
        }
        finally { Raylib.UnloadImage(main); }
        // A file that is still in use makes the delete throw an IOException; that leaves the
        // folder behind but doesn't fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
