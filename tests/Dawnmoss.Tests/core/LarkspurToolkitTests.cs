/*
 * Exercises an object pool, the manager that keeps such pools by name, a buffering file logger,
 * and static Util functions for numbers, random picks and scene searches. Tests that touch scene
 * objects, logging or randomness start a TestHost first and dispose it on leaving. The logger's
 * settings, buffer and index are static, so the order of its calls is part of what is checked.
 * Random picks are tested through rules that must hold for any draw, not through fixed values.
 */
using Larkspur.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.core;

public class LarkspurToolkitTests
{
    [Fact]
    public void A_pool_hands_back_the_same_inactive_instance_at_scale_one()
    {
        using var t = TestHost.Start();
        var template = new SceneObject("Coin");
        var pool = new GOPool(template, null);
        Assert.Equal("_pool_Coin", pool.goParent!.name);
        Assert.False(pool.goSource!.activeSelf);
        Assert.Equal("Coin", pool.goSource.name);

        var a = pool.Instantiate()!;
        // The pool hands objects out inactive, so activating them is the caller's job.
        Assert.False(a.activeSelf);
        a.SetActive(true);
        a.transform.SetParent(null);
        a.transform.localScale = new Vector3(3, 3, 3);
        Assert.True(pool.Destroy(a));
        // The first return put the object back under the pool's holder, so a second return is
        // refused.
        Assert.False(pool.Destroy(a));
        Assert.Same(pool.goParent.transform, a.transform.parent);
        Assert.Equal(Vector3.One, a.transform.localScale);
        var again = pool.Instantiate();
        Assert.Same(a, again);
        Assert.False(again!.activeSelf);
        // The single cached object was handed out again just above, so this call has to make
        // another one.
        Assert.NotSame(a, pool.Instantiate());
    }

    [Fact]
    public void The_manager_keys_pools_by_the_sanitised_name_and_clones_untracked_for_an_unknown_template()
    {
        using var t = TestHost.Start();
        var mgr = new GOPoolMgr();
        var coin = new SceneObject("Coin");
        // Repeated clone suffixes and trailing spaces are all stripped, so clones of clones share
        // the key "Coin".
        Assert.Equal("Coin", GOPoolMgr.SanitizeName("Coin(Clone)(Clone)  "));

        // An unknown template gets its pool registered here, but this first clone does not belong
        // to it, which is why returning it fails below.
        var untracked = mgr.Instantiate(coin, true)!;
        Assert.True(mgr.pools.ContainsKey("Coin"));
        Assert.False(mgr.Destroy(untracked));
        // A different object named "Coin(Clone)" reaches the same pool, because the sanitised name
        // is the key, not the template reference.
        var pooled = mgr.Instantiate(new SceneObject("Coin(Clone)"), false)!;
        Assert.True(mgr.Destroy(pooled));
        Assert.Same(pooled, mgr.Instantiate("Coin", false));
        Assert.Null(mgr.Instantiate("", true));
        // A bare name has no template to clone, so without a registered pool the result is null.
        Assert.Null(mgr.Instantiate("Gem", true));

        var holder = mgr.pools["Coin"]!.goParent!;
        mgr.DestroyPool(coin);
        Assert.Empty(mgr.pools);
        // Dropping the pool removes its entry at once, while its holder object is still alive at
        // this point.
        Assert.True(holder.IsAlive);
        mgr.AddPool(coin, null);
        mgr.DestroyAllPools();
        Assert.Empty(mgr.pools);
        Assert.Contains("DestroyPool _pool_Coin", t.LogSince());
    }

    [Fact]
    public void The_logger_writes_every_fourth_entry_and_wraps_its_buffer()
    {
        using var t = TestHost.Start();
        var seen = new List<string>();
        Action<Logger.Data> listener = d => seen.Add(d.type + ":" + d.message);
        Logger.onLog += listener;
        Logger.enableStackTrace = false;
        Logger.Log("one {0}", 1);
        Logger.LogWarning("two");
        Logger.LogError("three");
        var file = Path.Combine(t.DataPath, Logger.filename);
        Assert.Matches(@"^\d{8}-\d{6}\.log$", Logger.filename);
        // Three entries are only buffered; the fourth triggers the write and the file appears.
        Assert.False(File.Exists(file));
        Logger.Log("four");
        var lines = File.ReadAllLines(file);
        // Each entry is followed by an empty line, so 4 entries give 8 lines, with text at the
        // even indexes.
        Assert.Equal(8, lines.Length);
        Assert.EndsWith("[INFO] one 1 ", lines[0]);
        Assert.EndsWith("[WARN] two ", lines[2]);
        Assert.EndsWith("[ERR] three ", lines[4]);
        Assert.All(new[] { 1, 3, 5, 7 }, i => Assert.Equal("", lines[i]));
        Assert.Equal(0, Logger.currIdx);

        Logger.Log("five");
        // The index went back to 0 after the fourth entry, so the fifth overwrites slot 0.
        Assert.Equal("five", Logger.data[0].message);
        Assert.Equal(new[] { "INFO:one 1", "WARN:two", "ERR:three", "INFO:four", "INFO:five" }, seen);

        Logger.onLog -= listener;
        Logger.CloseLog();
        Logger.Log("six");
        Assert.Equal(1, Logger.currIdx);
        // The listener was detached before "six", so the list stays at five.
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// 1994 splits into 1000 + 900 + 90 + 4, giving M, CM, XC, IV. Zero gives an empty string, and
    /// 5000 is capped to 3999, the largest value written.
    /// </summary>
    [Theory]
    [InlineData(1994u, "MCMXCIV")]
    [InlineData(20u, "XX")]
    [InlineData(5000u, "MMMCMXCIX")]
    [InlineData(0u, "")]
    [InlineData(4u, "IV")]
    public void Roman_numerals(uint number, string expected) => Assert.Equal(expected, Util.ToRoman(number));

    [Fact]
    public void Unrepeated_picks_keep_the_callers_indexes_and_skip_them()
    {
        using var t = TestHost.Start();
        var items = new List<string> { "a", "b", "c", "d", "e", "f" };
        // One draw could avoid a repeat by luck, so the check runs 20 times.
        for (int run = 0; run < 20; run++)
        {
            var indexes = new List<int> { 4, 1 };
            Util.GetRandomAmountElementUnRepeat(items, 3, indexes);
            Assert.Equal(new[] { 4, 1 }, indexes.Take(2));
            // The amount counts new picks only: 2 indexes already there plus 3 drawn make 5.
            Assert.Equal(5, indexes.Count);
            Assert.Equal(5, indexes.Distinct().Count());
        }
        // Only two indexes are still free: both are added and the call returns instead of drawing for ever.
        var full = new List<int> { 0, 1, 2, 3 };
        Util.GetRandomAmountElementUnRepeat(items, 5, full);
        Assert.Equal(new[] { 0, 1, 2, 3 }, full.Take(4));
        Assert.Equal(new[] { 4, 5 }, full.Skip(4).OrderBy(i => i));
        // At or above the count every index is appended in order, after what was there.
        var all = new List<int> { 9 };
        Util.GetRandomAmountElementUnRepeat(items, 6, all);
        Assert.Equal(new[] { 9, 0, 1, 2, 3, 4, 5 }, all);
    }

    [Fact]
    public void Random_picks_and_searches()
    {
        using var t = TestHost.Start();
        var items = new List<string> { "a", "b", "c", "d" };
        var indexes = new List<int>();
        Util.GetRandomAmountElementUnRepeat(items, 3, indexes);
        Assert.Equal(3, indexes.Distinct().Count());
        Assert.All(indexes, i => Assert.InRange(i, 0, 3));
        indexes.Clear();
        Util.GetRandomAmountElementUnRepeat(items, 4, indexes);
        Assert.Equal(new[] { 0, 1, 2, 3 }, indexes);
        string pick = "none";
        Util.GetRandomElement(new List<string>(), ref pick);
        Assert.Equal("none", pick);
        Util.GetRandomElement(items, ref pick);
        Assert.Contains(pick, items);

        var p = Util.PointOfRandom(new Vector2(10, 10), 5, 2);
        // Radius 5 less 2 leaves at most 3 from the centre; the extra 0.0001 absorbs float
        // rounding.
        Assert.True(Vector2.Distance(p, new Vector2(10, 10)) <= 3.0001f);
        Assert.True(Util.IsInRegion(3, 4, 5));
        // The edge counts as inside: 9 + 16 equals 25, while 9 + 16.81 exceeds it.
        Assert.False(Util.IsInRegion(3, 4.1f, 5));
        Assert.True(Util.IsIntersect(Vector2.Zero, 5, new Vector2(3, 0), 2));

        var root = new SceneObject("Root");
        var coin = new SceneObject("Coin", root.transform);
        new SceneObject("Coin", coin.transform);
        new SceneObject("BigCoinStack", root.transform) { tag = "Loot" };
        var found = new List<SceneObject>();
        // The return value is false even though two objects match, so the matches have to be read
        // from the list.
        Assert.False(Util.FindWithFullName(root.transform, "Coin", found));
        Assert.Equal(2, found.Count);
        found.Clear();
        Util.FindWithSubString(root.transform, "Coin", found);
        // The order shows a depth-first walk: the nested Coin comes before its parent's sibling.
        Assert.Equal(new[] { "Coin", "Coin", "BigCoinStack" }, found.ConvertAll(g => g.name));
        found.Clear();
        Util.FindWithTag(root.transform, "Loot", found);
        Assert.Single(found);
        Util.DestroyChildrenWithSubString(root.transform, "Stack", true);
        // The count is read without stepping the host, so the removal must take effect within the
        // call.
        Assert.Equal(1, root.transform.childCount);
    }

    [Fact]
    public void The_android_utility_class_is_not_found_on_the_desktop()
    {
        using var t = TestHost.Start();
        Util.AndroidLibCallStatic("vibrate");
        // With no Java class to call, the typed variant returns the default value, and each of the
        // two calls logs one line.
        Assert.Equal(0, Util.AndroidLibCallStatic<int>("getVersion"));
        Assert.Equal(2, t.LogSince().Count(l => l == "Android class not found"));
    }
}
