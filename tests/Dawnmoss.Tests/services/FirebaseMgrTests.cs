/*
 * Checks how the remote config start-up ends: with fetched values, with a failed or pending fetch,
 * or with no fetch at all, and what follows for thresholds, the A/B group and the segment event.
 * Rig boots a host and prepares the simulated SDK and listeners; its Start then initialises
 * FirebaseMgr and steps frames so that the asynchronous work can complete. Tests seed settings,
 * served values and prefs before Start, and afterwards read the SDK journal, the recording
 * adapter, the log and the managers' singletons.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class FirebaseMgrTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestHost T;
        public readonly RecordingAdapter Hub = new();
        public int Finished;

        public Rig(Action<SdkSettings>? sdk = null, string? served = null)
        {
            T = TestHost.Start();
            Prepare(sdk, served);
        }

        /// <summary>
        /// Runs again after a restart, because the adapter and the event listener have to be
        /// attached to the new run. It must come before Start, so that the SDK settings are in
        /// place and the finish event is counted.
        /// </summary>
        void Prepare(Action<SdkSettings>? sdk, string? served)
        {
            sdk?.Invoke(Sdks.Settings);
            if (served != null) File.WriteAllText(Path.Combine(T.DataPath, "remote_values.json"), served);
            ThreadMgr.S.Init();
            DataAnalysisMgr.S.AddAdapter(Hub);
            EventSystem.S.Register(SDKEventID.OnFirebaseRemoteFinish, (_, _) => Finished++);
        }

        public void Start(int frames = 60 * 3)
        {
            FirebaseMgr.S.Init();
            T.Step(frames);
        }

        /// <summary>
        /// Simulates a second launch. The counters are cleared after the host restarts and before
        /// the listeners are attached again, so later counts cover the new run alone. No served
        /// text is written here, yet values activated earlier are expected to apply.
        /// </summary>
        public void Restart(Action<SdkSettings>? sdk = null)
        {
            T.Restart();
            Finished = 0;
            Hub.Calls.Clear();
            Prepare(sdk, null);
        }

        public int Segments => Hub.Events("w_user_segment").Count();

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_good_fetch_hands_over_the_defaults_reports_the_segment_once_and_finishes_once()
    {
        using var r = new Rig(served: "{ \"Ecpm_bonus\": \"b\", \"Ridude25_Top50Percent\": \"en=5|id=3\" }");
        var mgr = FirebaseMgr.S;
        Assert.False(mgr.GetABTest());
        r.Start();

        Assert.True(mgr.remoteFinish && mgr.remoteSuccess);
        Assert.Equal(1, r.Finished);
        // Distinct keeps the first occurrence of each operation, so this checks the order in which
        // they first appear, not how often they ran. GetString is dropped because reads of values
        // come in between.
        Assert.Equal(new[] { "CheckDependencies", "LogEvent", "SetDefaults", "Fetch", "FetchAndActivate" },
            Sdks.Analytics.Journal.Calls.Select(c => c.Operation).Where(o => o != "GetString").Distinct());
        Assert.Equal("[\"Ridude25_Top10Percent\", \"Ridude25_Top20Percent\", \"Ridude25_Top30Percent\", \"Ridude25_Top40Percent\", \"Ridude25_Top50Percent\", "
            + "\"LevelEvents_Top30Percent\", \"LevelEvents_Top35Percent\", \"LevelEvents_Top40Percent\", \"RewardVideo_Top30Percent\", "
            + "\"RewardVideo_Top35Percent\", \"RewardVideo_Top40Percent\", \"Ecpm_bonus\"]",
            Sdks.Analytics.Journal.Calls.Single(c => c.Operation == "SetDefaults").Args[0]);
        Assert.Equal("0", Sdks.Analytics.Journal.Calls.Single(c => c.Operation == "Fetch").Args[0]);
        Assert.Equal(AnalyticsSdk.EventLogin, Sdks.Analytics.Events[0].Name);

        // The thresholds are the values active before this run's activation: the defaults.
        Assert.Equal(new[] { 32, 46, 65, 96, 162 }, RidudeMgr.S.thresholds.For("id", "id"));
        // "xx" has no thresholds of its own, so the second argument, "id", supplies them.
        Assert.Equal(new[] { 14, 16, 18 }, GgMgr.S.levelThresholds.For("xx", "id"));
        Assert.Null(GgMgr.S.anyVideoThresholds.For("id", "id"));

        // The segment went out with the text read at completion, before the activation.
        var segment = r.Hub.Events("w_user_segment").Single();
        Assert.Equal(("Ecpm_bonus_events", "a"), (segment.Map!["description"], segment.Map["type"]));
        Assert.Contains(Sdks.Analytics.Events, e => e.Name == "w_user_segment" && e.Parameters!["type"] == "a");
        Assert.Equal(1, r.T.Host.Prefs.GetInt("ABTestEcpm_bonus", 0));
        // The activation has completed since, so a later question sees group B.
        Assert.True(mgr.GetABTest());
        Assert.Equal(1, r.Segments);

        // The next run: the group stays B, the thresholds are the served ones, the segment is not sent again.
        r.Restart();
        // Until the new run has started, the group reads as not B, even though B was active before
        // the restart.
        Assert.False(FirebaseMgr.S.GetABTest());
        r.Start();
        Assert.True(FirebaseMgr.S.GetABTest());
        // The served Top50 text gives id=3, which replaces the first default, 32; the other four
        // texts were not served and keep 46, 65, 96 and 162. The array therefore starts at Top50.
        Assert.Equal(new[] { 3, 46, 65, 96, 162 }, RidudeMgr.S.thresholds.For("id", "id"));
        // The served texts name every language ("en" here overridden in one text only).
        Assert.Equal(new[] { 5, 40, 56, 80, 120 }, RidudeMgr.S.thresholds.For("en", "id"));
        Assert.Equal(0, r.Segments);
        Assert.Equal(1, r.Finished);
    }

    /// <summary>
    /// The comparison neither ignores case nor trims, so "B" and " b" both count as not B. The
    /// value is pasted into the JSON unescaped, so new cases must not contain quotes or
    /// backslashes.
    /// </summary>
    [Theory]
    [InlineData("b", true)]
    [InlineData("B", false)]
    [InlineData("a", false)]
    [InlineData(" b", false)]
    public void Only_the_exact_text_b_is_group_b(string served, bool groupB)
    {
        using var r = new Rig(served: "{ \"Ecpm_bonus\": \"" + served + "\" }");
        r.Start();
        Assert.Equal(groupB, FirebaseMgr.S.GetABTest());
    }

    /// <summary>
    /// Code waiting for the finish event must still be released when the fetch fails, so the event
    /// comes once while remoteSuccess stays false. Nothing is activated, and the thresholds come
    /// from the defaults.
    /// </summary>
    [Fact]
    public void A_failed_fetch_still_finishes_once_with_the_defaults_and_no_segment()
    {
        using var r = new Rig(s => s.RemoteFetchFails = true);
        r.Start(60 * 5);
        Assert.Equal(1, r.Finished);
        Assert.True(FirebaseMgr.S.remoteFinish);
        Assert.False(FirebaseMgr.S.remoteSuccess);
        Assert.Contains("Firebase.RemoteConfig.LastFetchStatus.Failure", r.T.LogSince());
        Assert.Equal(0, Sdks.Analytics.Journal.Count("FetchAndActivate"));
        Assert.False(FirebaseMgr.S.GetABTest());
        Assert.Equal(0, r.Segments);
        Assert.Equal(new[] { 1, 5, 6 }, GgMgr.S.ipuThresholds.For("id", "id"));
    }

    [Fact]
    public void A_pending_fetch_finishes_without_success_or_failure()
    {
        using var r = new Rig(s => s.RemoteFetchPending = true);
        r.Start();
        Assert.Equal(1, r.Finished);
        Assert.False(FirebaseMgr.S.remoteSuccess);
        Assert.DoesNotContain("Firebase.RemoteConfig.LastFetchStatus.Failure", r.T.LogSince());
        Assert.Contains("remoteconfig pending", r.T.LogSince());
    }

    /// <summary>
    /// Unlike a failed fetch, which still raises the finish event, a start-up stopped at either
    /// check raises none. RidudeMgr then stays uninitialised.
    /// </summary>
    [Theory]
    [InlineData("missing", false, "Could not resolve all Firebase dependencies: missing")]
    [InlineData("available", true, "Firebase init error!")]
    public void Without_dependencies_or_an_app_nothing_is_fetched(string status, bool noApp, string error)
    {
        using var r = new Rig(s => { s.AnalyticsDependencyStatus = status; s.AnalyticsNoDefaultApp = noApp; });
        r.Start(60 * 5);
        Assert.Contains(error, r.T.LogSince());
        Assert.Equal(0, r.Finished);
        Assert.Equal(0, Sdks.Analytics.Journal.Count("Fetch"));
        Assert.False(FirebaseMgr.S.GetABTest());
        Assert.False(RidudeMgr.S.isInit);
    }

    /// <summary>
    /// The flag is the pref that the first test finds set to 1 after sending. Both prefs are seeded
    /// before Start, since the segment goes out during the run; the extra GetABTest call shows that
    /// asking again does not send a second one.
    /// </summary>
    [Theory]
    [InlineData("organic", 0, 0)]
    [InlineData("non-organic-editor", 0, 1)]
    [InlineData("non-organic-editor", 1, 0)]
    public void The_segment_needs_a_non_organic_install_and_goes_out_once_per_install(string referrer, int flag, int sent)
    {
        using var r = new Rig();
        r.T.Host.Prefs.SetString(InstallReferrerMgr.ATTR_KEY, referrer);
        r.T.Host.Prefs.SetInt("ABTestEcpm_bonus", flag);
        r.Start();
        FirebaseMgr.S.GetABTest();
        Assert.Equal(sent, r.Segments);
        Assert.Equal(sent, Sdks.Analytics.Events.Count(e => e.Name == "w_user_segment"));
    }

    /// <summary>
    /// The event is sent twice to show that repeats are passed on rather than merged: two sends
    /// give two calls on the bridge.
    /// </summary>
    [Fact]
    public void Each_processed_attribution_status_tells_the_main_activity()
    {
        using var r = new Rig();
        r.Start();
        Assert.IsType<AndroidFirebaseAdapter>(FirebaseMgr.adapter);
        EventSystem.S.Send(SDKEventID.OnSDKConfSuccFetched);
        EventSystem.S.Send(SDKEventID.OnSDKConfSuccFetched);
        Assert.Equal(2, Sdks.Bridge.AfInitSuccessCalls);
        Assert.Contains(Sdks.Bridge.Journal.Calls, c => c.ToString().Contains("com.dawnmoss.blockpuzzle.MainActivity.AfInitSuccess"));
    }

    [Fact]
    public void Push_tokens_and_messages_are_only_logged_from_any_thread()
    {
        using var r = new Rig();
        r.Start();
        var worker = new Thread(() => { Sdks.Analytics.RaiseTokenReceived("tok"); Sdks.Analytics.RaiseMessageReceived("sender1"); });
        worker.Start();
        // Join ensures both callbacks have returned before the log is read. No frame is stepped in
        // between, so the lines must be logged without waiting for a main-thread update.
        worker.Join();
        var log = r.T.LogSince();
        Assert.Contains("Received Registration Token: tok", log);
        Assert.Contains("Received a new message from: sender1", log);
    }
}
