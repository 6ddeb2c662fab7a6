/*
 * Checks the treasure chest from its clock up to its dialog. The first tests set the saved record
 * and the preference flag by hand, then touch TreasureChestDataMgr.S, so the order matters: the
 * manager takes up its state from what it finds at that moment. The later tests boot the whole
 * game through the shared fixture, open a due chest and collect it, following the cash from the
 * reward service through the panel, the analytics and the record to the main screen. Time comes
 * from the host's clock, so it moves only by stepping or by an explicit shift.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.ChestFixture;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class TreasureChestTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the handler's current data object.
    /// </summary>
    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    /// <summary>
    /// ParseExact yields a time of unspecified kind; SpecifyKind marks it as UTC without shifting
    /// the hours.
    /// </summary>
    static DateTime Utc(string s) => DateTime.SpecifyKind(DateTime.ParseExact(s, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), DateTimeKind.Utc);

    // last tick (null: a save from before the stamp was kept), now, count-down, count-down after the tick
    [Theory]
    [InlineData("2026-01-05 10:59:59", "2026-01-05 11:00:00", 3600, 3599)]
    [InlineData("2026-01-05 23:59:59", "2026-01-06 00:00:00", 3600, 3599)]
    [InlineData("2026-01-05 11:10:00", "2026-01-05 11:00:00", 3600, 3600)]
    [InlineData("2026-01-04 10:00:00", "2026-01-05 10:30:00", 3600, 0)]
    [InlineData("2026-01-04 23:50:00", "2026-01-05 00:10:00", 3600, 2400)]
    [InlineData(null, "2026-01-05 11:00:00", 1200, 1200)]
    [InlineData("2026-01-05 10:00:00", "2026-01-05 10:00:30", 10, 0)]
    public void The_chest_clock_counts_the_utc_seconds_gone_by_and_a_clock_set_back_as_nothing(string? last, string now, int countDown, int after)
    {
        // Example across midnight: from 23:50:00 to 00:10:00 is 1200 s, so 3600 becomes 2400. A
        // day's absence ends at 0, not below, and a last tick ten minutes in the future takes
        // nothing off.
        var nowUtc = Utc(now);
        using var t = TestHost.Start(s => s.StartTimeUtc = nowUtc);
        // Built only for its effect, before the record is read below.
        _ = new PlayerInfoMgr();
        var saved = Record.treasureChestData!;
        saved.m_LeftCountDown = countDown;
        // A deliberately unrelated second of the day: the expected results hold only if the
        // elapsed time comes from the stamp and not from this field.
        saved.m_lastTime = 123;
        saved.m_lastStamp = last == null ? 0 : TreasureChestDataMgr.ToStamp(Utc(last));
        // Marks the chest as already initialised before S is first used; otherwise the first start
        // would replace the prepared count-down with a full hour.
        t.Host.Prefs.SetInt(TreasureChestDataMgr.CheckIsInitKey, 1);

        var chest = TreasureChestDataMgr.S;
        chest.CheckToRefreshTime();
        Assert.Equal(after, chest.m_LeftCountDown);
        var record = Record.treasureChestData!;
        // The tick saves the new reading as well. m_lastTime is the second of the UTC day, for
        // example 39600 at 11:00:00.
        Assert.Equal((after, TreasureChestDataMgr.ToStamp(nowUtc), (int)nowUtc.TimeOfDay.TotalSeconds, false),
            (record.m_LeftCountDown, record.m_lastStamp, record.m_lastTime, record.isOver));

        // From the new reading on the clock counts as usual.
        Clock.Current.ShiftWallClock(TimeSpan.FromSeconds(5));
        // The result tells whether time has gone by, not whether the count-down changed: it is
        // true even when the chest already stands at 0. A second call at the same reading gives
        // false.
        Assert.True(chest.CheckToRefreshTime());
        Assert.Equal(Math.Max(0, after - 5), chest.m_LeftCountDown);
        Assert.False(chest.CheckToRefreshTime());
    }

    [Fact]
    public void A_first_start_begins_a_full_hour_with_no_cash_and_writes_the_record_to_disk()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        // Leftover values that a first start has to overwrite, in the manager and in the record
        // alike.
        Record.treasureChestData!.m_LeftCountDown = 5;
        Record.treasureChestData.m_TreasureCount = 3;
        var file = DataClassHandler<PlayerInfoData>.dataFilePath;
        // Removed so that the file found later can only come from this start's save.
        if (File.Exists(file)) File.Delete(file);

        var chest = TreasureChestDataMgr.S;
        Assert.Equal((3600, 0f), (chest.m_LeftCountDown, chest.m_TreasureCount));
        Assert.Equal((3600, 0.0), (Record.treasureChestData!.m_LeftCountDown, Record.treasureChestData.m_TreasureCount));
        // The save is written off the main thread.
        DataClassHandler<PlayerInfoData>.Flush();
        Assert.True(File.Exists(file));
        Assert.Equal(1, t.Host.Prefs.GetInt(TreasureChestDataMgr.CheckIsInitKey, 0));

        // A later start takes the kept state up again.
        Record.treasureChestData.m_LeftCountDown = 1234;
        // The flag is now set, so a new instance reads 1234 from the record instead of beginning
        // another hour.
        Assert.Equal(1234, TreasureChestDataMgr.ResetInstance().m_LeftCountDown);
    }

    [Theory]
    [InlineData(0.129f, 0.12)]
    [InlineData(-0.129f, -0.12)]
    [InlineData(1.15f, 1.15)]
    [InlineData(2.999f, 2.99)]
    [InlineData(1500f, 1500)]
    public void Chest_cash_is_cut_to_two_decimals_toward_zero_as_written(float cash, double kept)
    {
        // 1.15f is really about 1.1499999, and cutting that value directly would give 1.14. The
        // expected 1.15 shows that the cut works on the decimal number as written.
        var data = new TreasureChestData();
        data.SetData(0, 0, false, cash, 0);
        Assert.Equal(kept, data.m_TreasureCount);
        Assert.Equal((float)kept, data.GetTreasureCount());
        Assert.Equal(kept.ToString("G", CultureInfo.InvariantCulture), MainGamePanel.FormatCash(cash));
        // A value put straight into the field skips SetData, so the getter has to cut it too.
        data.m_TreasureCount = 1.159;
        Assert.Equal(1.15f, data.GetTreasureCount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_due_chest_pauses_the_board_shows_the_service_cash_and_pays_it_on_collect(bool cashAnswers)
    {
        // In the failing case the service answers the cash request with a 500; the chest must
        // still open, count and close, only with no cash.
        var f = Boot(s => { if (!cashAnswers) s.RewardFailures["DoCustomRulesMission"] = 500; });
        using var t = f.T;
        var chest = TreasureChestDataMgr.S;
        int collects = 0, chestEvents = 0;
        EventSystem.S.Register(EventID.CollectTreasure, (_, _) => collects++);
        EventSystem.S.Register(EventID.OnChestGetSuccess, (_, _) => chestEvents++);
        int chestsBefore = chest.m_ChestCount;

        var panel = OpenChest(t);
        float opened = Clock.Current.time;
        Assert.Equal(1, collects);
        // Opening starts the next hour at once; a second may already have passed while the panel
        // came up.
        Assert.InRange(chest.m_LeftCountDown, 3599, 3600);
        t.Step(2);
        Assert.Equal("Wait", f.Ctrl.m_FSM.GetCurrState());
        Assert.False(panel.m_TreasureButton!.interactable);
        Assert.False(panel.m_BackGround!.activeSelf);
        Assert.NotNull(Helper.FindChildRecursively(panel.transform, TreasureChestPanel.CashIconName)!.gameObject.GetComponent<UiImage>()!.sprite);

        // Both conditions are needed: an empty queue alone could also mean that nothing has been
        // sent yet.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && chestEvents > 0, 120, "the service's answers");
        t.Step(2);
        float cash = panel.m_CurTreasureCount;
        if (cashAnswers) Assert.InRange(cash, 0.05f, 0.15f);
        else Assert.Equal(0f, cash);
        Assert.Equal(TreasureChestPanel.CashText(cash), panel.m_TreasureText!.text);
        Assert.StartsWith("$", panel.m_TreasureText.text);
        Assert.Equal(chestsBefore + 1, chest.m_ChestCount);
        Assert.Equal(chest.m_ChestCount, Record.treasureChestData!.m_ChestCount);
        // Exactly one report may be made, even when the cash is zero.
        var gift = Assert.Single(f.Analytics.Events("w_gift_get"));
        Assert.Equal(cash, (float)double.Parse(gift.Map!["number"], CultureInfo.InvariantCulture));
        Assert.Contains(f.Analytics.Events("w_chest_get"), e => e.Map!["total"] == chest.m_ChestCount.ToString(CultureInfo.InvariantCulture));

        // The dialog rises out of the chest and can be collected after 2.5 s.
        t.StepUntil(() => panel.m_TreasureButton.interactable, 200, "the collect button");
        Assert.InRange(Clock.Current.time - opened, 2.45f, 2.6f);
        Assert.True(panel.m_BackGround.activeSelf);
        Assert.False(panel.m_BoxFx!.activeSelf);
        Assert.True(panel.m_MainPanel!.anchoredPosition.Length() < 1f, $"the dialog at {panel.m_MainPanel.anchoredPosition}");
        int refreshes = 0;
        EventSystem.S.Register(EventID.OnRefalshMs, (_, _) => refreshes++);
        Collect(t, panel);

        Assert.Equal(1, refreshes);
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        // The count-down goes on while the dialog is open, which explains the wider range of about
        // three seconds.
        Assert.InRange(chest.m_LeftCountDown, 3597, 3600);
        float total = chest.m_TreasureCount;
        // The held total may exceed this chest's cash, so only a lower bound is checked.
        if (cashAnswers) Assert.True(total >= cash && total > 0, $"cash held {total}");
        // The manager's float may carry more decimals than the record, so it is cut the same way
        // before comparing.
        Assert.Equal((float)TreasureChestData.TruncateCash(total), Record.treasureChestData.GetTreasureCount());
        Assert.Equal(MainGamePanel.FormatCash(total), Shown("TreasureText"));
    }

    [Theory]
    [InlineData("US", true)]
    [InlineData("BR", true)]
    [InlineData("GB", false)]
    public void Every_third_chest_close_in_the_partner_countries_comes_to_the_partner_offer(string country, bool offered)
    {
        var f = Boot(s => s.RewardUserCountry = country);
        using var t = f.T;
        bool Offer() => UIMgr.S.FindPanel(UIID.TouchArriveAdPanel) != null;
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Collect(t, OpenChest(t));
            counts.Add(GameplayMgr.S!.appMetaCount);
            // Gives an offer time to appear, so that its absence after the first two closes means
            // something.
            t.Step(40);
            if (i < 2) Assert.False(Offer());
        }
        // The counter returns to 0 at the third close in every listed country; the country decides
        // only whether the offer is shown.
        Assert.Equal(new[] { 1, 2, 0 }, counts);
        Assert.Equal(offered, Offer());
    }
}
