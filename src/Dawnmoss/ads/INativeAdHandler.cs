using Platform;

namespace Dawnmoss.Game;

/// <summary>What a native ad source gives the app that draws the ad itself: texts, pictures, state, loading and impressions.</summary>
public interface INativeAdHandler
{
    string adTitle { get; }
    string socialContext { get; }
    string callToAction { get; }
    Sprite? iconSprite { get; }
    Sprite? coverImage { get; }
    AdState adState { get; }
    void RegisterGameObjectForImpression(SceneObject root, IReadOnlyList<UiButton> clickables);
    void UnregisterGameObjectForImpression();
    void LoadAd();
    void Bind(Action<INativeAdHandler> onText, Action<INativeAdHandler> onIcon, Action<INativeAdHandler> onCover);
    void UnBind(Action<INativeAdHandler> onText, Action<INativeAdHandler> onIcon, Action<INativeAdHandler> onCover);
}
