using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class ZephraMgrTests
{
    static readonly ZEEventID[] ChainEvents =
    [
        ZEEventID.OnUserInfoRefresh, ZEEventID.OnNormalStrategyFetched, ZEEventID.OnZephraReady,
        ZEEventID.OnUserAssetInfoUpdate, ZEEventID.OnPiggyBankRefresh,
    ];

    /// <summary>Starts the app with the stand-ins set up first; the chain's events are recorded.</summary>
    static TestHost StartApp(List<string> events, Action<SdkSettings>? setup = null)
    {
        Boot.RegisterScenes();
        var t = TestHost.Start();
        Listen(events);
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Boot.FirstScene);
        return t;
    }

    static void Listen(List<string> events)
    {
        foreach (var id in ChainEvents)
        {
            var name = id.ToString();
            EventSystem.S.Register(id, (_, _) => events.Add(name));
        }
    }

    static void RunChain(TestHost t) =>
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 5000, "reward chain");

    /// <summary>The analytics events written so far (the journal adapter's file), as name and parameters.</summary>
    static List<(string Name, System.Text.Json.JsonElement Parameters)> Analytics()
    {
        var path = Path.Combine(Host.Require.DataPath, "analytics.jsonl");
        var list = new List<(string, System.Text.Json.JsonElement)>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            var root = System.Text.Json.JsonDocument.Parse(line).RootElement;
            // What the hub sent, not each service's copy of it.
            if (root.GetProperty("adapter").GetString() != "journal") continue;
            list.Add((root.GetProperty("name").GetString()!, root.TryGetProperty("parameters", out var p) ? p.Clone() : default));
        }
        return list;
    }

    static int AnalyticsCount(string name) => Analytics().Count(e => e.Name == name);

    /// <summary>User, then strategy, then the asset and piggy-bank answers in whichever order they land.</summary>
    static void AssertChainEvents(List<string> events)
    {
        Assert.Equal(["OnUserInfoRefresh", "OnNormalStrategyFetched"], events.Take(2));
        Assert.Equal(
            new[] { "OnZephraReady", "OnUserAssetInfoUpdate", "OnPiggyBankRefresh" }.Order(),
            events.Skip(2).Order());
        int ready = events.IndexOf("OnZephraReady");
        Assert.Equal("OnUserAssetInfoUpdate", events[ready + 1]);
    }

    [Fact]
    public void A_new_install_registers_a_visitor_and_the_next_start_finds_the_saved_user()
    {
        var events = new List<string>();
        using var t = StartApp(events);
        RunChain(t);

        AssertChainEvents(events);
        Assert.Equal(1, Sdks.Reward.Journal.Count("RegisterVisitor"));
        Assert.Equal(0, Sdks.Reward.Journal.Count("GetUserInfo"));
        var userId = ZephraMgr.S.userBean!.Id;
        Assert.Equal(userId, ZephraMgr.S.saveData!.userId);
        Assert.Equal(CountryCodeISO.US, CountryMgr.S.countryCodeISO);
        Assert.NotNull(ZephraMgr.S.normalStrategy);
        Assert.Equal(userId, ZephraMgr.S.normalAssetsInfo!.UserId);
        Assert.Equal(1, AnalyticsCount("c_ze_time_first_init"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_register"));
        Assert.Equal(1, AnalyticsCount("c_ze_start_sucess"));
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("ze_respond_failed") || l.StartsWith("ze_callback_error"));

        t.Restart(null);
        events.Clear();
        Listen(events);
        t.Host.LoadSceneNow(Boot.FirstScene);
        RunChain(t);
        AssertChainEvents(events);
        Assert.Equal(0, Sdks.Reward.Journal.Count("RegisterVisitor"));
        Assert.Equal(1, Sdks.Reward.Journal.Count("GetUserInfo"));
        Assert.Equal(userId, ZephraMgr.S.userBean!.Id);
        Assert.Equal(1, AnalyticsCount("c_ze_time_init"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_getuserinfo"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_first_init"));
    }

    [Theory]
    [InlineData("Init", "", null)]
    [InlineData("RegisterVisitor", "RegisterVisitor", "RegisterVisitor 503")]
    [InlineData("FetchConfiguration", "FetchAppNormalStrategy", null)]
    public void A_failing_step_shows_the_network_toast_and_the_disconnect_panel(string operation, string label, string? failType)
    {
        var events = new List<string>();
        using var t = StartApp(events, s => s.RewardFailures[operation] = 503);
        t.StepUntil(() => UIMgr.S.FindPanel(SDKUI.DisconnectPanel) != null, 5000, "disconnect panel");
        t.Step(5);

        Assert.NotNull(SceneObject.FindFirst<FloatMessagePanel>());
        Assert.Contains(SceneObject.FindAll<FloatMessageItem>(), item => item.m_Text?.text == ZephraMgr.NETWORK_ERROR_TIPS);
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:" + label + "/code:"));
        Assert.False(ZephraMgr.S.isReady);
        Assert.DoesNotContain(ZEEventID.OnZephraReady.ToString(), events);
        if (failType != null)
            Assert.Contains(Analytics(), e => e.Name == "c_ze_start_fail" && e.Parameters.GetProperty("Type").GetString() == failType);
    }

    [Fact]
    public void A_failed_asset_query_only_logs()
    {
        var events = new List<string>();
        using var t = StartApp(events, s => s.RewardFailures["QueryAssetInfo"] = 500);
        t.StepUntil(() => events.Contains(ZEEventID.OnPiggyBankRefresh.ToString()), 5000, "piggy banks");
        t.Step(5);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.DisconnectPanel));
        Assert.False(ZephraMgr.S.isReady);
        Assert.Contains("ze_assetInfo_fetch: False", t.LogSince());
    }
}
