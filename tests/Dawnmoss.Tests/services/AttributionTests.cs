/*
 * Checks how the attribution status and the install referrer reach the preferences, the analytics
 * adapters and the event bus. All tests but the real start-up one build a Rig, which starts a
 * host, seeds it and attaches recorders; they then drive callbacks directly or step the host until
 * the SDK answers. The code under test lives in singletons reached through S and in the static
 * Sdks, so the host must be started before they are used and disposed afterwards. The start-up
 * test boots the game itself and reads the analytics journal from disk instead.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class AttributionTests
{
    /// <summary>
    /// Owns the host and the two recorders of one test. Disposing it disposes the host, so a test
    /// declares it with using and reads preferences and singletons only while it is in scope.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T;
        /// <summary>
        /// The name tells the hub which service this recorder plays; the unnamed recorder beside it
        /// receives the plain custom events that this one must not get.
        /// </summary>
        public readonly RecordingAdapter Af = new("appsflyer");
        public readonly RecordingAdapter Other = new();
        public int ControlChanged, SuccFetched, FailFetched;

        /// <summary>
        /// Settings and the stored status go in before a test touches AppsFlyerInstance.S, because
        /// a stored status makes the instance start as already known. An empty string writes no key
        /// at all, which plays a first run.
        /// </summary>
        public Rig(string stored = "", Action<SdkSettings>? sdk = null)
        {
            T = TestHost.Start();
            sdk?.Invoke(Sdks.Settings);
            if (stored != "") T.Host.Prefs.SetString(AppsFlyerInstance.ATTR_KEY, stored);
            DataAnalysisMgr.S.AddAdapter(Af);
            DataAnalysisMgr.S.AddAdapter(Other);
            EventSystem.S.Register(SDKEventID.OnIsControlChanged, (_, _) => ControlChanged++);
            EventSystem.S.Register(SDKEventID.OnSDKConfSuccFetched, (_, _) => SuccFetched++);
            EventSystem.S.Register(SDKEventID.OnSDKConfFailFetched, (_, _) => FailFetched++);
        }

        /// <summary>Starts the attribution SDK the way the analytics start-up does.</summary>
        public void StartSdk() =>
            Assert.True(new AppsflyerDataAdapter().InitWithConfig(SDKConfig.S!, new AppsflyerConfig { appKey = "k" }));

        public string Pref(string key) => T.Host.Prefs.GetString(key, "");

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_first_status_is_stored_and_announced_and_the_game_start_overrides_only_the_working_copy()
    {
        // Stray spaces and mixed case are deliberate: "Non-Organic " must come out as
        // "non-organic" and " GooGle " as "google", so both values are trimmed and lower-cased on
        // the way in.
        using var r = new Rig(sdk: s => s.AttributionConversionData = "{\"af_status\": \"Non-Organic \", \"af_channel\": \" GooGle \"}");
        r.StartSdk();
        // The conversion listener has to be requested between Init and Start. The filter drops
        // other journal entries, so extra SDK calls do not break this check, but a changed order
        // does.
        Assert.Equal(new[] { "Init(\"k\", \"com.dawnmoss.blockpuzzle\")", "GetConversionData(\"AppsFlyerInstance\")", "Start()" },
            Sdks.Attribution.Journal.Calls.Where(c => c.Operation is "Init" or "GetConversionData" or "Start").Select(c => c.ToString()));
        // Starting alone does not make the state known; the status arrives only during the 180
        // steps that follow.
        Assert.False(AppsFlyerInstance.S.isAfInit);
        r.T.Step(60 * 3);

        // A first status goes to both keys. Later checks rely on the difference between them: the
        // test mode rewrites the working key and leaves the real one.
        Assert.Equal("non-organic", r.Pref(AppsFlyerInstance.ATTR_KEY));
        Assert.Equal("non-organic", r.Pref(AppsFlyerInstance.ATTR_REAL_KEY));
        // The order is part of the check, and the assertions below pick calls by index from this
        // list, so a new event in between shifts them.
        Assert.Equal(new[] { "AppsFlyerAttribute", "Afjudge_result", "Afjudge", "Afjudge_once", "Afjudge_time", "af_channel_name" },
            r.Other.Calls.Select(c => c.Id));
        Assert.Equal("non-organic", r.Other.Calls[0].Label);
        Assert.Equal("afstatus=non-organic;result=sucess", string.Join(";", r.Other.Calls[1].Map!.Select(kv => kv.Key + "=" + kv.Value)));
        Assert.Equal("2", r.Other.Calls[4].Map!["item_ID"]);
        Assert.Equal("google", r.Other.Calls[5].Label);
        // The plain custom events leave the attribution adapter out.
        Assert.DoesNotContain(r.Af.Calls, c => c.Id is "AppsFlyerAttribute" or "af_channel_name");
        // The tuple reads control changed, success fetched, failure fetched: one answer raises the
        // first two once and the last not at all.
        Assert.Equal((1, 1, 0), (r.ControlChanged, r.SuccFetched, r.FailFetched));
        var af = AppsFlyerInstance.S;
        Assert.True(af.isAfInit && af.isAssignChannel);
        Assert.False(af.IsOrganic);
        Assert.False(af.IsRealOrganic);

        af.SetTestModeB();
        Assert.Equal(AppsFlyerInstance.NON_ORGANIC_EDITOR, r.Pref(AppsFlyerInstance.ATTR_KEY));
        Assert.Equal("non-organic", r.Pref(AppsFlyerInstance.ATTR_REAL_KEY));
        // A single entry proves that switching the test mode sent nothing further to the SDK's own
        // log.
        Assert.Equal(new[] { "didReceiveConversionData" }, Sdks.Attribution.Logs.Select(l => l.Tag));
    }

    // stored status, conversion data -> hub events (id:label), control-changed, success-fetched, channel flag
    [Theory]
    [InlineData("non-organic-editor", "{\"af_status\": \"organic\"}", "AppsFlyerTrackerExpection:organic", 0, 1, false)]
    [InlineData("organic", "{\"af_status\": \"Organic\"}", "", 0, 1, false)]
    [InlineData("", "{\"af_channel\": \"facebook\"}", "af_channel_name:facebook", 0, 0, false)]
    [InlineData("organic", "{\"af_status\": \"organic\", \"af_channel\": \"GOOGLE\"}", "af_channel_name:google", 0, 1, true)]
    [InlineData("", "{\"af_status\": null}", "", 0, 0, false)]
    [InlineData("", "not json", "", 0, 0, false)]
    [InlineData("", "[1, 2]", "", 0, 0, false)]
    public void Later_statuses_are_compared_with_the_stored_one(string stored, string data, string events, int control, int succ, bool channel)
    {
        // Statuses are compared after normalising: stored "organic" against "Organic" sends no
        // event, while stored "non-organic-editor" against "organic" sends
        // AppsFlyerTrackerExpection with the new status as its label.
        using var r = new Rig(stored);
        var af = AppsFlyerInstance.S;
        Assert.Equal(stored != "", af.isAfInit);
        // Called directly instead of through the SDK, so the effects can be checked at once
        // without stepping the host.
        af.onConversionDataSuccess(data);
        Assert.Equal(events, string.Join(",", r.Other.Calls.Select(c => c.Id + ":" + c.Label)));
        // Unreadable data, a JSON array and a null status raise no bus event, not even the failure
        // one. Success is counted when a status is present, even if it differs from the stored
        // one.
        Assert.Equal((control, succ, 0), (r.ControlChanged, r.SuccFetched, r.FailFetched));
        // Only the google rows set the flag; facebook still sends its af_channel_name event but
        // leaves the flag false.
        Assert.Equal(channel, af.isAssignChannel);
        // A mismatch is reported but does not overwrite the stored status, and data without a
        // status stores nothing.
        Assert.Equal(stored, r.Pref(AppsFlyerInstance.ATTR_KEY));
        if (stored == "non-organic-editor")
            Assert.Contains("AppsFlyerTrackerCallbacks SaveAttr:non-organic-editor   CurrentAttr:organic", r.T.LogSince());
    }

    [Fact]
    public void A_failed_callback_marks_the_state_known_and_keeps_the_organic_flags()
    {
        // The failure switch has to be set before StartSdk, since the SDK delivers its answer
        // during the steps after the start.
        using var r = new Rig(sdk: s => s.AttributionFails = true);
        r.StartSdk();
        r.T.Step(60 * 3);
        var call = Assert.Single(r.Other.Calls);
        Assert.Equal(("AfCallback_failed", "network error"), (call.Id, call.Map!["info"]));
        // Control changes once because the state becomes known here. The second failure below
        // raises only the failure count, to 2, and leaves control at 1.
        Assert.Equal((1, 0, 1), (r.ControlChanged, r.SuccFetched, r.FailFetched));
        Assert.True(AppsFlyerInstance.S.isAfInit);
        Assert.True(AppsFlyerInstance.S.IsOrganic);
        // The state counts as known although nothing was stored, so isAfInit does not imply a
        // saved status.
        Assert.Equal("", r.Pref(AppsFlyerInstance.ATTR_KEY));

        // Once a status is stored a failure sends nothing more than its bus event.
        r.T.Host.Prefs.SetString(AppsFlyerInstance.ATTR_KEY, "organic");
        AppsFlyerInstance.S.onConversionDataFail("again");
        Assert.Single(r.Other.Calls);
        Assert.Equal((1, 0, 2), (r.ControlChanged, r.SuccFetched, r.FailFetched));
    }

    [Fact]
    public void A_restart_with_a_stored_status_starts_known_until_the_test_mode_switches_it()
    {
        using var r = new Rig("organic");
        // The Rig seeds only the working key. The real one is added before this test first takes
        // AppsFlyerInstance.S, so both are in place for whatever is read at creation.
        r.T.Host.Prefs.SetString(AppsFlyerInstance.ATTR_REAL_KEY, "organic");
        var af = AppsFlyerInstance.S;
        Assert.True(af.isAfInit && af.IsOrganic && af.IsRealOrganic && af.IsAfOrganic);
        // Mode B turns IsOrganic and IsAfOrganic off but not IsRealOrganic, which follows the
        // separate real key; mode A turns IsOrganic back on.
        af.SetTestModeB();
        Assert.False(af.IsOrganic);
        Assert.False(af.IsAfOrganic);
        Assert.True(af.IsRealOrganic);
        af.SetTestModeA();
        Assert.True(af.IsOrganic);
        Assert.Equal(0, r.ControlChanged);
    }

    [Fact]
    public void Callbacks_without_state_only_log_and_a_store_link_is_opened()
    {
        using var r = new Rig();
        r.StartSdk();
        // The host is not stepped in this test, so the conversion answer requested by StartSdk
        // does not arrive; stepping could let it in and upset the two closing checks.
        Assert.True(Sdks.Attribution.RaiseAppOpenAttribution("{\"a\": 1}"));
        Assert.True(Sdks.Attribution.RaiseAppOpenAttributionFailure("bad"));
        Assert.True(Sdks.Attribution.RaiseInviteLink("l", failed: false));
        Assert.True(Sdks.Attribution.RaiseReceiptValidated("r", failed: true));
        Assert.True(Sdks.Attribution.RaiseStoreLink("market://details?id=x"));
        // The invite link and the receipt result leave no entry in the SDK log; only the two
        // app-open callbacks do.
        Assert.Equal(new[] { "onAppOpenAttribution", "onAppOpenAttributionFailure" }, Sdks.Attribution.Logs.Select(l => l.Tag));
        Assert.Contains("open url market://details?id=x", string.Join("\n", r.T.LogSince()));
        Assert.Empty(r.Other.Calls);
        Assert.False(AppsFlyerInstance.S.isAfInit);
    }

    [Fact]
    public void The_install_referrer_is_asked_once_and_its_answer_changes_nothing()
    {
        using var r = new Rig();
        InstallReferrerMgr.S.GetInstallReferer();
        // Single fails on a second static call, which is how the test proves the referrer is asked
        // for once.
        var call = Sdks.Bridge.Journal.Calls.Single(c => c.Operation == "CallStatic");
        // A journal call prints as its operation and arguments, so cutting 11 characters removes
        // "CallStatic(" and leaves the class, method and activity to compare.
        Assert.StartsWith("\"" + AndroidBridge.InstallReferrerClass + ".initInstallReferer\", " + Sdks.Bridge.Activity, call.ToString()[11..]);
        Assert.True(Sdks.Bridge.FireInstallReferrerResult(false));
        Assert.Contains("InstallReferrer result organic:False", r.T.LogSince());
        Assert.False(InstallReferrerMgr.S.isInit);
        Assert.False(InstallReferrerMgr.S.isNonOrganicUser);
        Assert.Equal("", r.Pref(InstallReferrerMgr.ATTR_KEY));

        // The test modes do what the answer did not: B marks the manager ready and stores the
        // editor status, A stores "organic" and clears the non-organic flag.
        InstallReferrerMgr.S.SetTestModeB();
        Assert.Equal((true, true, "non-organic-editor"), (InstallReferrerMgr.S.isInit, InstallReferrerMgr.S.isNonOrganicUser, r.Pref(InstallReferrerMgr.ATTR_KEY)));
        InstallReferrerMgr.S.SetTestModeA();
        Assert.Equal((false, "organic"), (InstallReferrerMgr.S.isNonOrganicUser, r.Pref(InstallReferrerMgr.ATTR_KEY)));
    }

    [Fact]
    public void The_real_start_up_records_the_attribution_in_the_event_file()
    {
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        var path = Path.Combine(t.DataPath, "analytics.jsonl");
        // What the hub sent, not each service's copy of it.
        List<Dictionary<string, object?>> Lines() => File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonMapper.ToDictionary(l)!).Where(l => (string?)l["adapter"] == "journal").ToList()
            : new();
        // Lines re-reads the file at each poll and gives an empty list until it exists, so waiting
        // can begin before the first event is written.
        t.StepUntil(() => Lines().Any(l => (string?)l["name"] == "AppsFlyerTrackerExpection"), 60 * 20, "the attribution status");

        // The game start forced the test mode before the SDK's status came: the entry reports the mode,
        // and the later status only shows up as a mismatch with the stored one.
        var entry = Lines().Single(l => (string?)l["name"] == "enter_game");
        Assert.Equal("inorganic", ((Dictionary<string, object?>)entry["parameters"]!)["type"]);
        Assert.Equal("organic", Lines().Single(l => (string?)l["name"] == "AppsFlyerTrackerExpection")["label"]);
        Assert.DoesNotContain(Lines(), l => (string?)l["name"] == "AppsFlyerAttribute");
        Assert.Equal(AppsFlyerInstance.NON_ORGANIC_EDITOR, t.Host.Prefs.GetString(AppsFlyerInstance.ATTR_KEY, ""));
        // Still empty because the SDK's status was handled as a mismatch with the forced mode;
        // only a first status fills this key.
        Assert.Equal("", t.Host.Prefs.GetString(AppsFlyerInstance.ATTR_REAL_KEY, ""));
        Assert.Equal(1, Sdks.Bridge.AfInitSuccessCalls);
        Assert.NotNull(Sdks.Bridge.ReferrerCallback);
        Assert.True(Sdks.Attribution.Started);
    }

    [Theory]
    [InlineData("non-organic-editor", false)]
    [InlineData(" Non-Organic", true)]
    [InlineData("organic", false)]
    [InlineData("", false)]
    public void Checks_for_non_organic_do_not_take_the_test_mode(string referrer, bool nonOrganic)
    {
        using var r = new Rig();
        // The match ignores case and outer spaces but covers the whole word: " Non-Organic"
        // counts, "non-organic-editor" does not, so a prefix test would break the first row.
        r.T.Host.Prefs.SetString(InstallReferrerMgr.ATTR_KEY, referrer);
        Assert.Equal(nonOrganic, CustomExtensions.IsAfNonOrganic());
        Assert.Equal(nonOrganic, ConfigMgr.S.isBigBoomOpen);
        // True for all rows, including those where isBigBoomOpen is false, so this answer does not
        // depend on the referrer.
        Assert.True(ConfigMgr.S.GetBigBoomStateByTime(0));
        Assert.True(ConfigMgr.S.isAppOnline);
        // The first-open time is written once, in whole seconds, and read back on the next run.
        long first = ConfigMgr.S.firstOpenTimeTicks;
        Assert.Equal(first.ToString(), r.Pref(ConfigMgr.STARTTIMEKEY));
        long now = new DateTimeOffset(r.T.Host.Clock.UtcNow).ToUnixTimeSeconds();
        Assert.InRange(first, now - 2, now + 2);
        r.T.Restart();
        // Three days add 259200 seconds, far outside the two-second tolerance above, so an equal
        // value can only have come from the preferences.
        r.T.Host.Clock.ShiftWallClock(TimeSpan.FromDays(3));
        Assert.Equal(first, ConfigMgr.S.firstOpenTimeTicks);
    }
}
