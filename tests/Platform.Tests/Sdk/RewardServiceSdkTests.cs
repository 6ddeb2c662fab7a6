/*
 * Exercises missions, withdrawals, piggy banks and stored users of the reward service, and the
 * settings that make its answers fail or go missing. StartWithUser starts a host with inline
 * answers and registers a visitor, since missions and balances belong to the user of the current
 * device. Requests go to Sdks.Reward or to a strategy taken from it, and the outcome lands in an
 * Answer whose Log shows which callback ran and how often. Balances are then read back with
 * GetAsset, and calls are checked in the journal.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class RewardServiceSdkTests
{
    /// <summary>
    /// Log gets one entry per callback, so comparing it with a one-element list also proves that
    /// the answer came exactly once.
    /// </summary>
    sealed class Answer<T> : IRewardAnswer<T>
    {
        public readonly List<string> Log = new();
        public T? Result;
        public int Code;
        public void OnSuccess(T result) { Result = result; Log.Add("ok"); }
        public void OnFailure(int code, string message) { Code = code; Log.Add("fail:" + code); }
    }

    /// <summary>A host whose stand-in answers inside the call, with a registered visitor.</summary>
    static TestHost StartWithUser(Action<SdkSettings>? setup = null)
    {
        var t = TestHost.Start();
        Sdks.Settings.RewardAnswerThread = SdkAnswerThread.Inline;
        // Runs after the inline default, so a test can override it, and before registration. A
        // setup that stops inline success would fail the registration check below.
        setup?.Invoke(Sdks.Settings);
        Sdks.Reward.SetDeviceId("dev-1");
        var user = new Answer<RewardUserRecord>();
        Sdks.Reward.RegisterVisitor(user);
        Assert.Equal(["ok"], user.Log);
        return t;
    }

    /// <summary>
    /// Picks one of three ways to run a mission: by custom rules, with an amount, or plain. With
    /// custom set the amount is ignored.
    /// </summary>
    static Answer<RewardMissionResult> Mission(string task, double? amount = null, bool custom = false)
    {
        var a = new Answer<RewardMissionResult>();
        var strategy = Sdks.Reward.GetStrategy(1001);
        if (custom) strategy.DoCustomRulesMission(task, a);
        else if (amount is { } x) strategy.DoMission(task, x, a);
        else strategy.DoMission(task, a);
        return a;
    }

    [Fact]
    public void Missions_pay_by_the_shipped_rules_and_answer_the_whole_stock_list()
    {
        using var t = StartWithUser();

        var sign = Mission("mis_sign_daily");
        Assert.Equal(["ok"], sign.Log);
        Assert.Equal(1, sign.Result!.PrizeTotal);
        // The answer lists a stock for each known asset, in the order of AssetNames, not just for
        // the one that was paid.
        Assert.Equal(RewardServiceSdk.AssetNames, sign.Result.Stocks.Select(s => s.AssetName));
        // A second sign-in on the same day is refused.
        Assert.Equal(["fail:5405"], Mission("mis_sign_daily").Log);

        Assert.Equal(["fail:5402"], Mission("679009", custom: true).Log);
        var chest = Mission("6790001", custom: true);
        Assert.InRange(chest.Result!.PrizeDelta, 0.05, 0.15);
        // The visitor is new and had no cash, so the balance equals what the chest paid.
        Assert.Equal(chest.Result.PrizeDelta, Sdks.Reward.GetAsset("cash"));

        Assert.Equal(10, Mission("mis_diamond_rate", custom: true).Result!.PrizeDelta);
        // The total is 37 and not 47: the 10 paid by the mission before did not go into the stock
        // that this one credits.
        Assert.Equal(37, Mission("mis_diamond_credit", 37).Result!.PrizeTotal);
        Assert.Equal(["fail:" + RewardServiceSdk.UnknownMissionCode], Mission("no-such-task").Log);
        // A mission that credits no asset answers its own running total.
        Assert.Equal(1, Mission("679005").Result!.PrizeTotal);
        Assert.Equal(2, Mission("679005").Result!.PrizeTotal);
    }

    [Fact]
    public void A_withdrawal_deducts_its_cost_records_itself_and_pushes_the_success_event()
    {
        // Events have a thread setting of their own; inline, the success event is in the list when
        // the withdrawal returns.
        using var t = StartWithUser(s => s.RewardEventThread = SdkAnswerThread.Inline);
        var events = new List<RewardServerEvent>();
        Sdks.Reward.SubscribeServerEvents(events.Add);
        var strategy = Sdks.Reward.GetStrategy(1001);

        var refused = new Answer<bool>();
        strategy.OverseaWithdraw("wd_dia_us_101", new PayeeInfo("a@b.c", "paypal", "A"), refused);
        // The new visitor has no diamonds to cover the cost, so nothing is paid.
        Assert.Equal(["fail:5411"], refused.Log);

        Sdks.Reward.SetAsset("diamond", 350);
        var paid = new Answer<bool>();
        strategy.OverseaWithdraw("wd_dia_us_101", new PayeeInfo("a@b.c", "paypal", "A"), paid);
        Assert.Equal(["ok"], paid.Log);
        // The withdrawal costs 300: 350 - 300 = 50.
        Assert.Equal(50, Sdks.Reward.GetAsset("diamond"));
        // One event for two attempts: the refused one pushed none, and below it left no withdrawal
        // record either.
        var e = Assert.Single(events);
        Assert.Equal(new KeyValuePair<string, string>("withdraw_success", "wd_dia_us_101"), Assert.Single(e.Map!));

        var info = new Answer<RewardAssetInfo>();
        strategy.QueryAssetInfo(info);
        Assert.Equal("wd_dia_us_101", Assert.Single(info.Result!.WithdrawRecords).WithdrawTaskId);
        // The journal writes the payee's three fields as separate arguments, followed by an empty
        // string.
        Assert.Contains(Sdks.Reward.Journal.Calls, c => c.ToString() == "OverseaWithdraw(1001, \"wd_dia_us_101\", \"a@b.c\", \"paypal\", \"A\", \"\")");
    }

    [Fact]
    public void Diamond_credits_fill_the_piggy_banks_and_a_draw_empties_one_into_the_diamonds()
    {
        using var t = StartWithUser();
        var draw = new Answer<bool>();
        Sdks.Reward.PiggyBankWithdraw(1, draw);
        Assert.Equal(["fail:" + RewardServiceSdk.PiggyBankEmptyCode], draw.Log);

        Mission("mis_diamond_credit", 200);
        var list = new Answer<List<PiggyBankRecord>>();
        Sdks.Reward.QueryPiggyBankList(list);
        // The bank takes a tenth of a diamond credit, 20 of 200, on top of the credit itself.
        Assert.Equal(20, list.Result!.Single(p => p.Id == 1).PrizeAmount);

        draw = new Answer<bool>();
        Sdks.Reward.PiggyBankWithdraw(1, draw);
        Assert.Equal(["ok"], draw.Log);
        // The credit of 200 stayed whole and the draw adds the bank's 20. That draw does not feed
        // the bank again, which is at 0 below.
        Assert.Equal(220, Sdks.Reward.GetAsset("diamond"));
        // The assignment puts a fresh Answer in list and passes that same object to the call.
        Sdks.Reward.QueryPiggyBankList(list = new());
        var bank = list.Result!.Single(p => p.Id == 1);
        Assert.Equal(0, bank.PrizeAmount);
        // The draw stamps the bank with the host clock's time in Unix milliseconds; no frame is
        // stepped between the draw and this check.
        Assert.Equal(new DateTimeOffset(t.Host.Clock.UtcNow).ToUnixTimeMilliseconds(), bank.UpdateTime);
    }

    [Fact]
    public void Users_and_balances_survive_a_restart_in_the_stand_ins_own_file()
    {
        using var t = StartWithUser();
        Mission("mis_diamond_credit", 12);
        var id = Sdks.Reward.CurrentUserId;
        t.Restart();
        Sdks.Settings.RewardAnswerThread = SdkAnswerThread.Inline;
        Sdks.Reward.SetDeviceId("dev-1");
        var user = new Answer<RewardUserRecord>();
        // Nobody is registered in this run, so the user is found through the device id in the
        // stored state.
        Sdks.Reward.GetUserInfo(user);
        Assert.Equal(id, user.Result!.Id);
        Assert.Equal(12, Sdks.Reward.GetAsset("diamond"));
        Assert.True(File.Exists(Path.Combine(t.Host.DataPath, "standins", "reward-state.json")));

        // Users belong to a device: another device id has none until a visitor is registered on
        // it.
        Sdks.Reward.SetDeviceId("dev-2");
        Sdks.Reward.GetUserInfo(user = new());
        Assert.Equal(RewardServiceSdk.NoUserCode, user.Code);
    }

    [Theory]
    [InlineData("fail", "fail:5500")]
    [InlineData("down", "fail:-1")]
    [InlineData("never", "")]
    [InlineData("worker", "ok")]
    public void Switches_fail_an_operation_take_the_server_down_or_hold_the_answer(string how, string expected)
    {
        // The switches are set after this, because the registration inside it has to succeed
        // first.
        using var t = StartWithUser();
        var s = Sdks.Settings;
        switch (how)
        {
            // Failures and answer threads can be set for one operation by its name, while
            // RewardServerDown and RewardAnswerThread act on the service as a whole.
            case "fail": s.RewardFailures["DoMission"] = 5500; break;
            case "down": s.RewardServerDown = true; break;
            case "never": s.RewardAnswerThreads["DoMission"] = SdkAnswerThread.Never; break;
            case "worker": s.RewardAnswerThread = SdkAnswerThread.Worker; break;
        }
        int main = Environment.CurrentManagedThreadId;
        // Starts out as the main thread, so the worker case fails if the probe is not called at
        // all.
        int thread = main;
        var a = new Answer<RewardMissionResult>();
        Sdks.Reward.GetStrategy(1001).DoMission("679007", new ThreadProbe(a, id => thread = id));
        // Gives a worker answer time to arrive, and in the "never" case shows that none turns up
        // late.
        t.Step(60);
        Assert.Equal(expected, string.Join(" ", a.Log));
        if (how == "worker") Assert.NotEqual(main, thread);
        // The call is journaled whether it succeeds, fails or stays unanswered.
        Assert.Equal(1, Sdks.Reward.Journal.Count("DoMission"));
    }

    /// <summary>
    /// Notes the thread a callback runs on, then passes the answer on, so the inner Log still shows
    /// the result.
    /// </summary>
    sealed class ThreadProbe(Answer<RewardMissionResult> inner, Action<int> seen) : IRewardAnswer<RewardMissionResult>
    {
        public void OnSuccess(RewardMissionResult result) { seen(Environment.CurrentManagedThreadId); inner.OnSuccess(result); }
        public void OnFailure(int code, string message) { seen(Environment.CurrentManagedThreadId); inner.OnFailure(code, message); }
    }
}
