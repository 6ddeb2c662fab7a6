using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class BootTests
{
    static readonly string[] StartupLines =
    [
        "Init[ApplicationMgr]", "Init[I18Mgr]", "Init[SDKMgr]", "Init[GameMgr]",
        "ExecuteNode:InitEnvironmentNode", "Init[AppConfig]", "ExecuteNode:LoadTableNode",
        "ExecuteNode:InitModuleNode", "ExecuteNode:LoginNode", "#BaseStartProcess: OnAllExecuteNodeEnd",
    ];

    /// <summary>Boots to the moment the logo panel may go; returns the frames it took.</summary>
    static int BootToGameScene(TestHost t, List<int> sent)
    {
        OnEvent listen = (key, _) => sent.Add(key);
        EventSystem.S.Register(EventID.OnCouldEnterLogoPanel, listen);
        return t.StepUntil(() => sent.Contains((int)EventID.OnCouldEnterLogoPanel), 600, "OnCouldEnterLogoPanel");
    }

    static TestHost StartApp()
    {
        Boot.RegisterScenes();
        return TestHost.Start(firstScene: Boot.FirstScene);
    }

    [Fact]
    public void Boot_logs_the_startup_lines_in_order_and_loads_the_game_scene()
    {
        using var t = StartApp();
        var sent = new List<int>();
        BootToGameScene(t, sent);

        var log = t.LogSince();
        int at = -1;
        foreach (var line in StartupLines)
        {
            int next = log.FindIndex(at + 1, l => l == line);
            Assert.True(next > at, $"\"{line}\" missing or out of order; log:\n  " + string.Join("\n  ", log));
            at = next;
        }
        Assert.Equal(Boot.GameScene, Scenes.ActiveScene);
        Assert.True(GameMgr.S.IsStartGame);
        Assert.Equal(1, GameMgr.S.gameplayInitSchedule);
        Assert.Null(SceneObject.FindFirst<AppLoader>());
        Assert.Null(SceneObject.FindFirst<StartProcessModule>());
        Assert.NotNull(SceneObject.Find("[App]/ApplicationMgr"));
        Assert.NotNull(SceneObject.Find("[Game]/GameMgr"));
    }
}
