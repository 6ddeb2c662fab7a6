/*
 * Gives behaviours their lifecycle hooks and passes lookups to the owning scene object and
 * routines to the scene graph. The constructor fetches the ComponentTraits of the concrete type,
 * which record by reflection which of the optional hooks are overridden. The hooks are protected,
 * so code elsewhere in the assembly reaches them through the Call methods.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// Behaviour attached to a scene object. Override the On... hooks; the frame loop calls only those a type overrides.
/// </summary>
public abstract class Component : LiveObject
{
    /// <summary>
    /// Still null while constructors run, so gameObject, transform, name and the component lookups
    /// cannot be used there.
    /// </summary>
    internal SceneObject m_Object = null!;
    /// <summary>
    /// Cloner does not copy fields declared in this class, so a clone starts with fresh flags; only
    /// m_Enabled is carried over explicitly.
    /// </summary>
    internal bool m_Created, m_Started, m_EnabledCalled, m_DestroyPending, m_InUpdateList;
    internal bool m_Enabled = true;
    internal long m_Order;
    internal readonly ComponentTraits m_Traits;

    /// <summary>
    /// GetType returns the concrete type even in this base constructor, so the traits describe the
    /// subclass.
    /// </summary>
    protected Component() { m_Traits = ComponentTraits.Of(GetType()); }

    public SceneObject gameObject => m_Object;
    public SceneObject Owner => m_Object;
    public Transform transform => m_Object.transform;
    public string name { get => m_Object.name; set => m_Object.name = value; }

    /// <summary>Enabled components get per-frame calls; switching runs the enable or disable hook.</summary>
    public bool enabled
    {
        get => m_Enabled;
        set
        {
            // Setting the same value again must not run a hook twice.
            if (m_Enabled == value) return;
            m_Enabled = value;
            // The flag is already stored at this point. Before creation, or on an inactive object,
            // only the flag changes and no hook runs from here.
            if (m_Removed || !m_Created || !m_Object.activeInHierarchy) return;
            if (value) SceneGraph.Require.RunEnable(this); else SceneGraph.Require.RunDisable(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => !m_Removed && m_Enabled && m_Object.activeInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }

    // The frame loop calls the hooks through these.
    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallPause(bool p) => OnAppPause(p);
    internal void CallFocus(bool f) => OnAppFocus(f);
    internal void CallQuit() => OnAppQuit();

    public T? GetComponent<T>() where T : class => m_Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => m_Object.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => m_Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => m_Object.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => m_Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator body) => SceneGraph.Require.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null) SceneGraph.Require.Routines.Stop(routine); }
    public void StopAllRoutines() => SceneGraph.Require.Routines.StopAll(this);

    /// <summary>
    /// Tolerates a component that has no object yet.
    /// </summary>
    public override string ToString() => $"{m_Object?.name} ({GetType().Name})";
}

/// <summary>Which hooks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTraits
{
    static readonly Dictionary<Type, ComponentTraits> s_Cache = new();
    /// <summary>
    /// Creation, enabling, disabling and destruction have no flag here, so these traits cannot tell
    /// whether a type overrides them.
    /// </summary>
    public bool Update, LateUpdate, Start, Pause, Focus, Quit;

    public static ComponentTraits Of(Type t)
    {
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(t, out var tr)) return tr;
            // The names are plain strings: renaming a hook without changing its string leaves the
            // flag false, with no compile error.
            tr = new ComponentTraits
            {
                Update = Overrides(t, "OnUpdate"),
                LateUpdate = Overrides(t, "OnLateUpdate"),
                Start = Overrides(t, "OnStart"),
                Pause = Overrides(t, "OnAppPause"),
                Focus = Overrides(t, "OnAppFocus"),
                Quit = Overrides(t, "OnAppQuit"),
            };
            s_Cache[t] = tr;
            return tr;
        }
    }

    static bool Overrides(Type t, string method)
    {
        // Finds the most derived version of the method. If A overrides OnUpdate and B extends A
        // without doing so, B's method is declared by A and still counts. Hook names must not be
        // overloaded in subclasses, since GetMethod throws on an ambiguous name.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
