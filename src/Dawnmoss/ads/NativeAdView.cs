/*
 * Shows one native ad and keeps it fresh. ShowAd swaps the bound handler, draws what it already
 * holds, then asks for a load; the handler's callbacks fill in texts, icon and cover as they
 * arrive. Enabling starts a repeating timer that calls ShowAd again, disabling stops it, and
 * destruction releases the handler. OnCreate must run before ShowAd, since it makes the callbacks
 * that are bound.
 */
using Platform;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// Draws a native ad from its handler: title, social line, call-to-action button, icon and cover, with a
/// spinning indicator while nothing is loaded; refreshed every <see cref="m_RefreshTime"/> seconds while active.
/// </summary>
public class NativeAdView : Component
{
    public const float SPIN_PERIOD = 5f;

    public string m_AdName = "";
    public bool m_AutoShowOnEnable = true;
    public UiText? m_TitleLabel;
    public UiText? m_SocialContextLabel;
    public UiText? m_CallToActionLabel;
    public UiImage? m_CoverImage;
    public UiImage? m_IconImage;
    public SceneObject? m_Root;
    public UiButton? m_ActionButton;
    public SceneObject? m_LoadingAnim;
    public float m_RefreshTime = 30f;
    /// <summary>
    /// -1 means that no timer is running.
    /// </summary>
    [NonCloned] int m_Timer = -1;
    [NonCloned] INativeAdHandler? m_AdHandler;
    /// <summary>
    /// Once set, disabling and destruction leave the UI and the handler alone.
    /// </summary>
    [NonCloned] bool m_Quitting;
    /// <summary>
    /// Kept in fields so that Bind and UnBind receive the same delegates.
    /// </summary>
    [NonCloned] Action<INativeAdHandler>? m_OnText, m_OnIcon, m_OnCover;

    public INativeAdHandler? adHandler => m_AdHandler;
    public int refreshTimer => m_Timer;

    protected override void OnCreate()
    {
        m_OnText = OnTextLoaded;
        m_OnIcon = OnIconLoaded;
        m_OnCover = OnCoverLoaded;
        // One full turn in 5 seconds, or 72 degrees a second; linear easing keeps the speed even
        // from one loop to the next.
        m_LoadingAnim?.transform.TweenRotateBy(new Vector3(0, 0, -360f), SPIN_PERIOD)
            .WithEase(EaseKind.Linear).WithLoops(-1).WithTarget(this);
    }

    protected override void OnEnabled()
    {
        // With auto-show off, the owner calls ShowAd itself, as NativeAdPanel does, and no refresh
        // timer starts.
        if (!m_AutoShowOnEnable) return;
        ShowAd(m_AdName, true);
        if (m_Timer != -1) Timer.S.Cancel(m_Timer);
        // The name is read at each tick, so after ShowAd with another name the refresh follows
        // that ad. The interval is read only here, so a changed m_RefreshTime counts from the next
        // enabling.
        m_Timer = Timer.S.Post2Really(_ => ShowAd(m_AdName, true), m_RefreshTime, -1);
    }

    protected override void OnDisabled()
    {
        if (m_Quitting) return;
        // Only the UI is hidden; the handler stays bound until the next ShowAd or destruction.
        HideAdUI();
        CancelTimer();
    }

    protected override void OnAppQuit() => m_Quitting = true;

    protected override void OnDestroyed()
    {
        CancelTimer();
        if (m_Quitting) return;
        Unbind();
    }

    void CancelTimer()
    {
        if (m_Timer != -1) Timer.S.Cancel(m_Timer);
        m_Timer = -1;
    }

    public void ShowAd(string name, bool load)
    {
        // An empty name returns before Unbind, so the current ad stays bound.
        if (string.IsNullOrEmpty(name)) return;
        // Released even when the name is unchanged, otherwise each refresh would add another set
        // of listeners and raise the handler's count.
        Unbind();
        m_AdName = name;
        m_AdHandler = AdsMgr.S.GetNativeAdHandler(name);
        if (m_AdHandler == null)
        {
            Log.w("Not Find AdHandler:" + name);
            return;
        }
        // Bound before LoadAd, so callbacks raised during the load are not missed.
        m_AdHandler.Bind(m_OnText!, m_OnIcon!, m_OnCover!);
        // Drawn before the new load resets the state, so an ad that is already loaded appears at
        // once instead of the spinner.
        UpdateUIByState();
        if (load) m_AdHandler.LoadAd();
        RegisterImpression();
    }

    void Unbind()
    {
        if (m_AdHandler == null) return;
        // Registration needs m_Root as well as the button, so a handler may be asked to unregister
        // without having been registered.
        if (m_ActionButton != null) m_AdHandler.UnregisterGameObjectForImpression();
        m_AdHandler.UnBind(m_OnText!, m_OnIcon!, m_OnCover!);
        m_AdHandler = null;
    }

    void RegisterImpression()
    {
        if (m_AdHandler == null || m_ActionButton == null || m_Root == null) return;
        m_AdHandler.RegisterGameObjectForImpression(m_Root, new[] { m_ActionButton });
    }

    void UpdateUIByState()
    {
        // No handler counts as NONE. States without a case, such as Failed, leave the view as it
        // is.
        switch (m_AdHandler?.adState ?? AdState.NONE)
        {
            case AdState.NONE:
            case AdState.Loading:
                HideAdUI();
                m_LoadingAnim?.SetActive(true);
                break;
            case AdState.Loaded:
            case AdState.Showing:
                FillTexts(m_AdHandler!);
                SetPicture(m_IconImage, m_AdHandler!.iconSprite);
                SetPicture(m_CoverImage, m_AdHandler.coverImage);
                m_LoadingAnim?.SetActive(false);
                break;
        }
    }

    void OnTextLoaded(INativeAdHandler handler)
    {
        FillTexts(handler);
        // Registered again now that the texts are in and FillTexts may have activated the button.
        RegisterImpression();
    }

    void OnIconLoaded(INativeAdHandler handler) => SetPicture(m_IconImage, handler.iconSprite);

    void OnCoverLoaded(INativeAdHandler handler) => SetPicture(m_CoverImage, handler.coverImage);

    void FillTexts(INativeAdHandler handler)
    {
        SetLabel(m_TitleLabel, handler.adTitle);
        SetLabel(m_SocialContextLabel, handler.socialContext);
        SetLabel(m_CallToActionLabel, handler.callToAction);
        // The button appears only when there is also a label to carry its text.
        if (m_ActionButton != null && m_CallToActionLabel != null) m_ActionButton.gameObject.SetActive(true);
    }

    static void SetLabel(UiText? label, string text)
    {
        if (label == null) return;
        label.text = text;
        label.enabled = true;
    }

    static void SetPicture(UiImage? image, Sprite? picture)
    {
        if (image == null) return;
        image.sprite = picture;
        // A missing picture switches the image off rather than drawing it without a sprite.
        image.enabled = picture != null;
    }

    void HideAdUI()
    {
        if (m_TitleLabel != null) m_TitleLabel.enabled = false;
        if (m_SocialContextLabel != null) m_SocialContextLabel.enabled = false;
        if (m_CallToActionLabel != null) m_CallToActionLabel.enabled = false;
        if (m_CoverImage != null) m_CoverImage.enabled = false;
        if (m_IconImage != null) m_IconImage.enabled = false;
        // The button's whole object is deactivated, whereas labels and pictures are only disabled;
        // FillTexts and SetPicture undo each in the same way.
        m_ActionButton?.gameObject.SetActive(false);
    }
}
