namespace Platform;

/// <summary>
/// A timed change: runs after an optional delay for its duration, possibly looping, with an ease.
/// Configure it with the fluent options in <see cref="TweenOptions"/>; it starts on the next frame.
/// </summary>
public abstract class Tween
{
    internal float m_Duration;
    internal float m_Delay;
    internal int m_Loops = 1;
    internal LoopMode m_LoopMode;
    internal EaseKind m_Ease;
    internal float m_EaseAmplitude = float.NaN, m_EasePeriod = float.NaN;
    internal bool m_Unscaled;
    internal bool m_AutoKill = true;
    internal object? m_Target;
    internal object? m_Id;
    internal Action? m_OnStart, m_OnUpdate, m_OnLoopDone, m_OnDone;
    internal TweenSequence? m_Parent;
    internal bool m_Killed, m_Paused;

    // Frame steps add up with rounding error; a tween this close to a boundary has reached it.
    const double Slack = 1e-5;

    double m_DelayDone;
    int m_Cycle;
    double m_Local;
    bool m_Started, m_Complete;

    protected Tween(float duration, EaseKind ease)
    {
        m_Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        m_Ease = ease;
        TweenRunner.ForCurrentHost().Add(this);
    }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration => m_Duration;
    public float Delay => m_Delay;
    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops => m_Loops;
    public LoopMode LoopMode => m_LoopMode;
    public EaseKind Ease => m_Ease;
    public bool IsUnscaled => m_Unscaled;
    public object? Target => m_Target;
    public object? Id => m_Id;

    /// <summary>Not killed (a finished tween that kills itself is no longer active).</summary>
    public bool IsActive => !m_Killed;
    public bool IsStarted => m_Started;
    public bool IsComplete => m_Complete;
    /// <summary>Running (its delay included): not paused, not finished and not killed.</summary>
    public bool IsPlaying => !m_Paused && !m_Complete && !m_Killed;
    public bool IsPaused => m_Paused;

    /// <summary>Seconds played since the end of the delay, over all cycles.</summary>
    public float Elapsed => (float)(m_Cycle * (double)m_Duration + m_Local);

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public float FullDuration => m_Loops < 0 ? float.PositiveInfinity : m_Delay + m_Duration * m_Loops;

    public void Pause() => m_Paused = true;
    public void Resume() => m_Paused = false;

    /// <summary>Stops the tween. A plain kill runs no callback; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (complete && !m_Complete) Finish();
        MarkKilled();
    }

    /// <summary>Jumps to the end with the update, loop and completion callbacks; an endless tween ends its current cycle.</summary>
    public void Finish()
    {
        if (m_Killed || m_Complete) return;
        if (!m_Started) { Begin(); if (m_Killed) return; }
        if (m_Duration <= 0f || m_Loops >= 0)
        {
            SeekForward(float.PositiveInfinity);
            return;
        }
        // Endless: finish the cycle it is in and stop there.
        m_Local = m_Duration;
        Render();
        Invoke(m_OnUpdate);
        Invoke(m_OnLoopDone);
        Done();
    }

    /// <summary>
    /// Plays a tween kept after its end (<see cref="TweenOptions.KeepWhenDone{T}"/>) again from the start, its delay
    /// included; the start values are taken afresh. A tween repeated this way allocates nothing. False when killed or
    /// owned by a sequence.
    /// </summary>
    public bool Restart()
    {
        if (m_Killed || m_Parent != null) return false;
        m_Started = m_Complete = false;
        m_DelayDone = 0;
        m_Cycle = 0;
        m_Local = 0;
        m_Paused = false;
        return true;
    }

    internal virtual void MarkKilled() => m_Killed = true;

    /// <summary>The engine's per-frame advance of a top-level tween.</summary>
    internal void Tick(float dt)
    {
        if (m_Killed || m_Paused || m_Complete) return;
        if (!m_Started)
        {
            m_DelayDone += dt;
            if (m_DelayDone < m_Delay - Slack) return;
            dt = (float)Math.Max(0.0, m_DelayDone - m_Delay);
            Begin();
            if (m_Killed) return;
        }
        SeekForward(dt);
    }

    /// <summary>Moves a tween that a sequence owns to <paramref name="localTime"/> (its delay included).</summary>
    internal void SeekFromParent(float localTime)
    {
        if (m_Killed) return;
        float p = localTime - m_Delay;
        if (p < 0f)
        {
            if (m_Started && Elapsed > 0f) SeekBackward(0f);
            return;
        }
        if (!m_Started) { Begin(); if (m_Killed) return; }
        float now = Elapsed, total = m_Duration * Math.Max(1, m_Loops);
        if (p >= total - 1e-5f * Math.Max(1f, total)) { if (!m_Complete) SeekForward(float.PositiveInfinity); }
        else if (p >= now) { if (p > now || now == 0f) SeekForward(p - now); }
        else SeekBackward(p);
    }

    void Begin()
    {
        m_Started = true;
        OnBegin();
        Invoke(m_OnStart);
    }

    /// <summary>Plays forward by <paramref name="dt"/>; infinity runs a finite tween to its end.</summary>
    void SeekForward(float dt)
    {
        bool done = false;
        if (m_Duration <= 0f)
        {
            m_Cycle = Math.Max(0, m_Loops - 1);
            m_Local = 0f;
            done = true;
        }
        else
        {
            double local = m_Local + dt;
            while (local >= m_Duration - Slack)
            {
                if (m_Loops >= 0 && m_Cycle >= m_Loops - 1) { local = m_Duration; done = true; break; }
                m_Local = m_Duration;
                Render();
                if (m_Killed) return;
                Invoke(m_OnLoopDone);
                local = Math.Max(0.0, local - m_Duration);
                m_Cycle++;
                m_Local = 0f;
                OnCycleStart(m_Cycle);
            }
            m_Local = local;
        }
        Render();
        if (m_Killed) return;
        Invoke(m_OnUpdate);
        if (done)
        {
            Invoke(m_OnLoopDone);
            Done();
        }
    }

    void SeekBackward(float p)
    {
        m_Complete = false;
        if (m_Duration <= 0f) { m_Cycle = 0; m_Local = 0f; }
        else
        {
            int c = (int)MathF.Floor(p / m_Duration);
            if (m_Loops >= 0) c = Math.Min(c, m_Loops - 1);
            m_Cycle = Math.Max(0, c);
            m_Local = Math.Clamp(p - m_Cycle * m_Duration, 0f, m_Duration);
        }
        Render();
        Invoke(m_OnUpdate);
    }

    void Done()
    {
        m_Complete = true;
        Invoke(m_OnDone);
        if (m_AutoKill && m_Parent == null) m_Killed = true;
    }

    void Render()
    {
        float t = m_Duration <= 0f ? 1f : (float)(m_Local / m_Duration);
        if (m_LoopMode == LoopMode.Yoyo && (m_Cycle & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(m_Ease, t, m_EaseAmplitude, m_EasePeriod));
    }

    static void Invoke(Action? a) => a?.Invoke();

    /// <summary>True when the target is a scene thing that has been destroyed.</summary>
    internal bool TargetIsDead => m_Target switch
    {
        LiveObject o => !o.IsAlive,
        Transform t => t.gameObject is null || !t.gameObject.IsAlive,
        _ => false,
    };

    /// <summary>Takes the start values, once, when the delay is over.</summary>
    protected virtual void OnBegin() { }

    /// <summary>A new cycle begins (after the first).</summary>
    internal virtual void OnCycleStart(int cycle) { }

    /// <summary>Shows the tween at an eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float progress);
}
