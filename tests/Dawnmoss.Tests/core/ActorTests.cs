/*
 * Pins down the life cycle of components on an actor: the order in which they wake, start, update
 * and are destroyed, and how they are added, found and removed. The test actor and components
 * write each callback to the shared s_Trace, which tests clear between phases and compare with the
 * expected sequence. Frames advance through the host's Step, so start and update callbacks appear
 * after a step, while adding and removing act at once. The last tests cover modules kept by name
 * and the actor's own event hub.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class ActorTests
{
    /// <summary>
    /// Static, so that the actor and its components can write to one list. It outlives a test and
    /// has to be cleared before use; xUnit runs the tests of one class one after another, so they
    /// do not mix their entries.
    /// </summary>
    static readonly List<string> s_Trace = new();

    class TestActor : AbstractActor
    {
        /// <summary>
        /// These let a test add components from inside the actor's own awake or start. onAwake must
        /// be set while the object is inactive, because on an active object awake has run before
        /// AddComponent returns.
        /// </summary>
        public Action<TestActor>? onAwake, onStart;
        protected override void OnActorAwake() { s_Trace.Add("actor awake"); onAwake?.Invoke(this); }
        protected override void OnActorStart() { s_Trace.Add("actor start"); onStart?.Invoke(this); }
        protected override void OnActorDestroy() => s_Trace.Add("actor destroy");
        protected override void OnRemoveCom(ICom com) => s_Trace.Add("removed " + com.GetType().Name);
    }

    class Traced : AbstractCom
    {
        /// <summary>
        /// Uses the runtime type, so a MiddleChild traces under its own name and not as Middle.
        /// </summary>
        protected virtual string Tag => GetType().Name;
        protected override void OnActorBind(AbstractActor actor) => s_Trace.Add(Tag + " bind");
        protected override void OnComAwake() => s_Trace.Add(Tag + " awake");
        public override void OnComStart() => s_Trace.Add(Tag + " start");
        public override void OnComUpdate(float dt) => s_Trace.Add(Tag + " update");
        public override void OnComLateUpdate(float dt) => s_Trace.Add(Tag + " late");
        protected override void OnComDestroy() => s_Trace.Add(Tag + " destroy");
    }

    /// <summary>
    /// First and Last sit at the two ends of the order, and Middle keeps the default between them.
    /// Updates run by descending order, so Last updates before First despite the names.
    /// </summary>
    class First : Traced { public override int comOrder => ComOrderDefine.FIRST; }
    class Middle : Traced { }
    class Last : Traced { public override int comOrder => ComOrderDefine.LAST; }
    class MiddleChild : Middle { }

    /// <summary>
    /// Leaves OnComUpdate alone on purpose: a test checks that the base version throws.
    /// </summary>
    class MonoPart : AbstractMonoCom
    {
        protected override void OnComAwake() => s_Trace.Add("mono awake");
        public override void OnComStart() => s_Trace.Add("mono start");
        protected override void OnComDestroy() => s_Trace.Add("mono destroy");
    }

    /// <summary>
    /// Clears the trace before the host starts and returns an active object, so an actor added to
    /// it wakes at once. The caller has to dispose the host.
    /// </summary>
    static (TestHost, SceneObject) Boot()
    {
        s_Trace.Clear();
        var t = TestHost.Start();
        return (t, new SceneObject("Actor"));
    }

    [Fact]
    public void Components_are_woken_and_started_from_last_to_first_and_updated_by_descending_order()
    {
        s_Trace.Clear();
        using var t = TestHost.Start();
        // Inactive while it is set up, so the creation callback waits for the activation.
        var obj = new SceneObject("Actor");
        obj.SetActive(false);
        var actor = obj.AddComponent<TestActor>();
        // Added as First, Last, Middle, so that adding order and update order differ. Awake and
        // start run backwards through the adding order (Middle, Last, First), while both updates
        // follow comOrder (Last, Middle, First).
        actor.onAwake = a => { a.AddCom<First>(); a.AddCom<Last>(); a.AddCom<Middle>(); };
        obj.SetActive(true);
        Assert.Equal(new[]
        {
            "actor awake",
            "Middle bind", "Middle awake", "Last bind", "Last awake", "First bind", "First awake",
        }, s_Trace);
        s_Trace.Clear();
        t.Step();
        Assert.Equal(new[]
        {
            "actor start", "Middle start", "Last start", "First start",
            "Last update", "Middle update", "First update",
            "Last late", "Middle late", "First late",
        }, s_Trace);
    }

    [Fact]
    public void A_second_component_of_one_type_is_refused_with_a_warning()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        var kept = actor.AddCom<Middle>();
        // The instance is made by hand so the test can look at it after the refusal: it must
        // remain without an actor. The null add that follows is ignored, which leaves a count of
        // 1.
        var refused = new Middle();
        actor.AddCom(refused);
        actor.AddCom(null);
        Assert.Contains("Already Add Component:Actor", t.LogSince());
        Assert.Same(kept, actor.GetCom<Middle>());
        Assert.Null(refused.actor);
        int count = 0;
        actor.ProcessAllCom(_ => count++);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Components_added_late_catch_up_with_awake_and_start()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        // Can still be set here, since start waits for the first step.
        actor.onStart = a => a.AddCom<First>();
        var early = actor.AddCom<Middle>();   // actor already awake: woken at once, start waits
        Assert.Same(actor, early.actor);
        Assert.Equal(new[] { "actor awake", "Middle bind", "Middle awake" }, s_Trace);
        s_Trace.Clear();
        t.Step();
        // Added during the actor's start: woken by the add, started once by the start loop.
        Assert.Equal(new[] { "actor start", "First bind", "First awake", "First start", "Middle start" }, s_Trace.Take(5));
        s_Trace.Clear();
        // The actor has started by now, so bind, awake and start all happen inside this call, with
        // no step between.
        actor.AddCom<Last>();
        Assert.Equal(new[] { "Last bind", "Last awake", "Last start" }, s_Trace);
    }

    [Fact]
    public void GetCom_by_type_is_exact_while_the_generic_form_takes_subtypes()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        var child = actor.AddCom<MiddleChild>();
        // Looking up by Type compares exact types, so the base class finds nothing; the generic
        // form below accepts anything assignable to its type, even the interface.
        Assert.Null(actor.GetCom(typeof(Middle)));
        Assert.Same(child, actor.GetCom(typeof(MiddleChild)));
        Assert.Same(child, actor.GetCom<Middle>());
        Assert.Same(child, actor.GetCom<ICom>());
    }

    [Fact]
    public void Removing_unbinds_and_destroys_and_stops_updates()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        var first = actor.AddCom<First>();
        actor.AddCom<MiddleChild>();
        t.Step();
        s_Trace.Clear();
        actor.RemoveCom(first);
        // Removal by type also takes a subtype: asking for Middle removes the MiddleChild.
        actor.RemoveCom<Middle>();
        Assert.Null(first.actor);
        Assert.Equal(new[] { "removed First", "First destroy", "removed MiddleChild", "MiddleChild destroy" }, s_Trace);
        s_Trace.Clear();
        // A step with an empty trace shows that neither update reaches the removed components.
        t.Step();
        Assert.Empty(s_Trace);
        Assert.Null(actor.GetCom<ICom>());
    }

    [Fact]
    public void Scene_components_on_the_actor_object_are_collected_woken_and_destroyed_with_it()
    {
        s_Trace.Clear();
        using var t = TestHost.Start();
        var obj = new SceneObject("Actor");
        // Held inactive so that the scene component is in place before the actor wakes and
        // collects it.
        obj.SetActive(false);
        var mono = obj.AddComponent<MonoPart>();
        var actor = obj.AddComponent<TestActor>();
        obj.SetActive(true);
        Assert.Same(actor, mono.actor);
        Assert.Same(mono, actor.GetCom<MonoPart>());
        Assert.Throws<NotSupportedException>(() => mono.OnComUpdate(0.1f));
        t.Step();
        Assert.Contains("mono start", s_Trace);
        actor.AddCom<Middle>();
        s_Trace.Clear();
        SceneObject.Destroy(obj);
        t.Step();
        // Destruction runs from the last added to the first, so Middle goes before the scene
        // component collected at awake, and the actor's own callback comes after both.
        Assert.Equal(new[] { "Middle destroy", "mono destroy", "actor destroy" }, s_Trace.TakeLast(3));
    }

    [Fact]
    public void AddMonoCom_puts_the_component_on_the_actor_object_and_removal_destroys_it()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        var mono = actor.AddMonoCom<MonoPart>();
        Assert.Same(obj, mono.gameObject);
        Assert.Same(actor, mono.actor);
        actor.RemoveCom(mono);
        t.Step();
        // The variable still holds the object, so this relies on the engine's own equality, which
        // treats a destroyed component as null. Assert.Null would test the plain reference and
        // fail.
        Assert.True(mono == null);
        Assert.Null(obj.GetComponent<MonoPart>());
    }

    /// <summary>
    /// Two distinct types whose short name is the same, Loader. They can both be components of one
    /// actor but clash as modules, which are kept by that name.
    /// </summary>
    class Host1 { public class Loader : AbstractModule { } }
    class Host2 { public class Loader : AbstractModule { } }

    class TestModules : AbstractModuleMgr
    {
        public readonly List<IModule> Registered = new();
        protected override void OnModuleRegister(IModule module) => Registered.Add(module);
    }

    [Fact]
    public void Modules_are_kept_by_type_name_and_a_taken_name_is_refused_with_an_error()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var mgr = obj.AddComponent<TestModules>();
        var a = mgr.AddCom<Host1.Loader>();
        // Accepted as a component because its type is new, but refused as a module because the
        // name is taken, so OnModuleRegister is not called for it.
        var b = mgr.AddCom<Host2.Loader>();
        mgr.AddCom<Middle>();   // not a module
        Assert.Same(a, mgr.GetModule("Loader"));
        Assert.Null(mgr.GetModule("Middle"));
        Assert.Equal(new IModule[] { a }, mgr.Registered);
        Assert.Contains("ModuleMgr Already Add Module:Loader", t.LogSince());
        Assert.Same(b, mgr.GetCom<Host2.Loader>());   // it stays a component of the actor
    }

    [Fact]
    public void The_actor_hub_is_taken_from_the_pool_once()
    {
        var (t, obj) = Boot();
        using var _ = t;
        var actor = obj.AddComponent<TestActor>();
        // Reads the property twice: a hub taken from the pool at each read would give two
        // different objects. It must also differ from the global EventSystem.S, so that an actor's
        // events stay apart from the game's.
        Assert.Same(actor.eventSystem, actor.eventSystem);
        Assert.NotSame(EventSystem.S, actor.eventSystem);
    }
}
