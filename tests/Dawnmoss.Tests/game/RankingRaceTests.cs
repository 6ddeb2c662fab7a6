/*
 * Runs the chest race in the booted game on a wall clock that the tests shift. The first chest
 * total opens the race or closes it at once, later updates rank the player against 29 rivals, and
 * after seven days a claim pays the reward of the rank. The order of calls matters: ChestTotal
 * first, then Chests, then Later, whose steps let the race take in the new count. EndRaceAt packs
 * this up for the claim tests, with a reward table built by Rewards and Row. The smaller tests
 * check the pure rules for rival counts, time texts and reward cells.
 */
using System.Text;
using System.Text.RegularExpressions;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class RankingRaceTests
{
    /// <summary>
    /// Read anew on each use, so after a restart it gives the race of the record loaded then and
    /// not one held from before.
    /// </summary>
    static RankListData Race => RankingRaceFixture.Race;

    [Fact]
    public void A_week_on_the_wall_clock_opens_the_race_moves_the_rivals_ends_it_and_pays_the_rank()
    {
        using var f = RankingRaceFixture.Boot();
        var t = f.T;
        // Waiting: no rivals, nothing to show.
        Assert.False(Race.isBeenInit);
        Assert.False(RankingRaceFixture.Button.m_Button!.gameObject.activeSelf);
        Assert.False(RankingListMgr.S.canClaim);

        f.ChestTotal(3);
        Assert.True(Race.isBeenInit);
        Assert.False(Race.isAmbiled);
        Assert.Single(f.Analytics.Events("c_rank_open"));
        // 29 rivals and the player make the 30 rows checked below.
        Assert.Equal(29, Race.rankLstItemData.Count);
        // An id has one character, three stars and four more characters, such as a***b2c4.
        Assert.All(Race.rankLstItemData, n => Assert.Matches("^[a-z0-9]\\*\\*\\*[a-z0-9]{4}$", n.id));
        Assert.Equal(29, Race.rankLstItemData.Select(n => n.id).Distinct().Count());
        Assert.True(RankingRaceFixture.Button.m_Button!.gameObject.activeSelf);
        Assert.Equal("7d 0h", RankingRaceFixture.Button.m_Timer!.text);
        Assert.Equal(30, Race.rankListItemViewData.Count);

        // A second chest answer changes nothing.
        var first = Race.rankLstItemData[0].id;
        f.ChestTotal(20);
        Assert.Equal(first, Race.rankLstItemData[0].id);
        Assert.False(Race.isAmbiled);

        // Day by day the rivals follow their targets; the player climbs with chests.
        f.Chests(0);
        // Seven days less two and a half leave 4d 12h.
        f.Later(TimeSpan.FromDays(2.5));
        Assert.Equal("4d 12h", RankingRaceFixture.Button.m_Timer!.text);
        // Halfway through day 2 a rival has its day 2 target plus half the step to day 3, cut to a
        // whole number: targets of 10 and 15 give 10 + 2 = 12.
        foreach (var n in Race.rankLstItemData)
            Assert.Equal(n.dayTargetChestNum[2] + (int)(0.5f * (n.dayTargetChestNum[3] - n.dayTargetChestNum[2])), n.curChestNum);
        // Kept from the update with no chests, to show that the 500 chests below are what lifts
        // the player to first place.
        int lowRank = Race.playerViewData.rank;
        f.Chests(500);
        f.Later(TimeSpan.FromMinutes(1));
        Assert.Equal(1, Race.playerViewData.rank);
        Assert.True(lowRank > 1);
        // Only the counts are compared, so rivals with equal counts may stand in either order. The
        // ranks still run from 1 to 30 without gaps or shared places.
        Assert.Equal(Race.rankListItemViewData.OrderByDescending(r => r.chestCount).Select(r => r.chestCount), Race.rankListItemViewData.Select(r => r.chestCount));
        Assert.Equal(Enumerable.Range(1, 30), Race.rankListItemViewData.Select(r => r.rank));

        // Rank 4: above the two lower groups (at most 36 chests on day 7), below the top group (at least 55).
        f.Chests(40);
        // 2.5 days and one minute have passed, so adding 4.5 days less two minutes stops one
        // minute before the end.
        f.Later(TimeSpan.FromDays(4.5) - TimeSpan.FromMinutes(2));
        Assert.Equal("0h 1m", RankingRaceFixture.Button.m_Timer!.text);
        Assert.False(Race.isOver);
        Assert.False(RankingListMgr.S.canClaim);
        Assert.Equal(4, Race.playerViewData.rank);
        Assert.Equal(RankingListRewardType.prop, Race.playerViewData.rankingiLstRewardType);
        Assert.Equal(300, Race.playerViewData.rewardCount);
        // Claiming before the end pays nothing.
        RankingListMgr.S.DoPlayerReward();
        Assert.Equal(0, RankingRaceFixture.Record.bomCount);

        // Ranking events were already sent during the week; skipping that many finds the first one
        // sent by the shift past the end.
        int ranked = f.Analytics.Events("c_rank_ranking").Count();
        // This lands one minute after the end, where the time left must read zero and not a
        // negative value.
        f.Later(TimeSpan.FromMinutes(2));
        Assert.True(Race.isOver);
        Assert.True(RankingListMgr.S.canClaim);
        Assert.Equal("0h 0m", RankingRaceFixture.Button.m_Timer!.text);
        Assert.Equal("4", f.Analytics.Events("c_rank_ranking").Skip(ranked).First().Map!["item"]);

        // The counts before the claim are the baseline. Two claims in a row must add three of each
        // prop only once.
        int bombs = RankingRaceFixture.Record.bomCount, clearers = RankingRaceFixture.Record.clearerCount, rotators = RankingRaceFixture.Record.rotateCount;
        RankingListMgr.S.DoPlayerReward();
        RankingListMgr.S.DoPlayerReward();
        Assert.True(Race.isAmbiled);
        Assert.Equal((bombs + 3, clearers + 3, rotators + 3), (RankingRaceFixture.Record.bomCount, RankingRaceFixture.Record.clearerCount, RankingRaceFixture.Record.rotateCount));
        Assert.Single(f.Analytics.Events("c_rank_getreward"));
        t.Step(2);
        Assert.False(RankingRaceFixture.Button.m_Button!.gameObject.activeSelf);
    }

    [Fact]
    public void The_button_shows_only_to_group_b_and_a_first_total_of_ten_closes_the_race()
    {
        // Each half has its own scope, so the first host is disposed before the second boots.
        // Outside group B the race itself still opens; only its button stays hidden.
        using (var f = RankingRaceFixture.Boot(groupB: false))
        {
            f.ChestTotal(3);
            Assert.True(Race.isBeenInit && !Race.isAmbiled);
            Assert.False(RankingRaceFixture.Button.m_Button!.gameObject.activeSelf);
        }
        using (var f = RankingRaceFixture.Boot())
        {
            f.ChestTotal(10);
            // Over and claimed are set together, which leaves nothing to claim even though the
            // race has ended.
            Assert.True(Race.isBeenInit && Race.isOver && Race.isAmbiled);
            Assert.Empty(f.Analytics.Events("c_rank_open"));
            Assert.False(RankingRaceFixture.Button.m_Button!.gameObject.activeSelf);
            Assert.False(RankingListMgr.S.canClaim);
            // A closed race still reads its clock but no longer ranks.
            var rows = Race.rankListItemViewData;
            f.Later(TimeSpan.FromHours(3));
            // Same compares references, so a new list would fail here even if its rows were equal.
            Assert.Same(rows, Race.rankListItemViewData);
        }
    }

    [Fact]
    public void A_clock_set_back_two_days_reads_day_zero_and_the_race_goes_on()
    {
        using var f = RankingRaceFixture.Boot();
        f.ChestTotal(2);
        f.Later(TimeSpan.FromDays(-2));
        // Time left is measured from the start: two days before it, 7 + 2 = 9 days remain.
        Assert.Equal(RankListData.RaceMinutes + 2 * 1440, Race.remainingTime);
        Assert.Equal("9d 0h", RankingRaceFixture.Button.m_Timer!.text);
        // Progress of -2 days counts as day 0 and must not be used as an index into the targets.
        Assert.All(Race.rankLstItemData, n => Assert.Equal(n.dayTargetChestNum[0], n.curChestNum));
        Assert.Equal(30, Race.rankListItemViewData.Count);
        RankingListMgr.S.UpdateData(true);
        // Three days on from -2 is exactly day 1, so each rival stands on its day 1 target with no
        // part of the next step added.
        f.Later(TimeSpan.FromDays(3));
        Assert.All(Race.rankLstItemData, n => Assert.Equal(n.dayTargetChestNum[1], n.curChestNum));
    }

    [Theory]
    [InlineData(2.5f, 15)]
    [InlineData(7.9f, 70)]
    [InlineData(8.5f, 70)]
    [InlineData(40f, 70)]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(-3f, 0)]
    public void Rival_counts_follow_the_day_targets_within_the_week(float progress, int expected)
    {
        // 2.5 gives 10 + 0.5 * (20 - 10) = 15. From day 7 on the last target holds, as there is no
        // day 8 to move towards. The -0.5 case matters because a cast to int cuts it to day 0, and
        // the negative fraction would then give a count below zero.
        var npc = new RankListNpcData { dayTargetChestNum = { 0, 5, 10, 20, 30, 40, 50, 70 } };
        Assert.Equal(expected, npc.GetCurChestNum(progress));
        // The call also stores its result in the rival, which is where the ranking tests read it.
        Assert.Equal(expected, npc.curChestNum);
    }

    /// <summary>
    /// The format changes at 1440 minutes: from there on minutes are dropped, so 1441 still reads
    /// 1d 0h, while 1439 is 23 * 60 + 59. Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(1441, "1d 0h")]
    [InlineData(1440, "1d 0h")]
    [InlineData(1439, "23h 59m")]
    [InlineData(59, "0h 59m")]
    [InlineData(-5, "0h 0m")]
    [InlineData(10080, "7d 0h")]
    public void Time_left_reads_days_and_hours_from_a_day_on(int minutes, string text) =>
        Assert.Equal(text, RankingListBtn.TimeLeftText(minutes));

    /// <summary>
    /// Builds the tab-separated bytes that the table parser takes: three header lines, of which the
    /// second holds types and the third column names, then the rows. Each line has 51 cells, the id
    /// and one per rank, and must match what Row produces.
    /// </summary>
    static byte[] Rewards(params string[] rows)
    {
        var names = "Id\t" + string.Join("\t", Enumerable.Range(1, 50).Select(r => "Rank_" + r));
        var types = "string" + string.Concat(Enumerable.Repeat("\tstring", 50));
        return Encoding.UTF8.GetBytes("ID" + new string('\t', 50) + "\n" + types + "\n" + names + "\n" + string.Concat(rows.Select(r => r + "\n")));
    }

    /// <summary>
    /// Calls cell with the ranks 1 to 50 in order, so a test can vary the reward by rank.
    /// </summary>
    static string Row(string id, Func<int, string> cell) => id + "\t" + string.Join("\t", Enumerable.Range(1, 50).Select(cell));

    [Fact]
    public void Reward_cells_by_rank_and_country_with_the_unknown_row_as_fallback()
    {
        using var t = TestHost.Start();
        TDRankingListRewardTable.Parse(Rewards(
            Row("UNKNOWN", r => $"prop|u{r}|{r}"),
            Row("BR", r => r == 1 ? "cash|w1|0.5" : r == 2 ? "noReward|x|0" : r == 3 ? "sign|s1|2" : $"prop|b{r}|1")));
        CountryMgr.S.SetCountryCode("BR");
        var cash = TDRankingListRewardTable.GetSigleRewardInfo(1)!;
        Assert.Equal((RankingListRewardType.cash, "w1", 0.5f), (cash.m_RankingListRewardType, cash.m_MisId, cash.m_RewardNum));
        Assert.Equal(RankingListRewardType.noReward, TDRankingListRewardTable.GetSigleRewardInfo(2)!.m_RankingListRewardType);
        Assert.Equal("b49", TDRankingListRewardTable.GetSigleRewardInfo(49)!.m_MisId);
        // Ranks outside 1 to 49 all read the cell of rank 50.
        foreach (var rank in new[] { 50, 51, 0, -1 }) Assert.Equal("b50", TDRankingListRewardTable.GetSigleRewardInfo(rank)!.m_MisId);
        // FR has no row, so its reward comes from UNKNOWN. The log check shows that this is an
        // expected case and not reported as a missing key.
        CountryMgr.S.SetCountryCode("FR");
        Assert.Equal("u7", TDRankingListRewardTable.GetSigleRewardInfo(7)!.m_MisId);
        Assert.DoesNotContain(t.LogSince(), l => l.Contains("Can't find key FR"));
    }

    /// <summary>
    /// The cells fail by part count, type or amount. Type names are matched with their case, and
    /// "1" is refused although a plain .NET enum parse would take a number as a type.
    /// </summary>
    [Theory]
    [InlineData("cash|w1")]
    [InlineData("cash|w1|0.5|x")]
    [InlineData("gold|w1|2")]
    [InlineData("Cash|w1|2")]
    [InlineData("1|w1|2")]
    [InlineData("prop|0|lots")]
    [InlineData("")]
    public void A_bad_reward_cell_gives_no_reward_with_an_error(string cell)
    {
        using var t = TestHost.Start();
        Assert.Null(SigleRewardInfo.Parse(cell));
        Assert.Contains(t.LogLinesSince(), l => l.Kind == LogKind.Error && l.Text.Contains("RankingListReward cell"));
    }

    [Fact]
    public void A_broken_cloud_reward_table_costs_the_reward_not_the_race()
    {
        using var f = RankingRaceFixture.Boot();
        f.ChestTotal(1);
        f.Chests(500);
        // The cloud copy arrives broken: rank 1 has two parts, every other cell an unknown type.
        TDRankingListRewardTable.Parse(Rewards(Row("UNKNOWN", r => r == 1 ? "cash|w1" : "gold|g|1"), Row("US", r => r == 1 ? "cash|w1" : "gold|g|1")));
        // The result is dropped on purpose: reading the log moves its starting point, so the check
        // below sees only lines written after the table was replaced.
        f.T.LogSince();
        f.Later(TimeSpan.FromMinutes(1));
        Assert.Contains(f.T.LogSince(), l => l.Contains("RankingListReward cell has an unknown reward type: gold|g|1"));
        f.Later(TimeSpan.FromDays(7) + TimeSpan.FromMinutes(2));
        Assert.True(Race.isOver);
        Assert.Equal(1, Race.playerViewData.rank);
        // A cell that can't be read shows as no reward with a count of 0, and ranking and ending
        // go on as usual.
        Assert.All(Race.rankListItemViewData, r => Assert.Equal((RankingListRewardType.noReward, 0), (r.rankingiLstRewardType, r.rewardCount)));
        // The claim finds no usable reward and must leave the race unclaimed, because a later
        // table can still pay it.
        RankingListMgr.S.DoPlayerReward();
        Assert.False(Race.isAmbiled);
        Assert.Contains(f.T.LogSince(), l => l.Contains("RankingListReward cell is not type|id|amount: cash|w1"));

        // Without any row for the country or "UNKNOWN": still no crash and no reward.
        TDRankingListRewardTable.Parse(Rewards(Row("BR", r => "prop|0|1")));
        // The player's country is US and the table now holds only BR, so both the country lookup
        // and the UNKNOWN fallback come up empty.
        RankingListMgr.S.DoPlayerReward();
        Assert.False(Race.isAmbiled);
        Assert.Contains(f.T.LogSince(), l => l.Contains("RankingListReward has no row for US and no UNKNOWN row"));

        // Once a sound copy arrives the claim pays.
        TDRankingListRewardTable.Parse(Rewards(Row("UNKNOWN", r => "prop|0|2")));
        // Taken after the failed claims, so the gain of two comes from this claim alone.
        int bombs = RankingRaceFixture.Record.bomCount;
        RankingListMgr.S.DoPlayerReward();
        Assert.True(Race.isAmbiled);
        Assert.Equal(bombs + 2, RankingRaceFixture.Record.bomCount);
    }

    /// <summary>
    /// Takes a freshly booted race to its claimable end. All ranks get the same reward cell, so the
    /// reward doesn't depend on the place reached. The rows for US and UNKNOWN cover a US player
    /// and, through the fallback, one from BR. The first shift ranks the player with the new chests
    /// and table, the second goes three minutes past the seven days.
    /// </summary>
    static void EndRaceAt(RankingRaceFixture f, int rankOneChests, string rewardRow)
    {
        f.ChestTotal(1);
        f.Chests(rankOneChests);
        TDRankingListRewardTable.Parse(Rewards(Row("UNKNOWN", r => rewardRow), Row("US", r => rewardRow)));
        f.Later(TimeSpan.FromMinutes(1));
        f.Later(TimeSpan.FromDays(7) + TimeSpan.FromMinutes(2));
        Assert.True(RankingListMgr.S.canClaim);
    }

    [Fact]
    public void A_sign_in_reward_claimed_twice_while_its_mission_is_on_its_way_is_paid_once()
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 500, "sign|mis_rank_sign|2");
        // Missions may have been sent during boot, so the test counts from here.
        int before = Sdks.Reward.Journal.Count("DoMissionWithAmount");
        RankingListMgr.S.DoPlayerReward();
        // A sign-in reward is paid only when its mission answers. Until then the claim is pending,
        // which is what turns the second call away.
        Assert.True(RankingListMgr.S.isClaimPending);
        Assert.False(RankingListMgr.S.canClaim);
        RankingListMgr.S.DoPlayerReward();
        f.T.StepUntil(() => Race.isAmbiled, 600, "the sign-in mission");
        var sent = Sdks.Reward.Journal.Calls.Where(c => c.Operation == "DoMissionWithAmount").Skip(before).ToList();
        // The journal keeps arguments as text, with strings in quotes. Single also fails if a
        // second mission was sent.
        Assert.Equal(new[] { "\"mis_rank_sign\"", "2" }, sent.Single().Args.Skip(1).Take(2));
        Assert.Single(f.Analytics.Events("c_rank_getreward"));
        Assert.False(RankingListMgr.S.isClaimPending);
        // Once paid, the race is marked as claimed, and that alone must stop another claim now
        // that nothing is pending.
        RankingListMgr.S.DoPlayerReward();
        Assert.Equal(before + 1, Sdks.Reward.Journal.Count("DoMissionWithAmount"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cash_claim_saved_as_pending_is_settled_after_a_restart_by_the_service_records(bool paid)
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 500, "cash|wd_rank_us_1|1");
        // The earlier run sent the withdrawal and ended before its answer arrived.
        Race.pendingWithdrawId = "wd_rank_us_1";
        // The restart reads the record from disk, so the pending id has to be written there first.
        DataClassHandler<PlayerInfoData>.Save(true);
        // The withdrawal goes straight to the reward service, past the claim code. The service
        // then has a record of the payment while the game still holds the claim as pending.
        if (paid)
        {
            bool answered = false;
            ZephraMgr.S.OverseaWithdraw("wd_rank_us_1", "PP", "0", "me@example.com", _ => answered = true, "");
            f.T.StepUntil(() => answered, 600, "the withdrawal");
        }
        // A pending id alone blocks the claim, before anyone knows whether the money was paid.
        Assert.False(RankingListMgr.S.canClaim);
        f.Restart();
        f.T.StepUntil(() => !RankingListMgr.S.isClaimPending, 600, "the pending claim settled");
        // Both outcomes clear the pending id. A paid one closes the race; an unpaid one gives the
        // claim back.
        Assert.Equal(paid, Race.isAmbiled);
        Assert.Equal("", Race.pendingWithdrawId);
        Assert.Equal(!paid, RankingListMgr.S.canClaim);
        Assert.Contains(f.T.LogSince(), l => l.Contains(paid ? "排行榜：上次的提现已到账 wd_rank_us_1" : "排行榜：上次的提现没有完成 wd_rank_us_1"));
    }

    [Fact]
    public void Withdraw_answers_for_the_pending_claim_end_it_and_others_are_ignored()
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 500, "cash|wd_rank_us_1|1");
        Race.pendingWithdrawId = "wd_rank_us_1";
        // With an id pending, a claim must not open a withdrawal, so no c_rank_reward event is
        // sent.
        RankingListMgr.S.DoPlayerReward();
        Assert.Empty(f.Analytics.Events("c_rank_reward"));

        // Answers are matched by withdrawal id: a success for "1" and a failure for "2" belong to
        // other withdrawals and must leave this claim held.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "1");
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, "2");
        Assert.Equal("wd_rank_us_1", Race.pendingWithdrawId);
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, "wd_rank_us_1");
        Assert.Equal("", Race.pendingWithdrawId);
        Assert.False(Race.isAmbiled);
        Assert.True(RankingListMgr.S.canClaim);

        Race.pendingWithdrawId = "wd_rank_us_1";
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_rank_us_1");
        // The same success sent twice must count once. The first clears the pending id, so the
        // second no longer matches anything.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_rank_us_1");
        Assert.True(Race.isAmbiled);
        Assert.Single(f.Analytics.Events("c_rank_getreward"));
    }

    [Fact]
    public void The_panel_lists_every_row_best_first_with_medals_rewards_and_the_players_own_row()
    {
        using var f = RankingRaceFixture.Boot();
        f.ChestTotal(3);
        // The hand waits for a fourth chest, then taps while the panel has never been opened.
        f.Chests(3);
        f.Later(TimeSpan.FromMinutes(30));
        Assert.False(RankingRaceFixture.Button.m_GuidHand!.gameObject.activeSelf);
        f.Chests(4);
        f.Later(TimeSpan.FromMinutes(1));
        Assert.True(RankingRaceFixture.Button.m_GuidHand.gameObject.activeSelf);
        Assert.Equal(RankingListBtn.HandTap, RankingRaceFixture.Button.m_GuidHand.CurrentAnimation);
        var panel = f.OpenPanel();
        Assert.False(RankingRaceFixture.Button.m_GuidHand.gameObject.activeSelf);
        // Opening the panel stores the time left at that moment, and the hand is gone once the
        // panel is open.
        Assert.Equal(Race.remainingTime, Host.Require.Prefs.GetInt(RankingListBtn.GuidLastTimeKey, 0));
        // The board waits while the panel is open and returns to Game when it closes, as checked
        // at the end.
        Assert.Equal(WoodenCtrlFsmState.Wait.ToString(), VedazovirarMatrixCtrl.S!.m_FSM.GetCurrState());

        Assert.Equal(30, panel.m_PlayerItemPanels.Count);
        // 31 minutes have passed, so 6d 23h 29m are left and the minutes are not shown.
        Assert.True(UiSystem.Readback.IsTextShown("6d 23h"));
        Assert.True(UiSystem.Readback.IsTextShown("YOU"));
        var rows = Race.rankListItemViewData;
        for (int i = 0; i < rows.Count; i++)
        {
            var item = panel.m_PlayerItemPanels[i];
            Assert.Equal(rows[i].isPlayer ? "YOU" : rows[i].id, item.m_Name!.text);
            Assert.Equal(rows[i].chestCount.ToString(), item.m_Chests!.text);
            // The first three rows show a medal in place of the number. The number's text is
            // filled in for them too; only its parent is hidden.
            bool medal = i < 3;
            Assert.Equal(medal, item.m_MedalImage!.gameObject.activeSelf);
            Assert.Equal(medal ? "Medal_" + (i + 1) : null, medal ? item.m_MedalImage.sprite!.name : null);
            Assert.Equal(!medal, item.m_RankText!.transform.parent!.gameObject.activeSelf);
            Assert.Equal((i + 1).ToString(), item.m_RankText.text);
        }
        // US rewards: $1, $0.5, +2 sign-in days, then props, then nothing.
        string Shown(int i, int slot) => panel.m_PlayerItemPanels[i].m_GifDescribeBtn[slot]!.gameObject.activeSelf ? panel.m_PlayerItemPanels[i].m_GiftObj[slot]!.text : "-";
        // Shown gives the text of a visible gift slot and "-" for a hidden one. Slot 0 is cash, 1
        // sign-in days and 2 props. Rows count from 0, so row 5 is rank 6.
        Assert.Equal(("$1", "-", "-"), (Shown(0, 0), Shown(0, 1), Shown(0, 2)));
        Assert.Equal("$0.5", Shown(1, 0));
        Assert.Equal(("-", "+2"), (Shown(2, 0), Shown(2, 1)));
        Assert.Equal("3", Shown(5, 2));
        Assert.Equal("1", Shown(15, 2));
        Assert.Equal(("-", "-", "-"), (Shown(25, 0), Shown(25, 1), Shown(25, 2)));
        var own = panel.m_PlayerItemPanel!;
        Assert.Equal(Race.playerViewData.rank.ToString(), own.m_RankText!.text);
        Assert.Equal("4", own.m_Chests!.text);
        Assert.Equal(RankingListArt.PlayerBG, own.m_BGImage!.sprite!.name);
        Assert.Equal(RankingListArt.NpcBG, panel.m_PlayerItemPanels.First(i => i.m_Name!.text != "YOU").m_BGImage!.sprite!.name);

        // Running view; the claim button belongs to the ended view.
        Assert.True(panel.m_UserImages[0]!.activeSelf);
        Assert.False(panel.m_UserImages[1]!.activeSelf);
        Assert.False(panel.m_ButAmbil!.interactable);

        // A reward's bubble says what it is.
        var gift = panel.m_PlayerItemPanels[0].m_GifDescribeBtn[0]!;
        var c = ((UiRect)gift.transform).worldRect.center;
        f.T.Tap(c.X, c.Y);
        f.T.Step(40);
        Assert.True(UiSystem.Readback.IsTextShown("Cash, paid to your withdrawal account."));

        // The help page.
        var help = ((UiRect)panel.m_HelpButton!.transform).worldRect.center;
        f.T.Tap(help.X, help.Y);
        Assert.True(panel.m_HelpPanel!.activeSelf);
        // Escape closes only the help page while that is open; it takes a second Escape, further
        // down, to close the panel.
        f.T.PressKey(Key.Escape);
        Assert.False(panel.m_HelpPanel.activeSelf);
        Assert.NotNull(UIMgr.S.FindPanel(UIID.RankingListPanel));

        // A minute later the rows are rebuilt in place.
        f.Chests(900);
        f.Later(TimeSpan.FromMinutes(1));
        // Still 30 rows: the update must replace the shown rows and not add to them.
        Assert.Equal(30, panel.m_PlayerItemPanels.Count);
        Assert.Equal("YOU", panel.m_PlayerItemPanels[0].m_Name!.text);
        Assert.Equal("900", panel.m_PlayerItemPanels[0].m_Chests!.text);

        f.T.PressKey(Key.Escape);
        f.T.Step(2);
        Assert.Null(UIMgr.S.FindPanel(UIID.RankingListPanel));
        Assert.Equal(WoodenCtrlFsmState.Game.ToString(), VedazovirarMatrixCtrl.S!.m_FSM.GetCurrState());
    }

    [Fact]
    public void The_ended_panel_claims_once_and_a_claimed_race_closes_the_panel()
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 50, "prop|0|3");
        var panel = f.OpenPanel();
        Assert.True(panel.m_UserImages[1]!.activeSelf);
        Assert.False(panel.m_UserImages[0]!.activeSelf);
        Assert.True(panel.m_ButAmbil!.interactable);
        int bombs = RankingRaceFixture.Record.bomCount;
        // The position is read once for both taps, since the first tap may already close the
        // panel. The second must not pay again.
        var c = ((UiRect)panel.m_ButAmbil.transform).worldRect.center;
        f.T.Tap(c.X, c.Y);
        f.T.Tap(c.X, c.Y);
        f.T.Step(3);
        Assert.Equal(bombs + 3, RankingRaceFixture.Record.bomCount);
        Assert.Null(UIMgr.S.FindPanel(UIID.RankingListPanel));
        // A claimed race has nothing to show, so a panel opened now has to be gone within three
        // steps.
        UIMgr.S.OpenPanel(UIID.RankingListPanel);
        f.T.Step(3);
        Assert.Null(UIMgr.S.FindPanel(UIID.RankingListPanel));
    }

    /// <summary>
    /// Taps the middle of the button and doesn't check the effect, so callers step or wait
    /// afterwards.
    /// </summary>
    static void Press(RankingRaceFixture f, UiButton button)
    {
        var c = ((UiRect)button.transform).worldRect.center;
        f.T.Tap(c.X, c.Y);
    }

    /// <summary>
    /// Waits up to 120 steps for a dialog of this type that is also active, as one may exist while
    /// hidden. The type's name appears in the message if the wait fails.
    /// </summary>
    static T OpenDialog<T>(RankingRaceFixture f) where T : Component
    {
        f.T.StepUntil(() => SceneObject.FindFirst<T>() is { } p && p.gameObject.activeInHierarchy, 120, typeof(T).Name);
        return SceneObject.FindFirst<T>()!;
    }

    [Fact]
    public void A_cash_reward_opens_one_withdraw_dialog_a_dialog_closed_unpaid_frees_the_claim_and_a_paid_one_ends_the_race()
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 500, "cash|wd_rank_us_1|1");
        var panel = f.OpenPanel();
        Press(f, panel.m_ButAmbil!);
        var dialog = OpenDialog<CashoutPanelPaypal>(f);
        Assert.Equal("wd_rank_us_1", dialog.m_withdrawId);
        // The claim is held from the moment the dialog opens, before anything is sent to the
        // service.
        Assert.Equal("wd_rank_us_1", Race.pendingWithdrawId);
        Assert.Single(f.Analytics.Events("c_rank_reward"));

        // While the withdrawal is open the claim stays disabled, past the button's own pause too.
        f.T.Step(120);
        Assert.False(panel.m_ButAmbil!.interactable);
        RankingListMgr.S.DoPlayerReward();
        f.T.Step(10);
        Assert.Single(f.Analytics.Events("c_rank_reward"));

        // Cancelled: nothing was paid, the claim is free again.
        Press(f, dialog.m_BtnCancel!);
        f.T.Step(10);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        // Closing the dialog before confirming clears the pending id, as no answer will ever come
        // for it.
        Assert.Equal("", Race.pendingWithdrawId);
        Assert.True(panel.m_ButAmbil.interactable);

        Press(f, panel.m_ButAmbil);
        // The cancelled dialog is gone, so the variable has to take the new one before its fields
        // are filled.
        dialog = OpenDialog<CashoutPanelPaypal>(f);
        dialog.m_InputId!.text = "jane.doe@example.com";
        dialog.m_InputIdAgain!.text = "jane.doe@example.com";
        Press(f, dialog.m_BtnConfirm!);
        f.T.StepUntil(() => Race.isAmbiled, 6000, "the withdrawal");
        Assert.Equal("", Race.pendingWithdrawId);
        // c_rank_reward is sent when the withdrawal opens, c_rank_getreward when it is paid, so
        // the cancelled try leaves no trace in the second.
        var got = Assert.Single(f.Analytics.Events("c_rank_getreward"));
        Assert.Equal(("cash", "wd_rank_us_1"), (got.Map!["type"], got.Map["item"]));
        Assert.Contains(Sdks.Reward.Journal.Calls, c => c.Operation == "OverseaWithdraw" && c.Args.Contains("\"wd_rank_us_1\""));
        f.T.Step(5);
        Assert.Null(UIMgr.S.FindPanel(UIID.RankingListPanel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cash_withdrawal_sent_and_its_dialog_closed_keeps_the_claim_until_the_answer(bool paid)
    {
        using var f = RankingRaceFixture.Boot();
        EndRaceAt(f, 500, "cash|wd_rank_us_1|1");
        var panel = f.OpenPanel();
        Press(f, panel.m_ButAmbil!);
        var dialog = OpenDialog<CashoutPanelPaypal>(f);
        dialog.m_InputId!.text = "jane.doe@example.com";
        dialog.m_InputIdAgain!.text = "jane.doe@example.com";
        // Set before confirming, and long enough that the answer is still on its way while the
        // dialog is closed and a second claim is tried.
        Sdks.Settings.RewardLatency = 3;
        if (!paid) Sdks.Settings.RewardFailures["OverseaWithdraw"] = 5405;
        Press(f, dialog.m_BtnConfirm!);
        f.T.Step(5);
        // Unlike a cancel before sending, this one must not free the claim: the money may still be
        // paid, and a second withdrawal could pay it twice.
        Press(f, dialog.m_BtnCancel!);
        f.T.Step(10);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        // Sent, not answered: the claim is still held and cannot start a second withdrawal.
        Assert.Equal("wd_rank_us_1", Race.pendingWithdrawId);
        Assert.False(RankingListMgr.S.canClaim);
        RankingListMgr.S.DoPlayerReward();
        f.T.Step(5);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());

        // Waits for both: no answer left in the queue, and the payment manager no longer counting
        // this id as in flight.
        f.T.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !SmallPaymentMgr.S.IsWithdrawInFlight("wd_rank_us_1"), 600, "the answer");
        f.T.Step(3);
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));
        Assert.Equal("", Race.pendingWithdrawId);
        // Only the answer decides: a payment closes the race although its dialog is long gone, and
        // a failure makes the claim free again.
        Assert.Equal(paid, Race.isAmbiled);
        Assert.Equal(!paid, RankingListMgr.S.canClaim);
    }

    /// <summary>
    /// The claim turns to the wallet page before any withdrawal id is stored. The player can
    /// therefore bind a wallet and claim again, with nothing to settle first.
    /// </summary>
    [Fact]
    public void In_brazil_without_a_bound_wallet_the_cash_claim_opens_the_wallet_page_and_holds_nothing()
    {
        using var f = RankingRaceFixture.Boot(country: "BR");
        EndRaceAt(f, 500, "cash|wd_rank_br_1|5");
        RankingListMgr.S.DoPlayerReward();
        f.T.Step(5);
        Assert.Equal("", Race.pendingWithdrawId);
        Assert.True(RankingListMgr.S.canClaim);
        Assert.Contains(f.T.LogSince(), l => l.Contains("brazil withdraw: wallet account not bound"));
    }
}
