namespace Platform;

/// <summary>Makes tweens of getters and setters, sequences and waits, and stops tweens by target or id.</summary>
public static class Tweens
{
    static TweenSettings s_Defaults = new();

    /// <summary>Engine-wide defaults; they return to the built-in ones when the host shuts down.</summary>
    public static TweenSettings Defaults => s_Defaults;

    internal static void ResetDefaults() => s_Defaults = new TweenSettings();

    /// <summary>Sets the start-up switches in one call.</summary>
    public static void Configure(bool recycling, bool safeMode, TweenLogLevel logLevel, EaseKind defaultEase)
    {
        s_Defaults.Recycling = recycling;
        s_Defaults.SafeMode = safeMode;
        s_Defaults.LogLevel = logLevel;
        s_Defaults.DefaultEase = defaultEase;
    }

    static EaseKind DefaultEase => s_Defaults.DefaultEase;

    /// <summary>A tween made of a start step (run once when the delay is over) and an apply step taking the eased progress.</summary>
    public static Tween Custom(float duration, Action? begin, Action<float> apply) => new PropertyTween(duration, DefaultEase, begin, apply);

    /// <summary>Tweens a float from its value at the start to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        float from = 0f;
        return Custom(duration, () => from = getter(), p => setter(from + (end - from) * p));
    }

    /// <summary>Tweens an int, rounding each step to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration)
    {
        int from = 0;
        return Custom(duration, () => from = getter(), p => setter(MathEx.RoundToInt(from + (end - from) * p)));
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        Vector2 from = default;
        return Custom(duration, () => from = getter(), p => setter(from + (end - from) * p));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        Vector3 from = default;
        return Custom(duration, () => from = getter(), p => setter(from + (end - from) * p));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        Color from = default;
        return Custom(duration, () => from = getter(), p => setter(Color.LerpUnclamped(from, end, p)));
    }

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        float from = 0f;
        return Custom(duration, () => from = getter().a, p => setter(getter().WithAlpha(from + (endAlpha - from) * p)));
    }

    /// <summary>Shakes a vector around its start value, decaying to rest at the start value.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false)
    {
        Vector3 origin = default;
        Vector3[] points = Array.Empty<Vector3>();
        return Custom(duration, () =>
        {
            origin = getter();
            points = ShakePoints(duration, strength, vibrato, randomness, points);
        }, p =>
        {
            int n = points.Length - 1;
            float f = Math.Clamp(p, 0f, 1f) * n;
            int k = Math.Min((int)f, n - 1);
            var v = origin + Vector3.Lerp(points[k], points[k + 1], f - k);
            if (snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
            setter(v);
        }).WithEase(EaseKind.Linear);
    }

    /// <summary>Offsets the shake passes through: first and last are zero, the rest swing about with falling strength.</summary>
    static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, Vector3[] reuse)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.01f)));
        // A restarted shake draws new swings into the array it already has.
        var pts = reuse.Length == n + 1 ? reuse : new Vector3[n + 1];
        var rnd = Random.Shared;
        float angle = (float)(rnd.NextDouble() * 360.0);
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (int k = 1; k < n; k++)
        {
            float decay = 1f - k / (float)n;
            // Each swing heads roughly opposite the previous one; randomness widens the spread.
            angle += 180f + (float)(rnd.NextDouble() * 2.0 - 1.0) * randomness;
            float a = angle * MathEx.Deg2Rad;
            float z = (float)(rnd.NextDouble() * 2.0 - 1.0);
            pts[k] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, z * strength.Z) * decay;
        }
        return pts;
    }

    /// <summary>A tween that changes nothing: a delay or a carrier for callbacks.</summary>
    public static Tween Wait(float duration) => Custom(duration, null, static _ => { }).WithEase(EaseKind.Linear);

    /// <summary>An empty sequence; fill it before the next frame.</summary>
    public static TweenSequence Sequence() => new();

    /// <summary>Kills the live tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => KillWhere(t => ReferenceEquals(t.m_Target, target), complete);

    /// <summary>Kills the live tweens with the id.</summary>
    public static int KillById(object id, bool complete = false) => KillWhere(t => Equals(t.m_Id, id), complete);

    public static int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    /// <summary>Jumps the target's tweens to their end with callbacks.</summary>
    public static int Finish(object target) => KillWhere(t => ReferenceEquals(t.m_Target, target), true);

    static int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var runner = TweenRunner.Existing;
        if (runner == null) return 0;
        int n = 0;
        foreach (var t in runner.Snapshot())
        {
            if (t.m_Killed || !match(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether the target has a live tween (a paused one counts).</summary>
    public static bool IsTweening(object target)
    {
        var runner = TweenRunner.Existing;
        if (runner == null) return false;
        foreach (var t in runner.Live) if (ReferenceEquals(t.m_Target, target)) return true;
        return false;
    }

    /// <summary>Live top-level tweens of the current host.</summary>
    public static int ActiveCount => TweenRunner.Existing?.LiveCount ?? 0;
}
