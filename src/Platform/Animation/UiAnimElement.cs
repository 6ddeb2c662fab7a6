namespace Platform;

/// <summary>
/// A UI element the animation kit shows and hides by name: a show and a hide animation (fade, scale,
/// move from an edge) on real time, and start and finish events for both.
/// </summary>
public sealed class UiAnimElement : Component
{
    public const string DefaultCategory = "Uncategorized";

    public string ElementName = "";
    public string ElementCategory = DefaultCategory;
    /// <summary>When initialised: start in the hidden state.</summary>
    public bool StartHidden;
    /// <summary>When initialised visible: appear at rest instead of playing the show animation.</summary>
    public bool DisableAnimationAtStart;
    public UiAnimation ShowAnimation = UiAnimation.DefaultShow();
    public UiAnimation HideAnimation = UiAnimation.DefaultHide();

    [NonCloned] bool m_Visible = true;
    [NonCloned] bool m_HasRest;
    [NonCloned] Vector2 m_RestPosition;
    [NonCloned] Vector3 m_RestScale;
    [NonCloned] float m_RestAlpha = 1f;
    [NonCloned] TweenSequence? m_Running;
    [NonCloned] bool m_Showing, m_Hiding;

    [field: NonCloned] public event Action? ShowStarted;
    [field: NonCloned] public event Action? ShowFinished;
    [field: NonCloned] public event Action? HideStarted;
    [field: NonCloned] public event Action? HideFinished;

    public bool IsVisible => m_Visible;
    public bool IsShowing => m_Showing;
    public bool IsHiding => m_Hiding;
    public bool IsAnimating => m_Showing || m_Hiding;

    protected override void OnCreate() => UiAnimKit.Register(this);
    protected override void OnDestroyed()
    {
        UiAnimKit.Unregister(this);
        m_Running?.Kill();
    }

    /// <summary>Applies the start settings: hidden at once, visible at rest, or playing the show animation.</summary>
    public void Initialize()
    {
        CaptureRest(force: true);
        StopRunning();
        if (StartHidden)
        {
            ApplyHiddenEnd(HideAnimation);
            SetHiddenState(true);
            m_Visible = false;
        }
        else if (DisableAnimationAtStart)
        {
            ApplyRest();
            SetHiddenState(false);
            m_Visible = true;
        }
        else
        {
            m_Visible = false;
            Show();
        }
    }

    /// <summary>Plays the show animation (or shows at once); nothing when already visible.</summary>
    public void Show(bool instant = false)
    {
        if (m_Visible && !m_Hiding) return;
        CaptureRest(force: false);
        StopRunning();
        m_Visible = true;
        m_Showing = true;
        SetHiddenState(false);
        Raise(ShowStarted, "show started");
        if (!IsAlive || !m_Showing) return;
        var anim = ShowAnimation;
        if (instant || anim.Duration <= 0f || !gameObject.activeInHierarchy)
        {
            ApplyRest();
            EndShow();
            return;
        }
        ApplyHiddenEnd(anim);
        m_Running = Build(anim, toRest: true).WhenDone(EndShow);
    }

    /// <summary>Plays the hide animation; an instant hide still raises hide started, then hide finished, at once.</summary>
    public void Hide(bool instant = false)
    {
        if (!m_Visible && !m_Showing) return;
        CaptureRest(force: false);
        StopRunning();
        m_Visible = false;
        m_Hiding = true;
        Raise(HideStarted, "hide started");
        if (!IsAlive || !m_Hiding) return;
        var anim = HideAnimation;
        if (instant || anim.Duration <= 0f || !gameObject.activeInHierarchy)
        {
            ApplyHiddenEnd(anim);
            EndHide();
            return;
        }
        m_Running = Build(anim, toRest: false).WhenDone(EndHide);
    }

    void EndShow()
    {
        m_Running = null;
        m_Showing = false;
        Raise(ShowFinished, "show finished");
    }

    void EndHide()
    {
        m_Running = null;
        m_Hiding = false;
        SetHiddenState(true);
        Raise(HideFinished, "hide finished");
    }

    void StopRunning()
    {
        m_Running?.Kill();
        m_Running = null;
        m_Showing = m_Hiding = false;
    }

    void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { LogSink.Exception(e, $"{ElementName} {what}"); }
    }

    TweenSequence Build(UiAnimation anim, bool toRest)
    {
        var seq = Tweens.Sequence();
        var ease = anim.Ease;
        if (anim.Fade)
            // Alpha can't overshoot, so the fade runs straight whatever the ease of the motion.
            seq.With(Tweens.To(() => Group.alpha, a => Group.alpha = a, toRest ? m_RestAlpha : 0f, anim.Duration).WithEase(EaseKind.Linear));
        if (anim.Scale is float s)
            seq.With(Tweens.To(() => transform.localScale, v => transform.localScale = v, toRest ? m_RestScale : m_RestScale * s, anim.Duration).WithEase(ease));
        if (anim.Edge != UiEdge.None)
        {
            var end = toRest ? m_RestPosition : m_RestPosition + EdgeOffset(anim.Edge);
            seq.With(Tweens.To(GetPosition, SetPosition, end, anim.Duration).WithEase(ease));
        }
        seq.ThenWait(Math.Max(0f, anim.Duration - seq.Duration));
        return seq.WithDelay(anim.Delay).WithUnscaledTime().WithTarget(this);
    }

    UiGroup Group => gameObject.GetComponent<UiGroup>() ?? gameObject.AddComponent<UiGroup>();

    void CaptureRest(bool force)
    {
        if (m_HasRest && !force) return;
        // Only take the rest state when nothing of ours is moving it.
        if (m_Running != null && !force) return;
        m_HasRest = true;
        m_RestPosition = GetPosition();
        m_RestScale = transform.localScale;
        var g = gameObject.GetComponent<UiGroup>();
        m_RestAlpha = g == null || g.alpha <= 0f ? 1f : g.alpha;
    }

    void ApplyRest()
    {
        SetPosition(m_RestPosition);
        transform.localScale = m_RestScale;
        var g = gameObject.GetComponent<UiGroup>();
        if (g != null) g.alpha = m_RestAlpha;
    }

    void ApplyHiddenEnd(UiAnimation anim)
    {
        if (anim.Fade) Group.alpha = 0f;
        if (anim.Scale is float s) transform.localScale = m_RestScale * s;
        if (anim.Edge != UiEdge.None) SetPosition(m_RestPosition + EdgeOffset(anim.Edge));
    }

    /// <summary>Hidden elements take no pointer input and draw nothing, whatever the animation left.</summary>
    void SetHiddenState(bool hidden)
    {
        var g = gameObject.GetComponent<UiGroup>();
        if (g == null && !hidden) return;
        g ??= Group;
        g.interactable = !hidden;
        g.blocksRaycasts = !hidden;
        if (hidden) g.alpha = 0f;
        else if (g.alpha <= 0f && !ShowAnimation.Fade) g.alpha = m_RestAlpha;
    }

    Vector2 GetPosition() => transform is UiRect rt ? rt.anchoredPosition : new Vector2(transform.localPosition.X, transform.localPosition.Y);

    void SetPosition(Vector2 p)
    {
        if (transform is UiRect rt) rt.anchoredPosition = p;
        else transform.localPosition = new Vector3(p, transform.localPosition.Z);
    }

    /// <summary>How far to move the element to put it past an edge: one root-canvas size in that direction.</summary>
    Vector2 EdgeOffset(UiEdge edge)
    {
        var size = new Vector2(Host.Current?.ScreenWidth ?? 1000, Host.Current?.ScreenHeight ?? 1000);
        if (transform.root is UiRect root && root.width > 0 && root.height > 0) size = new Vector2(root.width, root.height);
        return edge switch
        {
            UiEdge.Left => new Vector2(-size.X, 0),
            UiEdge.Right => new Vector2(size.X, 0),
            UiEdge.Top => new Vector2(0, size.Y),
            UiEdge.Bottom => new Vector2(0, -size.Y),
            _ => Vector2.Zero,
        };
    }
}
