using Platform.Testing;
using Platform;
using Platform.Tests.Hosting;

namespace Platform.Tests.World;

/// <summary>
/// While one object moves over a still scene, the unchanged head of the drawing is copied from a kept
/// picture and the rest drawn on top, and only where the frame can differ from the last (the moving
/// object's old and new boxes) under a still UI: the frame must be pixel for pixel what drawing it all gives.
/// </summary>
public class WorldHeadCacheWindowTests
{
    sealed class Scene
    {
        public MeshRenderer Mover = null!;
        public MeshRenderer MoverShadow = null!;
    }

    // 36 still blocks with soft shadows; the mover is made in the middle of them, so still blocks and
    // see-through shadows are drawn after it.
    static Scene Build(Vector3 moverAt)
    {
        var s = new Scene();
        var camObj = new SceneObject("cam");
        camObj.transform.position = new Vector3(0, 0, -14);
        camObj.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.2f, 0.12f);
        var wood = new Material { color = new Color(0.85f, 0.6f, 0.32f) };
        var dark = new Material { color = new Color(0.45f, 0.28f, 0.15f) };
        var shade = new Material { color = new Color(0.05f, 0.03f, 0.01f, 0.5f) };
        MeshRenderer Block(string name, Vector3 at, Material m, MeshShape mesh = MeshShape.Cube)
        {
            var o = new SceneObject(name);
            o.transform.position = at;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = m;
            return r;
        }
        Block("tray", new Vector3(0, 0, 1.2f), dark, MeshShape.Tile).transform.localScale = new Vector3(9, 9, 1);
        for (int i = 0; i < 36; i++)
        {
            var at = new Vector3(i % 6 - 2.5f, i / 6 - 2.5f, 0);
            Block("block" + i, at, (i & 1) == 0 ? wood : dark);
            Block("shadow" + i, at + new Vector3(0.2f, -0.2f, 0.55f), shade, MeshShape.Quad).transform.localScale = new Vector3(1.3f, 1.3f, 1);
            if (i == 17)
            {
                s.Mover = Block("mover", moverAt, new Material { color = new Color(0.95f, 0.8f, 0.4f) });
                s.MoverShadow = Block("moverShadow", moverAt + new Vector3(0.2f, -0.2f, 0.55f), shade, MeshShape.Quad);
            }
        }
        // A still UI over the scene: a see-through veil across the middle and a label.
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Image("Veil", canvas.transform, new Color(0.1f, 0.2f, 0.4f, 0.45f), null, new Vector2(0, 40), new Vector2(600, 260));
        UiBuilder.Text("Label", canvas.transform, "Drag me", 44, Color.White, anchoredPosition: new Vector2(0, 300), size: new Vector2(500, 80));
        return s;
    }

    [SkippableFact]
    public void Frames_drawn_over_a_kept_head_and_clipped_to_what_moved_equal_frames_drawn_whole()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-headcache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        var start = new Vector3(-1f, 0.5f, -1.5f);
        var path = new[] { new Vector3(-0.6f, 0.7f, -1.5f), new Vector3(0.1f, 1.1f, -1.6f), new Vector3(0.9f, 0.4f, -1.4f) };
        var seen = new List<byte[]>();
        var modes = new List<WorldFrameCache.Mode>();
        long clipped;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            var s = Build(start);
            var cache = WorldRegistry.For(host).Renderer.Cache;
            for (int i = 0; i < 3; i++) host.Step();
            Assert.Equal(WorldFrameCache.Mode.Replay, cache.LastMode);
            foreach (var p in path)
            {
                s.Mover.transform.position = p;
                s.MoverShadow.transform.position = p + new Vector3(0.2f, -0.2f, 0.55f);
                host.Step();
                modes.Add(cache.LastMode);
                seen.Add(WindowShot.Pixels(host, dir, "moving" + seen.Count));
            }
            clipped = host.ClippedFrames;
        }
        Assert.Equal(new[] { WorldFrameCache.Mode.RecordHead, WorldFrameCache.Mode.ReplayHead, WorldFrameCache.Mode.ReplayHead }, modes);
        Assert.Equal(2, clipped);

        // The same scenes drawn whole: the first frame of a fresh window draws everything directly.
        for (int k = 0; k < path.Length; k++)
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            Build(path[k]);
            host.Step();
            Assert.Equal(WorldFrameCache.Mode.Direct, WorldRegistry.For(host).Renderer.Cache.LastMode);
            Assert.True(seen[k].AsSpan().SequenceEqual(WindowShot.Pixels(host, dir, "whole" + k)), "frame " + k + " differs from the whole drawing");
        }
    }
}
