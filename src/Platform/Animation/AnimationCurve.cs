namespace Platform;

/// <summary>
/// A float over time given by keys: straight lines between neighbouring keys, the first key's value
/// before it and the last key's after it. Keys are kept in time order.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<AnimationKey> m_Keys = new();

    public AnimationCurve(params AnimationKey[] keys)
    {
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public IReadOnlyList<AnimationKey> Keys => m_Keys;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => m_Keys.Count == 0 ? 0f : m_Keys[^1].Time;

    /// <summary>Adds a key; a key at a time already keyed replaces it.</summary>
    public AnimationCurve AddKey(float time, float value)
    {
        int i = 0;
        while (i < m_Keys.Count && m_Keys[i].Time < time) i++;
        if (i < m_Keys.Count && m_Keys[i].Time == time) m_Keys[i] = new AnimationKey(time, value);
        else m_Keys.Insert(i, new AnimationKey(time, value));
        return this;
    }

    public float Evaluate(float time)
    {
        if (m_Keys.Count == 0) return 0f;
        if (time <= m_Keys[0].Time) return m_Keys[0].Value;
        for (int i = 1; i < m_Keys.Count; i++)
        {
            var b = m_Keys[i];
            if (time > b.Time) continue;
            var a = m_Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return m_Keys[^1].Value;
    }
}
