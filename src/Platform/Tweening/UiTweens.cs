namespace Platform;

/// <summary>Tweens of UI rectangles, graphics (image, raw image, text) and canvas groups; each targets the object it moves.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this UiRect rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).WithTarget(rt);

    public static Tween TweenAnchoredPositionX(this UiRect rt, float end, float duration)
    {
        float from = 0f;
        return Tweens.Custom(duration, () => from = rt.anchoredPosition.X,
            p => rt.anchoredPosition = new Vector2(from + (end - from) * p, rt.anchoredPosition.Y)).WithTarget(rt);
    }

    public static Tween TweenAnchoredPositionY(this UiRect rt, float end, float duration)
    {
        float from = 0f;
        return Tweens.Custom(duration, () => from = rt.anchoredPosition.Y,
            p => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, from + (end - from) * p)).WithTarget(rt);
    }

    /// <summary>Shakes the anchored position about where it starts and comes back to rest there.</summary>
    public static Tween TweenShakeAnchoredPosition(this UiRect rt, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        rt.TweenShakeAnchoredPosition(duration, new Vector2(strength), vibrato, randomness, snapping);

    public static Tween TweenShakeAnchoredPosition(this UiRect rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        Tweens.Shake(() => new Vector3(rt.anchoredPosition, 0f), v => rt.anchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, 0f), vibrato, randomness, snapping).WithTarget(rt);

    /// <summary>Fades the colour's alpha of an image, raw image or text.</summary>
    public static Tween TweenFade(this UiGraphic g, float endAlpha, float duration) =>
        Tweens.Fade(() => g.color, c => g.color = c, endAlpha, duration).WithTarget(g);

    public static Tween TweenColor(this UiGraphic g, Color end, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, end, duration).WithTarget(g);

    /// <summary>Fades a canvas group, and with it the whole subtree.</summary>
    public static Tween TweenFade(this UiGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).WithTarget(group);

    /// <summary>Kills the tweens made on this component (graphic or group); returns how many.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
