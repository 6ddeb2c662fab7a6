/*
 * Checks the analytics events of UpEventMgr and the DataAnalysisMgr hub by what arrives at two
 * recording adapters, one of them named appsflyer. Key text, key order and the choice of adapters
 * all count, since the recorded maps are compared as joined strings. Further tests cover the
 * action counters, the remote entrance value and the ad network index. The tests that send events
 * start a TestHost and add the adapters before the first send.
 */
using Dawnmoss.Game;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class UpEventMgrTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, so the tests bind it to a using
    /// variable after unpacking the tuple.
    /// </summary>
    static (TestHost, RecordingAdapter af, RecordingAdapter other) Boot()
    {
        var t = TestHost.Start();
        var af = new RecordingAdapter("appsflyer");
        var other = new RecordingAdapter();
        DataAnalysisMgr.S.AddAdapter(af);
        DataAnalysisMgr.S.AddAdapter(other);
        return (t, af, other);
    }

    /// <summary>
    /// A row holds the event name, the call that sends it, the expected route and the expected map
    /// text. The space in "rank " and the spelling rusult are literal keys under test; tidying them
    /// here makes the test fail. 0.1f must read as 0.1, where widening it to double would give
    /// 0.10000000149011612.
    /// </summary>
    public static TheoryData<string, Action<UpEventMgr>, string, string> Samples => new()
    {
        { "w_gift_get", m => m.w_gift_get(2, 0.25), "CustomEventDic", "rank =2;number=0.25" },
        { "w_chest_get", m => m.w_chest_get(1, 12.5), "CustomEventDic", "rank =1;total=12.5" },
        { "c_piggybank_click", m => m.c_piggybank_click(1, 3.5f, "t", 0, "ok"), "CustomEventDic", "rusult=1;number=3.5;time=t;code=0;msg=ok" },
        { "w_hourglass_trig", m => m.w_hourglass_trig(1, 2, 3, 4, 5, 6), "CustomEventDic", "item=1;type=2;rank=3;time1=4;time2=5;total=6" },
        { "w_task_finish", m => m.w_task_finish("cash", "t9", 2), "CustomEventDic", "item=cash;task=t9;type=2" },
        { "c_rank_reward", m => m.c_rank_reward("cash", "r1", 1.75f), "CustomEventDic", "type=cash;item=r1;number=1.75" },
        { "c_ze_assets_time", m => m.c_ze_assets_time(0.1f), "CustomEventDic", "item_ID=0.1" },
        { "enter_game", m => m.enter_game("organic", "u1", "now"), "CustomEventDic", "type=organic;udid=u1;registertime=now" },
        { "c_rank_open", m => m.c_rank_open(), "CustomEvent", "" },
        { "c_lazada_Show", m => m.c_lazada_Show(), "CustomEvent", "" },
        { "KeyEvents1", m => m.KeyEvents1(), "CustomEventWithAppsflyer", "" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Catalogue_events_carry_their_exact_keys_in_order(string name, Action<UpEventMgr> send, string route, string expected)
    {
        var (t, af, other) = Boot();
        using var _ = t;
        send(UpEventMgr.S);
        var call = Assert.Single(other.Calls);
        Assert.Equal(name, call.Id);
        Assert.Equal(expected, call.Map == null ? "" : string.Join(";", call.Map.Select(kv => kv.Key + "=" + kv.Value)));
        // Only the plain custom event leaves the attribution adapter out.
        Assert.Equal(route == "CustomEvent" ? 0 : 1, af.Calls.Count);
        // The adapter sees CustomEvent for both the CustomEvent and the CustomEventWithAppsflyer
        // route, so only the call count on the attribution adapter tells those two apart.
        Assert.Equal(route == "CustomEventDic" ? "CustomEventDic" : "CustomEvent", call.Op);

        var log = t.LogSince();
        Assert.Contains("上传事件埋点：" + name, log);
        if (call.Map == null) Assert.Contains("埋点参数：没有埋点参数", log);
        else Assert.Contains(log, l => l.StartsWith("埋点参数1：Key:"));
    }

    [Fact]
    public void A_null_text_goes_into_the_map_as_null()
    {
        var (t, _, other) = Boot();
        using var _t = t;
        UpEventMgr.S.w_withdraw_task(null, "t");
        var map = other.Calls.Single().Map!;
        Assert.True(map.ContainsKey("item"));
        Assert.Null(map["item"]);
    }

    [Theory]
    [InlineData(1, "w_key_behavior1", null)]
    [InlineData(11, "w_key_behavior11", null)]
    [InlineData(3, null, "关键事件3不允许上报，已被后台占用")]
    [InlineData(12, null, "index错误，找不到对应的关键事件")]
    [InlineData(0, null, "index错误，找不到对应的关键事件")]
    public void Key_behaviours_skip_number_three_and_unknown_indices(int index, string? sent, string? error)
    {
        var (t, af, other) = Boot();
        using var _ = t;
        DataAnalysisMgr.S.CustomEvent_KeyBehavior(index, "l");
        // A refused index expects an empty list, so nothing may be sent. Index 3 has a message of
        // its own, while 0 and 12 share one.
        Assert.Equal(sent == null ? Array.Empty<string>() : new[] { sent }, other.Calls.Select(c => c.Id));
        Assert.Empty(af.Calls);
        if (error != null) Assert.Contains(error, t.LogSince());
    }

    [Fact]
    public void Named_hub_events_fill_the_shared_map()
    {
        var (t, _, other) = Boot();
        using var _t = t;
        var hub = DataAnalysisMgr.S;
        hub.VesperEvt_EndPlay("s1", VesperEvtDefine.GameResultType.success, 42);
        hub.VesperEvt_SignUp("mail", VesperEvtDefine.CommonResultType.Success, "d");
        hub.VesperEvt_WithdrawSuccess("w1", 0.5);
        hub.VesperEvt_UserLogout("u7");
        // A failed login still sets the attribution user id: u8 is in none of the events, only in
        // the id checked at the end.
        hub.VesperEvt_UserLogin("u8", "guest", VesperEvtDefine.CommonResultType.Fail, "x");
        // The maps become text only after all five calls, so a key left over from an earlier
        // event, or a recorded map altered by a later one, would show here.
        string Text(RecordingAdapter.Call c) => c.Id + "{" + string.Join(";", c.Map!.Select(kv => kv.Key + "=" + kv.Value)) + "}";
        Assert.Equal(new[]
        {
            "w_end_play{item_id=s1;result=success;time=42}",
            "w_sign_up{type=mail;result=1;description=d}",
            "w_withdraw{item_id=w1;value=0.5}",
            "w_log_out{item_id=u7}",
            "w_log_in{type=guest;description=x;result=0}",
        }, other.Calls.Select(Text));
        Assert.Equal("u8", Sdks.Attribution.CustomerUserId);
    }

    [Fact]
    public void Action_counters_fire_when_the_interval_is_reached()
    {
        using var t = TestHost.Start();
        Assert.False(VesperEvtDefine.AddPlayerActionCount("tap", 1));
        Assert.Contains(t.LogSince(), l => l.StartsWith("call VesperEvt_SetPlayerAction() to set interval first!"));
        // The call made before an interval existed does not count: with an interval of 3, the
        // third call from here returns true and puts the counter back to 0.
        VesperEvtDefine.SetPlayerActionInterval("tap", 3, false);
        Assert.False(VesperEvtDefine.AddPlayerActionCount("tap", 1));
        Assert.False(VesperEvtDefine.AddPlayerActionCount("tap", 1));
        Assert.True(VesperEvtDefine.AddPlayerActionCount("tap", 1));
        Assert.Equal(0, VesperEvtDefine.m_PlayerActionCounts["tap"]);
        VesperEvtDefine.SetPlayerActionInterval("tap", 5, true);
        Assert.Equal(5, VesperEvtDefine.GetActionIntervalFromType("tap"));
        Assert.Equal(0, VesperEvtDefine.GetActionIntervalFromType("none"));
    }

    [Fact]
    public void The_entrance_value_is_three_until_the_remote_fetch_finished()
    {
        using var t = TestHost.Start();
        var mgr = FirebaseGetValueMgr.S;
        mgr.Init();
        Assert.Equal(3, mgr.LazadaEntrance_Ipu());
        // Until the finish event, 3 comes back without a GetLong call, so the count of 1 further
        // down belongs to the second read alone.
        Assert.Equal(0, Sdks.Analytics.Journal.Count("GetLong"));

        Sdks.Analytics.SetDefaults(new Dictionary<string, string> { ["LazadaEntrance_Ipu"] = "5" });
        EventSystem.S.Send(SDKEventID.OnFirebaseRemoteFinish);
        Assert.True(mgr.IsRemoteFinish);
        Assert.Equal(5, mgr.LazadaEntrance_Ipu());
        Assert.Equal(1, Sdks.Analytics.Journal.Count("GetLong"));
    }

    [Fact]
    public void Ad_network_index_maps_through_the_two_lists()
    {
        Assert.Equal(37, DataAnalysisDefine.GetPlatformIndexByOvsdkIndex(0));
        // Index 40 equals the length of OvsdkPlatformList, one past its last position 39, and must
        // give 37 like index 0 instead of throwing.
        Assert.Equal(37, DataAnalysisDefine.GetPlatformIndexByOvsdkIndex(40));
        Assert.Equal(0, DataAnalysisDefine.GetPlatformIndexByOvsdkIndex(1));
        Assert.Equal(41, DataAnalysisDefine.PLATFORMLIST.Length);
        Assert.Equal(40, DataAnalysisDefine.OvsdkPlatformList.Length);
    }
}
