using Tessel;

namespace Dawnmoss.Game;

/// <summary>The review request is the in-app rate panel; the rating page is the store's.</summary>
public sealed class RateHandler_Android : RateHandler
{
    public override void RequestReview() => UIMgr.S.OpenTopPanel(EngineUI.RatePanel, null);

    public override void OpenRatingPage() => SocialMgr.S.OpenMarketRatePage();
}
