/*
 * Owns the object tree of a host and drives component hooks through creation, enabling, start,
 * updates and destruction. RunCreate leads into RunEnable, which queues the component for
 * RunStarts; RunUpdates and RunLateUpdates skip whatever has not started. Destroy only queues, and
 * RunDestroys later removes the queued targets, children before parents. Hooks may change the tree
 * while it is being walked, so walks use snapshots or fixed counts, and removal leaves null holes
 * in the update lists. Flags on each component keep hooks from running twice, and Guard logs their
 * exceptions so that one failure does not stop the rest.
 */
namespace Platform;

/// <summary>
/// Every live object of one host, and the lifecycle rules: creation at add, start before the first
/// per-frame call, destruction deferred to the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    [ThreadStatic] static SceneGraph? t_Bound;
    static SceneGraph? s_Current;

    /// <summary>The graph of the running host (null when no host runs).</summary>
    public static SceneGraph? Current => s_Current;
    internal static SceneGraph Require => s_Current ?? throw new InvalidOperationException("no host is running");

    internal readonly List<SceneObject> Roots = new();
    /// <summary>
    /// In creation order. Entries may be null where a component was removed, so check before use.
    /// </summary>
    readonly List<Component> m_UpdateList = new();
    readonly List<Component> m_LateList = new();
    readonly List<Component> m_PendingStart = new();
    readonly List<Component> m_StartBatch = new();
    readonly List<LiveObject> m_DestroyQueue = new();
    /// <summary>
    /// The deadline is in Clock.time, compared in RunDestroys.
    /// </summary>
    readonly List<(LiveObject target, float at)> m_DelayedDestroy = new();
    int m_UpdateHoles, m_LateHoles;
    long m_Order;
    /// <summary>
    /// A depth count rather than a flag, so construction scopes can nest.
    /// </summary>
    int m_Constructing;
    int m_HierarchyVersion;
    internal readonly RoutineRunner Routines;
    internal Clock Clock { get; }
    public int MainThreadId { get; }

    internal SceneGraph(Clock clock)
    {
        Clock = clock;
        Routines = new RoutineRunner(clock);
        // The thread that constructs the graph becomes its main thread, so create it on the thread
        // that will run the frames.
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    internal static void Bind(SceneGraph? g) { s_Current = g; t_Bound = g; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Changes whenever objects are added, removed or re-ordered; draw and hit-test caches key on it.</summary>
    public int HierarchyVersion => m_HierarchyVersion;
    internal void BumpHierarchyVersion() => m_HierarchyVersion++;

    /// <summary>
    /// Only logs an error; the calling operation still goes ahead.
    /// </summary>
    internal void CheckThread()
    {
        if (!IsMainThread) LogSink.Error("scene objects touched from a thread other than the main thread");
    }

    internal long NextOrder() => ++m_Order;

    internal bool IsConstructing => m_Constructing > 0;

    /// <summary>Objects created inside the scope wait for their callbacks until the scope ends.</summary>
    internal ConstructionScope Construct() { m_Constructing++; return new ConstructionScope(this); }

    internal readonly struct ConstructionScope : IDisposable
    {
        readonly SceneGraph m_G;
        public ConstructionScope(SceneGraph g) { m_G = g; }
        /// <summary>
        /// Only lowers the count; held callbacks run through Release(root). Dispose once per scope,
        /// because a second call would take away an outer scope's hold.
        /// </summary>
        public void Dispose() => m_G.m_Constructing--;
    }

    /// <summary>Ends construction of a tree: clears the hold and runs activation if it is now active.</summary>
    internal void Release(SceneObject root)
    {
        // Holds are cleared through the whole tree before the active state is read, so activation
        // does not meet a descendant that is still held.
        ClearHold(root);
        SceneObject.ActiveMayHaveChanged();
        if (root.activeInHierarchy) ActivateTree(root);
    }

    static void ClearHold(SceneObject o)
    {
        o.m_Held = false;
        foreach (var c in o.transform.m_Children) ClearHold(c.m_Owner);
    }

    // ---- lifecycle ----

    internal void RunCreate(Component c)
    {
        if (c.m_Created || c.m_Removed) return;
        // Set before the hook runs, so a nested call returns early and a hook that throws is not
        // tried again.
        c.m_Created = true;
        // Joining the list this early is harmless to the order of hooks, since RunUpdates skips
        // components until m_Started is set.
        if (c.m_Traits.Update) { m_UpdateList.Add(c); c.m_InUpdateList = true; }
        if (c.m_Traits.LateUpdate) m_LateList.Add(c);
        Guard(c, "OnCreate", static x => x.CallCreate());
        // Checked again because OnCreate may have removed or disabled the component, or turned its
        // object off.
        if (!c.m_Removed && c.m_Enabled && c.m_Object.activeInHierarchy) RunEnable(c);
    }

    internal void RunEnable(Component c)
    {
        if (c.m_EnabledCalled) return;
        c.m_EnabledCalled = true;
        // A component switched on, off and on again before its first start is still queued, and
        // the Contains test keeps it from being queued twice.
        if (!c.m_Started && !m_PendingStart.Contains(c)) m_PendingStart.Add(c);
        Guard(c, "OnEnabled", static x => x.CallEnabled());
    }

    internal void RunDisable(Component c)
    {
        // Pairs with RunEnable: OnDisabled runs only after an OnEnabled call that has not been
        // matched yet.
        if (!c.m_EnabledCalled) return;
        c.m_EnabledCalled = false;
        Guard(c, "OnDisabled", static x => x.CallDisabled());
    }

    // Hooks may add or remove components and children while a tree turns on or off, so each level walks
    // a snapshot; the snapshots are pooled because showing and hiding objects happens every frame.
    internal void ActivateTree(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        var comps = Snapshot(o.m_Components, out int nc);
        try
        {
            for (int i = 0; i < nc; i++)
            {
                var c = comps[i];
                // An earlier hook in this walk may have removed a component that the snapshot
                // still holds.
                if (c.m_Removed) continue;
                // RunCreate goes on to RunEnable by itself. A disabled component is still created
                // here, but not enabled.
                if (!c.m_Created) RunCreate(c);
                else if (c.m_Enabled) RunEnable(c);
            }
        }
        finally { Release(comps, nc); }
        // Taken after the component hooks, so children they added are included. Children already
        // activated are not affected twice, because the flags stop repeated hooks.
        var kids = Snapshot(o.transform.m_Children, out int nk);
        try
        {
            for (int i = 0; i < nk; i++)
                if (kids[i].m_Owner.activeSelf) ActivateTree(kids[i].m_Owner);
        }
        finally { Release(kids, nk); }
    }

    internal void DeactivateTree(SceneObject o)
    {
        var comps = Snapshot(o.m_Components, out int nc);
        try
        {
            for (int i = 0; i < nc; i++)
            {
                var c = comps[i];
                if (c.m_Removed || !c.m_Created) continue;
                // Routines end even for a disabled component, and turning the object on again does
                // not restart them.
                Routines.StopAll(c);
                RunDisable(c);
            }
        }
        finally { Release(comps, nc); }
        var kids = Snapshot(o.transform.m_Children, out int nk);
        try
        {
            for (int i = 0; i < nk; i++)
                if (kids[i].m_Owner.activeSelf) DeactivateTree(kids[i].m_Owner);
        }
        finally { Release(kids, nk); }
    }

    /// <summary>
    /// The array may be longer than the list, so callers must loop to count, not to Length. An
    /// empty list costs no buffer, and Release skips it likewise.
    /// </summary>
    static T[] Snapshot<T>(List<T> list, out int count) where T : class
    {
        count = list.Count;
        if (count == 0) return Array.Empty<T>();
        var a = SnapshotBuffers<T>.Rent(count);
        list.CopyTo(a);
        return a;
    }

    static void Release<T>(T[] a, int count) where T : class
    {
        if (count == 0) return;
        // Cleared so that an idle buffer does not keep removed objects in memory.
        Array.Clear(a, 0, count);
        SnapshotBuffers<T>.Return(a);
    }

    // The snapshot buffers of this thread, one per level of the walk. Kept for good: the shared array
    // pool drops idle buffers after a full collection, and a steady frame must not allocate.
    static class SnapshotBuffers<T> where T : class
    {
        /// <summary>
        /// A field initializer would run on one thread only, so each thread creates its stack at
        /// first use.
        /// </summary>
        [ThreadStatic] static Stack<T[]>? t_Free;

        public static T[] Rent(int count)
        {
            var free = t_Free ??= new Stack<T[]>();
            // A popped buffer that is too small is dropped and replaced by a larger one. Sizes are
            // powers of two from 16: a count of 5 gives 16, and 40 gives 64.
            if (free.TryPop(out var a) && a.Length >= count) return a;
            return new T[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
        }

        public static void Return(T[] a) => (t_Free ??= new Stack<T[]>()).Push(a);
    }

    /// <summary>
    /// Callers pass static lambdas, which capture nothing, so a hook call allocates no closure.
    /// </summary>
    static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { LogSink.Exception(e, $"{hook} of {c.GetType().Name} on '{c.m_Object?.name}'"); }
    }

    // ---- the frame ----

    internal void RunStarts()
    {
        m_StartBatch.Clear();
        // Moved to a separate batch because OnStart may enable other components; those land in
        // m_PendingStart and wait for the next call.
        m_StartBatch.AddRange(m_PendingStart);
        m_PendingStart.Clear();
        foreach (var c in m_StartBatch)
        {
            if (c.m_Removed || c.m_Started) continue;
            // Not ready yet, so it goes back in the queue and is looked at again on the next call.
            if (!c.m_Enabled || !c.m_Object.activeInHierarchy) { m_PendingStart.Add(c); continue; }
            // Set even when the component has no OnStart, because the update loops require it.
            c.m_Started = true;
            if (c.m_Traits.Start) Guard(c, "OnStart", static x => x.CallStart());
        }
    }

    internal void RunUpdates()
    {
        // Components created during the loop lie beyond n and wait for the next pass. Removal
        // nulls a slot instead of shifting the list, so the index stays valid.
        int n = m_UpdateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_UpdateList[i];
            if (c == null || !c.m_Started || !c.m_Enabled || c.m_Removed || !c.m_Object.activeInHierarchy) continue;
            // A component that throws is logged and called again next frame; the others still get
            // their update.
            try { c.CallUpdate(); }
            catch (Exception e) { LogSink.Exception(e, $"OnUpdate of {c.GetType().Name} on '{c.m_Object.name}'"); }
        }
    }

    internal void RunLateUpdates()
    {
        // Follows the same rules as RunUpdates: a fixed count, null holes and one try per
        // component.
        int n = m_LateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_LateList[i];
            if (c == null || !c.m_Started || !c.m_Enabled || c.m_Removed || !c.m_Object.activeInHierarchy) continue;
            try { c.CallLateUpdate(); }
            catch (Exception e) { LogSink.Exception(e, $"OnLateUpdate of {c.GetType().Name} on '{c.m_Object.name}'"); }
        }
    }

    /// <summary>Sends pause, focus or quit to every live component on an active object.</summary>
    internal void Broadcast(AppEvent ev, bool flag)
    {
        foreach (var root in Roots.ToArray()) BroadcastTree(root, ev, flag);
    }

    void BroadcastTree(SceneObject o, AppEvent ev, bool flag)
    {
        // An inactive object cuts off its whole subtree.
        if (o.m_Removed || !o.activeInHierarchy) return;
        foreach (var c in o.m_Components.ToArray())
        {
            // m_Enabled is not tested, so disabled components on active objects receive the event
            // too.
            if (c.m_Removed || !c.m_Created) continue;
            try
            {
                switch (ev)
                {
                    case AppEvent.Pause: if (c.m_Traits.Pause) c.CallPause(flag); break;
                    case AppEvent.Focus: if (c.m_Traits.Focus) c.CallFocus(flag); break;
                    case AppEvent.Quit: if (c.m_Traits.Quit) c.CallQuit(); break;
                }
            }
            catch (Exception e) { LogSink.Exception(e, $"{ev} of {c.GetType().Name}"); }
        }
        foreach (var ch in o.transform.m_Children.ToArray()) BroadcastTree(ch.m_Owner, ev, flag);
    }

    // ---- destruction ----

    internal void Destroy(LiveObject target, float delay)
    {
        // With a delay of 2 at time 10 the target becomes due at 12. A zero or negative delay
        // queues it directly.
        if (delay > 0f) { m_DelayedDestroy.Add((target, Clock.time + delay)); return; }
        switch (target)
        {
            // The pending flag keeps repeated requests from queuing the same target twice. Until
            // RunDestroys the target stays in the tree.
            case SceneObject o when !o.m_DestroyPending: o.m_DestroyPending = true; m_DestroyQueue.Add(o); break;
            case Component c when !c.m_DestroyPending: c.m_DestroyPending = true; m_DestroyQueue.Add(c); break;
        }
    }

    internal void DestroyNow(LiveObject target)
    {
        switch (target)
        {
            case SceneObject o: RemoveObject(o); break;
            case Component c: RemoveComponent(c); break;
        }
    }

    internal void RunDestroys()
    {
        // Walked backwards so that RemoveAt does not shift entries still to be visited. Due
        // targets join the queue below and go in this same call.
        for (int i = m_DelayedDestroy.Count - 1; i >= 0; i--)
        {
            var (t, at) = m_DelayedDestroy[i];
            if (Clock.time >= at) { m_DelayedDestroy.RemoveAt(i); if (LiveObject.Alive(t)) Destroy(t, 0f); }
        }
        // Destroy callbacks may queue more; keep going until the queue is empty.
        for (int i = 0; i < m_DestroyQueue.Count; i++)
        {
            var t = m_DestroyQueue[i];
            // Removing an object also removes its components and children, which may have queue
            // entries of their own.
            if (!t.m_Removed) DestroyNow(t);
        }
        m_DestroyQueue.Clear();
        // Compacts only when holes exceed both 64 and a quarter of the list: 400 entries need 101
        // holes. This shifts indices, so it must not happen while an update loop is running.
        if (m_UpdateHoles > 64 && m_UpdateHoles > m_UpdateList.Count / 4) { m_UpdateList.RemoveAll(static c => c == null); m_UpdateHoles = 0; }
        if (m_LateHoles > 64 && m_LateHoles > m_LateList.Count / 4) { m_LateList.RemoveAll(static c => c == null); m_LateHoles = 0; }
    }

    void RemoveObject(SceneObject o)
    {
        if (o.m_Removed) return;
        // Read before any hook runs, so the components below are all judged by the same state.
        bool wasActive = o.activeInHierarchy;
        // Children first, so a parent's destroy hook still sees a consistent parent chain above it.
        foreach (var ch in o.transform.m_Children.ToArray()) RemoveObject(ch.m_Owner);
        foreach (var c in o.m_Components.ToArray()) RemoveComponent(c, wasActive);
        o.m_Removed = true;
        SceneObject.ActiveMayHaveChanged();
        var p = o.transform.m_Parent;
        // A child leaves its parent's list and a root leaves Roots; either way the siblings are
        // told or the version rises, so cached orders can be renewed.
        if (p != null) { p.m_Children.Remove(o.transform); p.SiblingsChanged(); }
        else { Roots.Remove(o); BumpHierarchyVersion(); }
    }

    void RemoveComponent(Component c) => RemoveComponent(c, c.m_Object.activeInHierarchy);

    void RemoveComponent(Component c, bool objectActive)
    {
        if (c.m_Removed) return;
        // The order matters: routines stop first, then OnDisabled, then OnDestroyed, and only then
        // is the component marked removed and detached, so its hooks still run while it belongs to
        // its object.
        Routines.StopAll(c);
        // A component that was never created, such as one on an object that was never active, goes
        // without any hooks.
        if (c.m_Created)
        {
            if (objectActive && c.m_Enabled) RunDisable(c);
            Guard(c, "OnDestroyed", static x => x.CallDestroyed());
        }
        c.m_Removed = true;
        c.m_Object.m_Components.Remove(c);
        // The slot is nulled rather than removed because a hook may cause this in the middle of
        // RunUpdates. The hole count tells RunDestroys when to compact.
        if (c.m_InUpdateList) { int i = m_UpdateList.IndexOf(c); if (i >= 0) { m_UpdateList[i] = null!; m_UpdateHoles++; } }
        if (c.m_Traits.LateUpdate) { int i = m_LateList.IndexOf(c); if (i >= 0) { m_LateList[i] = null!; m_LateHoles++; } }
        m_PendingStart.Remove(c);
    }

    /// <summary>Destroys every root not kept across loads, at once.</summary>
    internal void DestroyUnkept()
    {
        // Only the root's own flag counts, so a kept object below an unkept root goes with it.
        // Queue entries for removed objects are skipped later by RunDestroys.
        foreach (var r in Roots.ToArray()) if (!r.m_Keep) RemoveObject(r);
    }

    internal void DestroyAll()
    {
        foreach (var r in Roots.ToArray()) RemoveObject(r);
        // Requests still waiting are dropped, not carried out.
        m_DestroyQueue.Clear();
        m_DelayedDestroy.Clear();
    }

    // ---- finding ----

    internal SceneObject? Find(string path)
    {
        // Empty parts vanish, so "/Door" equals "Door" and is searched at any depth, while
        // "Room/Door/Lock" needs a root named Room and looks up "Door/Lock" below it.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (parts.Length == 1) return FindByName(parts[0]);
        foreach (var r in Roots)
        {
            if (r.name != parts[0] || !r.activeInHierarchy) continue;
            var t = r.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            // Several roots may share a name, so a missing or inactive match moves on to the next
            // root.
            if (t != null && t.m_Owner.activeInHierarchy) return t.m_Owner;
        }
        return null;
    }

    SceneObject? FindByName(string name)
    {
        foreach (var r in Roots)
        {
            var f = FindByName(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindByName(SceneObject o, string name)
    {
        // Skips the whole subtree, so an active child of an inactive or held object is not found.
        // The search is depth first, and a parent wins over its children.
        if (!o.activeSelf || o.m_Held) return null;
        if (o.name == name) return o;
        foreach (var ch in o.transform.m_Children)
        {
            var f = FindByName(ch.m_Owner, name);
            if (f != null) return f;
        }
        return null;
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var r in Roots)
        {
            var f = r.GetComponentInChildren<T>(false);
            if (f != null) return f;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        // Results are grouped by root, in the order of Roots.
        foreach (var r in Roots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Number of live objects, for tests and diagnostics.</summary>
    public int CountObjects()
    {
        // Inactive objects count, and so do those queued for destruction but not yet removed. The
        // whole tree is walked on each call.
        int n = 0;
        foreach (var r in Roots) n += Count(r);
        return n;
        static int Count(SceneObject o) { int k = 1; foreach (var c in o.transform.m_Children) k += Count(c.m_Owner); return k; }
    }
}

/// <summary>
/// Pause and Focus pass Broadcast's flag on to the component; Quit ignores it.
/// </summary>
internal enum AppEvent { Pause, Focus, Quit }
