/*
 * Drives the piggy-bank button, its panel and the share button on a headless TestHost. Boot brings
 * the game to the main screen and credits diamonds; Refresh then queries the banks again, and
 * Prize reads the amount of the bank that SmallPaymentMgr currently points to. The tests press
 * buttons through onClick, step frames, and compare the widgets with the managers and with the
 * journal of service calls. Service work is awaited by stepping until Sdks.Delivery.PendingCount
 * is 0, so an assertion placed before that wait would see the old state.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class PiggyBankTests
{
    /// <summary>
    /// DoMission wants an answer object; the outcome is dropped here because Boot watches the
    /// delivery queue and reads the result back from the bank itself.
    /// </summary>
    sealed class Ignore<T> : IRewardAnswer<T>
    {
        public void OnSuccess(T result) { }
        public void OnFailure(int code, string message) { }
    }

    /// <summary>Boots to the main screen past the tutorial, with diamonds credited so that the piggy banks hold a prize.</summary>
    static TestHost Boot()
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        // Being in the game scene is not enough: the logo panel must be gone and the service's
        // answers delivered before the tutorial state is changed below.
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0 && Scenes.ActiveScene == Dawnmoss.Boot.GameScene
            && SceneObject.FindFirst<LogoPanel>() == null, 5000, "main screen");
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        Sdks.Reward.GetStrategy(1001).DoMission("mis_diamond_credit", 100, new Ignore<RewardMissionResult>());
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "piggy bank prize");
        // The credit changes the bank on the service side, so the list is queried again before a
        // test reads Prize.
        Refresh(t);
        return t;
    }

    static void Refresh(TestHost t)
    {
        // No callback is passed; the answer is noticed through the empty queue, and three more
        // frames let the widgets take over the new amounts.
        ZephraMgr.S.QueryPiggyBankList(null);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "piggy banks");
        t.Step(3);
    }

    /// <summary>
    /// Returns the unrounded amount, so callers truncate it before comparing it with the whole
    /// number on the button. A current bank id missing from the list would throw here.
    /// </summary>
    static double Prize() => ZephraMgr.S.GetPiggyBankById(SmallPaymentMgr.S.curPiggyBankId)!.PrizeAmount;

    /// <summary>
    /// The clock stands at 30 seconds past the minute, which shows that the rest is cut and not
    /// rounded: at 22:30:30 there are 1 h 29 min 30 s left, shown as 01h 29m, and at 23:59:30 the
    /// last 30 seconds show as 00h 00m.
    /// </summary>
    [Theory]
    [InlineData(22, 30, "01h 29m")]
    [InlineData(23, 59, "00h 00m")]
    [InlineData(0, 0, "23h 59m")]
    public void The_count_down_shows_the_whole_minutes_left_until_utc_midnight(int hour, int minute, string shown)
        => Assert.Equal(shown, PiggyBankPanel.CountDownText(new DateTime(2026, 3, 1, hour, minute, 30, DateTimeKind.Utc)));

    [Fact]
    public void The_bank_is_claimed_from_the_main_screen_once_a_day_and_a_refused_claim_leaves_it_as_it_was()
    {
        using var t = Boot();
        var pay = SmallPaymentMgr.S;
        Assert.True(pay.isPiggyBankActive && pay.isDiamondPaymentActive);
        var btn = SceneObject.FindFirst<PiggyBankBtn>()!;
        Assert.True(btn.gameObject.activeInHierarchy);
        int prize = (int)Math.Truncate(Prize());
        // A positive prize is needed for the later checks: with 0 the refused claim and the
        // successful draw would leave the same amount.
        Assert.True(prize > 0);
        Assert.Equal(prize.ToString(), btn.m_DiamondNum!.text);

        // Filled today: not drawable yet; three claims in a row play one bubble and draw nothing.
        Assert.False(pay.piggyBankCanGet);
        Assert.Equal(TDLanguageTable.Get("MainGamePanel_Btn_PiggyBank"), btn.m_TextTitle!.text);
        btn.m_Btn!.onClick.Invoke();
        t.Step(10);
        var panel = SceneObject.FindFirst<PiggyBankPanel>()!;
        Assert.NotNull(panel);
        Assert.Equal(prize.ToString(), panel.m_TextNum!.text);
        Assert.Equal(TDLanguageTable.Get("PiggyBankPanel_Describe"), panel.m_TipText!.text);
        Assert.True(panel.m_TipsText!.gameObject.activeInHierarchy);
        for (int i = 0; i < 3; i++) { panel.m_BtnClaim!.onClick.Invoke(); t.Step(1); }
        Assert.True(panel.isBubbleing);
        Assert.Equal(0, Sdks.Reward.Journal.Count("PiggyBankWithdraw"));
        t.Step(160);
        Assert.False(panel.isBubbleing);

        // The next UTC day it can be drawn; the service refuses the first claim.
        Clock.Current.ShiftWallClock(TimeSpan.FromDays(1));
        // The shifted clock alone is not relied on: the list is fetched again so that the button,
        // the panel and piggyBankCanGet are judged on the new day.
        Refresh(t);
        Assert.True(pay.piggyBankCanGet);
        Assert.Equal(TDLanguageTable.Get("MainGamePanel_Btn_PiggyBank2"), btn.m_TextTitle.text);
        Assert.Equal(TDLanguageTable.Get("PiggyBankPanel_Describe_now"), panel.m_TipText.text);
        Assert.False(panel.m_TipsText.gameObject.activeInHierarchy);
        Assert.True(panel.m_TextBtnClaim!.gameObject.activeInHierarchy);

        // Failures are keyed by operation name, so this entry refuses withdrawals until it is
        // removed, while queries go on working.
        Sdks.Settings.RewardFailures["PiggyBankWithdraw"] = 500;
        panel.m_BtnClaim!.onClick.Invoke();
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "refused draw");
        t.Step(5);
        // A refusal must leave the way open for another try: the panel stays, the failure text
        // shows, and the prize is still there to claim.
        Assert.True(panel.IsAlive && panel.gameObject.activeInHierarchy);
        Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get(PiggyBankPanel.ClaimFailedKey)));
        Assert.Equal(prize, (int)Math.Truncate(Prize()));
        Assert.True(pay.piggyBankCanGet);

        Sdks.Settings.RewardFailures.Remove("PiggyBankWithdraw");
        panel.m_BtnClaim.onClick.Invoke();
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "draw");
        t.Step(10);
        // A successful draw closes the panel, keeps the drawn amount in piggybankPrizeAmount and
        // empties the bank, which the button behind the panel shows as 0.
        Assert.Null(SceneObject.FindFirst<PiggyBankPanel>());
        Assert.Equal(prize, pay.piggybankPrizeAmount);
        Assert.Equal(0, Prize());
        Assert.Equal("0", btn.m_DiamondNum.text);
    }
    [Fact]
    public void The_share_button_follows_the_country_and_takes_one_click_per_second()
    {
        using var t = Boot();
        var share = Assert.Single(SceneObject.FindAll<ShareBtn>(true));
        CountryMgr.S.SetCountryCode("US");
        EventSystem.S.Send(SDKEventID.OnCountryCodeGet);
        t.Step(2);
        Assert.True(share.gameObject.activeInHierarchy);

        // The first click locks the button. It is still locked after 30 steps and free again after
        // 90, so the one-second lock is bracketed without depending on the exact frame.
        share.m_Btn!.onClick.Invoke();
        Assert.False(share.m_Btn.interactable);
        share.m_Btn.onClick.Invoke();
        t.Step(30);
        Assert.False(share.m_Btn.interactable);
        t.Step(60);
        Assert.True(share.m_Btn.interactable);

        // No strategy row with invites: the button goes when the country arrives.
        CountryMgr.S.SetCountryCode("XX");
        EventSystem.S.Send(SDKEventID.OnCountryCodeGet);
        t.Step(2);
        Assert.False(share.gameObject.activeSelf);

        EventSystem.S.Send(SDKEventID.OnAdECPM);
        Assert.True(Sdks.Reward.Journal.Count("ReportAppEvent") > 0);
    }
}
