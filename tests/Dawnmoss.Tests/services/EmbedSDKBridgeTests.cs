/*
 * Checks that EmbedSDKMgr turns its methods into the expected calls on the Android tracking
 * library, as recorded by the bridge in Sdks.Bridge. The tests start a host, let Init or the
 * game's own start-up choose a client, and compare the recorded calls, which Calls() turns into
 * short text. With the library present Init makes six calls of its own, so tests of later calls
 * skip or count past them.
 */
using Dawnmoss.Game;
using Platform.Sdk;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

public class EmbedSDKBridgeTests
{
    /// <summary>
    /// Keeps the calls on the tracking class and cuts off the class name and the dot after it, so a
    /// call with the application and "u7" reads "setUserAppId(app,u7)". The application arm must
    /// stand before the general JavaObject arm, or it would print as a class name.
    /// </summary>
    static List<string> Calls() => Sdks.Bridge.TrackingCalls
        .Where(c => c.Call.StartsWith(AndroidBridge.EmbedSdkClass, StringComparison.Ordinal))
        .Select(c => c.Call[(AndroidBridge.EmbedSdkClass.Length + 1)..] + "(" + string.Join(",", c.Args.Select(a => a switch
        {
            null => "null",
            JavaObject o when ReferenceEquals(o, Sdks.Bridge.Application) => "app",
            JavaObject o => o.ClassName,
            _ => a.ToString(),
        })) + ")")
        .ToList();

    [Fact]
    public void Starting_runs_the_enable_chain_with_every_other_service_off()
    {
        using var t = TestHost.Start();
        EmbedSDKMgr.S.Init(new EmbedSDKConfig { isDebugMode = true });
        Assert.Equal(new[] { "enableDebugMode(True)", "enableAppsFlyer(False)", "enableUmeng(False)", "enableFacebook(False)", "enableFireBase(False)", "init(app)" },
            Calls());
        var android = Assert.IsType<EmbedSDKAndroidClient>(EmbedSDKMgr.S.client!.client);
        Assert.Same(Sdks.Bridge.Application, android.context);
    }

    /// <summary>
    /// A call made before Init has no client to go to and leaves no record.
    /// </summary>
    [Fact]
    public void Pass_throughs_take_the_context_and_a_missing_map_goes_as_null()
    {
        using var t = TestHost.Start();
        var mgr = EmbedSDKMgr.S;
        mgr.SetUserAppId("before");
        Assert.Empty(Calls());

        mgr.Init(new EmbedSDKConfig());
        // Taken after Init, so its own calls stay out of the comparison.
        int start = Calls().Count;
        // List entries become separate arguments, so an empty list gives an empty argument list.
        // These two calls carry no context.
        mgr.SetWhitelist(new List<string> { "a", "b", "c" });
        mgr.SetBlacklist(new List<string>());
        mgr.ReportCustomEvent("e1", null);
        mgr.ReportCustomEvent("e2", new Dictionary<string, string> { ["k"] = "v" });
        mgr.SetUserAppId("u7");
        mgr.ReportLogOutSuccess("ignored");
        mgr.ReportUserADReward("i", "t", "d", "1");
        mgr.RemoveEventProperty("p");
        Assert.Equal(new[]
        {
            "setWhitelist(a,b,c)", "setBlacklist()", "reportCustomEvent(app,e1,null)", "reportCustomEvent(app,e2,java.util.HashMap)",
            "setUserAppId(app,u7)", "reportLogOutSuccess(app)", "reportUserADReward(app,i,t,d,1)", "removeEventProperty(app,p)",
        }, Calls().Skip(start));
        // The null check passes over e1 and finds the map sent with e2.
        var map = (JavaObject)Sdks.Bridge.TrackingCalls.Last(c => c.Call.EndsWith("reportCustomEvent", StringComparison.Ordinal) && c.Args[2] != null).Args[2]!;
        Assert.Equal("v", map.State["k"]);
    }

    /// <summary>
    /// A working library records Init's six calls plus one event, seven in all. Without the bridge
    /// the dummy client is chosen; with the library missing the Android client stays but records
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, typeof(EmbedSDKAndroidClient), 6)]
    [InlineData(false, false, typeof(EmbedSDKDummyClient), 0)]
    [InlineData(true, true, typeof(EmbedSDKAndroidClient), 0)]
    public void The_client_follows_the_platform_and_a_missing_library_is_skipped(bool bridge, bool missing, Type client, int calls)
    {
        using var t = TestHost.Start();
        // The switches must be set before Init, which picks the client.
        Sdks.Settings.BridgeEnabled = bridge;
        Sdks.Settings.BridgeEmbedMissing = missing;
        EmbedSDKMgr.S.Init(new EmbedSDKConfig());
        EmbedSDKMgr.S.ReportCustomEvent("e", null);
        Assert.IsType(client, EmbedSDKMgr.S.client!.client);
        Assert.Equal(calls == 0 ? 0 : calls + 1, Calls().Count);
        if (!bridge) Assert.Contains(t.LogSince(), l => l.StartsWith("EmbedSDK: no event-tracking library", StringComparison.Ordinal));
    }

    [Fact]
    public void The_real_start_up_names_the_reward_user_to_the_tracking_library()
    {
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.userBean != null, 60 * 10, "the reward user");
        t.Step();
        // The tracking library and the attribution service must both get this same id.
        string id = ZephraMgr.S.userBean!.Id;
        Assert.Contains("setUserAppId(app," + id + ")", Calls());
        Assert.Equal(id, Sdks.Attribution.CustomerUserId);
        Assert.Contains(Calls(), c => c.StartsWith("reportCustomEvent(app,w_log_in,", StringComparison.Ordinal));
    }
}
