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
    [NonCloned] bool m_Wired;

    protected override void OnOpen()
    {
        base.OnOpen();
        // A panel opened again while open runs this again: its buttons are wired once.
        if (!m_Wired)
        {
            m_Wired = true;
            m_QuitButton?.onClick.AddListener(CloseSelfPanel);
            m_ResetButton?.onClick.AddListener(QuitApp);
        }
        m_BoardBefore = FlowPanelBoard.Pause();
    }

    /// <summary>Quits: the host runs the quit sequence (saving included) at the end of this frame.</summary>
    public void QuitApp() => Host.Current?.RequestQuit();

    protected override void OnClose()
    {
        base.OnClose();
        FlowPanelBoard.Resume(m_BoardBefore);
    }

    // Modal: the mask one step below dims the screen and takes the clicks meant for what lies under it.
    protected override void OnPanelOpen(object[]? args) => OpenDependPanel(EngineUI.MaskPanel, -1);

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
