/*
 * Checks how a camera maps between world, viewport and screen points, where the edges of its view
 * lie, and which camera counts as the main one. Each test starts its own host, whose screen size
 * decides the aspect and the pixel coordinates. MakeCamera supplies tagged cameras, and
 * conversions are tested both against known values and by going there and back.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.World;

public class CameraTests
{
    /// <summary>
    /// Sets the perspective angle and the orthographic size whatever the mode, so a test can switch
    /// the projection on the same camera.
    /// </summary>
    static Camera MakeCamera(bool ortho, Vector3 pos, Vector3 euler)
    {
        var o = new SceneObject("cam") { tag = Camera.MainCameraTag };
        o.transform.position = pos;
        o.transform.eulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.orthographic = ortho;
        c.fieldOfView = 50f;
        c.orthographicSize = 6f;
        return c;
    }

    public static TheoryData<bool, float, float, float> Cameras => new()
    {
        { false, 0f, 0f, 0f },
        { false, 20f, -35f, 10f },
        { true, 0f, 0f, 0f },
        { true, 15f, 40f, -5f },
    };

    [Theory, MemberData(nameof(Cameras))]
    public void World_screen_and_viewport_points_round_trip(bool ortho, float ex, float ey, float ez)
    {
        using var t = TestHost.Start();
        var cam = MakeCamera(ortho, new Vector3(1, 2, -15), new Vector3(ex, ey, ez));
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3, -2, 4), new Vector3(-4, 5, 1) })
        {
            // The Z of a screen point carries its depth in front of the camera; without it the way
            // back could not tell which point along the ray was meant.
            var screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0, "point in front of the camera");
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

            var ray = cam.ScreenPointToRay(screen);
            // The ray passes through the point: its closest approach is (nearly) zero.
            var along = Vector3.Dot(world - ray.origin, ray.direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);

            var vp = cam.WorldToViewportPoint(world);
            Assert.True(Vector3.Distance(cam.ViewportToWorldPoint(vp), world) < 1e-3f);
            // Screen points are in pixels, with values in the hundreds, so the tolerance is ten
            // times wider than for world units.
            Assert.True(Vector3.Distance(cam.ViewportToScreenPoint(vp), screen) < 1e-2f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_looking_along_z_sees_plus_x_on_the_right_and_plus_y_at_the_top(bool ortho)
    {
        using var t = TestHost.Start();
        var cam = MakeCamera(ortho, new Vector3(0, 0, -10), Vector3.Zero);
        var right = cam.WorldToViewportPoint(new Vector3(2, 0, 0));
        var up = cam.WorldToViewportPoint(new Vector3(0, 2, 0));
        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < 1e-4f);
        Assert.True(up.Y > 0.5f);
        Assert.Equal(0.5f, centre.X, 4);
        // Z is the distance along the view direction: from -10 to 0 is 10.
        Assert.Equal(10f, centre.Z, 3);
        // The centre ray goes straight ahead; screen origin is bottom left.
        var ray = cam.ScreenPointToRay(new Vector3(270, 480, 0));
        Assert.True(Vector3.Distance(ray.direction, Vector3.UnitZ) < 1e-4f);
        var corner = cam.ScreenToViewportPoint(new Vector3(0, 0, 0));
        Assert.Equal(Vector3.Zero, corner);
    }

    [Fact]
    public void Perspective_edges_follow_the_field_of_view_and_orthographic_edges_the_size()
    {
        using var t = TestHost.Start(s => { s.Width = 500; s.Height = 1000; });
        var persp = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // Half of the 50 degree field of view is 25 degrees, so at distance 10 the top edge is 10
        // * tan(25°), about 4.66 above the centre. With an aspect of 500 / 1000 the right edge is
        // half as far out.
        float top = 10f * MathF.Tan(25f * MathEx.Deg2Rad);
        Assert.Equal(1f, persp.WorldToViewportPoint(new Vector3(0, top, 0)).Y, 3);
        Assert.Equal(1f, persp.WorldToViewportPoint(new Vector3(top * 0.5f, 0, 0)).X, 3);
        persp.orthographic = true;
        // The orthographic size of 6 is half the view's height, and the aspect of 0.5 makes half
        // its width 3, so this point is the top right corner at any distance.
        Assert.Equal(1f, persp.WorldToViewportPoint(new Vector3(3f, 6f, 0)).X, 3);
        Assert.Equal(1f, persp.WorldToViewportPoint(new Vector3(3f, 6f, 0)).Y, 3);
        Assert.Equal(0.5f, persp.aspect, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main_and_a_target_texture_sets_the_pixel_size()
    {
        using var t = TestHost.Start();
        Assert.Null(Camera.main);
        // This camera is created first but has no main tag, so it must not be picked.
        var other = new SceneObject("other").AddComponent<Camera>();
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(a, Camera.main);
        a.enabled = false;
        Assert.Same(b, Camera.main);
        // An inactive object rules its camera out just as disabling the component does.
        b.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        other.targetTexture = new RenderTexture(256, 128);
        // With a target texture the aspect comes from its size, 256 / 128 = 2, and no longer from
        // the screen.
        Assert.Equal(256, other.pixelWidth);
        Assert.Equal(2f, other.aspect);
        Assert.False(other.targetTexture.TryGetTexture(out _)); // headless: no GPU texture
    }
}
