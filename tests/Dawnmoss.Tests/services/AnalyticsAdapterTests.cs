/*
 * Checks how DataAnalysisMgr spreads one analytics call over its service adapters, each of which
 * filters events and maps their parameters its own way. Rig starts a host, sets an app id and
 * registers the adapters; a test then calls the hub and reads the outcome either from the shared
 * event file, which Rig.Services turns into short text lines, or from the calls recorded by the
 * fakes in Sdks. Further tests cover a library that throws, a missing app id, the start of the
 * event client and the routing of event lists.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class AnalyticsAdapterTests
{
    /// <summary>
    /// Owns the host for one test; disposing it ends the host. The adapters write to a file in that
    /// host's data path, so the path is taken from it and not fixed.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T;
        readonly string m_Path;

        public Rig(Action<SdkSettings>? sdk = null)
        {
            T = TestHost.Start();
            sdk?.Invoke(Sdks.Settings);
            var config = SDKConfig.S!;
            // Must be set before the adapters are registered: without an app id the "rangers"
            // adapter stays out and the expected lines would lack it.
            config.dataAnalysisConfig.rangersConfig.appId = "events-app";
            DataAnalysisMgr.S.InitSupportedAdapter(config);
            m_Path = Path.Combine(T.DataPath, "analytics.jsonl");
        }

        /// <summary>
        /// Drops what was written while the adapters started, so that Services shows just the call
        /// under test. A missing file then reads as an empty list.
        /// </summary>
        public void Clear() { if (File.Exists(m_Path)) File.Delete(m_Path); }

        /// <summary>
        /// The invariant culture keeps 0.5 as "0.5" on machines with a decimal comma. A null value
        /// turns into empty text here, so the "null=null" in the table means that the adapter wrote
        /// the word itself.
        /// </summary>
        static string Text(object? v) => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "null";

        /// <summary>What the services got, one "adapter op name/label@value{key=value,...}" per line; the hub's own journal left out.</summary>
        public List<string> Services() => !File.Exists(m_Path) ? new() : File.ReadAllLines(m_Path)
            .Select(l => JsonMapper.ToDictionary(l)!)
            .Where(l => (string?)l["adapter"] != "journal")
            .Select(l => l["adapter"] + " " + l["op"] + " " + l["name"]
                + (l["label"] == null ? "" : "/" + Text(l["label"]))
                + (l["value"] == null ? "" : "@" + Text(l["value"]))
                + (l["parameters"] is Dictionary<string, object?> p ? "{" + string.Join(",", p.Select(kv => kv.Key + "=" + Text(kv.Value))) + "}" : ""))
            .ToList();

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Each row holds a title, a hub call and the lines expected from the services, in the order of
    /// the adapters; a service without a line must have got nothing. The value 0.5 shows the
    /// mapping: for "w_ad_imp" it becomes af_revenue at appsflyer and the event's value at
    /// facebook, while for "ADShow" it is the value at facebook and "revenue" at embed, and
    /// appsflyer gets no line.
    /// </summary>
    public static TheoryData<string, Action<DataAnalysisMgr>, string[]> Calls => new()
    {
        { "plain event", h => h.CustomEvent("c_rank_open", null), new[]
        {
            "facebook LogAppEvent c_rank_open@1{}", "talkingData TrackEvent c_rank_open", "rangers onEventV3 c_rank_open{null=null}",
            "embed reportCustomEvent c_rank_open{}",
        } },
        { "event with attribution", h => h.CustomEventWithAppsflyer("day1_retention", "7"), new[]
        {
            "appsflyer SendEvent day1_retention{description=7}", "facebook LogAppEvent day1_retention@1{fb_description=7}",
            "talkingData TrackEvent day1_retention/7", "rangers onEventV3 day1_retention{label=7}", "embed reportCustomEvent day1_retention{label=7}",
        } },
        { "ad impression value", h => h.CustomValueEvent("w_ad_imp", 0.5f, null, new Dictionary<string, string> { ["unit"] = "rv1" }), new[]
        {
            "appsflyer SendEvent w_ad_imp{unit=rv1,af_revenue=0.5}", "facebook LogAppEvent w_ad_imp@0.5{unit=rv1}",
        } },
        { "other value event", h => h.CustomValueEvent("ADShow", 0.5f, "shown", new Dictionary<string, object> { ["n"] = 2 }), new[]
        {
            "facebook LogAppEvent ADShow@0.5{n=2,fb_description=shown}", "embed reportCustomEvent ADShow{revenue=0.5,label=shown,n=2}",
        } },
        { "white-listed map", h => h.CustomEventDic("af_purchase", new Dictionary<string, string> { ["purchase"] = "0.1" }), new[]
        {
            "appsflyer SendEvent af_purchase{purchase=0.1}", "facebook LogAppEvent af_purchase@1{purchase=0.1}",
            "talkingData TrackEvent af_purchase/label{purchase=0.1}", "rangers onEventV3 af_purchase{purchase=0.1}",
            "embed reportCustomEvent af_purchase{purchase=0.1}",
        } },
        { "object map", h => h.CustomEventDic("w_page_view", new Dictionary<string, object> { ["page"] = "Main", ["n"] = 3 }), new[]
        {
            "facebook LogAppEvent w_page_view@1{page=Main,n=3}", "talkingData TrackEvent w_page_view/label{page=Main,n=3}",
            "rangers onEventV3 w_page_view{page=Main,n=3}", "embed reportCustomEvent w_page_view{page=Main,n=3}",
        } },
        { "no map", h => h.CustomEventDic("w_x", (Dictionary<string, object>?)null), new[]
        {
            "talkingData TrackEvent w_x/label", "rangers onEventV3 w_x",
        } },
        { "purchase", h => h.Pay(1.5, 20), new[]
        {
            "appsflyer SendEvent af_purchase{af_revenue=1.5,af_content_id=20,af_currency=USD}", "facebook LogPurchase /USD@1.5{fb_description=20}",
        } },
        { "level failed", h => h.LevelFailed("3", "stuck"), new[] { "facebook LogAppEvent Event_Dying@1{fb_level=3,fb_description=stuck}" } },
        { "calls no service takes", h => { h.SetUserLevel(4); h.CustomEventDuration("d", 5); h.CheckRemoteConfig(); h.OnApplicationFocus(); }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_service_gets_the_hub_call_filtered_and_mapped_its_own_way(string what, Action<DataAnalysisMgr> call, string[] expected)
    {
        using var r = new Rig();
        // The order of registration is also the order of the lines in the file, which the
        // comparison below depends on.
        Assert.Equal(new[] { "appsflyer", "facebook", "talkingData", "rangers", "embed", "journal" }, DataAnalysisMgr.S.adapters.Select(a => a.Platform));
        r.Clear();
        call(DataAnalysisMgr.S);
        // Compared inside Assert.True so that a failure names the row and prints the lines
        // actually received.
        Assert.True(expected.SequenceEqual(r.Services()), what + ": " + string.Join(" | ", r.Services()));
    }

    /// <summary>
    /// Looks at the fakes themselves, where the theory above reads the adapters' own log, so a line
    /// written without a matching service call would show up here.
    /// </summary>
    [Fact]
    public void The_services_receive_the_calls_the_journal_shows()
    {
        using var r = new Rig();
        var hub = DataAnalysisMgr.S;
        hub.CustomEventWithAppsflyer("day1_retention", "7");
        hub.CustomValueEvent("ADShow", 0.5f, null, new Dictionary<string, object> { ["n"] = 2.5f });

        // Single also proves that ADShow did not reach the attribution service.
        Assert.Equal(("day1_retention", "7"), (Sdks.Attribution.Events.Single().Name, Sdks.Attribution.Events.Single().Values!["description"]));
        // An event without a value is sent to this service with 1, so the two sums are 1 and 0.5.
        Assert.Equal(new[] { ("day1_retention", (float?)1f), ("ADShow", 0.5f) }, Sdks.SocialAnalytics.Events.Select(e => (e.Name, e.ValueToSum)));
        Assert.Equal(("dawnmoss-analytics", "GP"), (Sdks.SessionAnalytics.AppId, Sdks.SessionAnalytics.Channel));
        Assert.True(Sdks.SessionAnalytics.ExceptionReporting);
        Assert.Equal("7", Sdks.SessionAnalytics.Events.Single().Label);

        var tracking = Sdks.Bridge.TrackingCalls;
        // Just one of the two hub calls reaches the event client, as value events are not passed
        // on to it.
        var v3 = tracking.Single(c => c.Call == AndroidBridge.AppLogClass + ".onEventV3");
        Assert.Equal("day1_retention", v3.Args[0]);
        Assert.Equal("7", ((JavaObject)v3.Args[1]!).State["label"]);
        var reported = tracking.Where(c => c.Call == AndroidBridge.EmbedSdkClass + ".reportCustomEvent").ToList();
        Assert.Equal(new[] { "day1_retention", "ADShow" }, reported.Select(c => c.Args[1]));
        // The tracking library is handed the application object, whereas the event client is
        // started with the activity.
        Assert.Same(Sdks.Bridge.Application, reported[0].Args[0]);
        // This library gets the number as text, "2.5", unlike the event client checked below.
        Assert.Equal("2.5", ((JavaObject)reported[1].Args[2]!).State["n"]);

        // The event client's JSON object takes integers as int and floating numbers as double.
        hub.CustomEventDic("w_mix", new Dictionary<string, object> { ["i"] = 3, ["f"] = 2.5f, ["s"] = "x" });
        // Last is needed because the retention event above already made one such call.
        var json = (JavaObject)Sdks.Bridge.TrackingCalls.Last(c => c.Call == AndroidBridge.AppLogClass + ".onEventV3").Args[1]!;
        // Compared as objects, so a number stored as text would not match.
        Assert.Equal((object)3, json.State["i"]);
        Assert.Equal((object)2.5, json.State["f"]);
        Assert.Equal("x", json.State["s"]);
    }

    [Fact]
    public void A_service_that_throws_does_not_stop_the_adapters_after_it()
    {
        using var r = new Rig();
        // Replaced after the adapters were registered, so the exception comes from the event call
        // and not from their start.
        Sdks.Bridge.Register(new JavaClassFake(AndroidBridge.EmbedSdkClass)
            .Static("reportCustomEvent", _ => throw new InvalidOperationException("library crashed")));
        r.Clear();
        DataAnalysisMgr.S.CustomEvent("c_rank_open", "x");
        // Embed has no line, since its call threw before one was written.
        Assert.Equal(new[] { "facebook", "talkingData", "rangers" }, r.Services().Select(l => l.Split(' ')[0]));
        // The journal adapter comes after embed, so its line at the end of the file proves that
        // the hub went on past the exception.
        var journal = File.ReadAllLines(Path.Combine(r.T.DataPath, "analytics.jsonl")).Last();
        Assert.Contains("\"adapter\":\"journal\"", journal);
        Assert.Contains(r.T.LogLinesSince(), l => l.Text.Contains("library crashed"));
    }

    [Fact]
    public void Without_an_app_id_the_event_client_stays_out()
    {
        // Rig is avoided because it would set the app id that has to be absent here.
        using var t = TestHost.Start();
        DataAnalysisMgr.S.InitSupportedAdapter(SDKConfig.S);
        Assert.DoesNotContain(DataAnalysisMgr.S.adapters, a => a.Platform == "rangers");
        Assert.Contains("Failed Register DataAnalysisAdapter:Tessel.RangersAdapter", t.LogSince());
        // Matching on the class prefix covers every method of the event client's library, its init
        // included.
        Assert.Equal(0, Sdks.Bridge.TrackingCalls.Count(c => c.Call.StartsWith(AndroidBridge.AppLogClass, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_event_client_is_started_with_its_picker_and_the_ad_networks_channel_by_default()
    {
        using var r = new Rig();
        var init = Sdks.Bridge.TrackingCalls.Single(c => c.Call == AndroidBridge.AppLogClass + ".init");
        Assert.Same(Sdks.Bridge.Activity, init.Args[0]);
        var cfg = (JavaObject)init.Args[1]!;
        // The fake object keeps each setter's argument under the setter's name, so the whole start
        // configuration can be read back from State.
        Assert.Equal(("events-app", "GP", 1, true, true, true), (cfg.State["appId"], cfg.State["channel"], cfg.State["setUriConfig"],
            cfg.State["setAbEnable"], cfg.State["setEnablePlay"], cfg.State["setAutoStart"]));
        Assert.IsType<JavaObject>(cfg.State["setPicker"]);
        var client = RangersClientMgr.S.GetInstance();
        // With no experiment value for "k" the caller's default, 7, comes back.
        Assert.Equal(7, client.GetABIntValue("k", 7));
        Assert.Equal("", client.GetABVersion());
    }

    /// <summary>
    /// Both the short name and the adapter's class name address the tracking library; the name of
    /// another adapter must cause no list call at all.
    /// </summary>
    [Theory]
    [InlineData("EmbedSDK", true)]
    [InlineData("EmbedSDKAdapter", true)]
    [InlineData("Rangers", false)]
    public void Black_and_white_lists_reach_the_tracking_library_only_by_its_own_name(string className, bool reaches)
    {
        using var r = new Rig();
        DataAnalysisMgr.S.AddWhiteListEvent(className, new List<string> { "a", "b", "c" });
        DataAnalysisMgr.S.AddIgnoreEvent(className, new List<string>());
        // Both setter names end in "list". The slice cuts off the class name and the dot after it,
        // leaving for example "setWhitelist".
        var lists = Sdks.Bridge.TrackingCalls.Where(c => c.Call.EndsWith("list", StringComparison.Ordinal))
            .Select(c => c.Call[(AndroidBridge.EmbedSdkClass.Length + 1)..] + "=" + c.Args[0]);
        // A list travels as one comma-separated text, and an empty list is still sent, as empty
        // text, which gives "setBlacklist=".
        Assert.Equal(reaches ? new[] { "setWhitelist=a,b,c", "setBlacklist=" } : Array.Empty<string>(), lists);
    }
}
