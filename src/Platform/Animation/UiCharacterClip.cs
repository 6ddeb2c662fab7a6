namespace Platform;

/// <summary>
/// A named animation of a <see cref="UiCharacterAnimation"/>: the picture moves by <see cref="Move"/> and
/// scales to <see cref="PressScale"/> over the first part of the clip, then returns to rest by its end.
/// </summary>
public sealed class UiCharacterClip
{
    public string Name { get; set; } = "";
    public float Duration { get; set; } = 1f;
    /// <summary>Share of the clip spent going out (the rest is the way back).</summary>
    public float OutShare { get; set; } = 0.5f;
    public Vector2 Move { get; set; }
    public float PressScale { get; set; } = 1f;
    public EaseKind Ease { get; set; } = EaseKind.InOutSine;

    public UiCharacterClip() { }

    public UiCharacterClip(string name, float duration, Vector2 move, float pressScale, float outShare = 0.5f, EaseKind ease = EaseKind.InOutSine)
    {
        Name = name;
        Duration = duration;
        Move = move;
        PressScale = pressScale;
        OutShare = outShare;
        Ease = ease;
    }

    /// <summary>A hand held pressed while something else drags it: a quick press, a long hold, a release.</summary>
    public static UiCharacterClip Press(string name, float duration = 1.2f) =>
        new(name, duration, new Vector2(0f, -6f), 0.85f, outShare: 0.15f, ease: EaseKind.OutQuad);

    /// <summary>A hand tapping in place: down and up again.</summary>
    public static UiCharacterClip Tap(string name, float duration = 0.6f) =>
        new(name, duration, new Vector2(0f, -12f), 0.8f, outShare: 0.4f, ease: EaseKind.InOutSine);
}
