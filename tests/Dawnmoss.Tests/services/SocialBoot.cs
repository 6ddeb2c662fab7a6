/*
 * Boots the game until SocialMgr has an adapter and reads event names back from analytics.jsonl,
 * for test classes that import both helpers with using static.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

/// <summary>The game booted until sharing has started, and the analytics events it has written.</summary>
static class SocialBoot
{
    public static TestHost Booted()
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => SocialMgr.adapter != null, 60 * 20, "social start-up");
        return t;
    }

    public static List<string> Events(TestHost t)
    {
        var path = Path.Combine(t.DataPath, "analytics.jsonl");
        // No file yet counts as no events, so callers can poll with StepUntil from the first
        // frame.
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Select(l => (string?)JsonMapper.ToDictionary(l)!["name"] ?? "").ToList();
    }
}
