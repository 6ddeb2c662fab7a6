namespace Platform;

/// <summary>
/// Advances every top-level tween of one host once per frame, from a pre-frame hook, so tweens move
/// before the frame's updates whichever object made them.
/// </summary>
internal sealed class TweenRunner
{
    static TweenRunner? s_Runner;
    static bool s_ResetRegistered;

    readonly Host m_Host;
    readonly List<Tween> m_Tweens = new();
    readonly List<Tween> m_Scratch = new();
    readonly Action m_Hook;

    TweenRunner(Host host)
    {
        m_Host = host;
        m_Hook = Tick;
        host.AddPreFrame(m_Hook);
    }

    internal static TweenRunner ForCurrentHost()
    {
        var host = Host.Require;
        if (s_Runner != null && ReferenceEquals(s_Runner.m_Host, host)) return s_Runner;
        if (!s_ResetRegistered)
        {
            s_ResetRegistered = true;
            Host.RegisterStaticReset(static () => { s_Runner = null; Tweens.ResetDefaults(); });
        }
        s_Runner = new TweenRunner(host);
        return s_Runner;
    }

    /// <summary>The runner of the current host, if one was made.</summary>
    internal static TweenRunner? Existing
    {
        get
        {
            var host = Host.Current;
            return s_Runner != null && host != null && ReferenceEquals(s_Runner.m_Host, host) ? s_Runner : null;
        }
    }

    internal void Add(Tween t)
    {
        if (!m_Host.IsMainThread) LogSink.Error("A tween was created off the main thread");
        m_Tweens.Add(t);
    }

    /// <summary>Live top-level tweens (not owned by a sequence).</summary>
    internal IEnumerable<Tween> Live
    {
        get { foreach (var t in m_Tweens) if (!t.m_Killed && t.m_Parent == null) yield return t; }
    }

    internal int LiveCount
    {
        get { int n = 0; foreach (var t in m_Tweens) if (!t.m_Killed && t.m_Parent == null) n++; return n; }
    }

    /// <summary>A copy of the live top-level tweens, safe to act on while callbacks make or kill tweens.</summary>
    internal List<Tween> Snapshot()
    {
        var list = new List<Tween>();
        foreach (var t in m_Tweens) if (!t.m_Killed && t.m_Parent == null) list.Add(t);
        return list;
    }

    void Tick()
    {
        var clock = m_Host.Clock;
        float dt = clock.deltaTime, udt = clock.unscaledDeltaTime;
        var settings = Tweens.Defaults;
        // Tweens made during this pass start moving next frame.
        m_Scratch.Clear();
        m_Scratch.AddRange(m_Tweens);
        for (int i = 0; i < m_Scratch.Count; i++)
        {
            var t = m_Scratch[i];
            if (t.m_Killed || t.m_Parent != null || t.m_Paused) continue;
            if (settings.SafeMode && t.TargetIsDead) { t.MarkKilled(); continue; }
            try { t.Tick(t.m_Unscaled ? udt : dt); }
            catch (Exception e)
            {
                // A throwing setter or callback stops its own tween, not every tween of the frame.
                t.MarkKilled();
                if (settings.LogLevel >= TweenLogLevel.ErrorsOnly) LogSink.Exception(e, "tween stopped");
            }
        }
        m_Scratch.Clear();
        m_Tweens.RemoveAll(static t => t.m_Killed || t.m_Parent != null);
    }
}
