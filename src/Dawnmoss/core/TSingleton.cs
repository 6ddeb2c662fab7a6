using Platform;

namespace Tessel;

/// <summary>
/// Plain singleton reached through <see cref="S"/>: created on first read under a per-type lock,
/// then told once through <see cref="OnSingletonInit"/>. Other threads see it only once that set-up
/// has finished; a set-up that throws leaves no instance.
/// </summary>
public abstract class TSingleton<T> : ISingleton where T : TSingleton<T>, new()
{
    static T? m_Instance;
    static readonly object s_lock = new();
    // The instance being set up; only the thread holding the lock can see it.
    static T? s_Creating;

    static TSingleton()
    {
        // Each host boot starts from fresh managers, so tests can boot the app again and again.
        Host.RegisterStaticReset(static () => { lock (s_lock) { m_Instance = null; s_Creating = null; } });
    }

    public static T S
    {
        get
        {
            var inst = Volatile.Read(ref m_Instance);
            if (inst != null) return inst;
            lock (s_lock)
            {
                if (m_Instance != null) return m_Instance;
                // Reached again from inside the set-up on the creating thread (the lock is re-entrant).
                if (s_Creating != null) return s_Creating;
                return Create();
            }
        }
    }

    /// <summary>Replaces the instance with a new one and sets it up; a set-up that throws puts the old one back.</summary>
    public static T ResetInstance()
    {
        var previous = Volatile.Read(ref m_Instance);
        var created = new T();
        Volatile.Write(ref m_Instance, created);
        try { created.OnSingletonInit(); }
        catch
        {
            Interlocked.CompareExchange(ref m_Instance, previous, created);
            throw;
        }
        return created;
    }

    // Called under the lock: the instance is published only after its set-up returned.
    static T Create()
    {
        var created = new T();
        s_Creating = created;
        try { created.OnSingletonInit(); }
        finally { s_Creating = null; }
        Volatile.Write(ref m_Instance, created);
        return created;
    }

    public virtual void OnSingletonInit() { }
}
