/*
 * Checks ray casts against box colliders and the motion of rigid bodies. Each test starts a host,
 * which also resets physics settings and layer names, and places its objects with Box or by hand.
 * Ray casts are asked directly after placing the boxes, without stepping a frame, while bodies
 * move as t.Step advances frames. Expected values come from simple geometry or free-fall formulas,
 * with tolerances for the fixed-step simulation.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.World;

public class PhysicsTests
{
    /// <summary>
    /// Makes a box with sides of length 1 unless a scale is given, so its faces lie half a unit
    /// from its position.
    /// </summary>
    static BoxCollider Box(string name, Vector3 pos, int layer = 0, bool trigger = false, Vector3? scale = null)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = pos;
        o.transform.localScale = scale ?? Vector3.One;
        var c = o.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A row of boxes along +z: near (layer 0) at z=2, trigger (layer 0) at z=4, ground (layer 8) at z=6, far (layer 0) at z=20.</summary>
    static void BuildRow()
    {
        // The name must be registered before a mask is built from it, so the tests call this
        // before RenderLayers.GetMask.
        RenderLayers.Register("WoodenGround", 8);
        Box("near", new Vector3(0, 0, 2));
        Box("trigger", new Vector3(0, 0, 4), trigger: true);
        Box("ground", new Vector3(0, 0, 6), layer: 8);
        Box("far", new Vector3(0, 0, 20));
        // Covers x 2.5 to 3.5 and so lies beside a ray along the z axis; it must not turn up in
        // any result.
        Box("aside", new Vector3(3, 0, 3));
    }

    /// <summary>
    /// The ray starts at z = -5 and distances count to the near faces: near at 6.5, trigger at 8.5,
    /// ground at 10.5 and far at 24.5. A maximum of 9 therefore ends between trigger and ground,
    /// and a maximum of 1 reaches nothing. TriggerHits.Default includes the trigger here.
    /// </summary>
    [Theory]
    [InlineData(1000f, "Everything", TriggerHits.Include, "near", "near,trigger,ground,far")]
    [InlineData(1000f, "Everything", TriggerHits.Ignore, "near", "near,ground,far")]
    [InlineData(1000f, "WoodenGround", TriggerHits.Include, "ground", "ground")]
    [InlineData(1000f, "Default", TriggerHits.Default, "near", "near,trigger,far")]
    [InlineData(9f, "Everything", TriggerHits.Include, "near", "near,trigger")]
    [InlineData(1f, "Everything", TriggerHits.Include, "", "")]
    [InlineData(1000f, "NotUI", TriggerHits.Ignore, "near", "near,ground,far")]
    public void Ray_casts_find_the_nearest_and_all_boxes_by_distance_mask_and_triggers(float max, string mask, TriggerHits triggers, string nearest, string all)
    {
        using var t = TestHost.Start();
        BuildRow();
        int m = mask switch
        {
            "Everything" => RenderLayers.Everything,
            "NotUI" => ~RenderLayers.GetMask("UI"),
            _ => RenderLayers.GetMask(mask),
        };
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        bool hit = Physics.Raycast(ray, out var h, max, m, triggers);
        Assert.Equal(nearest != "", hit);
        if (hit)
        {
            Assert.Equal(nearest, h.gameObject.name);
            // The ray runs along z from -5, so the distance is the hit point's z plus 5.
            Assert.Equal(h.point.Z + 5f, h.distance, 4);
        }
        var hits = Physics.RaycastAll(ray, max, m, triggers);
        Assert.Equal(all, string.Join(",", hits.Select(x => x.collider.name)));
    }

    [Fact]
    public void Ray_hits_follow_rotation_and_scale_and_skip_disabled_or_inactive_boxes()
    {
        using var t = TestHost.Start();
        var big = Box("big", new Vector3(0, 0, 10), scale: new Vector3(4, 4, 4));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var h));
        // The scaled box is 4 deep around z = 10, so its front face is at 8.
        Assert.Equal(8f, h.distance, 4);
        Assert.True(Vector3.Distance(h.normal, -Vector3.UnitZ) < 1e-4f);

        big.transform.eulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out h));
        // Turned by 45 degrees, the box points an edge at the ray. That edge is half a diagonal
        // from the centre, 2 * sqrt(2), so the hit comes at about 7.17.
        Assert.Equal(10f - 2f * MathF.Sqrt(2f), h.distance, 3);

        // A ray from inside a box does not report it.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out _));
        big.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out _));
        big.enabled = true;
        big.gameObject.SetActive(false);
        Assert.Empty(Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void A_camera_pick_ray_through_a_screen_point_hits_the_box_drawn_there()
    {
        using var t = TestHost.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -17.87f);
        var box = Box("piece", new Vector3(2, -3, 0));
        // Projects the box's centre to the screen and casts back through that point, as a click on
        // the box would.
        var screen = cam.WorldToScreenPoint(box.transform.position);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(screen), out var h, 1000f, ~RenderLayers.GetMask("UI")));
        Assert.Same(box, h.collider);
    }

    [Fact]
    public void A_body_dropped_from_rest_falls_the_free_fall_distance_in_one_second()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("body");
        o.transform.position = new Vector3(0, 10, 0);
        var b = o.AddComponent<RigidBody>();
        t.Step(60); // one second of 1/60 s frames: fifty 50 Hz steps
        float expected = 10f - 0.5f * 9.81f;
        // Summing fixed steps of 0.02 s differs from the exact formula by about 9.81 * 0.02 / 2 =
        // 0.1 after one second, which the 0.15 allows for.
        Assert.InRange(o.transform.position.Y, expected - 0.15f, expected + 0.15f);
        // One step changes the speed by 0.196, so this narrow range fails if a step is missed or
        // added.
        Assert.InRange(b.velocity.Y, -9.81f - 0.05f, -9.81f + 0.05f);
        Assert.Equal(0f, o.transform.position.X);
    }

    [Fact]
    public void Kinematic_bodies_stay_put_until_released_then_a_burst_throws_them_and_spins_them()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("block");
        var b = o.AddComponent<RigidBody>();
        b.isKinematic = true;
        // A kinematic body must ignore the push, so neither its position nor its velocity may
        // change.
        b.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        t.Step(30);
        Assert.Equal(Vector3.Zero, o.transform.position);
        Assert.Equal(Vector3.Zero, b.velocity);

        b.isKinematic = false;
        b.AddForce(new Vector3(2, 12, -7), ForceMode.VelocityChange);
        b.AddTorque(new Vector3(5, -10, 15), ForceMode.VelocityChange);
        var start = o.transform.rotation;
        t.Step(30); // half a second: still rising (12 - 9.81 * 0.5 > 0)
        // Expected height is 12 * 0.5 - 9.81 * 0.5² / 2, about 4.8; x should be near 1 and z near
        // -3.5.
        Assert.True(o.transform.position.Y > 4f, o.transform.position.ToString());
        Assert.True(o.transform.position.X > 0.9f && o.transform.position.Z < -3f);
        // The dot product of two rotations is near 1 or -1 when they are the same turn, hence the
        // absolute value; a smaller result means the block has rotated.
        Assert.True(MathF.Abs(Quaternion.Dot(start, o.transform.rotation)) < 0.99f, "the block turned");
        t.Step(180);
        Assert.True(o.transform.position.Y < -5f, "and falls away");
    }

    [Fact]
    public void A_tilted_cube_falls_onto_the_ground_tumbles_and_settles_on_it()
    {
        using var t = TestHost.Start();
        // The ground is 1 thick around y = -0.5, which puts its top face at y = 0. It has no rigid
        // body and stays where it is.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), scale: new Vector3(20, 1, 20));
        var cube = new SceneObject("cube");
        cube.transform.position = new Vector3(0, 3, 0);
        cube.transform.eulerAngles = new Vector3(0, 0, 30);
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<RigidBody>();
        var start = cube.transform.rotation;
        t.Step(300);
        Assert.True(body.IsSleeping, $"at rest; v = {body.velocity}, w = {body.angularVelocity}");
        // Flat on the ground, the centre of a cube of side 1 rests at 0.5.
        Assert.InRange(cube.transform.position.Y, 0.45f, 0.56f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, cube.transform.rotation)) < 0.999f, "it tipped over onto a face");
        // Flat on a face: the lowest corner lies on the ground.
        var b = cube.GetComponent<BoxCollider>()!.bounds;
        Assert.InRange(b.min.Y, -0.03f, 0.03f);
        // The bounds are axis-aligned, so a tilted cube measures higher: 1 when flat, but about
        // 1.41 when balanced on an edge.
        Assert.True(b.size.Y < 1.05f, "resting on a face, not on an edge: " + b.size);
        _ = ground;
    }

    [Fact]
    public void Gravity_and_fixed_step_are_settings_and_reset_with_the_host()
    {
        using (var t = TestHost.Start())
        {
            // The setting is static, so the second host below shows that starting afresh restores
            // it. Without gravity the body keeps its speed of 1 and covers one unit in a second.
            Physics.gravity = Vector3.Zero;
            var b = new SceneObject("b").AddComponent<RigidBody>();
            b.velocity = new Vector3(1, 0, 0);
            t.Step(60);
            Assert.Equal(1f, b.transform.position.X, 2);
        }
        using (var t = TestHost.Start())
        {
            Assert.Equal(Physics.DefaultGravity, Physics.gravity);
            Assert.Equal(0.02f, Physics.fixedDeltaTime);
        }
    }
}
