/*
 * Checks what DoZepMisionMgr sends to the reward service for each of its missions, and which of
 * the caller's actions run afterwards and in what order. Boot loads the first scene with a working
 * or a failing registration, and Settle lets the pending answers arrive. What was sent is read
 * from the service's journal, what came back from lists that the actions and events add to. Those
 * lists are complete only after Settle, so the checks follow it.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class DoZepMisionMgrTests
{
    static TestHost Boot(bool chain = true)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Set after the host starts and before the scene loads, since loading the scene begins the
        // registration that has to fail.
        if (!chain) Sdks.Settings.RewardFailures["RegisterVisitor"] = 500;
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        // With a failing registration isReady can't be waited for, so a journaled RegisterVisitor
        // call is taken as the sign that the attempt was made.
        t.StepUntil(() => (chain ? ZephraMgr.S.isReady : Sdks.Reward.Journal.Count("RegisterVisitor") > 0) && Sdks.Delivery.PendingCount == 0,
            5000, "reward chain");
        t.Step(3);
        return t;
    }

    static void Settle(TestHost t)
    {
        // An empty queue means the answers were handed over; the extra frames give their follow-up
        // work time to run.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "answers");
        t.Step(3);
    }

    // method, the stand-in's call and the text it sends, whether the asset info is refreshed
    [Theory]
    [InlineData("GetCash", "DoCustomRulesMission", "6790001", false)]
    [InlineData("GetHg_f", "DoCustomRulesMission", "6790002", false)]
    [InlineData("GetHg_Ad_f", "DoCustomRulesMission", "679003", false)]
    [InlineData("GetHg_Ad", "DoCustomRulesMission", "679004", false)]
    [InlineData("GetChest", "DoMission", "679005", true)]
    [InlineData("GetSign", "DoMission", "679006", true)]
    [InlineData("GetIPU", "DoMission", "679007", true)]
    [InlineData("GetEcpm", "DoMissionWithAmount", "679008", false)]
    public void Each_code_is_sent_as_its_text_by_its_kind(string method, string sdkCall, string text, bool refreshesAssets)
    {
        using var t = Boot();
        var seen = new List<string>();
        // Events, actions and log lines share one list, so the final comparison checks their order
        // as well as their presence.
        EventSystem.S.Register(ZEEventID.OnUserAssetInfoUpdate, (_, _) => seen.Add("assets"));
        EventSystem.S.Register(ZEEventID.OnMissionComplete, (_, _) => seen.Add("mission"));
        Run<double, double> ok = (d, total) => seen.Add("ok");
        Run fail = () => seen.Add("fail");
        // Only the part before the first full-width comma is kept, because the rest of a line
        // holds amounts and the elapsed time, which changes from run to run.
        Run<string> log = line => seen.Add("log:" + line.Split('，')[0]);
        var m = DoZepMisionMgr.S;
        switch (method)
        {
            case "GetCash": m.GetCash(ok, fail, log); break;
            case "GetHg_f": m.GetHg_f(ok, fail, log); break;
            case "GetHg_Ad_f": m.GetHg_Ad_f(ok, fail, log); break;
            case "GetHg_Ad": m.GetHg_Ad(ok, fail, log); break;
            case "GetChest": m.GetChest(ok, fail, log); break;
            case "GetSign": m.GetSign(ok, fail, log); break;
            case "GetIPU": m.GetIPU(ok, fail, log); break;
            case "GetEcpm": m.GetEcpm(2.5, ok, fail, log); break;
        }
        Settle(t);

        // The last matching call is taken, since the boot sends missions of its own, such as the
        // day's sign-in.
        var call = Sdks.Reward.Journal.Calls.Last(c => c.Operation == sdkCall);
        // The journal keeps a text argument with its quotation marks, so 679005 is compared as
        // "679005" with the quotes included.
        Assert.Equal("\"" + text + "\"", call.Args[1]);
        string line = "log:ZEP资产任务：" + method + "成功";
        // A plain mission refreshes the stocks and raises its event after the game's actions have run.
        Assert.Equal(refreshesAssets ? ["ok", line, "assets", "mission"] : new[] { "ok", line }, seen);
    }

    [Fact]
    public void The_log_lines_name_the_member_and_the_prop_spend_drops_the_callers_log_action()
    {
        using var t = Boot();
        var logs = new List<string>();
        var outcome = new List<string>();
        DoZepMisionMgr.S.UseCashForPop((_, _) => outcome.Add("ok"), () => outcome.Add("fail"), logs.Add);
        // The 2 days sent are added to the one already signed, so the action receives 2 and the
        // total 3.
        DoZepMisionMgr.S.DoRankListSignMision("mis_rank_sign", 2, (d, total) => outcome.Add("rank " + d + "/" + total), () => outcome.Add("fail"), logs.Add);
        Settle(t);

        // No cash yet: the service refuses the spend; only the rank reward's log action runs (the day's
        // sign mission has already paid one sign-in day).
        Assert.Equal(["fail", "rank 2/3"], outcome.Order());
        var line = Assert.Single(logs);
        Assert.StartsWith("ZEP资产任务：DoRankListSignMision成功，上传了2，获取2,总数3,消耗时间", line);
        Assert.Contains(t.LogSince(), l => l.StartsWith("ZEP资产任务：UseCashForPop失败，错误码5402，错误消息not enough cash,消耗时间"));
        Assert.Equal("\"mis_rank_sign\"", Sdks.Reward.Journal.Calls.Last(c => c.Operation == "DoMissionWithAmount").Args[1]);
        // The texts differ in length, seven digits here and six on the next line, so each has to
        // match exactly.
        Assert.Equal("6790001", DoZepMisionMgr.GetZepMisionCode(ZepMisionCode.GetCash));
        Assert.Equal("679003", DoZepMisionMgr.GetZepMisionCode(ZepMisionCode.GetHg_Ad_f));
    }

    [Fact]
    public void A_plain_mission_before_the_strategy_is_not_sent_and_runs_the_failure_action()
    {
        using var t = Boot(chain: false);
        var outcome = new List<string>();
        DoZepMisionMgr.S.GetIPU((_, _) => outcome.Add("ok"), () => outcome.Add("fail"), line => outcome.Add(line.Split('，')[0]));
        Settle(t);
        // The failure action runs before the log line, and the journal shows that the request
        // never reached the service.
        Assert.Equal(["fail", "ZEP资产任务：GetIPU失败"], outcome);
        Assert.Equal(0, Sdks.Reward.Journal.Count("DoMission"));
    }
}
