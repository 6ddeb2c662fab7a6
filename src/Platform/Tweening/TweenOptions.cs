namespace Platform;

/// <summary>Fluent settings of a tween; each returns the tween so calls chain.</summary>
public static class TweenOptions
{
    public static T WithEase<T>(this T t, EaseKind ease) where T : Tween
    {
        t.m_Ease = ease;
        t.m_EaseAmplitude = float.NaN;
        t.m_EasePeriod = float.NaN;
        return t;
    }

    /// <summary>An ease with its parameters: overshoot for the back eases, amplitude and period for the elastic ones.</summary>
    public static T WithEase<T>(this T t, EaseKind ease, float amplitude, float period = 0f) where T : Tween
    {
        t.m_Ease = ease;
        t.m_EaseAmplitude = amplitude;
        t.m_EasePeriod = period;
        return t;
    }

    public static T WithDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.IsStarted) t.m_Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return t;
    }

    /// <summary>Number of cycles (-1 for ever) and how each new cycle begins.</summary>
    public static T WithLoops<T>(this T t, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        if (t.IsStarted) return t;
        t.m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (t.m_Parent != null && t.m_Loops < 0) t.m_Loops = 1;
        t.m_LoopMode = mode;
        return t;
    }

    /// <summary>Runs on real time (true) or game time with its time scale (false).</summary>
    public static T WithUnscaledTime<T>(this T t, bool unscaled = true) where T : Tween { t.m_Unscaled = unscaled; return t; }

    public static T WithTarget<T>(this T t, object? target) where T : Tween { t.m_Target = target; return t; }
    public static T WithId<T>(this T t, object? id) where T : Tween { t.m_Id = id; return t; }

    /// <summary>Keeps the tween alive after it finishes (it then holds at its end until killed).</summary>
    public static T KeepWhenDone<T>(this T t, bool keep = true) where T : Tween { t.m_AutoKill = !keep; return t; }

    /// <summary>Called once when the delay is over, after the start values were taken.</summary>
    public static T WhenStarted<T>(this T t, Action? action) where T : Tween { t.m_OnStart = action; return t; }

    /// <summary>Called after every change of the tween's value.</summary>
    public static T WhenUpdated<T>(this T t, Action? action) where T : Tween { t.m_OnUpdate = action; return t; }

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public static T WhenLoopDone<T>(this T t, Action? action) where T : Tween { t.m_OnLoopDone = action; return t; }

    /// <summary>Called when the tween reaches its end (not when it is killed without completing).</summary>
    public static T WhenDone<T>(this T t, Action? action) where T : Tween { t.m_OnDone = action; return t; }
}
