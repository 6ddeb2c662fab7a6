namespace Platform;

/// <summary>
/// A named clip: property curves sampled at a time, and events at times. Its length is the last key's
/// time unless set longer; a looping clip starts over at its end, a clip played once holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> m_Curves = new();
    readonly List<ClipEvent> m_Events = new();
    float m_Length = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (m_Length >= 0f) return m_Length;
            float end = 0f;
            foreach (var c in m_Curves) end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set => m_Length = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => m_Curves;

    /// <summary>The clip's events in time order (events at one time in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => m_Events;

    public AnimationClip AddCurve(string path, string property, AnimationCurve curve)
    {
        m_Curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    public AnimationClip AddEvent(ClipEvent e)
    {
        int i = 0;
        while (i < m_Events.Count && m_Events[i].Time <= e.Time) i++;
        m_Events.Insert(i, e);
        return this;
    }

    /// <summary>Sets every bound property under root to its curve's value at time (clamped to the clip).</summary>
    public void SampleAt(SceneObject root, float time)
    {
        float t = Math.Clamp(time, 0f, Length);
        foreach (var c in m_Curves)
        {
            var target = c.Path.Length == 0 ? root.transform : root.transform.Find(c.Path);
            if (target == null) continue;
            ClipProperties.Set(target, c.Property, c.Curve.Evaluate(t));
        }
    }
}
