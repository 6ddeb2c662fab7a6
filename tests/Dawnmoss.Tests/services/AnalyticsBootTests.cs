using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class AnalyticsBootTests
{
    static TestHost StartApp()
    {
        Dawnmoss.Boot.RegisterScenes();
        return TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
    }

    static List<Dictionary<string, object?>> Lines(TestHost t)
    {
        var path = Path.Combine(t.DataPath, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonMapper.ToDictionary(l)!).ToList() : new();
    }

    /// <summary>The lines the hub's own journal wrote (each service adapter writes its copy beside them).</summary>
    static List<Dictionary<string, object?>> HubLines(TestHost t) => Lines(t).Where(l => (string?)l["adapter"] == "journal").ToList();

    [Fact]
    public void A_headless_boot_of_the_app_writes_its_start_up_events_to_the_event_file()
    {
        using var t = StartApp();
        t.StepUntil(() => Lines(t).Any(l => (string?)l["label"] == "coldLa"), 60 * 20, "start-up events");
        var names = Lines(t).Select(l => (string?)l["name"]).ToList();
        Assert.Contains("AppStart", names);
        Assert.Contains("Retain", names);
        Assert.Contains("RetainDaily", names);
        Assert.True(SDKMgr.S.permissionChecked);

        // Each service adapter wrote what its service got of the cold start; the attribution service
        // takes only its white-listed events, the event client stays out without an app id.
        var coldStart = Lines(t).Where(l => (string?)l["name"] == "AppStart" && (l["label"] as string == "coldLa"
            || l["parameters"] is Dictionary<string, object?> p && p.Values.Contains("coldLa"))).Select(l => l["adapter"] + ":" + l["op"]);
        Assert.Equal(new[] { "facebook:LogAppEvent", "talkingData:TrackEvent", "embed:reportCustomEvent", "journal:CustomEvent" }, coldStart);
    }

    [Fact]
    public void Quitting_the_running_game_tells_every_adapter_once_and_stops_the_tick()
    {
        using var t = StartApp();
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the main screen");
        var hub = DataAnalysisMgr.S;
        Assert.True(hub.isAdapterInited);
        int tick = hub.analysisTimer;
        Assert.NotEqual(-1, tick);
        t.Host.RequestQuit();
        t.Step();

        Assert.True(MonoSingleton.isApplicationQuit);
        Assert.Single(HubLines(t), l => (string?)l["op"] == "OnApplicationQuit");
        // The 30-second tick was cancelled on the way out.
        Assert.Equal(-1, hub.analysisTimer);
        // The attribution state was known, so no failure report went out.
        Assert.DoesNotContain(Lines(t), l => (string?)l["name"] == GameplayMgr.JUDGE_EVENT);
    }

    [Fact]
    public void Quitting_a_fresh_install_before_the_game_step_reports_the_missing_attribution()
    {
        using var t = StartApp();
        // The adapters start on the permission answer, well before the tables are read and the game step runs.
        t.StepUntil(() => DataAnalysisMgr.S.isAdapterInited, 60, "the analytics adapters");
        Assert.Equal("", t.Host.Prefs.GetString(AppsFlyerInstance.ATTR_KEY, ""));
        t.Host.RequestQuit();
        t.Step();

        var judged = HubLines(t).Where(l => (string?)l["name"] == GameplayMgr.JUDGE_EVENT).ToList();
        var status = Assert.Single(judged, l => ((Dictionary<string, object?>)l["parameters"]!)["afstatus"] as string == "failed nothing");
        Assert.Equal("fail", ((Dictionary<string, object?>)status["parameters"]!)["result"]);
        Assert.Single(HubLines(t), l => (string?)l["op"] == "OnApplicationQuit");
    }
}
