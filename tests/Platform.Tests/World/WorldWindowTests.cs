/*
 * Draws a scene of cubes, a falling body and a render texture in a real window, then judges the
 * result by colours read back from it. While the host is open, the test builds the scene, waits
 * for the fall, saves a screenshot and works out where each cube lies on screen. Once the host is
 * disposed, it loads the saved image and samples those points. The locals declared ahead of the
 * using block carry the measurements from the first half to the second.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;

namespace Platform.Tests.World;

public class WorldWindowTests
{
    static MeshRenderer Cube(string name, Vector3 pos, Material shared, MeshShape mesh = MeshShape.Cube, float scale = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        o.transform.localScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = shared;
        return r;
    }

    [SkippableFact]
    public void Window_draws_lit_normal_and_greyed_cubes_a_falling_cube_and_a_render_texture()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-world-" + Guid.NewGuid().ToString("N"));
        // When the variable names a path outside `dir`, the picture survives the cleanup at the
        // end; the default path is deleted with the directory.
        var shot = Environment.GetEnvironmentVariable("DAWNMOSS_WORLD_SHOT") ?? Path.Combine(dir, "world.png");
        LogSink.ToConsole = false;
        Vector3 litAt = new(-2.6f, 2.5f, 0), normalAt = new(0, 2.5f, 0), greyAt = new(2.6f, 2.5f, 0);
        Vector3 redAt = new(3f, -1.5f, 0), blueAt = new(-3f, -1.5f, 0);
        Vector3 lit, normal, grey, red, blue;
        Vector3 fallStart, fallNow;
        bool rtVaried;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camObj.transform.position = new Vector3(0, 0, -14);
            var cam = camObj.AddComponent<Camera>();
            cam.fieldOfView = 45f;
            cam.backgroundColor = new Platform.Color(0.42f, 0.27f, 0.15f);

            var wood = Shader.Register(new Shader("Test/Wood", "_liangdu", 1.2f, "_huidu"));
            var block = new Material(wood) { color = new Platform.Color(0.85f, 0.6f, 0.32f) };
            var ground = new Material { color = new Platform.Color(0.3f, 0.18f, 0.1f) };
            var shadow = new Material { color = new Platform.Color(0, 0, 0, 0.35f) };
            Cube("board", new Vector3(0, 0, 1.2f), ground, MeshShape.Tile, 9f);
            // Writing through `material` rather than `sharedMaterial` keeps the setting on this
            // one cube. If it reached `block`, the lit, normal and grey cubes would all look alike
            // and the later comparisons would have nothing to measure.
            Cube("lit", litAt, block).material.SetFloat("_liangdu", 1.8f);
            Cube("normal", normalAt, block);
            Cube("grey", greyAt, block).material.SetFloat("_huidu", 1f);
            // The offset of 0.55 in z puts each quad just behind its cube's back face at 0.5 and
            // ahead of the board's position at 1.2.
            foreach (var p in new[] { litAt, normalAt, greyAt })
                Cube("shadow", p + new Vector3(0.15f, -0.15f, 0.55f), shadow, MeshShape.Quad);
            Cube("red", redAt, new Material { color = new Platform.Color(0.9f, 0.15f, 0.1f) });
            Cube("blue", blueAt, new Material { color = new Platform.Color(0.1f, 0.2f, 0.9f) });

            var floor = new SceneObject("floor");
            floor.transform.position = new Vector3(0, -4.5f, 0);
            floor.transform.localScale = new Vector3(10, 1, 4);
            floor.AddComponent<BoxCollider>();
            var faller = Cube("faller", new Vector3(0, 1f, -1f), new Material { color = new Platform.Color(0.95f, 0.8f, 0.45f) });
            faller.AddComponent<BoxCollider>();
            var body = faller.AddComponent<RigidBody>();
            // The push is upwards at first, so the cube can only get a metre below its start after
            // turning round, which shows that gravity acts on it.
            body.AddForce(new Vector3(0.5f, 3f, 0), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(2f, 3f, 6f), ForceMode.VelocityChange);
            fallStart = faller.transform.position;

            var rt = new RenderTexture(128, 128);
            var rtCam = new SceneObject("rtCam").AddComponent<Camera>();
            // This camera has the same x and y as the normal cube, which therefore fills the
            // middle of the texture, where pixel (64, 64) is sampled.
            rtCam.transform.position = new Vector3(0, 2.5f, -6);
            rtCam.targetTexture = rt;
            rtCam.backgroundColor = new Platform.Color(0.1f, 0.3f, 0.2f);

            // A sound on a machine without a sound card must not stop the frame.
            var src = new SceneObject("audio").AddComponent<AudioSource>();
            src.PlayOneShot(SoundSynth.WoodClick("click"));

            // Real time drives the window: run until the cube is visibly on its way down.
            host.Clock.targetFrameRate = 60;
            // Waiting on IsCreated as well as on the fall ensures there is a texture to read back
            // below.
            host.WaitFor(() => faller.transform.position.Y < fallStart.Y - 1f && rtCam.targetTexture == rt && rt.IsCreated, "the cube a metre on its way down");
            fallNow = faller.transform.position;
            host.SaveScreenshot(shot);
            Assert.Equal(540, host.WindowWidth);
            Assert.Equal(960, host.WindowHeight);
            // These points lie on the centre of the face nearest the camera, half a unit in front
            // of the cube's centre, so perspective does not shift the sample off that face's
            // middle.
            lit = cam.WorldToScreenPoint(litAt + new Vector3(0, 0, -0.5f));
            normal = cam.WorldToScreenPoint(normalAt + new Vector3(0, 0, -0.5f));
            grey = cam.WorldToScreenPoint(greyAt + new Vector3(0, 0, -0.5f));
            red = cam.WorldToScreenPoint(redAt);
            blue = cam.WorldToScreenPoint(blueAt);
            Assert.True(rt.TryGetTexture(out var tex));
            // The texture belongs to the window's graphics context, so it has to be read before
            // the host is disposed. The image is a separate copy in main memory and needs its own
            // unload.
            var rtImg = Raylib.LoadImageFromTexture(tex);
            var a = Raylib.GetImageColor(rtImg, 64, 64);
            var b = Raylib.GetImageColor(rtImg, 2, 2);
            rtVaried = (a.R, a.G, a.B) != (b.R, b.G, b.B);
            Raylib.UnloadImage(rtImg);
        }
        Assert.True(rtVaried, "the render texture shows the cube over its background");
        Assert.True(fallNow.Y < fallStart.Y - 1f, $"the cube fell: {fallStart} -> {fallNow}");

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            // Screen points count y up from the bottom while image rows count down from the top,
            // so a point at y = 700 is read from row 260.
            Raylib_cs.Color At(Vector3 s) => Raylib.GetImageColor(img, (int)s.X, 960 - (int)s.Y);
            var cl = At(lit); var cn = At(normal); var cg = At(grey); var cr = At(red); var cb = At(blue);
            int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
            // The gap between the strongest and weakest channel is zero for pure grey. A colour of
            // (200, 140, 80) gives 120, so the grey cube would then have to stay below 40.
            int Spread(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
            Assert.True(Sum(cl) > Sum(cn) + 30, $"lit {cl} brighter than normal {cn}");
            Assert.True(Spread(cg) < Spread(cn) / 3, $"grey {cg} greyer than normal {cn}");
            Assert.True(Sum(cg) < Sum(cn), $"grey {cg} darker than normal {cn}");
            // 270 is half the window's width, so a mirrored picture fails here even when the
            // colours are right.
            Assert.True(red.X > 270 && cr.R > cr.B + 80, $"red cube on the right is red: {cr}");
            Assert.True(blue.X < 270 && cb.B > cb.R + 80, $"blue cube on the left is blue: {cb}");
            // A window filled with one flat colour would make this corner equal to the normal
            // cube's pixel.
            var corner = Raylib.GetImageColor(img, 5, 5);
            Assert.NotEqual((corner.R, corner.G, corner.B), (cn.R, cn.G, cn.B));
        }
        finally
        {
            Raylib.UnloadImage(img);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
