/*
 * Keeps the state and listeners of a native ad source, while subclasses fetch and drop the ad. A
 * view calls Bind and then LoadAd; the source reports back through OnAdTextLoaded, OnAdIconLoaded
 * and OnAdCoverImageLoaded, which call the bound listeners. UnBind must receive the same callbacks
 * that Bind did.
 */
using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The base of a native ad source: counts its views, tells them when the texts, the icon and the cover
/// have loaded. A source fills in how an ad is fetched, dropped and counted as seen.
/// </summary>
public abstract class NativeAdHandler : Component, INativeAdHandler
{
    public string m_AdName = "";
    public string m_AdUnitID = "";
    [NonCloned] protected AdState m_AdState = AdState.NONE;
    /// <summary>
    /// Moves by one with each Bind and UnBind; reaching zero releases nothing here.
    /// </summary>
    [NonCloned] protected int m_RefCount;
    [NonCloned] public readonly List<Action<INativeAdHandler>> On_AdTextLoadFinish = new();
    [NonCloned] public readonly List<Action<INativeAdHandler>> On_AdIconLoadFinish = new();
    [NonCloned] public readonly List<Action<INativeAdHandler>> On_AdCoverImageLoadFinsh = new();

    public int refCount => m_RefCount;

    public virtual AdState adState => m_AdState;
    public virtual string adTitle => "";
    public virtual string socialContext => "";
    public virtual string callToAction => "";
    public virtual Sprite? iconSprite => null;
    public virtual Sprite? coverImage => null;

    public void SetAdName(string name) => m_AdName = name;

    public virtual void LoadAd()
    {
        // Runs before the first load too, and again on destruction, so a source's CleanCurrentAD
        // must cope with having no ad.
        CleanCurrentAD();
        // Set before LoadAdInner, because a source with its texts at hand may call OnAdTextLoaded
        // inside it, and Loaded would then be overwritten.
        m_AdState = AdState.Loading;
        LoadAdInner();
    }

    protected abstract void CleanCurrentAD();

    protected abstract void LoadAdInner();

    protected override void OnDestroyed() => CleanCurrentAD();

    public virtual void Bind(Action<INativeAdHandler> onText, Action<INativeAdHandler> onIcon, Action<INativeAdHandler> onCover)
    {
        m_RefCount++;
        On_AdTextLoadFinish.Add(onText);
        On_AdIconLoadFinish.Add(onIcon);
        On_AdCoverImageLoadFinsh.Add(onCover);
    }

    public virtual void UnBind(Action<INativeAdHandler> onText, Action<INativeAdHandler> onIcon, Action<INativeAdHandler> onCover)
    {
        // The count drops even if the callbacks were not bound, so calls must be paired with Bind.
        m_RefCount--;
        On_AdTextLoadFinish.Remove(onText);
        On_AdIconLoadFinish.Remove(onIcon);
        On_AdCoverImageLoadFinsh.Remove(onCover);
    }

    /// <summary>A source calls this once the ad's texts are in.</summary>
    protected void OnAdTextLoaded()
    {
        // The texts alone make the ad Loaded; icon and cover may follow later without touching the
        // state.
        m_AdState = AdState.Loaded;
        // Iterates over a copy, so a listener may bind or unbind during the call. One removed
        // midway is still called in this round.
        foreach (var l in On_AdTextLoadFinish.ToArray()) l(this);
    }

    protected void OnAdIconLoaded()
    {
        foreach (var l in On_AdIconLoadFinish.ToArray()) l(this);
    }

    protected void OnAdCoverImageLoaded()
    {
        foreach (var l in On_AdCoverImageLoadFinsh.ToArray()) l(this);
    }

    public abstract void RegisterGameObjectForImpression(SceneObject root, IReadOnlyList<UiButton> clickables);

    public abstract void UnregisterGameObjectForImpression();
}
