/*
 * Each tween reads its start from the live property through a getter, writes every step back
 * through a setter, and carries the animated object as its target.
 */
using Platform;

namespace Tessel;

/// <summary>Tweens of scroll positions and of a transform's z angle.</summary>
public static class TweenExtend
{
    public delegate float FloatGetter();
    public delegate void FloatSetter(float value);

    public static Tween DoScrollHorizontal(UiScrollView scroll, float endValue, float duration) =>
        Tweens.To(() => scroll.horizontalNormalizedPosition, v => scroll.horizontalNormalizedPosition = v, endValue, duration).WithTarget(scroll);

    public static Tween DoScrollVertical(UiScrollView scroll, float endValue, float duration) =>
        Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, endValue, duration).WithTarget(scroll);

    /// <summary>
    /// The angle is tweened as a plain number: from 350 to 10 it runs down through 180 rather than
    /// up across 360.
    /// </summary>
    public static Tween DoCustomRotate(TransformHandler target, float endValue, float duration) =>
        Tweens.To(() => target.degreeValue, v => target.degreeValue = v, endValue, duration).WithTarget(target);
}
