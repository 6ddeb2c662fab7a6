/*
 * Builds tweens that read and write a transform through small getter and setter lambdas. The
 * public extension methods choose the property and pass it to Vec for whole vectors, Axis for one
 * component or Euler for angles, while turning by an amount and shaking build their tweens
 * directly. On then stamps the transform as the target. Axis, Euler and TweenRotateBy take their
 * start value when the tween begins, not when it is made, so a delayed tween starts from wherever
 * the transform is by then.
 */
namespace Platform;

/// <summary>Tweens of a transform's position, scale and rotation. Each tween's target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The target ties the tween to its transform: KillTweens passes the same transform to
    /// Tweens.Kill, and the runner's safe mode uses it to stop tweens of destroyed objects. Setting
    /// another target later cuts that tie.
    /// </summary>
    static Tween On(Transform tr, Tween t) => t.WithTarget(tr);

    static Tween Vec(Transform tr, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        On(tr, Tweens.To(get, set, end, duration));

    /// <summary>
    /// Reads the vector again at each step and replaces one component, so tweens of X and Y can run
    /// together on one transform. From 2 to 10, progress 0.25 gives 2 + 8 * 0.25 = 4.
    /// </summary>
    static Tween Axis(Transform tr, Func<Vector3> get, Action<Vector3> set, int axis, float end, float duration)
    {
        float from = 0f;
        return On(tr, Tweens.Custom(duration, () => from = Component(get(), axis), p =>
        {
            var v = get();
            set(WithComponent(v, axis, from + (end - from) * p));
        }));
    }

    /// <summary>
    /// An index other than 0 or 1 means Z, here and in WithComponent.
    /// </summary>
    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }

    /// <summary>
    /// The setter takes a whole vector, so a TweenPositionX running beside this one competes with
    /// it for X.
    /// </summary>
    public static Tween TweenPosition(this Transform tr, Vector3 end, float duration) =>
        Vec(tr, () => tr.position, v => tr.position = v, end, duration);

    public static Tween TweenPositionX(this Transform tr, float end, float duration) => Axis(tr, () => tr.position, v => tr.position = v, 0, end, duration);
    public static Tween TweenPositionY(this Transform tr, float end, float duration) => Axis(tr, () => tr.position, v => tr.position = v, 1, end, duration);
    public static Tween TweenPositionZ(this Transform tr, float end, float duration) => Axis(tr, () => tr.position, v => tr.position = v, 2, end, duration);

    public static Tween TweenLocalPosition(this Transform tr, Vector3 end, float duration) =>
        Vec(tr, () => tr.localPosition, v => tr.localPosition = v, end, duration);

    public static Tween TweenLocalPositionX(this Transform tr, float end, float duration) => Axis(tr, () => tr.localPosition, v => tr.localPosition = v, 0, end, duration);
    public static Tween TweenLocalPositionY(this Transform tr, float end, float duration) => Axis(tr, () => tr.localPosition, v => tr.localPosition = v, 1, end, duration);
    public static Tween TweenLocalPositionZ(this Transform tr, float end, float duration) => Axis(tr, () => tr.localPosition, v => tr.localPosition = v, 2, end, duration);

    public static Tween TweenLocalScale(this Transform tr, Vector3 end, float duration) =>
        Vec(tr, () => tr.localScale, v => tr.localScale = v, end, duration);

    public static Tween TweenLocalScale(this Transform tr, float end, float duration) => tr.TweenLocalScale(new Vector3(end), duration);

    public static Tween TweenLocalScaleX(this Transform tr, float end, float duration) => Axis(tr, () => tr.localScale, v => tr.localScale = v, 0, end, duration);
    public static Tween TweenLocalScaleY(this Transform tr, float end, float duration) => Axis(tr, () => tr.localScale, v => tr.localScale = v, 1, end, duration);

    /// <summary>Turns the local rotation to the Euler angles, each axis the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform tr, Vector3 endEuler, float duration) =>
        Euler(tr, () => tr.localEulerAngles, e => tr.localEulerAngles = e, endEuler, duration);

    /// <summary>Turns the world rotation to the Euler angles, each axis the short way round.</summary>
    public static Tween TweenRotation(this Transform tr, Vector3 endEuler, float duration) =>
        Euler(tr, () => tr.eulerAngles, e => tr.eulerAngles = e, endEuler, duration);

    /// <summary>
    /// Fixes the start and the turn per axis once, then sets start plus a share of the turn without
    /// reading the angles back. From 350 to 10 the turn is +20, so the last value set is 370, the
    /// same direction as 10.
    /// </summary>
    static Tween Euler(Transform tr, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        Vector3 from = default, delta = default;
        return On(tr, Tweens.Custom(duration, () =>
        {
            from = get();
            delta = new Vector3(Shortest(end.X - from.X), Shortest(end.Y - from.Y), Shortest(end.Z - from.Z));
        }, p => set(from + delta * p)));
    }

    /// <summary>
    /// Brings a difference into -180..180. The remainder keeps its sign, so both sides need a
    /// correction: 270 becomes -90 and -340 becomes 20. A half turn keeps its direction, and whole
    /// turns vanish, which is why TweenRotateBy does not use this.
    /// </summary>
    static float Shortest(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Turns by the Euler angles relative to the start, about the own axes or the world axes (whole turns allowed).</summary>
    public static Tween TweenRotateBy(this Transform tr, Vector3 byEuler, float duration, bool worldSpace = false)
    {
        Quaternion from = Quaternion.Identity;
        return On(tr, Tweens.Custom(duration, () => from = worldSpace ? tr.rotation : tr.localRotation, p =>
        {
            // Scales the angles before making the quaternion, so 720 degrees really passes through
            // two turns. Each step is measured from the stored start, so rounding does not build
            // up over frames.
            var step = MathEx.Euler(byEuler * p);
            // The order matters: the step on the left turns about the world axes, on the right
            // about the object's own.
            if (worldSpace) tr.rotation = step * from;
            else tr.localRotation = from * step;
        }));
    }

    /// <summary>Shakes the local position about where it starts and comes back to rest there.</summary>
    public static Tween TweenShakePosition(this Transform tr, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        tr.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping);

    /// <summary>
    /// The overload with a single strength ends here with that number on all three axes.
    /// </summary>
    public static Tween TweenShakePosition(this Transform tr, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        On(tr, Tweens.Shake(() => tr.localPosition, v => tr.localPosition = v, duration, strength, vibrato, randomness, snapping));

    /// <summary>Kills the tweens made on this transform; returns how many.</summary>
    public static int KillTweens(this Transform tr, bool complete = false) => Tweens.Kill(tr, complete);
}
