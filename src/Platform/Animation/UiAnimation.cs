namespace Platform;

/// <summary>
/// One show or hide animation of a kit element, described by its hidden end: faded out, scaled to
/// <see cref="Scale"/>, moved off towards <see cref="Edge"/>. Show runs from the hidden end to rest, hide back.
/// </summary>
public sealed class UiAnimation
{
    public bool Fade { get; set; } = true;
    /// <summary>Scale the animation grows from or shrinks to; null leaves the scale alone.</summary>
    public float? Scale { get; set; }
    public UiEdge Edge { get; set; } = UiEdge.None;
    public float Duration { get; set; }
    public float Delay { get; set; }
    public EaseKind Ease { get; set; } = EaseKind.OutQuad;

    public UiAnimation() { }

    public UiAnimation(float duration, bool fade = true, float? scale = null, UiEdge edge = UiEdge.None, EaseKind ease = EaseKind.OutQuad, float delay = 0f)
    {
        Duration = duration;
        Fade = fade;
        Scale = scale;
        Edge = edge;
        Ease = ease;
        Delay = delay;
    }

    /// <summary>The usual show: grow from 0.8 and fade in over 0.3 s.</summary>
    public static UiAnimation DefaultShow() => new(0.3f, fade: true, scale: 0.8f, ease: EaseKind.OutBack);

    /// <summary>The usual hide: shrink to 0.8 and fade out over 0.25 s.</summary>
    public static UiAnimation DefaultHide() => new(0.25f, fade: true, scale: 0.8f, ease: EaseKind.InQuad);

    public UiAnimation Clone() => (UiAnimation)MemberwiseClone();
}
