/*
 * Checks UI elements that show and hide with an animation, both through their own methods and
 * through UiAnimKit, which finds them by name and category. Canvas and Element build the scene,
 * and Element connects the four events to a log shared with the test, so the order of events can
 * be compared as a list. An element's options are set before Initialize, which puts it in its
 * starting state; after that, frames are stepped on a headless host. The last test covers tweens
 * used directly on graphics, groups and rects.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Tweening;

public class UiAnimationTests
{
    static UiCanvas Canvas() => new SceneObject("Canvas").AddComponent<UiCanvas>();

    /// <summary>
    /// Initialize is left to the caller, because StartHidden and the animations have to be set
    /// before it. Elements may share a name, in which case their log lines look the same.
    /// </summary>
    static UiAnimElement Element(Transform parent, string name, List<string> log, string category = UiAnimElement.DefaultCategory)
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<UiImage>();
        var e = go.AddComponent<UiAnimElement>();
        e.ElementName = name;
        e.ElementCategory = category;
        e.ShowStarted += () => log.Add($"{name} show started");
        e.ShowFinished += () => log.Add($"{name} show finished");
        e.HideStarted += () => log.Add($"{name} hide started");
        e.HideFinished += () => log.Add($"{name} hide finished");
        return e;
    }

    [Fact]
    public void Show_and_hide_raise_their_events_in_order_on_real_time()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        var e = Element(Canvas().transform, "LosePanel", log);
        e.StartHidden = true;
        e.Initialize();
        Assert.False(e.IsVisible);
        // Taking up the hidden state at start is not a hide, so no event is raised.
        Assert.Empty(log);
        var group = e.GetComponent<UiGroup>()!;
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);

        t.Host.Clock.timeScale = 0f;            // the kit ignores the game's time scale
        // Show returns the number of elements it acted on, and the start event is raised within
        // the call, before any frame.
        Assert.Equal(1, UiAnimKit.Show("LosePanel"));
        Assert.Equal(new[] { "LosePanel show started" }, log);
        // An element counts as visible from the start of its show, not from the end.
        Assert.True(e.IsVisible && e.IsShowing);
        t.Step(9);                              // 0.15 s of the 0.3 s show
        Assert.InRange(group.alpha, 0.2f, 0.99f);
        // Steps until the finish event is logged, but at most 30 frames, so a show that never ends
        // fails instead of hanging.
        t.StepUntil(() => log.Count == 2, 30, "show finished");
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(Vector3.One, e.transform.localScale);
        Assert.True(group.blocksRaycasts);

        Assert.Equal(0, UiAnimKit.Show("LosePanel"));   // already visible: nothing
        Assert.Equal(1, UiAnimKit.Hide("LosePanel"));
        Assert.Equal("LosePanel hide started", log[^1]);
        t.StepUntil(() => log.Count == 4, 30, "hide finished");
        Assert.Equal(new[] { "LosePanel show started", "LosePanel show finished", "LosePanel hide started", "LosePanel hide finished" }, log);
        Assert.False(e.IsVisible);
        Assert.Equal(0f, group.alpha);
        // A hidden group must not take input, even though its object still exists.
        Assert.False(group.interactable);
    }

    [Fact]
    public void Instant_hide_fires_both_events_at_once_and_hide_interrupts_a_show()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        var e = Element(Canvas().transform, "Toast", log);
        e.DisableAnimationAtStart = true;
        e.Initialize();
        Assert.True(e.IsVisible);
        Assert.Empty(log);
        UiAnimKit.Hide("Toast", instant: true);
        // No frame is stepped here: an instant hide raises both events within the call.
        Assert.Equal(new[] { "Toast hide started", "Toast hide finished" }, log);
        log.Clear();

        UiAnimKit.Show("Toast");
        // Five frames are 0.08 s, well short of the show's end.
        t.Step(5);
        UiAnimKit.Hide("Toast");                 // mid-show: the show never reports finishing
        t.Step(30);
        Assert.Equal(new[] { "Toast show started", "Toast hide started", "Toast hide finished" }, log);
    }

    [Fact]
    public void Global_calls_pick_by_name_category_and_activity()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        var root = Canvas().transform;
        var a = Element(root, "Shop", log);
        var b = Element(root, "Shop", log, category: "Other");
        var c = Element(root, "Shop", log);
        foreach (var e in new[] { a, b, c }) { e.StartHidden = true; e.Initialize(); }
        c.gameObject.SetActive(false);
        // Three elements share the name, but the second is in another category and the third is
        // inactive, so a call without a category reaches just the first.
        Assert.Equal(1, UiAnimKit.Show("Shop"));
        Assert.True(a.IsVisible);
        Assert.False(b.IsVisible || c.IsVisible);
        // The listing goes by object activity and not by visibility or category, so the hidden
        // element of the other category is included.
        Assert.Equal(new[] { a, b }, UiAnimKit.ElementsIn(root.gameObject));   // the inactive one is not listed
    }

    [Fact]
    public void Move_from_an_edge_and_scale_return_to_the_rest_pose()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        var e = Element(Canvas().transform, "Side", log);
        var rt = (UiRect)e.transform;
        rt.anchoredPosition = new Vector2(10, 20);
        e.ShowAnimation = new UiAnimation(0.5f, fade: false, scale: 0f, edge: UiEdge.Left, ease: EaseKind.Linear);
        e.HideAnimation = new UiAnimation(0.5f, fade: false, edge: UiEdge.Bottom, ease: EaseKind.Linear);
        e.StartHidden = true;
        e.Initialize();
        e.Show();
        // Show moves the element to its starting pose within the call, so it is already far to the
        // left and at scale zero before the first frame.
        Assert.True(rt.anchoredPosition.X < -100f);
        Assert.Equal(0f, rt.localScale.X, 3);
        t.Step(15);
        Assert.Equal(0.5f, rt.localScale.X, 2);
        t.Step(20);
        // 35 frames are 0.58 s, past the 0.5 s show. The position must return exactly to the one
        // set before Initialize.
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
        e.Hide();
        t.Step(35);
        // Leaving by the bottom edge changes Y alone, and the element stays out there once hidden.
        Assert.Equal(10f, rt.anchoredPosition.X, 2);
        Assert.True(rt.anchoredPosition.Y < -100f);
        Assert.Equal("Side hide finished", log[^1]);
    }

    [Fact]
    public void Ui_tweens_fade_graphics_and_groups_and_move_anchored_positions()
    {
        using var t = TestHost.Start();
        var canvas = Canvas();
        var img = new SceneObject("img", canvas.transform).AddComponent<UiImage>();
        var group = img.AddComponent<UiGroup>();
        img.color = new Color(1, 0, 0, 1);
        img.TweenFade(0f, 1f).WithEase(EaseKind.Linear);
        group.TweenFade(0.5f, 1f).WithEase(EaseKind.Linear);
        img.rectTransform.TweenAnchoredPositionY(150f, 1f).WithEase(EaseKind.OutQuad);
        t.Step(30);
        Assert.Equal(0.5f, img.color.a, 2);
        Assert.Equal(1f, img.color.r);
        // The group goes from 1 to 0.5, so half way is 0.75; the image's own alpha is faded
        // separately.
        Assert.Equal(0.75f, group.alpha, 2);
        // OutQuad is at 0.75 half way, and 0.75 * 150 = 112.5.
        Assert.Equal(112.5f, img.rectTransform.anchoredPosition.Y, 1);
        // The image and its rect are separate targets: this kills the fade alone, and the move
        // goes on to 150.
        Assert.Equal(1, img.KillTweens());
        t.Step(30);
        Assert.Equal(0.5f, img.color.a, 2);
        Assert.Equal(150f, img.rectTransform.anchoredPosition.Y, 1);
        var shake = img.rectTransform.TweenShakeAnchoredPosition(0.3f, 20f);
        t.Step(25);
        Assert.False(shake.IsActive);
        // The 0.3 s shake is over after 18 frames and must leave the exact position it began from,
        // not a nearby one.
        Assert.Equal(new Vector2(0, 150f), img.rectTransform.anchoredPosition);
    }
}
