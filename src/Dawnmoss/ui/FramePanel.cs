using Platform;

namespace Tessel;

/// <summary>The stand-in look of a panel whose own screen is not built yet: a titled wooden frame that closes itself.</summary>
internal sealed class FramePanel : AbstractPanel
{
    protected override void OnClose() => UITemplates.RaiseStandInClosed(uiID);
}
