/*
 * Checks the small animation widgets by stepping a test host, 60 steps to the second, and reading
 * scales, angles, alphas and sprites in between. Many step counts sit just before or after an
 * expected end, so a changed duration means working them out again. Several widgets are set up on
 * an inactive object and switched on afterwards, so that their settings are in place when they
 * start.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class AnimationWidgetTests
{
    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        WidgetSamples.Reset();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    [Fact]
    public void Keyed_tweens_keep_one_per_object_and_name()
    {
        using var t = Boot(out var canvas);
        var a = UiBuilder.Rect("A", canvas.transform);
        var b = UiBuilder.Rect("B", canvas.transform);
        var first = BubbleAnim.PlayPopAction(a, 1f);
        BubbleAnim.playTweenToTarget(a.gameObject, first, "pop", true);
        var second = BubbleAnim.PlayPopAction(a, 1f);
        // Registering under the same object and name with true stops the tween held there. Below,
        // b uses the same name on another object, so it gets its own entry and the count is 2.
        BubbleAnim.playTweenToTarget(a.gameObject, second, "pop", true);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        var other = BubbleAnim.PlayBreathEffect(b, 0.5f, -1);
        BubbleAnim.playTweenToTarget(b.gameObject, other, "pop", false);
        Assert.True(second.IsActive);
        Assert.Equal(2, BubbleAnim.registeredCount);

        // The jelly wobble comes back to the rest scale when its schedule runs out.
        var c = UiBuilder.Rect("C", canvas.transform);
        BubbleAnim.PlayBubbleAction(c, 0.5f, 3, 1);
        t.Step(10);
        Assert.NotEqual(1f, c.localScale.X);
        // The wobble gives one axis what it takes from the other, for example 1.1 and 0.9, so X
        // and Y still sum to 2 in mid-swing.
        Assert.Equal(2f, c.localScale.X + c.localScale.Y, 3);
        t.Step(30);
        Assert.Equal(Vector3.One, c.localScale);
        BubbleAnim.PlayBubbleAction2(c, 0.3f, 0.2f, 1);
        t.Step(20);
        Assert.True(c.localScale.X > 1f);
        t.Step(40);
        Assert.Equal(1f, c.localScale.X, 3);
    }

    [Fact]
    public void Damped_swing_started_by_a_tap_dies_out_after_amplitude_over_decay()
    {
        using var t = Boot(out var canvas);
        var img = UiBuilder.Image("Bell", canvas.transform, Color.White, WidgetSamples.Cell, size: new Vector2(160, 160));
        var swing = img.gameObject.AddComponent<CircleRotateAnim>();
        swing.m_Target = img.transform;
        swing.m_RotateSpeed = 360;
        int finished = 0;
        swing.OnFinish = () => finished++;
        var c = img.rectTransform.worldRect.center;
        t.PointerDown(c.X, c.Y); t.Step(); t.PointerUp();
        t.Step(20);
        Assert.NotEqual(0f, img.transform.localEulerAngles.Z, 1);
        // After the release, 20 + 240 steps make 4.33 s and the swing must still be running; the
        // next 40 reach 5 s and it must have ended. The last 60 show that OnFinish does not fire
        // again.
        t.Step(4 * 60);
        Assert.Equal(0, finished);
        t.Step(40);
        Assert.Equal(1, finished);
        t.Step(60);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Auto_disable_waits_its_delay_and_a_disable_cancels_the_wait()
    {
        using var t = Boot(out var canvas);
        var keep = UiBuilder.Rect("Keep", canvas.transform);
        keep.gameObject.AddComponent<AutoDisableBehaviour>();
        var gone = UiBuilder.Rect("Gone", canvas.transform);
        gone.gameObject.SetActive(false);
        gone.gameObject.AddComponent<AutoDisableBehaviour>().delayTime = 1f;
        gone.gameObject.SetActive(true);
        t.Step(30);
        // The first active spell uses 0.5 s of the 1 s delay. After the object is enabled again,
        // 40 steps add 0.67 s: a resumed wait would be over, while a restarted one has 0.33 s to
        // go and ends within the next 30 steps.
        gone.gameObject.SetActive(false);
        t.Step(10);
        gone.gameObject.SetActive(true);
        t.Step(40);
        Assert.True(gone.gameObject.activeSelf);
        t.Step(30);
        Assert.False(gone.gameObject.activeSelf);
        t.Step(300);
        Assert.True(keep.gameObject.activeSelf);
    }

    [Fact]
    public void Flip_book_card_flip_spin_stars_and_cloud_move_as_configured()
    {
        using var t = Boot(out var canvas);
        ResMgr.S.InitResMgr();
        var frames = new[] { "Resources/AnimTest/f0", "Resources/AnimTest/f1", "Resources/AnimTest/f2" };
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop, so that each registered function captures its own sprite.
            var sprite = UiArt.Circle(Color.White, "frame" + i);
            ResourceRegistry.Register("AnimTest/f" + i, () => sprite);
        }
        var img = UiBuilder.Image("Book", canvas.transform, Color.White);
        var book = img.gameObject.AddComponent<SpriteAnim>();
        book.spriteNames = frames;
        book.m_Duration = 0.5f;
        book.UpdateSprites();
        var seen = new List<string?> { img.sprite?.name };
        // A picture lasts 0.5 s, or 30 steps. The offset of 15 puts the later readings at 45, 75
        // and 105 steps, midway between changes. The first entry was read before any step and is
        // already frame1.
        t.Step(15);
        for (int i = 0; i < 3; i++) { t.Step(30); seen.Add(img.sprite?.name); }
        Assert.Equal(new[] { "frame1", "frame2", "frame0", "frame1" }, seen);

        var card = UiBuilder.Rect("Card", canvas.transform);
        var front = UiBuilder.Rect("Front", card);
        var back = UiBuilder.Rect("Back", card);
        var flip = card.gameObject.AddComponent<FlipAnim>();
        flip.m_FrontPage = front; flip.m_BackPage = back;
        flip.FlipPage();
        t.Step(40);
        Assert.Equal(0f, front.localScale.X, 3);
        Assert.Equal(1f, back.localScale.X, 3);
        // The first flip has ended by now. This one takes 0.2 s, or 12 steps, well inside the 30
        // that follow, and makes the first page the front again.
        flip.FlipPage(EaseKind.OutQuad, 0.2f);
        t.Step(30);
        Assert.Same(front, flip.frontPage);
        Assert.Equal(1f, front.localScale.X, 3);
        Assert.Equal(0f, back.localScale.X, 3);

        var spinner = UiBuilder.Rect("Spin", canvas.transform);
        spinner.gameObject.SetActive(false);
        var spin = spinner.gameObject.AddComponent<RotateForever>();
        spin.m_Duration = 1f;
        spinner.gameObject.SetActive(true);
        // 15 steps are 0.25 s, a quarter of the 1 s turn, hence 90 degrees.
        t.Step(15);
        Assert.Equal(90f, spinner.localEulerAngles.Z, 0);

        var sky = UiBuilder.Rect("Sky", canvas.transform, size: new Vector2(600, 200));
        var stars = new UiImage[3];
        for (int i = 0; i < 3; i++) stars[i] = UiBuilder.Image("Star" + i, sky, Color.White, null, size: new Vector2(20, 20));
        sky.gameObject.SetActive(false);
        var anim = sky.gameObject.AddComponent<StarAnim>();
        anim.m_IsAutoPlay = false;
        sky.gameObject.SetActive(true);
        Assert.Equal(3, anim.stars.Length);
        foreach (var s in stars) s.alpha = 0;
        anim.ShowOnce();
        // Each star lights up fully once (the pace of each fade is drawn at random), then goes dark again.
        var peak = new float[3];
        for (int f = 0; f < 90; f++)
        {
            t.Step();
            for (int i = 0; i < 3; i++) peak[i] = Math.Max(peak[i], stars[i].alpha);
        }
        Assert.All(peak, p => Assert.True(p > 0.95f, $"peak {p}"));
        t.Step(90);
        Assert.All(stars, s => Assert.Equal(0f, s.alpha, 2));

        var cloud = UiBuilder.Rect("Cloud", sky);
        cloud.gameObject.SetActive(false);
        var drift = cloud.gameObject.AddComponent<CloudAnim>();
        drift.m_Rect = new Rect(-300, -100, 600, 200);
        cloud.gameObject.SetActive(true);
        Assert.InRange(Math.Abs(drift.currentSpeed), 10, 30);
        for (int i = 0; i < 60 * 60; i++)
        {
            // The position is checked after each of the 3600 steps, so a single frame outside
            // fails. The extra unit allows a small overshoot of the edge at 300.
            t.Host.Step();
            Assert.InRange(cloud.localPosition.X, -301f, 301f);
        }
    }
}
