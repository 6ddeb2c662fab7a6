/*
 * Runs one scene in a real window through the renderer's frame cache, checking after each step
 * which mode the cache reports and whether the screenshot holds the expected pixels. A still world
 * must pass through Direct, Record and Replay with the same picture each time. Five visible
 * changes follow, and each must fall back to Direct before settling again. The stages depend on
 * their order, because `drawn` carries the last settled picture into the next comparison.
 */
using Platform.Testing;
using Platform;
using Platform.Tests.Hosting;
using Raylib_cs;

namespace Platform.Tests.World;

/// <summary>A still world is drawn once and then copied; the copy must look exactly like drawing it, and any change must show.</summary>
public class WorldFrameCacheWindowTests
{
    static MeshRenderer Block(string name, Vector3 pos, Material m, MeshShape mesh = MeshShape.Cube, float scale = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        o.transform.localScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = m;
        return r;
    }

    [SkippableFact]
    public void A_still_world_is_copied_pixel_for_pixel_and_moves_colours_pictures_and_render_textures_are_drawn_afresh()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-worldcache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        using var host = TestWindows.Open(new HostSettings { DataPath = dir });
        var camObj = new SceneObject("cam");
        camObj.transform.position = new Vector3(0, 0, -12);
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Platform.Color(0.4f, 0.25f, 0.15f);
        var picture = new ImageTexture(4, 4, "checker");
        // Cells where x + y is even are white, so (0,0) and (1,1) both start white; the later
        // repaint relies on that to be visible.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) picture.SetPixel(x, y, (x + y) % 2 == 0 ? Platform.Color.White : new Platform.Color(0.6f, 0.4f, 0.2f));
        Block("board", new Vector3(0, 0, 1.5f), new Material { color = new Platform.Color(0.3f, 0.18f, 0.1f) }, MeshShape.Tile, 8f);
        var mover = Block("mover", new Vector3(-2, 1, 0), new Material { color = new Platform.Color(0.85f, 0.6f, 0.32f), mainTexture = picture });
        var tinted = Block("tinted", new Vector3(2, 1, 0), new Material { color = new Platform.Color(0.2f, 0.5f, 0.9f) });
        Block("shadow", new Vector3(2.2f, 0.8f, 0.6f), new Material { color = new Platform.Color(0, 0, 0, 0.4f) }, MeshShape.Quad);
        var cache = WorldRegistry.For(host).Renderer.Cache;

        host.Step();
        Assert.Equal(WorldFrameCache.Mode.Direct, cache.LastMode);
        var drawn = WindowShot.Pixels(host, dir, "direct");
        host.Step();
        Assert.Equal(WorldFrameCache.Mode.Record, cache.LastMode);
        Assert.Equal(drawn, WindowShot.Pixels(host, dir, "record"));
        host.Step();
        Assert.Equal(WorldFrameCache.Mode.Replay, cache.LastMode);
        Assert.Equal(drawn, WindowShot.Pixels(host, dir, "replay"));

        // The change is made between frames, so the very next step must already show it. The
        // NotEqual check proves the change is visible; without it, a stale copy could match the
        // fresh drawing and pass unnoticed.
        void ChangedThenSettles(string what, Action change)
        {
            change();
            host.Step();
            Assert.Equal(WorldFrameCache.Mode.Direct, cache.LastMode);
            var now = WindowShot.Pixels(host, dir, what);
            Assert.NotEqual(drawn, now);
            // After a direct frame the cache needs one step to record and another to replay, so
            // two steps are the fewest that reach a copied frame.
            host.Step(); host.Step();
            Assert.Equal(WorldFrameCache.Mode.Replay, cache.LastMode);
            Assert.Equal(now, WindowShot.Pixels(host, dir, what + "-still"));
            drawn = now;
        }
        ChangedThenSettles("moved", () => mover.transform.position += new Vector3(0.5f, 0, 0));
        ChangedThenSettles("recoloured", () => tinted.sharedMaterial!.color = new Platform.Color(0.9f, 0.2f, 0.1f));
        // Only the texture's contents change here; the material and its reference to the picture
        // stay the same.
        ChangedThenSettles("repainted", () => { picture.SetPixel(0, 0, new Platform.Color(0, 0.8f, 0)); picture.SetPixel(1, 1, new Platform.Color(0, 0.8f, 0)); });
        // Hiding comes after recolouring because the same block serves both, and a hidden block
        // could not show a new colour.
        ChangedThenSettles("hidden", () => tinted.gameObject.SetActive(false));
        ChangedThenSettles("camera", () => camObj.transform.position += new Vector3(0, 0.3f, 0));

        // A picture of a render texture can change every frame without anything else changing: never reused.
        var rt = new RenderTexture(64, 64);
        var rtCam = new SceneObject("rtCam").AddComponent<Camera>();
        rtCam.transform.position = new Vector3(0, 0, -12);
        rtCam.targetTexture = rt;
        mover.sharedMaterial!.mainTexture = rt;
        // Four steps outlast the usual Direct, Record, Replay sequence, so a cache that wrongly
        // treated this world as still would be caught by the second or third.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            Assert.Equal(WorldFrameCache.Mode.Direct, cache.LastMode);
        }
    }
}
