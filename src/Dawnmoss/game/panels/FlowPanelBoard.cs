using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// How a flow panel pauses the board while it covers it and gives it back on closing. After the tutorial
/// the board resumes the game. During the tutorial it goes back to the lesson it paused; between lessons
/// (and while the screen explains the chest) the tutorial itself moves the board on, so it is left alone.
/// </summary>
public static class FlowPanelBoard
{
    static VedazovirarMatrixCtrl? Board => SceneObject.FindFirst<VedazovirarMatrixCtrl>();

    /// <summary>Puts the board into Wait; answers the state it was in (none without a board).</summary>
    public static string? Pause()
    {
        var board = Board;
        if (board == null) return null;
        string state = board.m_FSM.GetCurrState();
        board.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        return state;
    }

    public static void Resume(string? before)
    {
        var board = Board;
        if (board == null) return;
        var r = DataClassHandler<PlayerInfoData>.data;
        if (r == null || r.guidNum >= VedazovirarMatrixCtrl.TutorialDone) board.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        else if (before == nameof(WoodenCtrlFsmState.Guid)) board.ChangeFsmState(WoodenCtrlFsmState.Guid, null);
        else if (before == nameof(WoodenCtrlFsmState.Game)) board.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }
}
