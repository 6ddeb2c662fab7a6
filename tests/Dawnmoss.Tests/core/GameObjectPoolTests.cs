/*
 * Checks GameObjectPool alone, then through GameObjectPoolMgr and the groups it creates. A pool
 * clones a template, keeps idle clones under a container object, hands them out with Allocate and
 * takes them back with Recycle. InitPool has to come before Allocate, and its two numbers are the
 * cache limit and the count to create up front. The tests start their own TestHost and mostly get
 * a template from Template(), whose Resettable component counts reset hooks in a static field.
 * Destruction requested through a pool is checked after t.Step().
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class GameObjectPoolTests
{
    sealed class Resettable : PoolObjectComponent
    {
        /// <summary>
        /// Static because the pool clones the template and the tests hold no reference to the
        /// clones' components. Template() sets it back to zero, so call that before counting.
        /// </summary>
        public static int Resets;
        public override void OnReset2Cache() => Resets++;
    }

    static SceneObject Template()
    {
        Resettable.Resets = 0;
        var t = new SceneObject("Message");
        t.AddComponent<Resettable>();
        return t;
    }

    [Fact]
    public void InitPool_makes_an_inactive_container_with_named_instances()
    {
        using var t = TestHost.Start();
        var parent = new SceneObject("Parent");
        var pool = new GameObjectPool();
        // Five instances are requested but the limit is three, so three are made. Each passes
        // through the reset hook on its way into the cache, which is why Resets is 3 before
        // anything has been allocated.
        pool.InitPool("FloatMessagePool", parent.transform, Template(), 3, 5, null);
        var container = parent.transform.Find("FloatMessagePool")!.gameObject;
        Assert.False(container.activeSelf);
        Assert.Equal(3, pool.currentCount);
        Assert.Equal(3, pool.maxCacheCount);
        Assert.Equal(3, container.transform.childCount);
        Assert.All(container.transform.Children, c => Assert.Equal("FloatMessagePool", c.gameObject.name));
        Assert.Equal(3, Resettable.Resets);

        // A second InitPool on the same pool is reported in the log rather than thrown.
        pool.InitPool("Again", parent.transform, Template(), 3, 5, null);
        Assert.Contains("Already Init GameObjectPool.", t.LogSince());
    }

    [Fact]
    public void Allocate_hands_out_cached_instances_then_new_ones_within_the_cap()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        // Two instances are made up front and count towards the cap of three, leaving room for one
        // more. This cap limits creations, not hand-outs: after the refusal, a recycled instance
        // can still be allocated.
        pool.maxCreateCount = 3;
        pool.InitPool("P", null, Template(), 0, 2, null);
        var a = pool.Allocate();
        var b = pool.Allocate();
        var c = pool.Allocate();
        Assert.NotNull(a); Assert.NotNull(b); Assert.NotNull(c);
        Assert.Equal("P", c!.name);
        Assert.Null(pool.Allocate());   // the cap of three creations is reached
        pool.Recycle(a);
        Assert.Same(a, pool.Allocate());
    }

    [Fact]
    public void Allocate_without_a_template_logs_an_error()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        // InitPool accepts a null template without throwing. The error shows up only in the log,
        // and Allocate returns null.
        pool.InitPool("P", null, null, 5, 1, null);
        Assert.Null(pool.Allocate());
        Assert.Contains("GameObjectPool Not Init With Prefab.", t.LogSince());
    }

    [Fact]
    public void A_full_pool_destroys_the_recycled_instance_after_its_reset()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 1, 1, null);
        var extra = pool.Allocate()!;
        var another = pool.Allocate()!;   // made new: the stack was empty
        // With a limit of one, this return fills the cache, so the next one is surplus. The
        // surplus instance still gets its reset hook before it is destroyed, hence exactly one
        // more reset.
        pool.Recycle(extra);
        int resets = Resettable.Resets;
        pool.Recycle(another);
        Assert.Equal(resets + 1, Resettable.Resets);
        t.Step();
        // The variable still holds its reference, so this passes only because SceneObject's own
        // equality treats a destroyed object as null.
        Assert.True(another == null);
        Assert.Equal(1, pool.currentCount);
    }

    [Fact]
    public void A_recycled_instance_goes_under_the_container_once()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 0, 0, null);
        var inst = pool.Allocate()!;
        var elsewhere = new SceneObject("Elsewhere");
        // Moving the instance away first proves that Recycle puts it back under the container. The
        // second Recycle must be ignored: a duplicate entry would make the count 2 and let one
        // object be handed out twice.
        inst.transform.SetParent(elsewhere.transform, false);
        pool.Recycle(inst);
        pool.Recycle(inst);
        Assert.Equal("P", inst.transform.parent!.gameObject.name);
        Assert.Equal(1, pool.currentCount);
    }

    [Fact]
    public void An_instance_destroyed_while_cached_yields_none()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 5, 1, null);
        // Destroying the cached instance behind the pool's back leaves a dead entry in the cache.
        // Allocate must return null for it and not a destroyed object.
        SceneObject.DestroyImmediate(FindChild("P"));
        Assert.Null(pool.Allocate());
    }

    /// <summary>
    /// Searches by component with inactive objects included, because the default container is
    /// inactive and hides its clones from a normal lookup. The template has no parent, so the
    /// null-conditional access skips it.
    /// </summary>
    static SceneObject? FindChild(string containerName)
    {
        foreach (var root in SceneObject.FindAll<Resettable>(true))
            if (root.transform.parent?.gameObject.name == containerName) return root.gameObject;
        return null;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void RemoveAllObject_destroys_cached_instances_and_optionally_container_and_template(bool destroySelf, bool destroyPrefab)
    {
        using var t = TestHost.Start();
        var template = Template();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, template, 5, 3, null);
        // The template also carries Resettable but has no parent, so it must be filtered out
        // before the parent is read. The container is fetched now because RemoveAllObject destroys
        // the clones that lead to it.
        var container = SceneObject.FindAll<Resettable>(true).First(r => r.gameObject != template).transform.parent!.gameObject;
        pool.RemoveAllObject(destroySelf, destroyPrefab);
        t.Step();
        Assert.Equal(0, pool.currentCount);
        Assert.Equal(!destroySelf, container.IsAlive);
        // A destroyed container's transform is not touched; zero stands in for its child count.
        Assert.Equal(0, container.IsAlive ? container.transform.childCount : 0);
        Assert.Equal(!destroyPrefab, template.IsAlive);
    }

    [Fact]
    public void Lowering_the_limit_takes_the_surplus_out_of_the_pool()
    {
        using var t = TestHost.Start();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 0, 4, null);
        // A limit of 0 at InitPool means no limit, so four are cached. Setting the limit to 2
        // trims the cache at once, without waiting for the next Recycle.
        pool.maxCacheCount = 2;
        Assert.Equal(2, pool.currentCount);
    }

    sealed class RecordingStrategy : IGameObjectPoolStrategy
    {
        public readonly List<string> Calls = new();
        public void ProcessContainer(SceneObject container) => Calls.Add("container " + container.name);
        public void OnAllocate(SceneObject result) => Calls.Add("allocate");
        public void OnRecycle(SceneObject result) => Calls.Add("recycle");
    }

    [Fact]
    public void The_strategy_sees_the_container_and_every_hand_out_and_return()
    {
        using var t = TestHost.Start();
        var strategy = new RecordingStrategy();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 5, 1, strategy);
        var inst = pool.Allocate();
        pool.Recycle(inst);
        // The first "recycle" comes from InitPool, which passes its one ready-made instance
        // through the same path as a returned one. The container is processed before that.
        Assert.Equal(new[] { "container P", "recycle", "allocate", "recycle" }, strategy.Calls);
        Assert.True(SceneObject.Find("P")!.activeSelf);   // only the default strategy hides the container
    }

    [Fact]
    public void The_manager_pools_by_name_under_its_own_object()
    {
        using var t = TestHost.Start();
        // Reading S creates the manager on its object at [Tools]/PoolMgr if needed, so it must
        // follow TestHost.Start().
        var mgr = GameObjectPoolMgr.S;
        Assert.Same(mgr.gameObject, SceneObject.Find("[Tools]/PoolMgr"));
        var template = Template();
        mgr.AddPool("Coin", template, 10, 2);
        mgr.AddPool("Coin", template, 10, 2);
        Assert.Contains("Already Init GameObjectPool:Coin", t.LogSince());
        Assert.True(mgr.group.HasPool("Coin"));

        var coin = mgr.Allocate("Coin")!;
        Assert.Equal("Coin", coin.name);
        // Detaching the instance leaves its name as the only link to the pool. Renaming a pooled
        // object would therefore break Recycle(coin), though not the overload that takes the pool
        // name.
        coin.transform.SetParent(null, true);
        mgr.Recycle(coin);   // the instance's name finds its pool
        Assert.Equal("Coin", coin.transform.parent!.gameObject.name);
        Assert.Same(mgr.transform, coin.transform.parent.parent);

        Assert.Null(mgr.Allocate("Missing"));
        // An unknown pool name is logged by both calls, and Allocate returns null.
        mgr.Recycle("Missing", coin);
        Assert.Contains("Allocate Not Find Pool:Missing", t.LogSince());
        Assert.Contains("Recycle Not Find Pool:Missing", t.LogSince());

        // Passing false spares the template. The cached coin is destroyed with its pool.
        mgr.RemovePool("Coin", false);
        Assert.False(mgr.group.HasPool("Coin"));
        t.Step();
        Assert.True(coin == null);
        Assert.True(template.IsAlive);
    }

    [Fact]
    public void Stand_alone_pools_and_groups_live_under_the_manager()
    {
        using var t = TestHost.Start();
        var mgr = GameObjectPoolMgr.S;
        var pool = mgr.CreatePool("FloatMessagePool", Template(), 0, 5, null);
        Assert.Equal(5, pool.currentCount);
        // CreatePool gives the pool to the caller without registering it, so the manager's own
        // group does not know its name.
        Assert.False(mgr.group.HasPool("FloatMessagePool"));
        var group = mgr.CreatePoolGroup(null);
        group.AddPool("G", Template(), 3, 1);
        // One child is the stand-alone pool's container and the other comes from the new group,
        // which lives under the manager although it was created with a null parent.
        Assert.Equal(2, mgr.transform.childCount);
        group.RemoveAllPool(true);
        Assert.False(group.HasPool("G"));
    }
}
