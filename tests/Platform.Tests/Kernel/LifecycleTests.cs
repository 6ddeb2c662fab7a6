/*
 * Pins down the order in which components receive their hooks, and how scenes, templates, clones,
 * lookups and transforms behave around them. Most hook tests follow one pattern: start a TestHost,
 * clear the journal, build objects with a Probe, step frames, then compare the journal with the
 * expected lines. The journal is static and outlives a test, so leftovers would break the exact
 * comparisons if it were not cleared. The last tests cover rotation maths and parent-relative
 * positions.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Kernel;

public class LifecycleTests
{
    /// <summary>Writes each hook it receives into a shared journal.</summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all probes so that the order between different components can be read from one
        /// list.
        /// </summary>
        public static readonly List<string> Journal = new();
        public string Tag = "";
        public Probe? Buddy;
        public SceneObject? Child;
        /// <summary>
        /// The tag is read when the hook runs, so a hook that fires inside AddComponent is written
        /// with an empty tag, as ":create".
        /// </summary>
        void Note(string what) => Journal.Add($"{Tag}:{what}");
        protected override void OnCreate() => Note("create");
        protected override void OnEnabled() => Note("enable");
        protected override void OnDisabled() => Note("disable");
        protected override void OnStart() => Note("start@" + Clock.Current.frameCount);
        /// <summary>
        /// The frame number in the entry lets a test tell a hook that ran in the right frame from
        /// one that ran a frame early or late.
        /// </summary>
        protected override void OnUpdate() => Note("update@" + Clock.Current.frameCount);
        protected override void OnLateUpdate() => Note("late@" + Clock.Current.frameCount);
        protected override void OnDestroyed() => Note("destroy@" + Clock.Current.frameCount);
        protected override void OnAppQuit() => Note("quit");
    }

    sealed class Spawner : Component
    {
        public Probe? Spawned;
        protected override void OnUpdate()
        {
            // The null check limits this to one probe. The tag is set after AddComponent returns,
            // so the probe's create and enable lines have no tag while its start line does.
            if (Spawned == null) { Spawned = gameObject.AddComponent<Probe>(); Spawned.Tag = "late-added"; }
        }
    }

    [Fact]
    public void Creation_at_add_start_before_first_update_and_deferred_destroy()
    {
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        p.Tag = "a";
        Assert.Equal(new[] { ":create", ":enable" }, Probe.Journal); // the hook ran inside AddComponent, before Tag was set
        Probe.Journal.Clear();

        t.Step();
        Assert.Equal(new[] { "a:start@1", "a:update@1", "a:late@1" }, Probe.Journal);
        Probe.Journal.Clear();

        // Destruction is only requested here. The object still gets its update and late update in
        // the coming frame, then disable and destroy at the end of it.
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive); // still there until the end of the frame
        t.Step();
        Assert.Equal(new[] { "a:update@2", "a:late@2", "a:disable", "a:destroy@2" }, Probe.Journal);
        Assert.False(o.IsAlive);
        // The variable still holds a reference; the comparison is true because a destroyed object
        // compares equal to null.
        Assert.True(o == null);
        Assert.True(p == null);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_on_the_next()
    {
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var s = new SceneObject("s").AddComponent<Spawner>();
        t.Step(); // frame 1: spawner starts, updates and adds a probe
        Assert.Contains(":create", Probe.Journal);
        // Looking for the tagged start line is enough, because the tag was set during frame 1,
        // before any start could run.
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("late-added:start"));
        t.Step();
        Assert.Equal("late-added:start@2", Probe.Journal.First(l => l.Contains("start")));
    }

    [Fact]
    public void Inactive_object_defers_creation_until_activated()
    {
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.transform);
        // No hook runs in this call because the parent is off, so the tag is already in place when
        // creation finally happens and the journal shows "c:create" instead of ":create".
        child.AddComponent<Probe>().Tag = "c";
        Assert.Empty(Probe.Journal);
        // A whole frame passes to show that creation waits for activation and not merely for the
        // next step.
        t.Step();
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, Probe.Journal);
        parent.SetActive(false);
        Assert.Equal("c:disable", Probe.Journal[^1]);
    }

    [Fact]
    public void Kept_objects_survive_a_single_mode_load_and_others_are_destroyed()
    {
        // The lambda returns the value of the Tag assignment, but what matters is the object it
        // builds; the loader runs it when the scene is loaded.
        Scenes.Register("LifecycleTests.Next", () => new SceneObject("fresh").AddComponent<Probe>().Tag = "fresh");
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var kept = new SceneObject("[App]");
        kept.KeepAcrossLoads();
        // Only the root is marked as kept, so this child shows that the whole tree below it
        // survives.
        var keptChild = new SceneObject("Mgr", kept.transform);
        var gone = new SceneObject("gone");
        gone.AddComponent<Probe>().Tag = "gone";

        var op = Scenes.LoadAsync("LifecycleTests.Next");
        // The load is not carried out by the call itself; the next step swaps the scenes, which is
        // why gone is destroyed in frame 1.
        Assert.False(op.IsDone);
        t.Step();
        Assert.True(op.IsDone);
        Assert.True(kept.IsAlive && keptChild.IsAlive);
        Assert.False(gone.IsAlive);
        Assert.Contains("gone:destroy@1", Probe.Journal);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Same(keptChild, SceneObject.Find("[App]/Mgr"));
        Assert.Equal("LifecycleTests.Next", Scenes.ActiveScene);
        // The scene's objects were complete before their creation callbacks ran.
        Assert.Contains("fresh:create", Probe.Journal);
        // The new scene's objects are created at the load in frame 1 but do not start until frame
        // 2.
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("fresh:start"));
        t.Step();
        Assert.Contains("fresh:start@2", Probe.Journal);
    }

    [Fact]
    public void Find_by_path_skips_inactive_but_child_lookup_includes_them()
    {
        using var t = TestHost.Start();
        var app = new SceneObject("[App]");
        var mgr = new SceneObject("ApplicationMgr", app.transform);
        var hidden = new SceneObject("Hidden", app.transform);
        var deep = new SceneObject("Deep", hidden.transform);
        hidden.SetActive(false);
        Assert.Same(mgr, SceneObject.Find("[App]/ApplicationMgr"));
        // A path lookup from the scene stops at an inactive object, and Deep is missed as well
        // since its parent is off, although it is active itself.
        Assert.Null(SceneObject.Find("[App]/Hidden"));
        Assert.Null(SceneObject.Find("Deep"));
        Assert.Same(deep.transform, app.transform.Find("Hidden/Deep"));
    }

    [Fact]
    public void Clone_copies_fields_and_remaps_references_inside_the_tree()
    {
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var outside = new SceneObject("outside").AddComponent<Probe>();
        var root = new SceneObject("template");
        var a = root.AddComponent<Probe>();
        var child = new SceneObject("child", root.transform);
        var b = child.AddComponent<Probe>();
        // The references are of three sorts: a component in the tree, an object in the tree, and a
        // component outside it. The first two must point into the copy, the last must stay as it
        // is.
        a.Tag = "A"; a.Buddy = b; a.Child = child;
        b.Tag = "B"; b.Buddy = outside;
        // Switching the template off makes the copy start inactive, which lets its fields be
        // checked before any hook runs. The journal is cleared afterwards because this call writes
        // disable lines.
        root.SetActive(false);
        root.transform.localPosition = new Vector3(1, 2, 3);
        Probe.Journal.Clear();

        var parent = new SceneObject("parent");
        var copy = SceneObject.Instantiate(root, parent.transform);
        Assert.Equal("template(Clone)", copy.name);
        Assert.False(copy.activeSelf);
        Assert.Empty(Probe.Journal); // inactive copy: creation waits
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.transform.Find("child")!.gameObject.GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        Assert.Equal("A", ca.Tag);
        Assert.Same(cb, ca.Buddy);
        Assert.Same(cb.gameObject, ca.Child);
        Assert.Same(outside, cb.Buddy); // outside references stay
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);

        copy.SetActive(true);
        // Activation goes from parent to child, and each component gets both create and enable
        // before the next one gets anything.
        Assert.Equal(new[] { "A:create", "A:enable", "B:create", "B:enable" }, Probe.Journal);
    }

    [Fact]
    public void Templates_build_complete_trees_before_creation_callbacks()
    {
        // The builder sets the tag after AddComponent, yet the expected line is "T:create", so the
        // hooks may not run until the builder has returned and the tag is in the copy.
        Templates.Register("Tests/Probe", () =>
        {
            var o = new SceneObject("ProbeTemplate");
            o.AddComponent<Probe>().Tag = "T";
            return o;
        });
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        var made = Templates.Instantiate("Tests/Probe")!;
        Assert.Equal("ProbeTemplate(Clone)", made.name);
        Assert.Equal(new[] { "T:create", "T:enable" }, Probe.Journal);
    }

    [Fact]
    public void Quit_reaches_components_then_everything_is_destroyed()
    {
        // Disposed by hand at the end, since the test reads the host's state after the quit.
        var t = TestHost.Start();
        Probe.Journal.Clear();
        new SceneObject("q").AddComponent<Probe>().Tag = "q";
        t.Step();
        Probe.Journal.Clear();
        // The request is honoured at the end of a frame: frame 2 still updates, then quit is sent
        // while the component is enabled, and only then come disable and destroy.
        t.Host.RequestQuit();
        t.Step();
        Assert.False(t.Host.IsRunning);
        Assert.Equal(new[] { "q:update@2", "q:late@2", "q:quit", "q:disable", "q:destroy@2" }, Probe.Journal);
        t.Dispose();
    }

    sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var t = TestHost.Start();
        Probe.Journal.Clear();
        new SceneObject("bad").AddComponent<Thrower>();
        // Added after the thrower, so its update shows that the exception did not cut the frame
        // short for the components behind it.
        new SceneObject("good").AddComponent<Probe>().Tag = "g";
        t.Step();
        Assert.Contains("g:update@1", Probe.Journal);
        Assert.Contains(t.LogSince(), l => l.Contains("boom"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        // Angles are not compared directly because different triples can give the same rotation,
        // above all at 90 degrees about x. A quaternion and its negative also mean the same
        // rotation, hence the absolute value; a dot near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void Rotation_about_y_turns_forward_to_the_right()
    {
        var v = MathEx.Rotate(MathEx.Euler(0, 90, 0), Vector3.UnitZ);
        // Turning +Z by 90 degrees about Y gives +X; the small tolerance absorbs rounding in the
        // sine and cosine.
        Assert.True(Vector3.Distance(v, Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void World_position_follows_parents_and_set_parent_can_keep_it()
    {
        using var t = TestHost.Start();
        var p = new SceneObject("p");
        p.transform.localPosition = new Vector3(10, 0, 0);
        p.transform.localScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", p.transform);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // The parent's scale applies before its offset: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), c.transform.position);
        // Passing true keeps the world position, so with no parent the local position becomes 12
        // as well, which the next step builds on.
        c.transform.SetParent(null, true);
        Assert.Equal(new Vector3(12, 0, 0), c.transform.position);
        c.transform.SetParent(p.transform, false); // local values kept: 10 + 2 * 12
        Assert.Equal(new Vector3(12, 0, 0), c.transform.localPosition);
        Assert.Equal(new Vector3(34, 0, 0), c.transform.position);
    }
}
