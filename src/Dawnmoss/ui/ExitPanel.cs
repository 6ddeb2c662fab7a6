using Platform;

namespace Tessel;

/// <summary>
/// Asks before the game quits: OK quits (the window closes, or a headless run ends its frame loop),
/// cancel and the back key close the question. It dims the screen below through the mask panel.
/// </summary>
public class ExitPanel : AbstractPanel
{
    public UiButton? m_OkButton;
    public UiButton? m_CancelButton;

    protected override void OnUIInit()
    {
        m_OkButton?.onClick.AddListener(OnClickOKButton);
        m_CancelButton?.onClick.AddListener(CloseSelfPanel);
    }

    /// <summary>Quits: the host runs the quit sequence (saving included) at the end of this frame.</summary>
    public void OnClickOKButton() => Host.Current?.RequestQuit();

    protected override void OnOpen() => EventSystem.S.Send(EngineEventID.OnNeedHideBanner);

    protected override void OnPanelOpen(object[]? args) => OpenDependPanel(EngineUI.MaskPanel, -1);

    protected override void OnClose() => EventSystem.S.Send(EngineEventID.OnNeedShowBanner);

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
