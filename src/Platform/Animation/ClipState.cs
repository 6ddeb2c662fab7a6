namespace Platform;

/// <summary>
/// One clip's play on an animated object: its time, speed and whether it runs. Moving its time forward
/// calls each event whose time it passes, once per pass; a time set by hand skips the events between.
/// </summary>
public sealed class ClipState
{
    float m_Time;
    // A fresh start also fires the events that sit exactly on the start time.
    bool m_FromInclusive = true;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the state plays (its time moves with the frame and its pose is applied).</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => m_Time;
        set
        {
            m_Time = value;
            m_FromInclusive = true;
        }
    }

    /// <summary>The time as a share of the clip's length (0 at its start, 1 at its end).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? m_Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Where the pose is taken: a looping clip wraps, one played once holds its ends.</summary>
    public float PoseTime => Clip.Loop && Length > 0f ? Wrap(m_Time, Length) : Math.Clamp(m_Time, 0f, Length);

    static float Wrap(float t, float length)
    {
        float w = t % length;
        return w < 0f ? w + length : w;
    }

    /// <summary>
    /// Moves the time on by dt x speed and calls the events passed on the way. A clip played once stops at
    /// its end (true is returned then); a looping one starts over and calls each cycle's events.
    /// </summary>
    internal bool Advance(float dt, SceneObject owner)
    {
        float step = dt * Speed;
        if (step <= 0f)
        {
            // Backwards or frozen plays move without events.
            if (step < 0f) m_Time += step;
            return false;
        }
        float length = Length;
        float from = m_Time, to = m_Time + step;
        bool inclusive = m_FromInclusive;
        m_FromInclusive = false;
        if (!Clip.Loop || length <= 0f)
        {
            bool ended = to >= length;
            if (ended) to = Math.Max(from, length);
            Fire(owner, from, to, inclusive);
            m_Time = to;
            return ended && !Clip.Loop;
        }
        // Looping: each wrap fires the rest of the cycle, then the next cycle from its start.
        float cycleFrom = Wrap(from, length), rest = step;
        float cycles = from - cycleFrom;
        while (cycleFrom + rest > length)
        {
            Fire(owner, cycleFrom, length, inclusive);
            rest -= length - cycleFrom;
            cycles += length;
            cycleFrom = 0f;
            inclusive = true;
        }
        Fire(owner, cycleFrom, cycleFrom + rest, inclusive);
        m_Time = cycles + cycleFrom + rest;
        return false;
    }

    void Fire(SceneObject owner, float from, float to, bool inclusive)
    {
        var events = Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > to) break;
            if (t > from || (inclusive && t == from)) ObjectMessages.Send(owner, events[i].FunctionName, events[i].StringParameter, events[i]);
        }
    }

    internal void ApplyPose(SceneObject owner) => Clip.SampleAt(owner, PoseTime);
}
