using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class ReleaseModeTests
{
    // The packaged configuration is a release package; a tester's override turns the screens on in a
    // Debug build (the tests' build), which the last test pins.
    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"m_AppMode\": 2}", false)]
    [InlineData("{\"m_AppMode\": 1}", true)]
    [InlineData(TesterConfig, true)]
    public void The_developer_button_and_screens_exist_only_outside_release_mode(string? appConfig, bool reachable)
    {
        using var t = Boot(appConfig);
        Assert.Equal(reachable, DevTools.Enabled);
        var dev = MainGamePanel.current!.m_CheatBtn!;
        Assert.Equal(reachable, dev.gameObject.activeInHierarchy);
        Assert.Equal(reachable, UiSystem.Readback.IsTextShown("DEV"));
        Assert.Equal(reachable, UIDataTable.Get((int)UIID.ZEPCheatingPanel) != null);
        Assert.Equal(reachable, UIDataTable.Get((int)UIID.CheatingPanel) != null);
        if (reachable) return;

        // Where the button would be, a tap opens nothing; asking the panel manager directly fails with its error.
        var c = ((UiRect)dev.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        dev.onClick.Invoke();
        UIMgr.S!.OpenPanel(UIID.ZEPCheatingPanel);
        UIMgr.S.OpenPanel(UIID.CheatingPanel);
        t.Step(30);
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        Assert.Null(SceneObject.FindFirst<CheatingPanel>());
        Assert.Empty(SceneObject.FindAll<ZephraDemo>(true));
        Assert.False(IsOpen(UIID.ZEPCheatingPanel));
        var log = t.LogSince();
        Assert.Contains(log, l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:" + (int)UIID.ZEPCheatingPanel, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:" + (int)UIID.CheatingPanel, StringComparison.Ordinal));
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
    }

    [Fact]
    public void In_release_mode_even_a_built_test_overlay_keeps_the_user_info_line_out_of_the_log()
    {
        using var t = Boot("{\"m_AppMode\": 2}");
        // The layout is not registered in release mode; built by hand it still writes no user-info line.
        var menu = new Template("menu", ZEPCheatingPanelTemplate.Build).Instantiate(UIMgr.S!.uiRoot!.m_PanelRoot);
        t.Step(2);
        var demo = menu.GetComponentInChildren<ZephraDemo>()!;
        demo.demoBtn!.onClick.Invoke();
        demo.button!.onClick.Invoke();
        demo.button4!.onClick.Invoke();
        t.StepUntil(() => Platform.Sdk.Sdks.Delivery.PendingCount == 0, 600, "the answers");
        t.Step(2);
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_query_asset:", StringComparison.Ordinal));
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("ze_user_info:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_configuration_is_a_release_package()
    {
        using var t = Boot(null);
        Assert.Equal(APP_MODE.ReleaseMode, AppConfig.S.shippedAppMode);
        Assert.Equal(APP_MODE.ReleaseMode, AppConfig.S.appMode);
        Assert.Contains("Developer screens are left out of the release build", t.LogSince());
    }

    [Theory]
    [InlineData(APP_MODE.ReleaseMode, APP_MODE.ReleaseMode, true, false)]
    [InlineData(APP_MODE.ReleaseMode, APP_MODE.ReleaseMode, false, false)]
    // A tester's override turns a release package back only in a Debug build.
    [InlineData(APP_MODE.ReleaseMode, APP_MODE.DebugMode, true, true)]
    [InlineData(APP_MODE.ReleaseMode, APP_MODE.DebugMode, false, false)]
    [InlineData(APP_MODE.ReleaseMode, APP_MODE.TestMode, false, false)]
    // A package built as a debug or test package keeps its screens in either build, unless turned to release.
    [InlineData(APP_MODE.DebugMode, APP_MODE.DebugMode, false, true)]
    [InlineData(APP_MODE.TestMode, APP_MODE.TestMode, false, true)]
    [InlineData(APP_MODE.DebugMode, APP_MODE.ReleaseMode, true, false)]
    public void The_gate_weighs_the_packaged_mode_the_override_and_the_build(APP_MODE shipped, APP_MODE running, bool debugBuild, bool open) =>
        Assert.Equal(open, DevTools.Allows(shipped, running, debugBuild));

    [Fact]
    public void The_gate_knows_a_debug_build_from_a_release_build()
    {
        // The game's assembly is built unoptimised exactly in the Debug configuration.
        var debuggable = typeof(DevTools).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            .Cast<System.Diagnostics.DebuggableAttribute>().SingleOrDefault();
        Assert.Equal(debuggable?.IsJITOptimizerDisabled == true, DevTools.DebugBuild);
    }
}
