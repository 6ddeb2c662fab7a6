using Platform;

namespace Tessel;

/// <summary>Small tweens that screens share: typewriter text, a bare delay, the win/lose sprite pop and a breathing scale.</summary>
public static class TweenHelper
{
    /// <summary>Types the text into the label over length × speed seconds.</summary>
    public static Tween? DoText(UiText? label, string? context, float speed)
    {
        if (label == null || string.IsNullOrEmpty(context)) return null;
        label.text = "";
        int shown = 0;
        return Tweens.To(() => shown, n =>
        {
            shown = Math.Clamp(n, 0, context.Length);
            label.text = context.Substring(0, shown);
        }, context.Length, context.Length * speed).WithTarget(label);
    }

    /// <summary>A tween that changes nothing visible: a delay or a carrier for callbacks.</summary>
    public static Tween DoDelay(float duration)
    {
        int value = 0;
        return Tweens.To(() => value, v => value = v, 1, duration);
    }

    /// <summary>Pops the image up, holds it two seconds, shrinks it away and reports the result.</summary>
    public static Tween? DoSpriteScale(UiImage? image, Run<bool>? callback, bool bWin)
    {
        if (image == null) return null;
        var t = image.transform;
        return t.TweenLocalScale(Vector3.One, 0.8f).WhenDone(() =>
            t.TweenLocalScale(Vector3.Zero, 0.8f).WithDelay(2f).WhenDone(() => callback?.Invoke(bWin)));
    }

    /// <summary>Swells to the value and back to the scale the target has now, looping (−1: for ever).</summary>
    public static Tween DoScale(Transform target, float dstValue, float duration, int loop)
    {
        var rest = target.localScale;
        var seq = Tweens.Sequence();
        seq.Then(target.TweenLocalScale(new Vector3(dstValue), duration / 2).WithEase(EaseKind.InSine));
        seq.Then(target.TweenLocalScale(rest, duration / 2).WithEase(EaseKind.OutSine));
        return seq.WithLoops(loop).WithTarget(target);
    }
}
