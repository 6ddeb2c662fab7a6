using Platform;

namespace Tessel;

/// <summary>
/// Plain singleton reached through <see cref="S"/>: created on first read under a per-type lock,
/// then told once through <see cref="OnSingletonInit"/>.
/// </summary>
public abstract class TSingleton<T> : ISingleton where T : TSingleton<T>, new()
{
    static T? m_Instance;
    static readonly object s_lock = new();

    static TSingleton()
    {
        // Each host boot starts from fresh managers, so tests can boot the app again and again.
        Host.RegisterStaticReset(static () => m_Instance = null);
    }

    public static T S
    {
        get
        {
            var inst = Volatile.Read(ref m_Instance);
            if (inst != null) return inst;
            lock (s_lock)
            {
                if (m_Instance == null)
                {
                    var created = new T();
                    Volatile.Write(ref m_Instance, created);
                    // Still under the lock: a second reader must not see the instance before it was set up.
                    created.OnSingletonInit();
                }
                return m_Instance!;
            }
        }
    }

    /// <summary>Replaces the instance with a new one and sets it up.</summary>
    public static T ResetInstance()
    {
        var created = new T();
        Volatile.Write(ref m_Instance, created);
        created.OnSingletonInit();
        return created;
    }

    public virtual void OnSingletonInit() { }
}
