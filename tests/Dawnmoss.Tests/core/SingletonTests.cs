/*
 * Checks the life cycle of two singleton bases, one for plain classes and one for scene
 * components: creation on first read of S, set-up, replacement, placement in the scene and
 * behaviour while quitting. Each nested type has its own static instance, so types do not disturb
 * each other, but tests that share a type such as NoPath rely on a new host leaving no earlier
 * instance behind. Counters, call lists and events in the nested types reveal when the hooks run.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class SingletonTests
{
    /// <summary>
    /// The pauses in the constructor and the set-up widen the gap in which a second thread could
    /// slip in. The counters use Interlocked because both threads might reach them.
    /// </summary>
    sealed class SlowPlain : TSingleton<SlowPlain>
    {
        public static int Constructed, Inits;
        public SlowPlain() { Interlocked.Increment(ref Constructed); Thread.Sleep(30); }
        public override void OnSingletonInit() { Interlocked.Increment(ref Inits); Thread.Sleep(30); }
    }

    sealed class Counted : TSingleton<Counted>
    {
        public int Inits;
        public override void OnSingletonInit() => Inits++;
    }

    sealed class FailingInit : TSingleton<FailingInit>
    {
        /// <summary>
        /// The count is static because an instance whose set-up throws never reaches the test.
        /// </summary>
        public static int Inits;
        public static bool Fail = true;
        public override void OnSingletonInit() { Inits++; if (Fail) throw new InvalidOperationException("set-up failed"); }
    }

    /// <summary>A set-up that takes its time and reads its own instance on the way.</summary>
    sealed class SlowSetUp : TSingleton<SlowSetUp>
    {
        /// <summary>
        /// The events are static because the test must use them before any instance is available to
        /// it.
        /// </summary>
        public static readonly ManualResetEventSlim Entered = new();
        public static readonly ManualResetEventSlim Release = new();
        /// <summary>
        /// Written by the creating thread and read by another, hence volatile.
        /// </summary>
        public volatile bool SetUp;
        public SlowSetUp? SeenInside;
        public override void OnSingletonInit()
        {
            // Reading S here must give the instance being set up, without blocking on itself or
            // starting a second creation.
            SeenInside = S;
            Entered.Set();
            // The limit keeps a failing test from hanging for good.
            Release.Wait(5000);
            SetUp = true;
        }
    }

    [TMonoSingleton("[Tools]/TestTimer")]
    sealed class PathSingleton : TMonoSingleton<PathSingleton>
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        public override void OnSingletonInit() => Calls.Add("init");
    }

    /// <summary>
    /// Both types below declare the same path on purpose, to see whether the object is shared.
    /// </summary>
    [TMonoSingleton("[App]/TestLoop")]
    sealed class SharedA : TMonoSingleton<SharedA> { }

    [TMonoSingleton("[App]/TestLoop")]
    sealed class SharedB : TMonoSingleton<SharedB> { }

    sealed class NoPath : TMonoSingleton<NoPath>
    {
        public int Inits;
        public override void OnSingletonInit() => Inits++;
    }

    [Fact]
    public void Two_threads_reading_S_get_one_instance_set_up_once()
    {
        using var t = TestHost.Start();
        SlowPlain.Constructed = SlowPlain.Inits = 0;
        var got = new SlowPlain?[2];
        // The gate holds both threads until they have been started, so that they read S at nearly
        // the same time.
        var start = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => { start.Wait(); got[i] = SlowPlain.S; })).ToArray();
        foreach (var th in threads) th.Start();
        start.Set();
        foreach (var th in threads) th.Join();
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, SlowPlain.Constructed);
        Assert.Equal(1, SlowPlain.Inits);
    }

    [Fact]
    public void ResetInstance_replaces_the_instance_and_sets_the_new_one_up()
    {
        using var t = TestHost.Start();
        var first = Counted.S;
        Assert.Same(first, Counted.S);
        var second = Counted.ResetInstance();
        Assert.NotSame(first, second);
        Assert.Same(second, Counted.S);
        // Replacing the instance runs the set-up on the new one only; the old one is not set up
        // again.
        Assert.Equal(1, first.Inits);
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void A_reader_on_another_thread_waits_for_the_set_up_and_the_creator_reaches_its_instance_inside_it()
    {
        using var t = TestHost.Start();
        // Static events keep their state, so they are cleared before the threads start.
        SlowSetUp.Entered.Reset();
        SlowSetUp.Release.Reset();
        SlowSetUp? first = null, second = null;
        bool setUpWhenSeen = false;
        var creator = new Thread(() => first = SlowSetUp.S);
        creator.Start();
        // From here the creator is known to be inside the set-up, so the reader starts while the
        // instance is unfinished.
        Assert.True(SlowSetUp.Entered.Wait(5000));
        var reader = new Thread(() => { second = SlowSetUp.S; setUpWhenSeen = second.SetUp; });
        reader.Start();
        // The reader must still be waiting while the set-up runs.
        Assert.False(reader.Join(100));
        SlowSetUp.Release.Set();
        creator.Join();
        reader.Join();
        Assert.Same(first, second);
        // The flag is set at the end of the set-up, so a true value shows that the reader waited
        // for all of it.
        Assert.True(setUpWhenSeen);
        Assert.Same(first, first!.SeenInside);
    }

    [Fact]
    public void A_throwing_set_up_reaches_the_caller_and_leaves_no_instance()
    {
        using var t = TestHost.Start();
        FailingInit.Inits = 0;
        FailingInit.Fail = true;
        Assert.Throws<InvalidOperationException>(() => FailingInit.S);
        Assert.Throws<InvalidOperationException>(() => FailingInit.S);   // a new try, not the half-made one
        // Each failed read discards its instance and the next read tries again, so two reads give
        // two set-ups; the successful one makes three.
        Assert.Equal(2, FailingInit.Inits);
        FailingInit.Fail = false;
        var made = FailingInit.S;
        Assert.Same(made, FailingInit.S);
        Assert.Equal(3, FailingInit.Inits);

        FailingInit.Fail = true;
        Assert.Throws<InvalidOperationException>(() => FailingInit.ResetInstance());
        // The replacement failed in its set-up, so the earlier working instance stays in place.
        Assert.Same(made, FailingInit.S);
    }

    [Fact]
    public void Plain_singletons_start_fresh_after_a_host_restart()
    {
        using var t = TestHost.Start();
        var before = Counted.S;
        t.Restart();
        Assert.NotSame(before, Counted.S);
    }

    [Fact]
    public void Declared_path_is_built_kept_across_loads_and_creation_runs_before_set_up()
    {
        // The scene is registered before the host starts so that it can be loaded by name later.
        Scenes.Register("SingletonTests.Other", () => new SceneObject("Other"));
        using var t = TestHost.Start();
        var s = PathSingleton.S;
        Assert.Equal(new[] { "create", "init" }, s.Calls);
        Assert.Equal("TestTimer", s.gameObject.name);
        var root = s.transform.parent!.gameObject;
        Assert.Equal("[Tools]", root.name);
        // The first path segment becomes a root object and the last one carries the component.
        Assert.Null(root.transform.parent);
        Assert.Same(s.gameObject, SceneObject.Find("[Tools]/TestTimer"));

        t.Host.LoadSceneNow("SingletonTests.Other");
        t.Step();
        Assert.True(s.IsAlive);
        Assert.Same(s, PathSingleton.S);
        // Exactly one "init" is left after the load, so the later read did not set the component
        // up again.
        Assert.Single(s.Calls, "init");
    }

    [Fact]
    public void Singletons_sharing_a_path_live_on_one_object()
    {
        using var t = TestHost.Start();
        var a = SharedA.S;
        var b = SharedB.S;
        Assert.Same(a.gameObject, b.gameObject);
        // One child under the root shows that the second type reused the object instead of adding
        // one with the same name.
        Assert.Single(SceneObject.Find("[App]")!.transform.Children);
    }

    [Fact]
    public void Without_a_path_a_kept_root_named_after_the_type_is_made()
    {
        using var t = TestHost.Start();
        var s = NoPath.S;
        Assert.Equal("Singleton of NoPath", s.gameObject.name);
        Assert.Null(s.transform.parent);
        Assert.True(s.gameObject.KeptAcrossLoads);
        Assert.Equal(1, s.Inits);
    }

    [Fact]
    public void An_existing_component_in_the_scene_is_taken_and_nothing_is_created()
    {
        using var t = TestHost.Start();
        var holder = new SceneObject("Holder");
        // The component is added before S is first read, so the read has something to find.
        var existing = holder.AddComponent<NoPath>();
        int objects = t.Host.Graph.CountObjects();
        Assert.Same(existing, NoPath.S);
        Assert.Equal(objects, t.Host.Graph.CountObjects());
        Assert.Equal(1, existing.Inits);
    }

    [Fact]
    public void A_destroyed_singleton_is_made_again_on_the_next_read()
    {
        using var t = TestHost.Start();
        var first = NoPath.S;
        SceneObject.Destroy(first.gameObject);
        // Destruction is only relied on after a step.
        t.Step();
        // The variable still holds its reference, but a destroyed component compares equal to
        // null.
        Assert.True(first == null);
        var second = NoPath.S;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void While_quitting_no_singleton_is_created_and_the_flag_resets_with_the_host()
    {
        using var t = TestHost.Start();
        // The flag is static and stops creation, so nothing is built during shutdown.
        MonoSingleton.isApplicationQuit = true;
        int objects = t.Host.Graph.CountObjects();
        Assert.Null(NoPath.S);
        Assert.Null(PathSingleton.S);
        Assert.Equal(objects, t.Host.Graph.CountObjects());
        // Not even the parent object of a declared path may be made.
        Assert.Null(SceneObject.Find("[Tools]"));

        t.Restart();
        Assert.False(MonoSingleton.isApplicationQuit);
        Assert.NotNull(NoPath.S);
    }

    [Fact]
    public void A_live_instance_is_still_returned_while_quitting()
    {
        using var t = TestHost.Start();
        var s = NoPath.S;
        MonoSingleton.isApplicationQuit = true;
        // The flag blocks creation only; an instance that already exists is still handed out.
        Assert.Same(s, NoPath.S);
    }
}
