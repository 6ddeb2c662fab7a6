namespace Platform;

/// <summary>An object of the scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class SceneObject : LiveObject
{
    string m_Name;
    bool m_ActiveSelf = true;
    int m_Layer;
    internal bool m_Held;           // under construction: no callbacks until released
    internal bool m_DestroyPending;
    internal bool m_Keep;           // kept across scene loads (meaningful on roots)
    internal readonly List<Component> m_Components = new();
    Transform m_Transform;

    public SceneObject(string name = "New Object") : this(name, null) { }

    public SceneObject(string name, Transform? parent)
    {
        m_Name = name;
        var graph = SceneGraph.Require;
        graph.CheckThread();
        m_Transform = new Transform { m_Owner = this };
        m_Held = graph.IsConstructing;
        if (parent != null)
        {
            m_Transform.m_Parent = parent;
            parent.m_Children.Add(m_Transform);
            parent.SiblingsChanged();
            m_Layer = parent.m_Owner.m_Layer;
        }
        else AttachToSceneRoots();
    }

    public string name { get => m_Name; set => m_Name = value ?? ""; }
    public Transform transform => m_Transform;
    public Transform Transform => m_Transform;
    public int layer { get => m_Layer; set => m_Layer = Math.Clamp(value, 0, 31); }
    public string tag { get; set; } = "Untagged";
    public bool activeSelf => m_ActiveSelf;

    // Asked for every renderer, body and raycast target each frame: the answer is kept until anything that can
    // change it anywhere (an activation, a parent, a release from construction, a removal) bumps the version.
    // A transform swap keeps owner and parent, so it changes no answer; clones are built held and released.
    static int s_ActiveVersion;
    int m_ActiveVersion = -1;
    bool m_ActiveCached;

    internal static void ActiveMayHaveChanged() => s_ActiveVersion++;

    public bool activeInHierarchy
    {
        get
        {
            int v = s_ActiveVersion;
            if (m_ActiveVersion == v) return m_ActiveCached;
            var parent = m_Transform.m_Parent;
            bool active = m_ActiveSelf && !m_Held && !m_Removed && (parent == null || parent.m_Owner.activeInHierarchy);
            m_ActiveCached = active;
            m_ActiveVersion = v;
            return active;
        }
    }

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The object is kept across single-mode scene loads (the mark applies to its root).</summary>
    public bool KeptAcrossLoads => m_Transform.root.m_Owner.m_Keep;

    public void KeepAcrossLoads() => m_Transform.root.m_Owner.m_Keep = true;

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (m_Removed || m_ActiveSelf == value) return;
        SceneGraph.Require.CheckThread();
        bool was = activeInHierarchy;
        m_ActiveSelf = value;
        ActiveMayHaveChanged();
        HierarchyActiveMaybeChanged(was);
    }

    internal void HierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        var g = SceneGraph.Require;
        if (now) g.ActivateTree(this); else g.DeactivateTree(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type + " is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (m_Removed) throw new InvalidOperationException($"object '{m_Name}' was destroyed");
        var g = SceneGraph.Require;
        g.CheckThread();
        c.m_Object = this;
        c.m_Order = g.NextOrder();
        m_Components.Add(c);
        if (activeInHierarchy) g.RunCreate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components) if (!c.m_Removed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components) if (!c.m_Removed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class { result = GetComponent<T>(); return result != null; }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components) if (!c.m_Removed && c is T t) list.Add(t);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Self first, then depth first with children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in m_Transform.m_Children)
        {
            if (!includeInactive && !ch.m_Owner.m_ActiveSelf) continue;
            var r = ch.m_Owner.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in m_Components) if (!c.m_Removed && c is T t) list.Add(t);
        foreach (var ch in m_Transform.m_Children)
            if (includeInactive || ch.m_Owner.m_ActiveSelf) ch.m_Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>Nearest component of the type in self or the parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = m_Transform; t != null; t = t.m_Parent)
        {
            var r = t.m_Owner.GetComponent<T>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Sets the layer of this object and every descendant, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        this.layer = layer;
        foreach (var ch in m_Transform.m_Children) ch.m_Owner.SetLayerRecursively(layer);
    }

    /// <summary>Swaps the plain transform for a subclass (UI rectangles), keeping placement and hierarchy.</summary>
    public T UseTransform<T>() where T : Transform, new()
    {
        if (m_Transform is T already) return already;
        var old = m_Transform;
        var nt = new T { m_Owner = this };
        nt.m_Parent = old.m_Parent;
        nt.m_Children.AddRange(old.m_Children);
        foreach (var c in nt.m_Children) c.m_Parent = nt;
        if (old.m_Parent != null) old.m_Parent.m_Children[old.m_Parent.m_Children.IndexOf(old)] = nt;
        nt.SetLocalRaw(old.localPosition, old.localRotation, old.localScale);
        m_Transform = nt;
        return nt;
    }

    internal void SetTransformForClone(Transform t) { t.m_Owner = this; m_Transform = t; }

    // ---- roots ----

    internal int SceneRootIndex => SceneGraph.Require.Roots.IndexOf(this);
    internal void SetSceneRootIndex(int i) { var r = SceneGraph.Require.Roots; r.Remove(this); r.Insert(Math.Clamp(i, 0, r.Count), this); SceneGraph.Require.BumpHierarchyVersion(); }
    internal void AttachToSceneRoots() { SceneGraph.Require.Roots.Add(this); SceneGraph.Require.BumpHierarchyVersion(); }
    internal void DetachFromSceneRoots() { SceneGraph.Require.Roots.Remove(this); SceneGraph.Require.BumpHierarchyVersion(); }

    // ---- static helpers ----

    /// <summary>Active object by name, or by "a/b" path from a root; inactive objects are not found.</summary>
    public static SceneObject? Find(string path) => SceneGraph.Require.Find(path);

    public static T? FindFirst<T>() where T : class => SceneGraph.Require.FindFirst<T>();

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => SceneGraph.Require.FindAll<T>(includeInactive);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(LiveObject? target, float delay = 0f)
    {
        if (!Alive(target)) return;
        SceneGraph.Require.Destroy(target!, delay);
    }

    public static void DestroyImmediate(LiveObject? target)
    {
        if (!Alive(target)) return;
        SceneGraph.Require.DestroyNow(target!);
    }

    /// <summary>Copies a live object tree or builds a template; the copy is named original + "(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Cloner.Clone(original.m_Object, parent, worldPositionStays, out var map);
        return (T)map[original];
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false) =>
        template.Instantiate(parent, worldPositionStays);

    public override string ToString() => m_Name;
}
