namespace Platform;

/// <summary>
/// Base of scene objects and components. Once removed from the scene it compares equal to null,
/// so code can keep a reference and test it the usual way.
/// </summary>
public abstract class LiveObject
{
    static int s_NextId;
    internal bool m_Removed;

    protected LiveObject() { InstanceId = Interlocked.Increment(ref s_NextId); }

    public int InstanceId { get; }
    public int GetInstanceID() => InstanceId;

    /// <summary>False once the object was removed from the scene.</summary>
    public bool IsAlive => !m_Removed;

    public static bool Alive(LiveObject? o) => o is not null && !o.m_Removed;

    public static bool operator ==(LiveObject? a, LiveObject? b)
    {
        bool an = a is null || a.m_Removed, bn = b is null || b.m_Removed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(LiveObject? a, LiveObject? b) => !(a == b);

    public static implicit operator bool(LiveObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is LiveObject o ? this == o : obj is null && m_Removed;
    public override int GetHashCode() => InstanceId;
}
