using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The settings panel: the player's reward-service id and the app version; it pauses the board while open.</summary>
public class SettingPanel : AbstractPanel
{
    public UiButton? m_QuitButton;
    public UiText? m_UidF;
    public UiText? m_version;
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
        }
        if (m_version != null) m_version.text = "v" + Host.Require.Device.AppVersion;
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
        m_BoardBefore = FlowPanelBoard.Pause();
        if (m_UidF != null) m_UidF.text = ZephraMgr.S.GetUID();
    }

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
