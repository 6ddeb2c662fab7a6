namespace Platform;

/// <summary>
/// Plays named clips on its object, one at a time: a play moves its state's time with game time each
/// frame, applies the pose and calls the events it passes. A state at speed 0 holds its pose.
/// </summary>
public sealed class ClipAnimation : Component
{
    /// <summary>The clips, each under its own name (set up by the template).</summary>
    public List<AnimationClip> Clips = new();

    [NonCloned] Dictionary<string, ClipState>? m_States;

    public ClipAnimation AddClip(AnimationClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
        m_States?.Remove(clip.Name);
        return this;
    }

    public AnimationClip? GetClip(string name) => Clips.Find(c => c.Name == name);

    /// <summary>The state of the clip of that name, or none.</summary>
    public ClipState? this[string name]
    {
        get
        {
            m_States ??= new Dictionary<string, ClipState>(StringComparer.Ordinal);
            if (m_States.TryGetValue(name, out var s)) return s;
            var clip = GetClip(name);
            if (clip == null) return null;
            return m_States[name] = new ClipState(name, clip);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (m_States == null) return false;
            foreach (var s in m_States.Values) if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => m_States != null && m_States.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>Plays the clip from its start, stopping any other; false (and a warning) for an unknown name.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            LogSink.Warning($"[animation] no clip {name} on {gameObject.name}");
            return false;
        }
        Stop();
        state.Enabled = true;
        state.Time = 0f;
        return true;
    }

    public void Stop()
    {
        if (m_States == null) return;
        foreach (var s in m_States.Values) s.Enabled = false;
    }

    /// <summary>Applies the poses of the playing states now, without moving their time.</summary>
    public void Sample()
    {
        if (m_States == null) return;
        foreach (var s in m_States.Values) if (s.Enabled) s.ApplyPose(gameObject);
    }

    protected override void OnUpdate() => Step(Clock.Current.deltaTime);

    /// <summary>One frame of play: time on, events passed, pose applied; a clip played once stops at its end.</summary>
    public void Step(float dt)
    {
        if (m_States == null) return;
        foreach (var s in m_States.Values)
        {
            if (!s.Enabled) continue;
            bool ended = s.Advance(dt, gameObject);
            if (!IsAlive) return;
            s.ApplyPose(gameObject);
            if (ended) s.Enabled = false;
        }
    }
}
