/*
 * Checks how world-space things drive the screen: UI elements bound to world points or objects,
 * the view test, distance triggers, a follower and the camera sizer. The binding tests boot the
 * game UI, create a tagged main camera and a marker under the panel root, step some frames, then
 * compare the marker with a position worked out separately in Expected. That order matters,
 * because Marker reads the UI root and placement needs a main camera. The other tests need only a
 * bare host, and each test disposes its host at the end.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class WorldUITests
{
    /// <summary>
    /// The screen size Expected assumes, giving an aspect of 0.5625; it has to agree with the
    /// screen the booted host uses, or each expected position shifts.
    /// </summary>
    const float W = 540, H = 960;

    static Camera MainCamera(bool ortho, float size, Vector3 pos, float yaw)
    {
        var go = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        // The one size argument is half the visible height in world units for an orthographic
        // camera, and the vertical field of view in degrees for a perspective one.
        if (ortho) cam.orthographicSize = size; else cam.fieldOfView = size;
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        return cam;
    }

    // Where a world point shows, worked out by hand for a camera turned only about y (0 or 180 degrees).
    static Vector2 Expected(bool ortho, float size, Vector3 cam, float yaw, Vector3 p)
    {
        // Turned 180 degrees, the camera's right is world -X and its forward is world -Z, so x and
        // z flip together while y stays. Any yaw other than 0 is treated as 180.
        float sign = yaw == 0 ? 1 : -1;
        float dx = (p.X - cam.X) * sign, dy = p.Y - cam.Y, dz = (p.Z - cam.Z) * sign;
        float aspect = W / H;
        float vx, vy;
        // Both branches give -1 to 1 across the screen. With size 5, a camera at the origin's x
        // and y, and the point (1.5, 2, 0), vx = 1.5 / 2.8125 = 0.533 and vy = 2 / 5 = 0.4, which
        // is pixel (414, 672).
        if (ortho) { vx = dx / (size * aspect); vy = dy / size; }
        else
        {
            // Half the visible height at depth dz is dz * t, so the same offset shrinks with
            // distance. The point must lie in front of the camera, with dz above zero.
            float t = MathF.Tan(size * 0.5f * MathF.PI / 180f);
            vx = dx / (dz * t * aspect); vy = dy / (dz * t);
        }
        return new Vector2((vx + 1) * 0.5f * W, (vy + 1) * 0.5f * H);
    }

    static UiRect Marker()
    {
        var rt = UiBuilder.Rect("Marker", UIMgr.S.uiRoot!.panelRoot!);
        rt.sizeDelta = new Vector2(40, 40);
        return rt;
    }

    /// <summary>
    /// Each row is orthographic or not, size, camera position, yaw and point. The last row puts the
    /// camera at z = 10 looking back, so its point still lies 10 units ahead.
    /// </summary>
    public static TheoryData<bool, float, Vector3, float, Vector3> CameraSetUps => new()
    {
        { true, 5f, new Vector3(0, 0, -10), 0f, new Vector3(1, 2, 0) },
        { true, 8f, new Vector3(3, -1, -10), 0f, new Vector3(-2, 4, 5) },
        { false, 60f, new Vector3(0, 0, -10), 0f, new Vector3(2, -1, 0) },
        { false, 40f, new Vector3(1, 5, -20), 0f, new Vector3(-3, 2, 4) },
        { false, 60f, new Vector3(0, 0, 10), 180f, new Vector3(2, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(CameraSetUps))]
    public void A_bound_position_lands_where_the_camera_shows_it_and_its_offset_is_added_once(bool ortho, float size, Vector3 camPos, float yaw, Vector3 point)
    {
        using var t = Boot();
        MainCamera(ortho, size, camPos, yaw);
        var marker = Marker();
        var bind = new SceneObject("Bind").AddComponent<WorldUIBindPos>();
        bind.m_UIOffset = new Vector3(10, 20, 0);
        bind.m_WorldOffset = new Vector3(0.5f, 0, 0);
        bind.m_FollowPosition = point;
        bind.targetUI = marker;
        t.Step(3);

        // The world offset joins the point before projection, so its effect in pixels depends on
        // the camera.
        var screen = Expected(ortho, size, camPos, yaw, point + bind.m_WorldOffset);
        // The pixel position is taken into the parent's space, since localPosition is measured
        // there. The UI offset is added only afterwards, in the parent's units, so canvas scaling
        // does not change it.
        var local = marker.parent!.InverseTransformPoint(new Vector3(screen, 0));
        local.Z = 0;
        local += bind.m_UIOffset;
        Assert.Equal(local.X, marker.localPosition.X, 2);
        Assert.Equal(local.Y, marker.localPosition.Y, 2);
        Assert.Equal(0f, marker.localPosition.Z, 4);

        // Moving the point moves the element once, again with its offset once.
        bind.followPosition = point + new Vector3(0, 0.5f, 0);
        t.Step(3);
        // The 0.5 in x is the world offset set earlier, and the 0.5 in y is the move just made.
        screen = Expected(ortho, size, camPos, yaw, point + new Vector3(0.5f, 0.5f, 0));
        local = marker.parent!.InverseTransformPoint(new Vector3(screen, 0));
        // 20 is the y of m_UIOffset; an offset piled up by the second placement would show as 40.
        Assert.Equal(local.Y + 20, marker.localPosition.Y, 2);
    }

    [Fact]
    public void An_element_bound_to_an_object_follows_it_and_a_still_target_is_not_placed_again()
    {
        using var t = Boot();
        MainCamera(true, 5f, new Vector3(0, 0, -10), 0f);
        var marker = Marker();
        var target = new SceneObject("Target");
        var bind = new SceneObject("Bind").AddComponent<WorldUIBindTransform>();
        bind.m_UIOffset = new Vector3(0, 30, 0);
        bind.targetUI = marker;
        Assert.Null(bind.binding); // nothing to follow yet
        bind.followTransform = target.transform;
        Assert.Null(bind.binding); // only stored
        // Neither assignment built a binding, so this call asks for one from the element and
        // transform stored so far.
        bind.UpdateBinding();
        t.Step(2);
        var first = marker.localPosition;
        // Someone else moving the element is left alone while the target stays still.
        marker.localPosition = new Vector3(-300, -300, 0);
        t.Step(5);
        Assert.Equal(new Vector3(-300, -300, 0), marker.localPosition);

        target.transform.position = new Vector3(1, 0, 0);
        t.Step();
        var screen = Expected(true, 5f, new Vector3(0, 0, -10), 0f, new Vector3(1, 0, 0));
        // Only x is compared, because the UI offset moves y alone. One world unit is 960 / 10 = 96
        // pixels here, so the expected x goes from 270 to 366 on screen.
        Assert.Equal(marker.parent!.InverseTransformPoint(new Vector3(screen, 0)).X, marker.localPosition.X, 2);
        Assert.NotEqual(first.X, marker.localPosition.X);
        // SetDirty forces one placement even though nothing moved.
        marker.localPosition = Vector3.Zero;
        // The target still stands at (1, 0, 0), so without the flag the marker would stay at zero,
        // as the untouched marker did above.
        bind.SetDirty();
        t.Step();
        Assert.NotEqual(Vector3.Zero, marker.localPosition);
    }

    /// <summary>
    /// The accepted range is the viewport's 0 to 1 widened by 0.2 on both sides, with the ends
    /// included: 1.2 and -0.2 pass, 1.21 and -0.21 do not.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.21f, false)]
    [InlineData(-0.2f, true)]
    [InlineData(-0.21f, false)]
    public void The_view_test_keeps_a_fifth_of_the_screen_as_margin(float viewportX, bool inView)
    {
        using var t = Boot();
        var cam = MainCamera(true, 5f, new Vector3(0, 0, -10), 0f);
        var ui = new SceneObject("Bind").AddComponent<WorldUIBindPos>();
        // The 10 is the distance in front of the camera, which puts the point at world z = 0.
        var world = cam.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 10));
        Assert.Equal(inView, ui.IsWorldPositionInView(world));
        // The depth is held in zPos whether or not the point was in view, since rows of both kinds
        // reach this check.
        Assert.Equal(10f, ui.zPos, 3);
    }

    [Fact]
    public void A_binding_without_an_element_stays_unbound_and_a_failed_placement_is_logged()
    {
        using var t = Boot();
        var binding = new WorldUIBinding();
        binding.Set(null, Vector3.One, Vector3.Zero, Vector3.Zero);
        Assert.Equal(WorldUIBinding.BindMode.None, binding.bindMode);
        binding.Update();
        // The cast selects the overload that follows a transform. Here the element exists and only
        // the target is missing, which also leaves the mode at None.
        binding.Set(Marker(), (Transform?)null, Vector3.Zero, Vector3.Zero);
        Assert.Equal(WorldUIBinding.BindMode.None, binding.bindMode);
        // Checked before the next binding, because that one logs this very error. It shows that
        // updating an unbound binding never gets as far as looking for a camera.
        Assert.DoesNotContain(t.LogSince(), l => l.Contains("main camera"));
        // No main camera in the scene: the error is caught and logged.
        binding.Set(Marker(), Vector3.One, Vector3.Zero, Vector3.Zero);
        binding.Update();
        Assert.Contains(t.LogSince(), l => l.Contains("no main camera to place world UI with"));
    }

    [Fact]
    public void The_world_manager_finds_the_scenes_root_or_says_it_has_none()
    {
        using (var t = TestHost.Start())
        {
            Assert.Null(WorldMgr.S.worldRoot);
            Assert.Contains("Failed to Find WorldRoot!", t.LogSince());
        }
        using (var t = TestHost.Start())
        {
            // The root is in the scene before worldRoot is read, and the fresh host keeps the
            // failed lookup above out of this case.
            var root = new SceneObject("World").AddComponent<WorldRoot>();
            Assert.Same(root, WorldMgr.S.worldRoot);
        }
    }

    [Fact]
    public void A_trigger_fires_once_per_threshold_passed_and_stops_on_a_distance_that_does_not_move_ahead()
    {
        using var t = TestHost.Start();
        var pos = Vector3.Zero;
        int fired = 0;
        var trigger = new PositionTrigger();
        trigger.Update(); // no getter yet
        // The callback returns how far ahead the next threshold goes, and the getter reads the
        // local pos, so assigning pos moves the tracked point.
        trigger.Init(Vector3.Zero, () => pos, () => { fired++; return 10f; }, PositionTrigger.DirMode.Y);
        pos = new Vector3(100, 25, 100);
        trigger.Update();
        // Only y counts, and one Update catches up: 25 passes 0, 10 and 20, firing three times,
        // and the threshold stops at 30. The 100 in x plays no part.
        Assert.Equal(3, fired);
        Assert.Equal(30f, trigger.triggerPosition.Y);
        Assert.Equal(0f, trigger.triggerPosition.X);
        trigger.Update();
        Assert.Equal(3, fired);

        float step = 0f;
        fired = 0;
        trigger.Init(new Vector3(5, 0, 0), () => pos, () => { fired++; return step; }, PositionTrigger.DirMode.Z);
        trigger.Update();
        // A returned distance of 0 leaves the threshold where it is, so z = 100 would pass it
        // forever; the trigger stops after one call instead of looping.
        Assert.Equal(1, fired);
        Assert.Equal(5f, trigger.triggerPosition.X);
        step = 10f;
        trigger.Update();
        // The callback would now return a usable 10, but a stopped trigger does not ask it again.
        Assert.Equal(1, fired);
        Assert.Contains(t.LogSince(), l => l.Contains("must be positive"));
        // Being exactly on the threshold counts as passed. The offset of 2 then moves it to z = 2,
        // so z = 1 falls short.
        Assert.True(trigger.IsPassTrigger(new Vector3(0, 0, 0)));
        trigger.AddTriggerOffset(2f);
        Assert.False(trigger.IsPassTrigger(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void A_follower_takes_the_masked_target_position_plus_offset_and_faces_back_along_it()
    {
        using var t = TestHost.Start();
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(2, 3, 4);
        var follow = new SceneObject("Follower").AddComponent<FollowTarget>();
        follow.m_Axis = new Vector3(1, 0, 1);
        follow.m_Offset = new Vector3(0, 5, -5);
        follow.m_LookAtTarget = true;
        follow.target = target.transform;
        // The mask turns (2, 3, 4) into (2, 0, 4), and the offset makes it (2, 5, -1). Assigning
        // the target places the follower at once, with no frame in between.
        Assert.Equal(new Vector3(2, 5, -1), follow.transform.position);
        target.transform.position = new Vector3(-1, 9, 0);
        t.Step();
        Assert.Equal(new Vector3(-1, 5, -5), follow.transform.position);
        var forward = Vector3.Transform(Vector3.UnitZ, follow.transform.rotation);
        // The facing is the offset reversed, (0, -5, 5), not the line to the real target: that
        // stands at y = 9, above the follower, and would tilt the view up rather than down.
        Assert.Equal(Vector3.Normalize(new Vector3(0, -5, 5)).Y, forward.Y, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -5, 5)).Z, forward.Z, 4);
    }

    /// <summary>
    /// The sizes work out at 200 pixels of full height per unit of size: 1920 / 200 = 9.6 and 600 /
    /// 200 = 3. Keeping the reference width on 400 x 960 gives 9.6 * 0.5625 / 0.41667 = 12.96.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CameraSizeAdjuster.MatchMode.Height, true, 9.6f)]
    [InlineData(540, 960, CameraSizeAdjuster.MatchMode.Width, true, 9.6f)]
    // A narrower screen: matching the height alone would cut the sides; the fit keeps the width.
    [InlineData(400, 960, CameraSizeAdjuster.MatchMode.Height, true, 12.96f)]
    [InlineData(400, 960, CameraSizeAdjuster.MatchMode.Height, false, 9.6f)]
    // Matching the width uses the screen's pixels; the fit keeps the reference height visible.
    [InlineData(540, 600, CameraSizeAdjuster.MatchMode.Width, false, 3f)]
    [InlineData(540, 600, CameraSizeAdjuster.MatchMode.Width, true, 9.6f)]
    public void The_camera_sizer_fits_the_reference_resolution(int w, int h, CameraSizeAdjuster.MatchMode mode, bool fit, float size)
    {
        using var t = TestHost.Start(s => { s.Width = w; s.Height = h; });
        var go = new SceneObject("Cam");
        // Inactive while it is put together, so the sizer starts work at SetActive(true) with its
        // resolution, mode and fit already filled in.
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        var sizer = go.AddComponent<CameraSizeAdjuster>();
        sizer.m_ReferenceResolution = new Vector2(1080, 1920);
        sizer.m_MatchMode = mode;
        sizer.m_NeedFit = fit;
        go.SetActive(true);
        // The test never assigns m_Camera; the sizer finds the camera on its own object.
        Assert.Same(cam, sizer.m_Camera);
        Assert.Equal(size, cam.orthographicSize, 3);
    }
}
