/*
 * Checks how ZephraMgr carries out reward operations against a fake reward service: the order of
 * callback and events, the codes given on refusal, the withdrawal analytics and the values read
 * from its cache. Boot brings the start-up chain to a known state; Run then listens, makes one
 * call and steps the host until the answer is in, and AssertSeen compares what was logged with a
 * row of Operations. The fake's settings are shared through Sdks, so timing matters: a failure set
 * before the first scene loads breaks the chain, one set after Boot breaks the tested call.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class ZephraOperationsTests
{
    /// <summary>
    /// Pairs each event with the short name used in the Operations table. These names go into the
    /// same list as the caller's answer, so the order between events and callback can be compared;
    /// an event that is not listed here goes unnoticed by the tests.
    /// </summary>
    static readonly (Enum Id, string Name)[] Watched =
    [
        (ZEEventID.OnUserAssetInfoUpdate, "assets"), (ZEEventID.OnMissionComplete, "mission"),
        (ZEEventID.OnCustomRuleMissionComplete, "custom"), (ZEEventID.OnWithdrawSuccess, "withdrawn"),
        (ZEEventID.OnPiggyBankRefresh, "piggies"), (ZEEventID.OnPiggyBankDraw, "drawn"),
        (SDKEventID.OnWithDrawTaskSuccess, "sdk-ok"), (SDKEventID.OnWithDrawTaskfail, "sdk-fail"),
    ];

    /// <summary>
    /// Boots the app and runs the reward chain; <paramref name="missing"/> names a chain step that fails,
    /// so that its record stays missing. The stand-in's user gets coins and diamonds, and piggy bank 1 a prize.
    /// </summary>
    static TestHost Boot(string? missing = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Has to be set before the scene loads, because the chain that should run into this
        // failure starts from there.
        if (missing != null) Sdks.Settings.RewardFailures[missing] = 500;
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        // With a failing step the wait is for the journal entry of the attempt, not for readiness.
        // Either way the fake must have delivered its pending answers, so none of them arrives in
        // the middle of a test.
        t.StepUntil(() => (missing != null ? Sdks.Reward.Journal.Count(missing) > 0 : ZephraMgr.S.isReady) && Sdks.Delivery.PendingCount == 0,
            5000, "reward chain");
        t.Step(5);
        // When registration failed there is no user to own assets, so coins, diamonds and the
        // prize are left out.
        if (Sdks.Reward.CurrentUserId == "") return t;
        Sdks.Reward.SetAsset("金币", 20000);
        Sdks.Reward.SetAsset("diamond", 5000);
        // Sent to the service directly, not through ZephraMgr. It pays 100 diamonds on top of the
        // 5000, hence the 5100 expected by the cached reads.
        Sdks.Reward.GetStrategy(1001).DoMission("mis_diamond_credit", 100, new Ignore<RewardMissionResult>());
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "piggy bank prize");
        return t;
    }

    /// <summary>
    /// Fills the answer parameter where the outcome is not looked at; Boot waits for the pending
    /// count instead.
    /// </summary>
    sealed class Ignore<T> : IRewardAnswer<T>
    {
        public void OnSuccess(T result) { }
        public void OnFailure(int code, string message) { }
    }

    /// <summary>
    /// Must run before the operation is called, since an answer or event may come during the call
    /// itself. Each run fills a list of its own, so a repeated run on one host starts empty.
    /// </summary>
    static List<string> Listen()
    {
        var seen = new List<string>();
        foreach (var (id, name) in Watched) EventSystem.S.Register(Convert.ToInt32(id), (_, _) => seen.Add(name));
        return seen;
    }

    /// <summary>Calls one operation by name; the caller's answer writes "caller:ok" or "caller:" + code.</summary>
    static void Call(string op, List<string> seen)
    {
        // Generic, so that one local function fits the result type of each operation; the result
        // itself is dropped and just the outcome is logged, such as "caller:5500".
        void Answer<T>(ZephraCallback<T>.Respond r) => seen.Add("caller:" + (r.success ? "ok" : r.code.ToString()));
        var z = ZephraMgr.S;
        // The names are those of the table, which mostly match the methods;
        // "DoCustomRulesMissionEcpm" selects the overload with the extra "tid" argument. An
        // unknown name throws, so a mistyped row fails at once.
        switch (op)
        {
            case "DoMission": z.DoMission("679007", Answer); break;
            case "DoVariableMission": z.DoVariableMission("mis_diamond_credit", 5, Answer); break;
            case "DoCustomRulesMission": z.DoCustomRulesMission("mis_diamond_rate", Answer); break;
            case "DoCustomRulesMissionEcpm": z.DoCustomRulesMission("mis_diamond_rate", "tid", Answer); break;
            case "OverseaWithdraw": z.OverseaWithdraw("wd_cash_us_1", "paypal", "Ann", "a@b.c", Answer); break;
            case "GlobalWithdraw": z.GlobalWithdraw("wd_cash_us_1", "acc", "ps", "Ann", Answer); break;
            case "ExtremeWithdraw": z.ExtremeWithdraw("wd_cash_us_1", Answer); break;
            case "Withdraw": z.Withdraw("wd_cash_us_1", "Ann Lee", "card", "123", Answer); break;
            case "Transform": z.Transform("ex_coin_cash", Answer); break;
            case "VariableTransform": z.VariableTransform("ex_coin_cash", 5000, Answer); break;
            case "QueryMissionRecord": z.QueryMissionRecord("679007", Answer); break;
            case "QueryAllMissionRecord": z.QueryAllMissionRecord(Answer); break;
            case "QueryPiggyBankList": z.QueryPiggyBankList(Answer); break;
            case "PiggyBankWithdraw": z.PiggyBankWithdraw(1, Answer); break;
            default: throw new ArgumentException(op);
        }
    }

    // operation, the stand-in's call, the chain step that fails so that its requirement is missing, and
    // what is seen on success, on failure and while the requirement is missing ("|" ends the part whose
    // order is fixed; the answers after it come in whichever order the service sends them)
    public static TheoryData<string, string, string?, string, string, string> Operations => new()
    {
        { "DoMission", "DoMission", "RegisterVisitor", "caller:ok assets mission", "caller:5500", "caller:-100" },
        { "DoVariableMission", "DoMissionWithAmount", "RegisterVisitor", "assets mission caller:ok", "caller:5500", "caller:-100" },
        { "DoCustomRulesMission", "DoCustomRulesMission", "RegisterVisitor", "caller:ok assets", "caller:5500", "caller:-100" },
        { "DoCustomRulesMissionEcpm", "DoCustomRulesMissionWithTid", "RegisterVisitor", "caller:ok assets custom mission", "caller:5500", "caller:-100" },
        { "OverseaWithdraw", "OverseaWithdraw", "RegisterVisitor", "withdrawn caller:ok assets", "caller:5500", "caller:-100" },
        { "GlobalWithdraw", "GlobalWithdraw", "QueryAssetInfo", "withdrawn sdk-ok caller:ok assets", "sdk-fail caller:5500", "sdk-fail caller:-100" },
        { "ExtremeWithdraw", "ExtremeWithdraw", "QueryAssetInfo", "withdrawn caller:ok assets", "caller:5500", "caller:-100" },
        { "Withdraw", "Withdraw", "QueryAssetInfo", "withdrawn caller:ok assets", "caller:5500", "caller:-100" },
        { "Transform", "Transform", "QueryAssetInfo", "assets caller:ok", "caller:5500", "caller:-100" },
        { "VariableTransform", "TransformWithAmount", "QueryAssetInfo", "assets caller:ok", "caller:5500", "caller:-100" },
        { "QueryMissionRecord", "QueryMissionRecords", "RegisterVisitor", "caller:ok", "caller:5500", "caller:-100" },
        { "QueryAllMissionRecord", "QueryAllMissionRecords", "RegisterVisitor", "caller:ok", "caller:5500", "caller:-100" },
        { "QueryPiggyBankList", "QueryPiggyBankList", null, "caller:ok piggies", "caller:5500", "" },
        { "PiggyBankWithdraw", "PiggyBankWithdraw", null, "caller:ok drawn | piggies assets", "caller:5500", "" },
    };

    /// <summary>
    /// Compares the part before " | " item by item and the part after it as a sorted set. For
    /// "caller:ok drawn | piggies assets" the first two entries must come in that order, while
    /// "assets piggies" and "piggies assets" both pass as the rest.
    /// </summary>
    static void AssertSeen(string expected, List<string> seen)
    {
        var parts = expected.Split(" | ");
        var ordered = parts[0].Split(' ');
        Assert.Equal(ordered, seen.Take(ordered.Length));
        var rest = parts.Length > 1 ? parts[1].Split(' ') : [];
        // Without a "|" the rest is empty, so any event beyond the expected ones fails the test.
        Assert.Equal(rest.Order(), seen.Skip(ordered.Length).Order());
    }

    static List<string> Run(TestHost t, string op)
    {
        var seen = Listen();
        Call(op, seen);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && seen.Any(s => s.StartsWith("caller:")), 600, op);
        // Gives events raised shortly after the answer a few more frames to arrive, so surplus
        // ones are caught too.
        t.Step(3);
        return seen;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_reacts_in_its_order_on_success_and_on_failure(string op, string sdkCall, string? requirement,
        string success, string failure, string missing)
    {
        // Both theories draw on the same table, so each one discards the columns that belong to
        // the other.
        _ = requirement; _ = missing;
        using (var t = Boot())
        {
            // Counted after Boot, because Boot sends calls of its own; the operation must add
            // exactly one to that number.
            int before = Sdks.Reward.Journal.Count(sdkCall);
            AssertSeen(success, Run(t, op));
            Assert.Equal(before + 1, Sdks.Reward.Journal.Count(sdkCall));
        }
        // A fresh host keeps the balances and records changed by the successful run out of the
        // failing one.
        using (var t = Boot())
        {
            // Set after Boot, so the chain and the prize mission still succeed and just the tested
            // call is refused.
            Sdks.Settings.RewardFailures[sdkCall] = 5500;
            AssertSeen(failure, Run(t, op));
            // The second prefix is there for VariableTransform, whose failure may be logged under
            // the name Transform.
            Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:" + op + "/code:5500") || l.StartsWith("ze_respond_failed:Transform/code:5500"));
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_whose_record_is_missing_is_not_sent_and_answers_not_ready(string op, string sdkCall, string? requirement,
        string success, string failure, string missing)
    {
        _ = success; _ = failure;
        // The piggy bank operations have no required record, so their rows end here; their empty
        // expectation never reaches AssertSeen.
        if (requirement == null) return;
        using var t = Boot(requirement);
        int before = Sdks.Reward.Journal.Count(sdkCall);
        AssertSeen(missing, Run(t, op));
        Assert.Contains(t.LogSince(), l => l.EndsWith("/code:" + ZephraCallback<bool>.NotReadyCode + "/msg:" + ZephraCallback<bool>.NotReadyMsg));
        // An unchanged count shows that the refusal came from ZephraMgr itself and the service was
        // not asked.
        Assert.Equal(before, Sdks.Reward.Journal.Count(sdkCall));
    }

    /// <summary>
    /// Reads the event file of the running host and keeps the hub's own lines of the given name, in
    /// the order written. Clone detaches the parameters from their parsed document.
    /// </summary>
    static List<(string Name, System.Text.Json.JsonElement Parameters)> Analytics(string name)
    {
        var path = Path.Combine(Host.Require.DataPath, "analytics.jsonl");
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            // What the hub sent, not each service's copy of it.
            .Where(r => r.GetProperty("adapter").GetString() == "journal" && r.GetProperty("name").GetString() == name)
            .Select(r => (name, r.GetProperty("parameters").Clone())).ToList();
    }

    [Fact]
    public void The_third_withdrawal_of_a_task_is_reported_as_its_third_and_a_refusal_with_its_kind()
    {
        using var t = Boot();
        for (int i = 0; i < 3; i++) Run(t, "OverseaWithdraw");
        // The number at the end counts the withdrawals of this task, so three runs give _1, _2 and
        // _3.
        Assert.Equal(["wd_cash_us_1_1", "wd_cash_us_1_2", "wd_cash_us_1_3"],
            Analytics("w_withdraw").Select(e => e.Parameters.GetProperty("item_id").GetString()));
        // The value is the task's reward amount, 0.3, written as text; it is the amount of one
        // withdrawal, not the sum of three.
        Assert.Equal("0.3", Analytics("w_withdraw")[2].Parameters.GetProperty("value").GetString());
        Assert.Equal(3, ZephraMgr.S.GetWithdrawRecords().Count);

        Sdks.Settings.RewardFailures["ExtremeWithdraw"] = 5411;
        Run(t, "ExtremeWithdraw");
        var fail = Assert.Single(Analytics("w_withdraw_fail")).Parameters;
        // A refusal carries the bare task id, without the running number of a success.
        Assert.Equal("wd_cash_us_1", fail.GetProperty("item_id").GetString());
        Assert.Equal("小额", fail.GetProperty("type").GetString());
        Assert.Equal("ExtremeWithdraw refused", fail.GetProperty("description").GetString());
    }

    [Fact]
    public void Cached_reads_use_exact_asset_names_and_fall_back_to_their_defaults()
    {
        // With registration failed nothing was cached, so each read must return its default: a
        // marker text for the user id, 0 for a count, 1 for a rate and an empty task list.
        using (var t = Boot("RegisterVisitor"))
        {
            Assert.Equal(ZephraMgr.REQUIRE_NETWORK, ZephraMgr.S.GetUID());
            Assert.Equal(0, ZephraMgr.S.GetAssetCount("diamond"));
            Assert.Equal(1, ZephraMgr.S.GetExchageRate("金币"));
            Assert.Empty(ZephraMgr.S.GetWithdrawTasks());
        }
        using (var t = Boot())
        {
            // Boot changed the assets at the service after the chain had run. The list query loads
            // the piggy banks and the mission makes ZephraMgr fetch the assets again; both accept
            // a null callback.
            ZephraMgr.S.QueryPiggyBankList(null);
            ZephraMgr.S.DoMission("679007", null);
            t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "refresh");
            t.Step(3);
            var z = ZephraMgr.S;
            Assert.Equal(Sdks.Reward.CurrentUserId, z.GetUID());
            Assert.Equal(5100, z.GetDiamondCount());
            // Asset names are case-sensitive: "Diamond" finds nothing and gives 0, although
            // "diamond" holds 5100.
            Assert.Equal(0, z.GetAssetCount("Diamond"));
            Assert.Equal(2, z.GetMoney());
            Assert.Equal(0.3, z.GetWithdrawTask("wd_cash_us_1")!.RewardAmount);
            Assert.NotNull(z.GetMissionTask("679007"));
            Assert.Equal(10, z.GetPiggyBankById(1)!.PrizeAmount);
            Assert.False(z.CheckPiggyBankCanDraw(1));
            // An unknown piggy bank id answers false instead of throwing.
            Assert.False(z.CheckPiggyBankCanDraw(99));
            Assert.Equal(5100, DataClassHandler<PlayerInfoData>.data!.diamondsNum);
        }
    }

    [Fact]
    public void Without_the_coin_asset_in_the_strategy_the_money_equals_the_coin_count()
    {
        // Boot is not used here because the strategies must be changed between the start of the
        // host and the loading of the scene.
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start();
        Sdks.Settings.RewardStrategiesWithoutCoin = [0, 1000, 1001, 1002, 1003];
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.isReady, 5000, "reward chain");
        Sdks.Reward.SetAsset("金币", 700);
        ZephraMgr.S.DoMission("679007", null);
        // Waits on the cached count, which shows 700 once the refresh caused by the mission has
        // come through.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && ZephraMgr.S.GetCoinCount() == 700, 600, "refresh");
        // With no coin asset to take a rate from, the rate falls back to 1, so 700 coins count as
        // 700 in money.
        Assert.Equal(1, ZephraMgr.S.GetExchageRate("金币"));
        Assert.Equal(700, ZephraMgr.S.GetMoney());
    }
}
