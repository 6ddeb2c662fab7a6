using Platform;

namespace Tessel;

/// <summary>
/// Component singleton reached through <see cref="S"/>: an existing one in the scene is used, else it is
/// created at the path its class declares with <see cref="TMonoSingletonAttribute"/>.
/// </summary>
public abstract class TMonoSingleton<T> : MonoSingleton, ISingleton where T : TMonoSingleton<T>, new()
{
    static T? m_Instance;
    static readonly object s_lock = new();

    static TMonoSingleton()
    {
        Host.RegisterStaticReset(static () => m_Instance = null);
    }

    /// <summary>
    /// The live instance, created when missing. While the app is quitting it is none (null) when no live
    /// instance exists; code that may run during shutdown checks <see cref="MonoSingleton.isApplicationQuit"/> first.
    /// </summary>
    public static T S
    {
        get
        {
            var inst = m_Instance;
            if (LiveObject.Alive(inst)) return inst!;
            lock (s_lock)
            {
                if (!LiveObject.Alive(m_Instance)) m_Instance = CreateMonoSingleton<T>();
                return m_Instance!;
            }
        }
    }

    public virtual void OnSingletonInit() { }
}
