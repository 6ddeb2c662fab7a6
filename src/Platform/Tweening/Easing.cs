/*
 * Turns the time within a tween's cycle into the progress that Tween.Render hands to Apply.
 * Evaluate settles both ends first, computes most curves itself or through In, Out, InOut and
 * OutBounce, and leaves the rest to BackOrElastic. Nothing is stored, so a result depends on the
 * arguments alone. Back and elastic curves can leave the 0..1 range on the way, so whatever
 * applies the progress must accept such values.
 */
namespace Platform;

/// <summary>The easing curves: map a normalised time 0..1 to a progress (0 at 0 and 1 at 1).</summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Progress at <paramref name="t"/>. <paramref name="amplitude"/> is the overshoot of the back eases and the
    /// amplitude of the elastic ones; <paramref name="period"/> is the elastic period (0 picks the usual one).
    /// NaN picks the default of the curve.
    /// </summary>
    public static float Evaluate(EaseKind ease, float t, float amplitude = float.NaN, float period = float.NaN)
    {
        // Pins the ends exactly, which some formulas miss: InExpo at 0 would give 2^-10, about
        // 0.001. It also keeps the square roots of the circular curves from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseKind.Linear: return t;
            case EaseKind.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseKind.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseKind.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseKind.InQuad: return In(t, 2);
            case EaseKind.OutQuad: return Out(t, 2);
            case EaseKind.InOutQuad: return InOut(t, 2);
            case EaseKind.InCubic: return In(t, 3);
            case EaseKind.OutCubic: return Out(t, 3);
            case EaseKind.InOutCubic: return InOut(t, 3);
            case EaseKind.InQuart: return In(t, 4);
            case EaseKind.OutQuart: return Out(t, 4);
            case EaseKind.InOutQuart: return InOut(t, 4);
            case EaseKind.InQuint: return In(t, 5);
            case EaseKind.OutQuint: return Out(t, 5);
            case EaseKind.InOutQuint: return InOut(t, 5);
            case EaseKind.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseKind.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseKind.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseKind.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseKind.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseKind.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case EaseKind.InBounce: return 1f - OutBounce(1f - t);
            case EaseKind.OutBounce: return OutBounce(t);
            case EaseKind.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return BackOrElastic(ease, t, amplitude, period);
        }
    }

    static float BackOrElastic(EaseKind ease, float t, float amplitude, float period)
    {
        float s = float.IsNaN(amplitude) ? DefaultOvershoot : amplitude;
        switch (ease)
        {
            // Dips below 0 before it rises: at t = 0.5 with the default overshoot it gives 0.338 -
            // 0.425, about -0.088.
            case EaseKind.InBack: return (s + 1f) * t * t * t - s * t * t;
            case EaseKind.OutBack: { float u = t - 1f; return 1f + (s + 1f) * u * u * u + s * u * u; }
            case EaseKind.InOutBack:
            {
                float s2 = s * 1.525f, u = 2f * t;
                return u < 1f ? u * u * ((s2 + 1f) * u - s2) / 2f : ((u - 2f) * (u - 2f) * ((s2 + 1f) * (u - 2f) + s2) + 2f) / 2f;
            }
        }
        // Elastic: an amplitude below 1 would not reach the end value, so it is raised to 1.
        float p = float.IsNaN(period) || period <= 0f ? (ease == EaseKind.InOutElastic ? 0.45f : 0.3f) : period;
        float a = float.IsNaN(amplitude) ? 1f : amplitude;
        float shift;
        // At amplitude 1 the arcsine is a quarter turn, so p / 4 is the same shift. For larger
        // amplitudes the shift makes the sine -1 / a at zero, which joins the curve to its end
        // without a jump.
        if (a < 1f) { a = 1f; shift = p / 4f; }
        else shift = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        float w = 2f * MathF.PI / p;
        switch (ease)
        {
            case EaseKind.InElastic: { float u = t - 1f; return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * w)); }
            case EaseKind.OutElastic: return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * w) + 1f;
            case EaseKind.InOutElastic:
            {
                // Runs from -1 to 1; both halves give 0.5 at 0, so they join in the middle.
                float u = 2f * t - 1f;
                return u < 0f
                    ? -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * w)
                    : 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - shift) * w) + 1f;
            }
        }
        // An ease that neither switch names runs linear.
        return t;
    }

    static float In(float t, int n) => MathF.Pow(t, n);
    static float Out(float t, int n) => 1f - MathF.Pow(1f - t, n);
    /// <summary>
    /// The halves meet at 0.5. For n = 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 -
    /// 0.25 / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int n) => t < 0.5f ? MathF.Pow(2f, n - 1) * MathF.Pow(t, n) : 1f - MathF.Pow(-2f * t + 2f, n) / 2f;

    static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1 / d, and the constants added below
        // make the later arcs touch 1 at their joints too. Changing one number alone makes the
        // curve jump. At t = 0.5 the second arc gives 0.015625 + 0.75 = 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
