namespace Platform;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Then(Tween)"/> places after everything so far,
/// <see cref="With(Tween)"/> beside the last placed one, <see cref="At(float, Tween)"/> at a time.
/// The sequence owns its tweens; build it before it starts (the next frame).
/// </summary>
public sealed class TweenSequence : Tween
{
    struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Call;
    }

    readonly List<Item> m_Items = new();
    float m_LastStart;
    float m_Cursor = -1f;   // timeline position last shown; -1 is before the start

    internal TweenSequence() : base(0f, EaseKind.Linear) { }

    public int Count => m_Items.Count;

    internal IEnumerable<Tween> Children
    {
        get { foreach (var it in m_Items) if (it.Tween != null) yield return it.Tween; }
    }

    /// <summary>Places the tween after everything so far.</summary>
    public TweenSequence Then(Tween tween) => Place(m_Duration, tween);

    /// <summary>Places the tween at the start of the tween placed last, so both run together.</summary>
    public TweenSequence With(Tween tween) => Place(m_LastStart, tween);

    /// <summary>Places the tween at a time from the sequence start.</summary>
    public TweenSequence At(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Adds an empty gap at the end.</summary>
    public TweenSequence ThenWait(float seconds)
    {
        if (!CanEdit()) return this;
        m_Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds an empty gap at the start, moving everything later.</summary>
    public TweenSequence WaitFirst(float seconds)
    {
        if (!CanEdit()) return this;
        seconds = Math.Max(0f, seconds);
        for (int i = 0; i < m_Items.Count; i++) { var it = m_Items[i]; it.Start += seconds; m_Items[i] = it; }
        m_Duration += seconds;
        m_LastStart += seconds;
        return this;
    }

    /// <summary>Runs the action when the timeline reaches the end of everything so far.</summary>
    public TweenSequence ThenCall(Action action) => CallAt(m_Duration, action);

    /// <summary>Runs the action when the timeline reaches the time.</summary>
    public TweenSequence CallAt(float time, Action action)
    {
        if (!CanEdit()) return this;
        time = Math.Max(0f, time);
        Insert(new Item { Start = time, Call = action });
        m_Duration = Math.Max(m_Duration, time);
        return this;
    }

    TweenSequence Place(float start, Tween tween)
    {
        if (!CanEdit()) return this;
        if (tween == this || tween.m_Parent != null || tween.IsStarted || tween.m_Killed)
        {
            Warn("A tween that is running, killed or already in a sequence can't be added to a sequence");
            return this;
        }
        if (tween.m_Loops < 0)
        {
            Warn("An endless tween inside a sequence plays once");
            tween.m_Loops = 1;
        }
        tween.m_Parent = this;
        Insert(new Item { Start = start, Tween = tween });
        m_LastStart = start;
        m_Duration = Math.Max(m_Duration, start + tween.FullDuration);
        return this;
    }

    void Insert(Item item)
    {
        // Keep items ordered by start; equal starts keep the order they were added in.
        int i = m_Items.Count;
        while (i > 0 && m_Items[i - 1].Start > item.Start) i--;
        m_Items.Insert(i, item);
    }

    bool CanEdit()
    {
        if (!IsStarted && !m_Killed) return true;
        Warn("A sequence can't change once it has started");
        return false;
    }

    static void Warn(string text)
    {
        if (Tweens.Defaults.LogLevel >= TweenLogLevel.Warnings) LogSink.Warning(text);
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var it in m_Items) it.Tween?.MarkKilled();
    }

    internal override void OnCycleStart(int cycle)
    {
        if (m_LoopMode == LoopMode.Restart)
        {
            // Rewind the children to their start so every cycle plays (and calls back) again.
            Seek(0f);
            m_Cursor = -1f;
        }
        else if ((cycle & 1) == 0) m_Cursor = -1f;
    }

    protected override void Apply(float progress) => Seek(progress * m_Duration);

    void Seek(float time)
    {
        bool safe = Tweens.Defaults.SafeMode;
        if (time >= m_Cursor)
        {
            float from = m_Cursor;
            for (int i = 0; i < m_Items.Count && !m_Killed; i++)
            {
                var it = m_Items[i];
                if (it.Call != null)
                {
                    if (from < it.Start && it.Start <= time) it.Call();
                    continue;
                }
                var tw = it.Tween!;
                if (time < it.Start || tw.m_Killed) continue;
                if (safe && tw.TargetIsDead) { tw.MarkKilled(); continue; }
                tw.SeekFromParent(time - it.Start);
            }
        }
        else
        {
            for (int i = m_Items.Count - 1; i >= 0 && !m_Killed; i--)
            {
                var tw = m_Items[i].Tween;
                if (tw == null || tw.m_Killed || !tw.IsStarted) continue;
                if (safe && tw.TargetIsDead) { tw.MarkKilled(); continue; }
                tw.SeekFromParent(Math.Max(0f, time - m_Items[i].Start));
            }
        }
        m_Cursor = time;
    }
}
