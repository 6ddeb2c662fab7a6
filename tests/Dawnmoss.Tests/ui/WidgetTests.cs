/*
 * Checks tweens, buttons, menus, number labels and progress bars on a stepped test host, with no
 * window. Each test gets a fresh host and canvas from Boot, builds its widget, then advances
 * frames with Step and compares the state; 60 steps make one second, so the step counts are chosen
 * around the tween durations. Components that read their fields on activation are added to an
 * inactive object, configured, and only then switched on. The host is disposed at the end of each
 * test, and expected positions follow from the sizes given in the same test or in MenuRoot.
 */
using Platform;
using Platform.Testing;
using Tessel;
using BigInteger = Tessel.BigInteger;

namespace Dawnmoss.Tests.ui;

public class WidgetTests
{
    /// <summary>
    /// The host must start before the canvas is built on it, and the sample sprites are reset in
    /// between so none carries over from an earlier test. The caller owns the host and disposes it.
    /// </summary>
    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        WidgetSamples.Reset();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    [Fact]
    public void Typewriter_shows_the_text_letter_by_letter_and_ignores_an_empty_text()
    {
        using var t = Boot(out var canvas);
        var label = UiBuilder.Text("Label", canvas.transform, "keep");
        // An empty text or a missing label gives no tween at all, and the label keeps what it had.
        Assert.Null(TweenHelper.DoText(label, "", 0.1f));
        Assert.Null(TweenHelper.DoText(null, "abc", 0.1f));
        Assert.Equal("keep", label.text);

        var tween = TweenHelper.DoText(label, "abc", 0.1f)!;
        Assert.Equal("", label.text);
        // The time argument is per letter: three letters at 0.1 s make 0.3 s. The 30 steps below
        // last 0.5 s, enough to see the end.
        Assert.Equal(0.3f, tween.Duration, 3);
        var seen = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            // Only changes are recorded, since a letter stays up for several frames. The empty
            // text from before the first letter is filtered out in the comparison.
            if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
        }
        Assert.Equal(new[] { "a", "ab", "abc" }, seen.Where(s => s.Length > 0));
    }

    [Fact]
    public void Sprite_pop_holds_then_shrinks_and_reports_and_the_breath_scale_returns_to_rest()
    {
        using var t = Boot(out var canvas);
        var img = UiBuilder.Image("Win", canvas.transform, Color.White, WidgetSamples.Panel);
        img.transform.localScale = Vector3.Zero;
        bool? result = null;
        TweenHelper.DoSpriteScale(img, w => result = w, true);
        // One second in, the sprite has grown to full size and is still holding, so no result has
        // been reported. The next three seconds cover the rest of the hold, the shrink to zero and
        // the callback with the value passed in.
        t.Step(60);
        Assert.Equal(1f, img.transform.localScale.X, 2);
        Assert.Null(result);
        t.Step(180);
        Assert.True(result);
        Assert.Equal(0f, img.transform.localScale.X, 2);
        Assert.Null(TweenHelper.DoSpriteScale(null, w => result = w, false));

        var target = UiBuilder.Rect("Breath", canvas.transform);
        var seq = TweenHelper.DoScale(target, 1.3f, 1f, 2);
        // Half a second in, the scale is at its 1.3 peak to one decimal; after 130 steps in total
        // the sequence has ended and the scale is back at 1.
        t.Step(30);
        Assert.Equal(1.3f, target.localScale.X, 1);
        t.Step(100);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, target.localScale.X, 2);
        Assert.True(TweenHelper.DoDelay(0.5f).Duration == 0.5f);
    }

    [Fact]
    public void Position_behaviour_plays_from_its_start_after_its_delay()
    {
        using var t = Boot(out var canvas);
        var r = UiBuilder.Rect("Mover", canvas.transform);
        // Inactive while the fields are set, so the automatic start sees the final positions and
        // the delay.
        r.gameObject.SetActive(false);
        var b = r.gameObject.AddComponent<PositionTweenBehaviour>();
        b.m_StartPos = new Vector3(-100, 0, 0);
        b.m_EndPosition = new Vector3(100, 50, 0);
        b.m_EaseMode = EaseKind.OutQuad;
        b.m_DelayTime = 0.5f;
        b.m_AutoPlayOnStart = true;
        r.gameObject.SetActive(true);
        // The delay is 0.5 s, or 30 frames. After 2 frames the rect waits at its start, after 37
        // it has left it, and after 77 it is exactly at the end with the tween reference cleared.
        t.Step(2);
        Assert.Equal(-100, r.localPosition.X, 1);
        t.Step(35);
        Assert.True(r.localPosition.X > -100);
        t.Step(40);
        Assert.Equal(new Vector3(100, 50, 0), r.localPosition);
        Assert.Null(b.tweener);
        // Starting and stopping at once leaves the rect at its start position, not at the end it
        // had reached, and 30 further frames do not move it.
        b.StartAnim(0.1f);
        b.StopAnim();
        t.Step(30);
        Assert.Equal(new Vector3(-100, 0, 0), r.localPosition);
    }

    [Fact]
    public void Pop_button_shrinks_while_held()
    {
        using var t = Boot(out var canvas);
        var img = UiBuilder.Image("Pop", canvas.transform, Color.White, WidgetSamples.Cell, size: new Vector2(200, 100));
        img.gameObject.AddComponent<PopButton>();
        // The press is aimed at the centre of the world rect, so the scale change comes through
        // the real pointer path and not from a direct call.
        var c = img.rectTransform.worldRect.center;
        t.PointerDown(c.X, c.Y); t.Step();
        Assert.Equal(new Vector3(0.95f), img.transform.localScale);
        t.PointerUp(); t.Step();
        Assert.Equal(Vector3.One, img.transform.localScale);
    }

    /// <summary>
    /// Returned inactive, so the caller can add a menu component and assign context and controller
    /// before switching it on. Item order matters: the tests expect the last child to be used
    /// first.
    /// </summary>
    static SceneObject MenuRoot(Transform parent, int items, out Transform context, out UiButton controller)
    {
        var root = UiBuilder.Rect("Menu", parent, size: new Vector2(200, 80));
        root.gameObject.SetActive(false);
        controller = UiBuilder.Button("Controller", root, "Menu", sprite: WidgetSamples.Cell, size: new Vector2(200, 80));
        context = UiBuilder.Rect("Items", root, size: new Vector2(200, 80));
        for (int i = 0; i < items; i++) UiBuilder.Button("Item" + i, context, "", sprite: WidgetSamples.Cell, size: new Vector2(180, 60));
        return root.gameObject;
    }

    [Fact]
    public void Popup_menu_fills_items_from_the_last_child_and_unfolds_them_on_a_click()
    {
        using var t = Boot(out var canvas);
        var root = MenuRoot(canvas.transform, 3, out var context, out var controller);
        var menu = root.AddComponent<PopupMenu>();
        menu.m_ContextRoot = context;
        menu.m_ControllerButton = controller;
        root.SetActive(true);
        Assert.Equal(PopupMenu.eState.kPull, menu.m_CurrentState);
        // Activation folds the menu: every item is hidden until it is opened.
        Assert.All(context.Children, c => Assert.False(c.gameObject.activeSelf));

        int clicked = 0;
        // Three items give three slots, taken from child 2 downwards. The custom button takes the
        // last one, so the fourth request returns false and the count stays at 3.
        Assert.True(menu.AddSubButton("Settings", () => clicked++));
        Assert.Equal("Settings", context.GetChild(2).Find("Text")!.gameObject.GetComponent<UiText>()!.text);
        Assert.True(menu.AddSubButton("Help", null));
        Assert.NotNull(menu.AddCustomSubButton(null));
        Assert.False(menu.AddSubButton("More", null));
        Assert.Equal(3, menu.m_ButtonCount);
        // The reset frees the slots, so "Shop" lands on child 2 again, where "Settings" was. From
        // here only one slot is in use, which the unfolded layout below depends on.
        menu.ResetSubButtons();
        Assert.True(menu.AddSubButton("Shop", null));
        Assert.Equal("Shop", context.GetChild(2).Find("Text")!.gameObject.GetComponent<UiText>()!.text);
        menu.controllerButtonText = "Close";
        Assert.Equal("Close", controller.transform.Find("Text")!.gameObject.GetComponent<UiText>()!.text);

        var c = ((UiRect)controller.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        Assert.Equal(PopupMenu.eState.kPop, menu.m_CurrentState);
        t.Step(60);
        // One item in use: it stacks above by its own height after the starting gap; the others stay hidden.
        Assert.True(context.GetChild(2).gameObject.activeSelf);
        // 65 is the item's height of 60 plus a starting gap of 5.
        Assert.Equal(new Vector3(0, 65, 0), context.GetChild(2).localPosition);
        Assert.False(context.GetChild(1).gameObject.activeSelf);
        // A second tap on the controller folds the menu: the item returns to zero and is hidden
        // again.
        t.Tap(c.X, c.Y);
        t.Step(60);
        Assert.Equal(PopupMenu.eState.kPull, menu.m_CurrentState);
        Assert.False(context.GetChild(2).gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, context.GetChild(2).localPosition);
    }

    [Fact]
    public void Custom_menu_uses_every_child_and_popup_action_moves_once_per_state()
    {
        using var t = Boot(out var canvas);
        var root = MenuRoot(canvas.transform, 2, out var context, out var controller);
        var menu = root.AddComponent<CustomPopopMeau>();
        menu.m_ContextRoot = context;
        menu.m_ControllerButton = controller;
        root.SetActive(true);
        // Here both children count at once, without any AddSubButton call.
        Assert.Equal(2, menu.m_ButtonCount);
        menu.Pop(true);
        t.Step(60);
        // The last child is nearest the controller. It stands at 64, its height of 60 plus 4, and
        // the next one stands 60 higher, at 124.
        Assert.Equal(new Vector3(0, 64, 0), context.GetChild(1).localPosition);
        Assert.Equal(new Vector3(0, 124, 0), context.GetChild(0).localPosition);

        var holder = UiBuilder.Rect("Action", canvas.transform);
        holder.gameObject.SetActive(false);
        var item = UiBuilder.Rect("Item", holder);
        var arrow = UiBuilder.Image("Arrow", holder, Color.White);
        var action = holder.gameObject.AddComponent<PopupAction>();
        // Pull moves the item to m_EndPos and popping brings it back to m_StartPos. The component
        // starts in the kPop state, so the item begins at its start, and popping it there returns
        // a time of 0.
        action.m_PopItemArray = new[] { new PopupAction.PopItem { m_StartPos = new Vector3(0, 0, 0), m_EndPos = new Vector3(200, 0, 0), m_ContextRoot = item, m_DirImage = arrow } };
        holder.gameObject.SetActive(true);
        Assert.Equal(PopupAction.eState.kPop, action.m_CurrentState);
        Assert.Equal(0f, action.m_PopItemArray[0].Pop(), 3);
        action.Pull(true);
        Assert.True(Tweens.IsTweening(item));
        t.Step(70);
        Assert.Equal(200, item.localPosition.X, 1);
        Assert.Equal(0, arrow.transform.localEulerAngles.Z, 1);
        // The item is already pulled, so repeating the call starts no tween.
        action.Pull(true);
        Assert.False(Tweens.IsTweening(item));
        action.OnClickControlButton();
        t.Step(70);
        Assert.Equal(0, item.localPosition.X, 1);
        // The arrow is turned by half a circle in the popped state and by nothing in the pulled
        // one. The absolute value accepts both 180 and -180, which are the same rotation.
        Assert.Equal(180, Math.Abs(arrow.transform.localEulerAngles.Z), 1);
    }

    [Fact]
    public void Big_number_counts_to_its_target_and_a_zero_step_change_jumps_there()
    {
        using var t = Boot(out var canvas);
        var label = UiBuilder.Text("Cash", canvas.transform, "");
        var anim = label.gameObject.AddComponent<NumberUpdateAnim>();
        anim.InitLabel(new BigInteger(100), "$");
        Assert.Equal("$100", label.text);
        // The target equals the number shown, so no count starts.
        anim.SetTargetValue(new BigInteger(100), 1f);
        Assert.False(anim.isChange);
        // This target is about 10^20, beyond the range of a 64-bit integer, so the count has to
        // run in BigInteger. Halfway through its one second the number must lie strictly between
        // the two ends.
        anim.SetTargetValue(new BigInteger("100000000000000000100"), 1f);
        t.Step(30);
        Assert.True(anim.number > 100 && anim.number < new BigInteger("100000000000000000100"));
        // A new target during a running count is reached within 40 frames, so the 9 passed here is
        // not waited out. Those 40 frames and the 30 before them exceed the one second of the
        // first call.
        anim.SetTargetValue(new BigInteger(5000), 9f);
        t.Step(40);
        Assert.False(anim.isChange);
        Assert.Equal("$5000", label.text);

        // With a time of zero a single frame is enough to show the target.
        anim.SetTargetValue(new BigInteger(42), 0f);
        t.Step();
        Assert.Equal("$42", label.text);
        Assert.False(anim.isChange);
    }

    [Fact]
    public void Count_label_pops_only_on_a_change_from_a_positive_count()
    {
        using var t = Boot(out var canvas);
        var label = UiBuilder.Text("Count", canvas.transform, "");
        var c = label.gameObject.AddComponent<TextCountChanger>();
        // Going from 0 to 5 changes the text without a pop, because the old count is not positive;
        // going from 5 to 6 pops.
        c.SetCount(0, true);
        Assert.Null(c.tweener);
        c.SetCount(5, true);
        Assert.Null(c.tweener);
        Assert.Equal("5", label.text);
        c.SetCount(6, true);
        Assert.NotNull(c.tweener);
        // The pop is near its 1.2 peak after 18 frames, or 0.3 s. By frame 38 it has ended,
        // cleared its reference and restored the scale.
        t.Step(18);
        Assert.Equal(1.2f, label.transform.localScale.X, 1);
        t.Step(20);
        Assert.Null(c.tweener);
        Assert.Equal(1f, label.transform.localScale.X, 2);
    }

    [Fact]
    public void Count_down_label_ticks_across_a_minute_and_an_hour_and_fires_once_at_zero()
    {
        using var t = Boot(out var canvas);
        var label = UiBuilder.Text("Clock", canvas.transform, "");
        var time = label.gameObject.AddComponent<TimeLabel>();
        int reached = 0;
        time.OnTimeReach = () => reached++;
        // The label ticks on whole seconds since it was made: work half-way between ticks, so each 60 frames hold one.
        t.Step(30);
        // SetTime takes one tick off at once, so 3601 shows 3600. From an hour up the label reads
        // hours and minutes, so "01:00" is one hour here and one minute for the 61 below; 3599
        // reads "59:59".
        time.SetTime(3601);
        Assert.Equal("01:00", label.text);
        t.Step(60);
        Assert.Equal("59:59", label.text);
        time.SetTime(61);
        Assert.Equal("01:00", label.text);
        t.Step(60);
        Assert.Equal("00:59", label.text);

        time.zeroPretect = true;
        // With the zero guard on, 2 shows as 1, then 0 one second later without firing. The tick
        // after that would pass zero: it fires the callback once and the text stays at "00:00".
        time.SetTime(2);
        Assert.Equal("00:01", label.text);
        t.Step(60);
        Assert.Equal("00:00", label.text);
        Assert.Equal(0, reached);
        t.Step(60);
        Assert.Equal("00:00", label.text);
        Assert.Equal(1, reached);
        t.Step(120);
        Assert.Equal(1, reached);
        // Setting the value the clock already holds does not arm the callback again, while a new
        // time of 1 does, which brings the count to 2.
        time.SetTime(time.time);
        t.Step(60);
        Assert.Equal(1, reached);
        time.SetTime(1);
        t.Step(60);
        Assert.Equal(2, reached);

        // Normal mode counts up, so the immediate tick turns 10 into 11, and the custom formatter
        // replaces the clock layout. Clearing isRunning then holds the text.
        time.timeMode = TimeLabel.TimeMode.Normal;
        time.CustomFormater = s => s + " s";
        time.SetTime(10);
        Assert.Equal("11 s", label.text);
        time.isRunning = false;
        t.Step(60);
        Assert.Equal("11 s", label.text);
        // Stepping on after the label is destroyed passes only if no later tick throws.
        SceneObject.Destroy(label.gameObject);
        t.Step(120);
    }

    /// <summary>
    /// Progress is spread over four segments: 0.6 × 4 = 2.4 fills two, puts 0.4 in the third and
    /// leaves the last empty. Values below zero count as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(0.6f, new[] { 1f, 1f, 0.4f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(-2f, new[] { 0f, 0f, 0f, 0f })]
    public void Step_bar_fills_its_segments_in_turn(float progress, float[] fills)
    {
        using var t = Boot(out var canvas);
        var bar = WidgetSamples.StepBar(canvas.transform, Vector2.Zero);
        bar.progress = progress;
        Assert.Equal(fills, bar.m_TargetImages!.Select(i => MathF.Round(i.fillAmount, 3)));
    }

    [Fact]
    public void Multi_step_bar_fills_by_shares_and_places_a_marker_by_progress()
    {
        using var t = Boot(out var canvas);
        var root = UiBuilder.Rect("Bar", canvas.transform, size: new Vector2(500, 40));
        root.gameObject.SetActive(false);
        var a = UiBuilder.Image("A", root, UiArt.Leaf, null, size: new Vector2(100, 40));
        var b = UiBuilder.Image("B", root, UiArt.Leaf, null, size: new Vector2(400, 40));
        var bar = root.gameObject.AddComponent<MultiStepProgressBar>();
        // The shares come from the image widths: 100 and 400 out of 500 give 0.2 and 0.8.
        bar.m_AutoBiild = true;
        bar.targetImages = new[] { a, b };
        root.gameObject.SetActive(true);
        Assert.Equal(new[] { 0.2f, 0.8f }, bar.precents!);
        // The first image uses up 0.2 of the 0.5, and the remaining 0.3 over its share of 0.8
        // fills the second to 0.375.
        bar.progress = 0.5f;
        Assert.Equal(1f, a.fillAmount);
        Assert.Equal(0.375f, b.fillAmount, 4);
        bar.progress = 1.5f;
        Assert.Equal(1f, bar.progress);
        Assert.Equal(1f, b.fillAmount);

        var marker = UiBuilder.Rect("Marker", root);
        var setter = root.gameObject.AddComponent<ProgressPositionSetter>();
        setter.m_Target = marker;
        setter.m_StartLocalPosition = new Vector3(-250, 0, 0);
        setter.m_EndLocalPosition = new Vector3(250, 0, 0);
        // The marker lies on the line between the two ends: -250 + 0.25 × 500 = -125. Unlike the
        // bar, the setter does not clamp, so 1.2 goes past the end to 350.
        setter.progress = 0.25f;
        Assert.Equal(-125, marker.localPosition.X, 3);
        setter.progress = 1.2f;
        Assert.Equal(350, marker.localPosition.X, 3);
    }
}
