using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

public class AnalyticsBootTests
{
    [Fact]
    public void A_headless_boot_of_the_app_writes_its_start_up_events_to_the_event_file()
    {
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        var path = Path.Combine(t.DataPath, "analytics.jsonl");
        t.StepUntil(() => File.Exists(path) && File.ReadAllText(path).Contains("coldLa"), 60 * 20, "start-up events");
        var names = File.ReadAllLines(path).Select(l => (string?)JsonMapper.ToDictionary(l)!["name"]).ToList();
        Assert.Contains("AppStart", names);
        Assert.Contains("Retain", names);
        Assert.Contains("RetainDaily", names);
        Assert.True(SDKMgr.S.permissionChecked);
    }
}
