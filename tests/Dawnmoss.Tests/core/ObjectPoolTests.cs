/*
 * Covers the limits of a recycling object pool, the zero hook of a reference counter and the
 * run-once rule of a disposable base class. The pool is a singleton per item type, so each pool
 * test takes a new instance through Fresh before setting limits. Small nested types count or
 * record the hook calls, which lets the tests see what the base classes did.
 */
using Tessel;

namespace Dawnmoss.Tests.core;

public class ObjectPoolTests
{
    sealed class Item : ICacheAble
    {
        public int Resets;
        public bool cacheFlag { get; set; }
        public void OnCacheReset() => Resets++;
    }

    /// <summary>
    /// Replacing the instance keeps cached items and limits of an earlier test from leaking into
    /// this one.
    /// </summary>
    static ObjectPool<Item> Fresh() => ObjectPool<Item>.ResetInstance();

    /// <summary>
    /// A positive limit caps the fill, so 5 and 10 give 5. Zero and negative limits mean no cap: 0
    /// and 4 give 4, -1 and 3 give 3.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 5, 5)]
    [InlineData(0, 4, 4, 0)]
    [InlineData(-1, 3, 3, -1)]
    [InlineData(8, 2, 2, 8)]
    public void Init_fills_up_to_the_limit(int maxCount, int initCount, int expectedCached, int expectedMax)
    {
        var pool = Fresh();
        pool.Init(maxCount, initCount);
        Assert.Equal(expectedCached, pool.currentCount);
        Assert.Equal(expectedMax, pool.maxCacheCount);
        pool.maxCreateCount = 1;
        // Objects made by Init do not count as creations.
        for (int i = 0; i < expectedCached; i++) Assert.NotNull(pool.Allocate());
        Assert.NotNull(pool.Allocate());
        // The cache is empty and the single permitted creation was used one line earlier, so
        // nothing is left to hand out.
        Assert.Null(pool.Allocate());
    }

    [Fact]
    public void A_full_pool_resets_and_drops_the_extra_object()
    {
        var pool = Fresh();
        pool.maxCacheCount = 2;
        var items = new[] { new Item(), new Item(), new Item() };
        Assert.True(pool.Recycle(items[0]));
        Assert.True(pool.Recycle(items[1]));
        Assert.False(pool.Recycle(items[2]));
        Assert.Equal(2, pool.currentCount);
        // A refused object is still reset, but its flag stays false because it never entered the
        // cache.
        Assert.Equal(1, items[2].Resets);
        Assert.False(items[2].cacheFlag);
    }

    [Fact]
    public void Recycling_twice_is_refused_without_a_second_reset()
    {
        var pool = Fresh();
        var item = new Item();
        Assert.True(pool.Recycle(item));
        Assert.False(pool.Recycle(item));
        Assert.False(pool.Recycle(null));
        Assert.Equal(1, item.Resets);
        Assert.Equal(1, pool.currentCount);
    }

    [Fact]
    public void Allocate_reuses_the_cached_object_and_clears_its_flag()
    {
        var pool = Fresh();
        Assert.Equal(0, pool.currentCount);
        var item = pool.Allocate()!;
        Assert.False(item.cacheFlag);
        pool.Recycle(item);
        // The flag is true only while the object sits in the cache, which is how a second recycle
        // can be recognised.
        Assert.True(item.cacheFlag);
        Assert.Same(item, pool.Allocate());
        Assert.False(item.cacheFlag);
    }

    [Fact]
    public void Lowering_the_limit_drops_the_surplus()
    {
        var pool = Fresh();
        for (int i = 0; i < 7; i++) pool.Recycle(new Item());
        // Setting the limit trims at once: 7 cached objects become 3 without another call.
        pool.maxCacheCount = 3;
        Assert.Equal(3, pool.currentCount);
    }

    /// <summary>
    /// Here zero means unlimited but a negative cap forbids creation, unlike the cache limit, where
    /// both mean unlimited.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 5)]
    [InlineData(2, 2)]
    public void The_create_cap_limits_new_objects(int maxCreate, int expectedMade)
    {
        var pool = Fresh();
        pool.maxCreateCount = maxCreate;
        int made = 0;
        // Nothing is recycled in the loop, so each non-null result is a newly made object.
        for (int i = 0; i < 5; i++) if (pool.Allocate() != null) made++;
        Assert.Equal(expectedMade, made);
    }

    sealed class Counter : RefCounter
    {
        public int Zeros;
        protected override void OnZeroRef() => Zeros++;
    }

    /// <summary>
    /// With 1 add and 2 releases the count goes 1, 0, -1 and the hook runs once, at 0. Starting
    /// from 0, a release goes to -1 without it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(2, 1, 0, 1)]
    [InlineData(1, 2, 1, -1)]
    [InlineData(0, 1, 0, -1)]
    public void Releasing_calls_the_zero_hook_only_on_the_step_from_one(int adds, int subs, int expectedZeros, int expectedCount)
    {
        var c = new Counter();
        for (int i = 0; i < adds; i++) c.AddRef();
        for (int i = 0; i < subs; i++) c.SubRef();
        Assert.Equal(expectedZeros, c.Zeros);
        Assert.Equal(expectedCount, c.refCount);
    }

    sealed class Disposable : DisposableObject
    {
        public readonly List<string> Calls = new();
        protected override void DisposeGC() => Calls.Add("gc");
        protected override void DisposeNGC() => Calls.Add("ngc");
    }

    /// <summary>
    /// Null stands for the overload without an argument. Passing false skips the "gc" step, and the
    /// later plain Dispose does not make up for it.
    /// </summary>
    [Theory]
    [InlineData(null, "gc ngc")]
    [InlineData(true, "gc ngc")]
    [InlineData(false, "ngc")]
    public void Dispose_releases_once(bool? disposing, string expected)
    {
        var d = new Disposable();
        for (int i = 0; i < 2; i++)
        {
            if (disposing == null) d.Dispose(); else d.Dispose(disposing.Value);
        }
        d.Dispose();
        Assert.Equal(expected, string.Join(" ", d.Calls));
        GC.SuppressFinalize(d);
    }
}
