/*
 * Checks which element a pointer event reaches: first the ray cast that lists the hits under a
 * point, then the path of presses, drags and clicks from the hit element to a handler. Recorder
 * logs the events its object receives, while the button tests count clicks instead. Boot opens a
 * window of the canvas's reference size, so canvas units equal pixels and (375, 667) is the
 * centre, where UiBuilder puts elements by default. EnsureRouter has to be called for events to be
 * sent, and a Step lets new or changed elements take effect before the pointer is used.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Ui;

public class UiRoutingTests
{
    sealed class Recorder : Component, IPointerDown, IPointerUp, IPointerClick, IDragBegin, IDragMove, IDragEnd, IPointerEnter, IPointerExit
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEvent e) => Log.Add("down");
        public void OnPointerUp(PointerEvent e) => Log.Add("up");
        public void OnPointerClick(PointerEvent e) => Log.Add("click");
        public void OnBeginDrag(PointerEvent e) => Log.Add("begin");
        /// <summary>
        /// Folds a run of drag events into one entry, so the log doesn't depend on how many moves
        /// the host sends. A drag that follows some other event is logged anew.
        /// </summary>
        public void OnDrag(PointerEvent e) { if (Log.Count == 0 || Log[^1] != "drag") Log.Add("drag"); }
        public void OnEndDrag(PointerEvent e) => Log.Add("end");
        public void OnPointerEnter(PointerEvent e) => Log.Add("enter");
        public void OnPointerExit(PointerEvent e) => Log.Add("exit");
    }

    static TestHost Boot() => TestHost.Start(s => { s.Width = 750; s.Height = 1334; });

    [Fact]
    public void Ray_cast_all_lists_hits_topmost_first_across_canvases_and_skips_disabled_casters_and_open_groups()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var low = UiBuilder.Canvas("Low", 0);
        var high = UiBuilder.Canvas("High", 5);
        var a = UiBuilder.Image("A", low.transform, Color.Red, size: new Vector2(300, 300));
        var b = UiBuilder.Image("B", low.transform, Color.Green, size: new Vector2(300, 300));
        var c = UiBuilder.Image("C", high.transform, Color.Blue, size: new Vector2(300, 300));
        t.Step();
        var hits = new List<UiHit>();
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        // High comes first because its sorting order, 5, beats 0. Within Low, B is the later
        // sibling and so lies above A.
        Assert.Equal(new[] { "C", "B", "A" }, hits.Select(h => h.gameObject.name));

        // sorting order can change at run time
        low.sortingOrder = 10;
        t.Step();
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        // Low, now at 10, passes High at 5 with both its images, whose own order stays as it was.
        Assert.Equal(new[] { "B", "A", "C" }, hits.Select(h => h.gameObject.name));

        // a disabled ray caster stops every hit on its canvas
        low.GetComponent<UiRayCaster>()!.enabled = false;
        // There is no step before this call: the enabled flag counts from the moment it is set.
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        Assert.Equal(new[] { "C" }, hits.Select(h => h.gameObject.name));
        low.GetComponent<UiRayCaster>()!.enabled = true;

        // a group that does not block lets the pointer through its subtree
        var g = b.gameObject.AddComponent<UiGroup>();
        g.blocksRaycasts = false;
        t.Step();
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        // The group sits on B, so A on the same canvas can still be hit.
        Assert.Equal(new[] { "A", "C" }, hits.Select(h => h.gameObject.name));

        // outside every rectangle, and on a parked (culled) layer, nothing is hit
        UiEventRouter.RaycastAll(new Vector2(10, 10), hits);
        Assert.Empty(hits);
        high.gameObject.SetLayerRecursively(UiCamera.ParkingLayer);
        t.Step();
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        Assert.DoesNotContain(hits, h => h.gameObject.name == "C");
        Assert.False(UiSystem.Readback.IsObjectShown(high.gameObject));
    }

    [Fact]
    public void A_drag_stays_with_the_element_that_got_the_press_even_when_the_pointer_leaves_it()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var img = UiBuilder.Image("Target", canvas.transform, Color.White, size: new Vector2(100, 100));
        var other = UiBuilder.Image("Other", canvas.transform, Color.White, null, new Vector2(0, 400), new Vector2(100, 100));
        var rec = img.gameObject.AddComponent<Recorder>();
        var rec2 = other.gameObject.AddComponent<Recorder>();
        t.Step();
        // Target reaches 50 units from its centre, and the drag ends 400 higher, in the middle of
        // Other. The pointer thus leaves Target on the way, which splits the drags into one entry
        // before "exit" and one after.
        t.Drag(new Vector2(375, 667), new Vector2(375, 667 + 400), 8);
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "exit", "drag", "up", "end" }, rec.Log);
        // Other lies under the release, yet gets neither press nor click. Whether it logs "enter"
        // is left open here.
        Assert.DoesNotContain("down", rec2.Log);
        Assert.DoesNotContain("click", rec2.Log);
        Assert.DoesNotContain("click", rec.Log); // released elsewhere: no click
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_button_clicks_respect_interactable()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        int clicks = 0;
        var button = UiBuilder.Button("Play", canvas.transform, "Play", () => clicks++);
        // the label is not a ray-cast target; an icon child that is must still reach the button
        var icon = UiBuilder.Image("Icon", button.transform, Color.White, size: new Vector2(40, 40));
        t.Step();
        // The icon is centred over the button, so this tap hits it first. It has no click handler,
        // and the event climbs to the button.
        t.Tap(375, 667);
        Assert.Equal(1, clicks);
        button.interactable = false;
        t.Tap(375, 667);
        Assert.Equal(1, clicks);
        button.interactable = true;
        var group = canvas.gameObject.AddComponent<UiGroup>();
        // The button's own flag is true again here, so it is the group on the canvas that stops
        // the tap.
        group.interactable = false;
        t.Tap(375, 667);
        Assert.Equal(1, clicks);
        group.interactable = true;
        // press on the button, release outside: no click
        t.PointerDown(375, 667); t.Step(); t.PointerUp(10, 10); t.Step();
        // The press counted for the button but the release at (10, 10) fell outside it, so the
        // count stays at 1.
        Assert.Equal(1, clicks);
        // a listener that throws is logged and the others still run
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks += 10);
        t.Tap(375, 667);
        // 1 from before, 1 from the button's first listener and 10 from the one added after the
        // throwing listener.
        Assert.Equal(12, clicks);
        Assert.Contains(t.LogSince(), l => l.Contains("boom"));
    }

    [Fact]
    public void Button_press_scales_and_tints_then_restores()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var button = UiBuilder.Button("B", canvas.transform, "Go");
        t.Step();
        t.PointerDown(375, 667); t.Step();
        Assert.True(button.transform.localScale.X < 1f);
        // The tint is read from the graphic, after a step in which the button could react to the
        // press.
        Assert.Equal(button.pressedColor, button.targetGraphic!.m_StateTint);
        t.PointerUp(); t.Step();
        Assert.Equal(1f, button.transform.localScale.X, 4);
    }
}
