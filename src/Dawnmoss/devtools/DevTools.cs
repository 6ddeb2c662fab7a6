using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Where the developer screens come into the app. They fire real missions, grant diamonds and fake
/// withdrawals, so a release build has none of them: no panel data, no layout, no developer button.
/// </summary>
public static class DevTools
{
    /// <summary>True when this is a Debug build, the only kind in which a tester's override can turn the screens on.</summary>
    public static bool DebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// Whether this run has the developer screens: outside release mode, and in a Debug build only when
    /// the data folder's override, not the packaged configuration, left release mode.
    /// </summary>
    public static bool Enabled => Allows(AppConfig.S.shippedAppMode, AppConfig.S.appMode, DebugBuild);

    /// <summary>The gate: the packaged app mode, the mode after the data folder's override, and the build kind.</summary>
    public static bool Allows(APP_MODE shipped, APP_MODE running, bool debugBuild) =>
        running != APP_MODE.ReleaseMode && (shipped != APP_MODE.ReleaseMode || debugBuild);

    /// <summary>Registers the debug menu and the board editor with the panel manager, and their layouts; nothing in release mode.</summary>
    public static void RegisterPanels()
    {
        if (!Enabled)
        {
            // A player's copy of a tester's file must not open the screens of a release package.
            if (AppConfig.S.appMode != APP_MODE.ReleaseMode)
                Log.w("The data folder's {0} asks for the developer screens; a release build ignores it", AppConfig.OverrideFileName);
            else Log.i("Developer screens are left out of the release build");
            return;
        }
        UIDataTable.AddPanelData(UIID.CheatingPanel, null, "Panels/CheatingPanel", true, 0);
        UIDataTable.AddPanelData(UIID.ZEPCheatingPanel, null, "Panels/ZEPCheatingPanel", true, 0);
        Templates.Register(ZEPCheatingPanelTemplate.Name, ZEPCheatingPanelTemplate.Build);
        Templates.Register(CheatingPanelTemplate.Name, CheatingPanelTemplate.Build);
    }

    /// <summary>
    /// A developer screen opens over the dimmer and pauses a playing board. True when it paused the board
    /// (the screen gives it back on closing with <see cref="ResumeBoard"/>).
    /// </summary>
    public static bool OpenOverBoard(AbstractPanel screen)
    {
        screen.OpenDependPanel(EngineUI.MaskPanel, -1);
        return PauseBoard();
    }

    /// <summary>The back key closes a developer screen and goes no further.</summary>
    public static BackKeyCodeResult CloseOnBackKey(AbstractPanel screen)
    {
        screen.CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    /// <summary>
    /// The board reads the pointer by itself, so a developer screen over it pauses it while open.
    /// True when this call paused a playing board (the screen then resumes it on closing).
    /// </summary>
    public static bool PauseBoard()
    {
        var board = SceneObject.FindFirst<VedazovirarMatrixCtrl>();
        if (board == null || board.m_FSM.GetCurrState() != nameof(WoodenCtrlFsmState.Game)) return false;
        board.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        return true;
    }

    /// <summary>Gives the board back when the screen paused it and nothing else has changed its state since.</summary>
    public static void ResumeBoard(bool paused)
    {
        if (!paused) return;
        var board = SceneObject.FindFirst<VedazovirarMatrixCtrl>();
        if (board == null || board.m_FSM.GetCurrState() != nameof(WoodenCtrlFsmState.Wait)) return;
        board.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }
}
