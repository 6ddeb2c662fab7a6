using Platform;

namespace Tessel;

/// <summary>
/// The stand-in look of a panel whose own screen is not built yet: a titled wooden frame that closes
/// itself. It is modal: the mask below it dims the screen and takes the clicks meant for what lies under it.
/// </summary>
internal sealed class FramePanel : AbstractPanel
{
    protected override void OnPanelOpen(object[]? args)
    {
        OpenDependPanel(EngineUI.MaskPanel, -1);
        UITemplates.RaiseStandInOpened(uiID);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    protected override void OnClose() => UITemplates.RaiseStandInClosed(uiID);
}
