using Tessel;

namespace Dawnmoss.Game;

/// <summary>The desktop's handler: the same rate panel as on the phone, but no store to send the player to.</summary>
public sealed class RateHandler_Editor : RateHandler
{
    public override void RequestReview() => UIMgr.S.OpenTopPanel(EngineUI.RatePanel, null);

    public override void OpenRatingPage() => Log.i("No rating page for editor.");
}
