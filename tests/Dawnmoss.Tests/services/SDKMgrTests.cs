/*
 * Checks the two-stage start of SDKMgr and the settings and permission helpers around it. Init
 * runs the first stage and sends a permission request; the answer arrives some steps later and
 * starts the second stage, which sets up the analytics and social adapters and sends
 * OnPemissionCallBack. Boot starts a host with the wanted simulated SDK behaviour, and
 * CountPermissionEvents counts that event. Settings and listeners have to be in place before Init,
 * and Step must run for answers to arrive.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class SDKMgrTests
{
    /// <summary>
    /// The settings are changed after the host has started, because Sdks.Settings belongs to the
    /// running host, but before a test calls Init.
    /// </summary>
    static TestHost Boot(Action<SdkSettings>? sdk = null)
    {
        var t = TestHost.Start();
        sdk?.Invoke(Sdks.Settings);
        return t;
    }

    /// <summary>
    /// Returns a function and not a number, because the count grows later: the caller reads the
    /// captured variable at the moment it asks.
    /// </summary>
    static Func<int> CountPermissionEvents()
    {
        int n = 0;
        EventSystem.S.Register(SDKEventID.OnPemissionCallBack, (_, _) => n++);
        return () => n;
    }

    [Theory]
    [InlineData(SdkPermissionPolicy.GrantAll, false)]
    [InlineData(SdkPermissionPolicy.GrantAll, true)]
    [InlineData(SdkPermissionPolicy.Deny, true)]
    [InlineData(SdkPermissionPolicy.DenyForever, false)]
    public void Second_stage_runs_once_on_the_first_answer_of_any_kind(SdkPermissionPolicy policy, bool perName)
    {
        // With perName the request for three permissions yields several answers, and the second
        // stage must still run once. Denials count as answers too.
        using var t = Boot(s => { s.PermissionPolicy = policy; s.PermissionAnswerPerName = perName; });
        var sent = CountPermissionEvents();
        var mgr = SDKMgr.S;
        mgr.Init();

        // The answer never comes inside the request.
        Assert.False(mgr.permissionChecked);
        Assert.False(DataAnalysisMgr.S.isAdapterInited);
        Assert.Null(SocialMgr.adapter);
        var log = t.LogSince();
        Assert.Contains("Init[SDKMgr]", log);
        Assert.Contains("Init[DataAnalysisMgr]", log);
        Assert.Equal("Init[SDKMgr] Permissions", log.Last(l => l.StartsWith("Init[")));

        // Single also proves that the three permissions go out in one request and not one by one.
        var request = Sdks.Permissions.Journal.Calls.Single(c => c.Operation == "RequestPermissions");
        Assert.Equal("[\"android.permission.READ_PHONE_STATE\", \"android.permission.WRITE_EXTERNAL_STORAGE\", \"android.permission.ACCESS_COARSE_LOCATION\"]",
            request.Args[0]);

        t.Step(10);
        Assert.True(mgr.permissionChecked);
        Assert.True(DataAnalysisMgr.S.isAdapterInited);
        Assert.IsType<AndroidSocialAdapter>(SocialMgr.adapter);
        // Checked together with the empty queue below: further answers have been delivered and did
        // not send the event again.
        Assert.Equal(1, sent());
        Assert.Equal(0, Sdks.Permissions.PendingAnswers);
        var stageTwo = t.LogSince();
        Assert.Single(stageTwo, l => l.Contains("after permission request"));
        Assert.Single(stageTwo, l => l == "Init[SocialMgr]");
    }

    [Fact]
    public void Permissions_granted_earlier_are_still_requested_and_the_answer_starts_stage_two()
    {
        using var t = Boot();
        var sent = CountPermissionEvents();
        SDKMgr.S.Init();
        t.Step(3);
        t.Restart();
        // The restart begins a new run, so the listener is registered again and the counter starts
        // from zero.
        sent = CountPermissionEvents();
        // The grant outlives the restart, yet Init must still send a request, since its answer is
        // what starts the second stage.
        Assert.True(Sdks.Permissions.IsGranted(AndroidPermissionDefine.READ_PHONE_STATE));
        SDKMgr.S.Init();
        Assert.Equal(1, Sdks.Permissions.RequestCount);
        t.Step(3);
        Assert.Equal(1, sent());
    }

    [Fact]
    public void Answers_from_a_worker_thread_run_stage_two_on_the_main_thread()
    {
        using var t = Boot(s => { s.PermissionAnswerThread = SdkAnswerThread.Worker; s.PermissionAnswerPerName = true; });
        var threads = new List<bool>();
        // The list records both facts at once: a single entry means the event came once, and true
        // means it came on the main thread.
        EventSystem.S.Register(SDKEventID.OnPemissionCallBack, (_, _) => threads.Add(Host.Require.IsMainThread));
        SDKMgr.S.Init();
        t.Step(10);
        Assert.Equal(new[] { true }, threads);
    }

    [Fact]
    public void Without_an_answer_only_the_first_stage_runs()
    {
        using var t = Boot(s => s.PermissionPolicy = SdkPermissionPolicy.NeverAnswer);
        var sent = CountPermissionEvents();
        SDKMgr.S.Init();
        // 1200 steps, far more than the ten that suffice elsewhere, show that no timeout starts
        // the second stage.
        t.Step(60 * 20);
        Assert.False(SDKMgr.S.permissionChecked);
        Assert.False(DataAnalysisMgr.S.isAdapterInited);
        Assert.Equal(0, sent());
    }

    [Fact]
    public void Focus_checks_retention_only_once_the_adapters_exist()
    {
        // The delay of 30 frames leaves room to raise focus before the answer comes.
        using var t = Boot(s => s.PermissionDelayFrames = 30);
        SDKMgr.S.Init();
        var prefs = Host.Require.Prefs;
        // Gaining focus this early must not write the install time, because the adapters are not
        // there yet.
        t.Host.RaiseFocus(true);
        t.Step();
        Assert.False(prefs.HasKey(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP));

        t.Step(40);
        Assert.True(DataAnalysisMgr.S.isAdapterInited);
        // Losing focus writes nothing either; the timestamp appears on the next gain.
        t.Host.RaiseFocus(false);
        Assert.False(prefs.HasKey(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP));
        t.Host.RaiseFocus(true);
        Assert.True(prefs.HasKey(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP));
    }

    [Fact]
    public void Asking_for_a_granted_permission_makes_no_request_and_calls_nothing()
    {
        using var t = Boot();
        int answers = 0;
        // The same callback serves all three outcomes, so the count shows whether anything was
        // called, whichever outcome it was.
        Action<string> count = _ => answers++;
        CustomExtensions.RequestPermission(AndroidPermissionDefine.WAKE_LOCK, count, count, count);
        t.Step(3);
        Assert.Equal(1, answers);
        Assert.True(CustomExtensions.IsPermissionGranted(AndroidPermissionDefine.WAKE_LOCK));

        // The permission is granted by now. The helper returns without a request and without a
        // callback, so a caller must check IsPermissionGranted first and not wait for an answer.
        CustomExtensions.RequestPermission(AndroidPermissionDefine.WAKE_LOCK, count, count, count);
        t.Step(3);
        Assert.Equal(1, answers);
        Assert.Equal(1, Sdks.Permissions.RequestCount);
        Assert.Equal("googleplay", CustomExtensions.GetSDKChannel());
    }

    [Fact]
    public void Settings_are_read_from_the_shipped_asset_as_a_copy()
    {
        using var t = Boot();
        var config = SDKConfig.S!;
        Assert.Equal(Host.Require.Device.AppIdentifier, config.bundleIDAndroid);
        Assert.Equal(config.bundleIDAndroid, config.bundleID);
        Assert.Equal("Tessel.AppsflyerDataAdapter", config.dataAnalysisConfig.appsflyerConfig.adapterClassName);
        Assert.Equal("Tessel.CorvelAdsAdapter", config.adsConfig.corvelAdAdsConfig.adapterClassName);
        Assert.Equal("", config.adsConfig.adjoeAdsConfig.adapterClassName);
        Assert.Equal(40, config.withdrawConfig.flyDiamondNum);
        // The change stays in the cached instance until Reset drops it. The next access reads the
        // asset again, so 77 is gone and the asset itself was never altered.
        config.zephraConfig.strategyId = 77;
        Assert.Same(config, SDKConfig.S);
        SDKConfig.Reset();
        Assert.NotEqual(77, SDKConfig.S!.zephraConfig.strategyId);
    }

    [Fact]
    public void Adapter_base_keeps_its_record_and_answers_its_priority()
    {
        // Before InitWithConfig there is no config to take a priority from, so the score is 0;
        // afterwards it is the config's 4.
        var adapter = new AnalyticsJournalAdapter();
        Assert.Equal(0, adapter.GetPriorityScore());
        using var t = Boot();
        Assert.True(adapter.InitWithConfig(new SDKConfig(), new AnalyticsJournalConfig { priority = 4 }));
        Assert.Equal(4, adapter.GetPriorityScore());
        // A file name that leads out of its folder makes initialisation return false and does not
        // throw.
        Assert.False(new AnalyticsJournalAdapter().InitWithConfig(new SDKConfig(), new AnalyticsJournalConfig { fileName = "../x.jsonl" }));
    }
}
