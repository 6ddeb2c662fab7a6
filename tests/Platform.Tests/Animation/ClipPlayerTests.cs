/*
 * Tests animation at three levels: a curve evaluated at a time, a clip sampled onto an object and
 * its children, and the players ClipAnimation and ClipAnimator, which advance time, pose the
 * object and call the clip's events. A Receiver on the same object as the player records those
 * calls in order. Some tests advance the player directly with a number of seconds; others step the
 * host, where 60 frames make one second.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Events find these methods by name. Between them they cover a private method without
    /// arguments, one taking the event's text and one taking the event itself.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        void Boom() => Calls.Add("Boom");
        public void Say(string text) => Calls.Add("Say " + text);
        /// <summary>
        /// The invariant culture keeps the recorded text the same whatever the machine's number
        /// format.
        /// </summary>
        public void Seen(ClipEvent e) => Calls.Add("Seen " + e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// At 1.25 the time is a quarter of the way from 10 down to 4, so the value is 10 - 0.25 * 6 =
    /// 8.5. Before the first key and after the last, the nearest key's value holds.
    /// </summary>
    static readonly AnimationCurve Ramp = new(new AnimationKey(0f, 0f), new AnimationKey(1f, 10f), new AnimationKey(2f, 4f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 4f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.25f, 8.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 4f)]
    public void A_curve_gives_its_keys_and_straight_lines_between_them(float time, float value) =>
        Assert.Equal(value, Ramp.Evaluate(time), 4);

    [Fact]
    public void A_clip_sampled_at_a_time_sets_the_bound_properties_of_the_object_and_its_children()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("Bomb");
        var fuse = new SceneObject("Fuse", root.transform);
        // The clip is as long as its latest key, 1 second. The active curve drops from 1 to 0
        // between 0.74 and 0.75 to act as a switch, and the curve for a child that does not exist
        // must be passed over without an error.
        var clip = new AnimationClip("Idle")
            .AddCurve("", "localScale.y", new AnimationCurve(new(0f, 1f), new(0.5f, 1.2f), new(1f, 1f)))
            .AddCurve("Fuse", "localEulerAngles.z", new AnimationCurve(new(0f, 0f), new(1f, 90f)))
            .AddCurve("Fuse", "active", new AnimationCurve(new(0f, 1f), new(0.74f, 1f), new(0.75f, 0f)))
            .AddCurve("Missing", "localPosition.x", new AnimationCurve(new AnimationKey(0f, 3f)));
        Assert.Equal(1f, clip.Length);

        clip.SampleAt(root, 0.5f);
        Assert.Equal(1.2f, root.transform.localScale.Y, 4);
        Assert.Equal(1f, root.transform.localScale.X);
        Assert.Equal(45f, fuse.transform.localEulerAngles.Z, 3);
        Assert.True(fuse.activeSelf);
        // Going back in time works because the pose depends only on the time given: halfway to the
        // key at 0.5 the scale is 1 + 0.5 * 0.2 = 1.1.
        clip.SampleAt(root, 0.25f);
        Assert.Equal(1.1f, root.transform.localScale.Y, 4);
        clip.SampleAt(root, 1f);
        Assert.Equal(1f, root.transform.localScale.Y, 4);
        Assert.False(fuse.activeSelf);
        // Past the end the last pose holds.
        clip.SampleAt(root, 5f);
        Assert.Equal(90f, fuse.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void An_event_is_called_once_as_the_play_passes_its_time()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Anim");
        var rx = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<ClipAnimation>();
        var clip = new AnimationClip("Shot").AddCurve("", "localPosition.x", new AnimationCurve(new(0f, 0f), new(1f, 2f)));
        // The events are added out of time order, yet they must be called by time.
        clip.AddEvent(new ClipEvent(0.5f, "Boom")).AddEvent(new ClipEvent(0f, "Say", "go")).AddEvent(new ClipEvent(1f, "Seen"));
        anim.AddClip(clip);
        Assert.True(anim.Play("Shot"));

        // An event at time 0 counts as passed in the first step. The position is 0.4 * 2 = 0.8.
        anim.Step(0.4f);
        Assert.Equal(new[] { "Say go" }, rx.Calls);
        Assert.Equal(0.8f, obj.transform.localPosition.X, 4);
        anim.Step(0.2f);
        Assert.Equal(new[] { "Say go", "Boom" }, rx.Calls);
        anim.Step(0.2f);
        Assert.Equal(2, rx.Calls.Count);
        // This step runs from 0.8 past the end at 1, and the event lying exactly on the end must
        // still be called.
        anim.Step(0.5f);
        Assert.Equal(new[] { "Say go", "Boom", "Seen 1" }, rx.Calls);
        // Played once, it stops at its end and holds the last pose.
        Assert.False(anim.isPlaying);
        Assert.Equal(2f, obj.transform.localPosition.X, 4);
        anim.Step(1f);
        Assert.Equal(3, rx.Calls.Count);
    }

    [Fact]
    public void A_looping_clip_calls_its_events_once_per_cycle_through_the_frames()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Loop");
        var rx = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<ClipAnimation>();
        var clip = new AnimationClip("Spin", loop: true).AddCurve("", "localEulerAngles.z", new AnimationCurve(new(0f, 0f), new(0.5f, 90f)));
        clip.AddEvent(new ClipEvent(0.25f, "Boom"));
        anim.AddClip(clip).Play("Spin");
        t.Step(60);   // one second of game time: two cycles
        // The cycle lasts 0.5 seconds, so the event falls at 0.25 and 0.75.
        Assert.Equal(2, rx.Calls.Count(c => c == "Boom"));
        Assert.True(anim.IsPlaying("Spin"));
        // NormalizedTime counts whole cycles and does not wrap to 0 at each one: 1 second over 0.5
        // gives about 2.
        Assert.InRange(anim["Spin"]!.NormalizedTime, 1.9f, 2.1f);
    }

    [Fact]
    public void A_state_frozen_at_speed_zero_holds_its_pose_and_calls_nothing()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Frozen");
        var rx = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<ClipAnimation>();
        var clip = new AnimationClip("Shot").AddCurve("", "localPosition.y", new AnimationCurve(new(0f, 0f), new(2f, 4f)));
        clip.AddEvent(new ClipEvent(1.5f, "Boom"));
        anim.AddClip(clip).Play("Shot");
        var state = anim["Shot"]!;
        // Half of a two-second clip is 1 second, where y is 2. The event at 1.5 lies ahead and
        // would be passed within the 120 frames if the state still moved.
        state.NormalizedTime = 0.5f;
        state.Speed = 0f;
        t.Step(120);
        Assert.Equal(2f, obj.transform.localPosition.Y, 4);
        Assert.DoesNotContain("Boom", rx.Calls);
        Assert.False(anim.Play("Nope"));
    }

    [Fact]
    public void An_animator_plays_its_first_state_and_holds_a_jumped_to_pose_in_playback()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Animator");
        var rx = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<ClipAnimator>();
        var idle = new AnimationClip("Idle", loop: true).AddCurve("", "localScale.x", new AnimationCurve(new(0f, 1f), new(1f, 2f)));
        var open = new AnimationClip("Open").AddCurve("", "localPosition.x", new AnimationCurve(new(0f, 0f), new(1f, 10f)));
        open.AddEvent(new ClipEvent(0.9f, "Boom"));
        animator.AddState("Idle", idle).AddState("Open", open);
        // No Play call is needed: the first state added starts by itself, and after half a second
        // its scale is about 1.5.
        t.Step(30);
        Assert.Equal("Idle", animator.GetCurrentState(0)!.Name);
        Assert.InRange(obj.transform.localScale.X, 1.45f, 1.55f);

        animator.StopPlayback();
        Assert.True(animator.Play("Open", 0, 0.3f));
        // Playback mode freezes the animator at the time given to Play, so x stays at 0.3 * 10 = 3
        // for the whole second.
        animator.StartPlayback();
        t.Step(60);
        Assert.Equal(3f, obj.transform.localPosition.X, 3);
        Assert.Empty(rx.Calls);
        animator.StopPlayback();
        // Time runs on from 0.3, and 42 frames add 0.7 seconds, which carries it past the event at
        // 0.9.
        t.Step(42);
        Assert.Equal(new[] { "Boom" }, rx.Calls);
        Assert.False(animator.Play("Close", 0, 0f));
        Assert.Contains(t.LogSince(), l => l.Contains("no state Close"));
    }
}
