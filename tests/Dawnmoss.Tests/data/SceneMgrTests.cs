/*
 * Loads scenes through SceneMgr, both from asset bundles and from the scenes registered as built
 * in, and checks the callback's name and success flag. Scenes.Register supplies a function that
 * builds a scene's root object, so finding that object by name shows whether the scene is open.
 * Asynchronous loads advance only as the test host steps frames, and ResMgr is initialised before
 * a bundled scene is asked for.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class SceneMgrTests
{
    [Fact]
    public void ABundledSceneLoadsInSingleModeThroughTheStack()
    {
        using var t = TestHost.Start();
        Scenes.Register("BundledLevel", () => new SceneObject("LevelRoot"));
        var stray = new SceneObject("Stray");
        // The catalogue and bundle are written before InitResMgr so that the scene name can be
        // resolved. They hold it in lower case, while the load below uses mixed case.
        AssetDataTableTests.WriteCatalogue("scenes", 1, ("scenes/level", new[] { "bundledlevel" }, eResType.kABScene));
        AssetDataTableTests.WriteBundle("scenes/level", "bundledlevel");
        ResMgr.S.InitResMgr();

        var calls = new List<(string, bool)>();
        SceneMgr.S.LoadABSceneAsync("BundledLevel", (n, ok) => calls.Add((n, ok)));
        t.StepUntil(() => calls.Count > 0, 20, "scene callback");
        Assert.Equal(("BundledLevel", true), calls.Single());
        Assert.Equal("BundledLevel", Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("LevelRoot"));
        // The stray object belonged to no loaded scene, and its end shows that the load replaced
        // what was open.
        Assert.False(stray.IsAlive);
        t.Step(2);
        Assert.Equal(0, AssetBundleRes.s_ActiveCount);   // released once the scene was open
    }

    [Fact]
    public void UnknownScenesFailWithTheirMessages()
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        var calls = new List<(string, bool)>();
        SceneMgr.S.LoadABSceneAsync("Nowhere", (n, ok) => calls.Add((n, ok)));
        // A name missing from the catalogue fails inside the call itself, so no frame is stepped
        // before the callback is checked.
        Assert.Equal(("Nowhere", false), calls.Single());
        Assert.Contains("Not Find AssetData For Asset:Nowhere", t.LogSince());

        SceneMgr.S.LoadBuildInSceneAsync("NotBuilt", (n, ok) => calls.Add((n, ok)));
        // An unknown built-in scene reports its failure only after a frame.
        t.Step();
        Assert.Equal(("NotBuilt", false), calls[^1]);
        Assert.Contains("SceneManager LoadBuindInSceneAsync Not Done! SceneName:NotBuilt", t.LogSince());
        Assert.False(SceneMgr.S.LoadBuildInSceneSync("NotBuilt"));
    }

    [Fact]
    public void An_additive_load_keeps_the_open_scene_and_a_single_one_replaces_it()
    {
        using var t = TestHost.Start();
        Scenes.Register("Base", () => new SceneObject("BaseRoot"));
        Scenes.Register("Overlay", () => new SceneObject("OverlayRoot"));
        Assert.True(SceneMgr.S.LoadBuildInSceneSync("Base"));
        Assert.NotNull(SceneObject.Find("[Tools]/SceneMgr"));

        var calls = new List<(string, bool)>();
        SceneMgr.S.LoadBuildInSceneAsync("Overlay", (n, ok) => calls.Add((n, ok)), LoadSceneMode.Additive);
        t.StepUntil(() => calls.Count > 0, 20, "additive load");
        Assert.Equal(("Overlay", true), calls.Single());
        Assert.NotNull(SceneObject.Find("BaseRoot"));
        Assert.NotNull(SceneObject.Find("OverlayRoot"));
        // The additive scene is open beside the first but does not become the active one.
        Assert.Equal("Base", Scenes.ActiveScene);

        Assert.True(SceneMgr.S.LoadBuildInSceneSync("Overlay", LoadSceneMode.Single));
        t.Step();
        Assert.Null(SceneObject.Find("BaseRoot"));
        Assert.Equal("Overlay", Scenes.ActiveScene);
    }
}
