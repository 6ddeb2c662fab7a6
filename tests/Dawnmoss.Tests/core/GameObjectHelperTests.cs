/*
 * Exercises GameObjectHelper.FindGameObject, which walks a slash-separated path from a given root,
 * or from the scene's top level when the root is null. The two flags let it build missing parts
 * and keep a built top-level object across scene loads. The tests start their own TestHost before
 * touching the scene, then compare object identity and counts to tell a lookup from a creation.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class GameObjectHelperTests
{
    [Fact]
    public void BuildsPathOnceAndKeepsTheFirstPart()
    {
        using var t = TestHost.Start();
        var timer = GameObjectHelper.FindGameObject(null, "[Tools]/Timer", true, true);
        Assert.NotNull(timer);
        Assert.Equal("Timer", timer!.name);
        var tools = timer.transform.parent!.gameObject;
        Assert.Equal("[Tools]", tools.name);
        Assert.Null(tools.transform.parent);
        Assert.True(tools.KeptAcrossLoads);

        // The second call must find the existing objects. A path that differs only in its last
        // part reuses [Tools], leaving two children: Timer and Audio.
        var again = GameObjectHelper.FindGameObject(null, "[Tools]/Timer", true, true);
        Assert.Same(timer, again);
        var other = GameObjectHelper.FindGameObject(null, "[Tools]/Audio", true, true);
        Assert.Same(tools, other!.transform.parent!.gameObject);
        Assert.Equal(2, tools.transform.childCount);
    }

    [Fact]
    public void WithoutBuildMissingPathYieldsNoneAndCreatesNothing()
    {
        using var t = TestHost.Start();
        // Counting roots before and after catches a stray "Nowhere" object, which the null result
        // alone would not reveal.
        int before = t.Host.Graph.Roots.Count;
        Assert.Null(GameObjectHelper.FindGameObject(null, "Nowhere/Child", false, false));
        Assert.Equal(before, t.Host.Graph.Roots.Count);
        // Empty and null paths give null even with building allowed.
        Assert.Null(GameObjectHelper.FindGameObject(null, "", true, true));
        Assert.Null(GameObjectHelper.FindGameObject(null, null, true, true));
    }

    [Fact]
    public void FromRootLooksAtDirectChildrenOnly()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        new SceneObject("deep", a.transform);
        // "deep" sits two levels down, so a search that recursed would find it and fail here.
        Assert.Null(GameObjectHelper.FindGameObject(root, "deep", false, false));
        Assert.Same(a, GameObjectHelper.FindGameObject(root, "a", false, false));
        var built = GameObjectHelper.FindGameObject(root, "b/c", true, true);
        Assert.Equal("c", built!.name);
        // With a root supplied, the keep flag must not mark that root, although the same flag
        // marks a built top-level object.
        Assert.False(root.KeptAcrossLoads);
        Assert.Same(root, built.transform.parent!.parent!.gameObject);
    }

    [Fact]
    public void GlobalLookupSkipsInactiveObjects()
    {
        using var t = TestHost.Start();
        var hidden = new SceneObject("[Hidden]");
        // An inactive object is invisible to the global lookup, so the build flag produces a
        // second "[Hidden]" that is active.
        hidden.SetActive(false);
        var found = GameObjectHelper.FindGameObject(null, "[Hidden]", true, false);
        Assert.NotSame(hidden, found);
        Assert.True(found!.activeSelf);
    }
}
