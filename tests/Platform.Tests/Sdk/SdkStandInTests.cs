/*
 * Covers the fake SDKs behind Sdks: reward init, analytics with remote values, permissions, ads,
 * and the settings that steer them. Most tests follow one path: start a host, set Sdks.Settings,
 * make a request, then step frames until the answer is due, as it does not come inside the call.
 * Restart begins a new run on the same data folder, which shows what is stored and what has to be
 * set again.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class SdkStandInTests
{
    [Fact]
    public void Reward_init_answers_once_later_on_a_worker_thread()
    {
        using var t = TestHost.Start();
        Sdks.Settings.RewardLatency = 0.5;
        int mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(bool Ok, int Thread, long Frame)>();
        Sdks.Reward.Init("app", null, "dev", ok => answers.Add((ok, Environment.CurrentManagedThreadId, t.Host.Clock.frameCount)));
        Assert.Empty(answers);
        // The latency of 0.5 s is 30 frames at 60 a second: nothing has come after 29, and the
        // answer is there after 31.
        t.Step(29);
        Assert.Empty(answers);
        t.Step(2);
        var a = Assert.Single(answers);
        Assert.True(a.Ok);
        Assert.NotEqual(mainThread, a.Thread);
        // Another second of frames shows that the answer is not repeated.
        t.Step(60);
        Assert.Single(answers);
        Assert.Equal("Init(\"app\", null, \"dev\")", Sdks.Reward.Journal.Calls.Single().ToString());
    }

    [Fact]
    public void Network_off_fails_the_reward_init_and_the_remote_fetch()
    {
        using var t = TestHost.Start();
        Sdks.Settings.NetworkOff = true;
        bool? init = null, fetch = null;
        Sdks.Reward.Init("app", null, null, ok => init = ok);
        Sdks.Analytics.Fetch(TimeSpan.Zero, ok => fetch = ok);
        t.Step(90);
        // Both start as null, which Assert.False does not accept, so a callback that did not run
        // fails the test as well.
        Assert.False(init);
        Assert.False(fetch);
        Assert.Equal("failure", Sdks.Analytics.LastFetchStatus);
    }

    [Fact]
    public void The_default_device_id_is_stable_across_runs()
    {
        using var t = TestHost.Start();
        var first = Sdks.Reward.DefaultDeviceId;
        Assert.False(string.IsNullOrEmpty(first));
        t.Restart();
        Assert.Equal(first, Sdks.Reward.DefaultDeviceId);
    }

    /// <summary>
    /// Two names are requested, but without an answer per name just the first, "a", is reported.
    /// NeverAnswer calls nothing back.
    /// </summary>
    [Theory]
    [InlineData(SdkPermissionPolicy.GrantAll, false, "granted:a")]
    [InlineData(SdkPermissionPolicy.Deny, false, "denied:a")]
    [InlineData(SdkPermissionPolicy.DenyForever, false, "never:a")]
    [InlineData(SdkPermissionPolicy.NeverAnswer, false, "")]
    [InlineData(SdkPermissionPolicy.GrantAll, true, "granted:a granted:b")]
    public void Permission_answers_come_on_a_later_frame_by_policy(SdkPermissionPolicy policy, bool perName, string expected)
    {
        using var t = TestHost.Start();
        Sdks.Settings.PermissionPolicy = policy;
        Sdks.Settings.PermissionAnswerPerName = perName;
        var seen = new List<string>();
        Sdks.Permissions.RequestPermissions(["a", "b"], n => seen.Add("granted:" + n), n => seen.Add("denied:" + n), n => seen.Add("never:" + n));
        Assert.Empty(seen);
        t.Step(3);
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_granted_permission_makes_no_request_even_after_a_restart()
    {
        using var t = TestHost.Start();
        // The callbacks may be null; the grant is recorded all the same.
        Sdks.Permissions.RequestPermissions(["a"], null, null, null);
        // The grant comes on a later frame, so these steps are needed before the restart for it to
        // be stored.
        t.Step(2);
        t.Restart();
        int calls = 0;
        // Whichever callback ran would raise the count, so 0 means that an already granted name
        // gets no answer, not even a grant.
        Sdks.Permissions.RequestPermission("a", _ => calls++, _ => calls++, _ => calls++);
        t.Step(3);
        Assert.Equal(0, calls);
        Assert.Equal(0, Sdks.Permissions.RequestCount);
        Assert.True(Sdks.Permissions.IsGranted("a"));
    }

    [Fact]
    public void The_data_folder_settings_file_overrides_the_defaults()
    {
        using var t = TestHost.Start();
        File.WriteAllText(Path.Combine(t.DataPath, SdkSettings.FileName), "{ \"AdSplashUnitId\": \"\", \"PermissionPolicy\": \"Deny\", \"Unknown\": 1 }");
        // The file is read when a run starts, so it takes effect after the restart.
        t.Restart();
        Assert.Equal("", Sdks.Ads.UnitIdByName("splash"));
        Assert.Equal(SdkPermissionPolicy.Deny, Sdks.Settings.PermissionPolicy);
        // A setting the file leaves out keeps its default, and the unknown key does not stop the
        // others from being read.
        Assert.Equal(0.3, Sdks.Settings.RewardLatency);
    }

    [Fact]
    public void Remote_values_take_effect_one_run_late()
    {
        using var t = TestHost.Start();
        File.WriteAllText(Path.Combine(t.DataPath, "remote_values.json"), "{ \"Ecpm_bonus\": \"b\", \"n\": \"42\" }");
        Sdks.Analytics.SetDefaults(new Dictionary<string, string> { ["n"] = "7" });
        Sdks.Analytics.Fetch(TimeSpan.Zero, _ => { });
        t.Step(90);
        // A finished Fetch does not change what is read: the default of 7 still stands although
        // the file says 42.
        Assert.Equal("7", Sdks.Analytics.GetString("n"));
        bool? activated = null;
        Sdks.Analytics.FetchAndActivate(ok => activated = ok);
        Assert.Equal("7", Sdks.Analytics.GetString("n"));
        t.Step(90);
        Assert.True(activated);
        t.Restart();
        // The new run reads 42 without another fetch, so the activated values were stored. They
        // are kept as text and parsed by GetLong.
        Assert.Equal(42, Sdks.Analytics.GetLong("n"));
        Assert.Equal("b", Sdks.Analytics.GetString("Ecpm_bonus"));
        // A name with neither a remote value nor a default reads as empty text, not null.
        Assert.Equal("", Sdks.Analytics.GetString("missing"));
    }

    [Fact]
    public void Splash_needs_an_initialised_sdk_and_initialise_is_idempotent()
    {
        using var t = TestHost.Start();
        // Ignored, not queued: the count stays 0 here and is 1, not 2, after the later show.
        Sdks.Ads.ShowSplash("u", 1);
        Assert.Equal(0, Sdks.Ads.SplashShowCount);
        Sdks.Ads.Initialize("first");
        Sdks.Ads.Initialize("second");
        // The second call changes nothing, so the first app id stays.
        Assert.Equal("first", Sdks.Ads.InitialisedAppId);
        Sdks.Ads.ShowSplash("u", 2);
        Assert.Equal(1, Sdks.Ads.SplashShowCount);
        Assert.Contains("[AdMediation] ShowSplash(\"u\", 2)", t.LogSince());
    }
}
