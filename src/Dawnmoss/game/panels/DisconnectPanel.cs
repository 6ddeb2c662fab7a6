using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Shown when the reward service cannot be reached: play on without it (the panel closes and the board
/// resumes), or quit the app.
/// </summary>
public class DisconnectPanel : AbstractPanel
{
    public UiButton? m_QuitButton;
    public UiButton? m_ResetButton;
    [NonCloned] string? m_BoardBefore;

    protected override void OnOpen()
    {
        base.OnOpen();
        m_BoardBefore = FlowPanelBoard.Pause();
        m_QuitButton?.onClick.RemoveAllListeners();
        m_QuitButton?.onClick.AddListener(CloseSelfPanel);
        m_ResetButton?.onClick.RemoveAllListeners();
        m_ResetButton?.onClick.AddListener(QuitApp);
    }

    /// <summary>Quits: the host runs the quit sequence (saving included) at the end of this frame.</summary>
    public void QuitApp() => Host.Current?.RequestQuit();

    protected override void OnClose()
    {
        base.OnClose();
        FlowPanelBoard.Resume(m_BoardBefore);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
