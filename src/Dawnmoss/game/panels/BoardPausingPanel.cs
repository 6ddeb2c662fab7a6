using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A modal panel of the game flow: the mask dims what lies below, the board waits while the panel is
/// open and goes back to its state on closing, and the back key and the quit button close it.
/// </summary>
public abstract class BoardPausingPanel : AbstractPanel
{
    public UiButton? m_QuitButton;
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
            WireButtons();
        }
        m_BoardBefore = FlowPanelBoard.Pause();
    }

    /// <summary>Wires the panel's own buttons, once.</summary>
    protected virtual void WireButtons() { }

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
