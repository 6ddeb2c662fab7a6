/*
 * Checks TouchX's press, hold and release queries and its choice of the object under the pointer
 * by scripting a pointer on a TestHost. Input set on the host shows up in the queries after the
 * next Step, so each test sets input, steps, then asks. Boot adds a main camera at z -10 and Box
 * places colliders on its axis, so depth alone decides which one a centre press meets. FakeUI
 * stands in for the static TouchX.uiRaycaster in one test, which has to put the former one back.
 */
using Larkspur.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.core;

public class TouchXTests
{
    const float CX = 270, CY = 480; // the middle of the 540 x 960 game area

    sealed class FakeUI : ITouchUIRaycaster
    {
        public readonly List<SceneObject> Hits = new();
        public int Calls;
        /// <summary>
        /// Adds to the caller's list without clearing it, and counts calls so that a test can prove
        /// the UI was not consulted.
        /// </summary>
        public void RaycastAll(Vector2 screenPoint, List<SceneObject> results) { Calls++; results.AddRange(Hits); }
    }

    static TestHost Boot()
    {
        var t = TestHost.Start();
        var cam = new SceneObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        return t;
    }

    static SceneObject Box(string name, float z, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(0, 0, z);
        o.layer = layer;
        o.AddComponent<BoxCollider>().isTrigger = trigger;
        return o;
    }

    [Fact]
    public void Mouse_press_hold_and_release_frame_by_frame()
    {
        using var t = Boot();
        t.PointerMove(100, 200);
        t.Step();
        Assert.Null(TouchX.GetTouchBegan(true));
        Assert.False(TouchX.GetTouchStay());
        Assert.Equal(new Vector3(100, 200, 0), TouchX.curTouchPosition);

        t.PointerDown(120, 220);
        t.Step();
        var began = TouchX.GetTouchBegan(true);
        Assert.NotNull(began);
        Assert.Equal(new Vector3(120, 220, 0), began!.pos);
        Assert.Null(began.target);
        Assert.True(TouchX.GetTouchStay());

        t.PointerMove(130, 240);
        t.Step();
        // The began result lasts a single frame: one step later it is null although the button is
        // still held, and only the hold query stays true.
        Assert.Null(TouchX.GetTouchBegan(true));
        Assert.True(TouchX.GetTouchStay());
        Assert.False(TouchX.GetTouchEnd());
        Assert.Equal(new Vector3(130, 240, 0), TouchX.curTouchPosition);

        t.PointerUp();
        t.Step();
        Assert.True(TouchX.GetTouchEnd());
        Assert.False(TouchX.GetTouchStay());
        // The release is likewise reported for one frame, so this further step must clear it.
        t.Step();
        Assert.False(TouchX.GetTouchEnd());
    }

    [Fact]
    public void Other_mouse_buttons_do_not_press()
    {
        using var t = Boot();
        t.Host.Input.SetButton(1, true);
        t.Step();
        Assert.Null(TouchX.GetTouchBegan(true));
        Assert.False(TouchX.GetTouchStay());
    }

    [Fact]
    public void The_pick_ray_finds_the_nearest_object_skips_the_UI_layer_and_includes_triggers()
    {
        using var t = Boot();
        // Seen from z -10 the UI-layer box at 0 comes first, the trigger at 3 next and the plain
        // box at 6 last. Getting the trigger therefore proves two rules at once: the layer is
        // passed over and triggers can be hit.
        Box("ui-block", 0, layer: RenderLayers.UI);
        var trigger = Box("trigger-piece", 3, trigger: true);
        Box("far-piece", 6);
        t.PointerDown(CX, CY);
        t.Step();
        Assert.Same(trigger, TouchX.GetTouchBegan(true)!.target);
    }

    [Fact]
    public void The_pick_ray_is_1000_units_long()
    {
        using var t = Boot();
        Box("beyond", 995); // 1005 units from the camera
        t.PointerDown(CX, CY);
        t.Step();
        var s = TouchX.GetTouchBegan(true);
        // A press that meets nothing still gives a result; only its target is null.
        Assert.NotNull(s);
        Assert.Null(s!.target);
    }

    [Fact]
    public void A_UI_element_wins_unless_UI_is_ignored_and_each_element_writes_two_warnings()
    {
        using var t = Boot();
        var piece = Box("piece", 0);
        var ui = new FakeUI();
        ui.Hits.Add(new SceneObject("Button"));
        ui.Hits.Add(new SceneObject("Panel"));
        // The raycaster is static and outlives this test, hence the finally block that restores it
        // even when an assertion fails.
        var previous = TouchX.uiRaycaster;
        TouchX.uiRaycaster = ui;
        try
        {
            t.PointerDown(CX, CY);
            t.Step();
            // Passing true ignores the UI, so the ray finds the piece and the call count stays at
            // 0.
            Assert.Same(piece, TouchX.GetTouchBegan(true)!.target);
            Assert.Equal(0, ui.Calls);

            // Lines logged so far are counted and skipped below, which leaves exactly one heading
            // and one name for each hit, in hit order.
            var log = t.LogSince().Count;
            Assert.Same(ui.Hits[0], TouchX.GetTouchBegan(false)!.target);
            Assert.Equal(new[] { "触摸点下有如下UI", "Button", "触摸点下有如下UI", "Panel" }, t.LogSince().Skip(log));
            Assert.True(TouchX.IsPointerOverUIObject(new Vector2(CX, CY)));

            // With no UI hit, the same call falls through to the ray and finds the piece.
            ui.Hits.Clear();
            Assert.Same(piece, TouchX.GetTouchBegan(false)!.target);
            Assert.False(TouchX.IsPointerOverUIObject(new Vector2(CX, CY)));
        }
        finally { TouchX.uiRaycaster = previous; }
    }

    [Fact]
    public void Without_a_main_camera_a_press_has_no_target()
    {
        using var t = TestHost.Start();
        Box("piece", 0);
        t.PointerDown(CX, CY);
        t.Step();
        var s = TouchX.GetTouchBegan(true);
        Assert.NotNull(s);
        Assert.Null(s!.target);
    }

    [Fact]
    public void A_real_button_over_a_block_counts_as_UI_by_default()
    {
        using var t = Boot();
        Box("piece", 0);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Button("Button", canvas.transform, "Go", size: new Vector2(400, 400));
        t.Step();
        // This goes through the raycaster already in place, not FakeUI: the 400 x 400 button
        // covers the middle of the screen but not the point (5, 5).
        Assert.True(TouchX.IsPointerOverUIObject(new Vector2(t.Host.ScreenWidth / 2f, t.Host.ScreenHeight / 2f)));
        Assert.False(TouchX.IsPointerOverUIObject(new Vector2(5, 5)));
    }
}
