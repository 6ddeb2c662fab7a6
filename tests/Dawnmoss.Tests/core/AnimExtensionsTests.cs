/*
 * Checks the animation helpers on a door that swings from 0 to 80 degrees in two seconds. Sampling
 * must freeze a pose, playing must release it, and an end event must call a component method by
 * name. Time moves only through the host's Step and StepUntil, so the angles and event counts
 * follow from the number of steps.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class AnimExtensionsTests
{
    sealed class Door : Component
    {
        public int Opened;
        public void OnOpened() => Opened++;
    }

    /// <summary>
    /// The angle grows by 40 degrees a second, so a share of 0.25 means 0.5 s and 20 degrees, and a
    /// share of 0.5 means 1 s and 40 degrees.
    /// </summary>
    static AnimationClip Swing() => new AnimationClip("Swing")
        .AddCurve("", "localEulerAngles.y", new AnimationCurve(new AnimationKey(0f, 0f), new AnimationKey(2f, 80f)));

    [Fact]
    public void Sampling_a_clip_state_freezes_its_pose_at_the_share_of_its_length()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Door");
        var anim = obj.AddComponent<ClipAnimation>().AddClip(Swing());
        anim.SampleAnim("Swing", 0.25f);
        // Ninety steps would carry a running clip well past 20 degrees, so an unchanged angle
        // shows that the pose is held.
        t.Step(90);
        Assert.Equal(20f, obj.transform.localEulerAngles.Y, 2);
        Assert.Equal(0f, anim["Swing"]!.Speed);

        anim.PlayAnim("Swing");
        Assert.Equal(1f, anim["Swing"]!.Speed);
        t.Step(60);
        // Sixty steps make one second, and 40 degrees shows that play began at the start. Going on
        // from the sampled 20 would have given 60.
        Assert.Equal(40f, obj.transform.localEulerAngles.Y, 0);
    }

    [Fact]
    public void Sampling_an_animator_holds_the_state_at_that_time()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Door");
        var animator = obj.AddComponent<ClipAnimator>().AddState("Closed", new AnimationClip("Closed")).AddState("Swing", Swing());
        animator.SampleAnim("Swing", 0.5f, 0);
        t.Step(60);
        Assert.True(animator.isInPlayback);
        Assert.Equal("Swing", animator.GetCurrentState(0)!.Name);
        Assert.Equal(40f, obj.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void An_end_event_is_added_without_starting_the_clip_and_calls_its_method_at_the_end()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("Door");
        var door = obj.AddComponent<Door>();
        var anim = obj.AddComponent<ClipAnimation>().AddClip(Swing());
        anim.AddAnimationEventAndPlay("Swing", nameof(Door.OnOpened));
        // Despite its name, the helper only adds the event, at the clip's end of 2 s. Playing is a
        // separate call.
        Assert.False(anim.isPlaying);
        Assert.Equal(2f, anim.GetClip("Swing")!.Events.Single().Time);
        t.Step(30);
        Assert.Equal(0, door.Opened);

        anim.PlayAnim("Swing");
        t.StepUntil(() => door.Opened > 0, 240, "end event");
        // Another second of steps would reveal an event that fires again after the clip has ended.
        t.Step(60);
        Assert.Equal(1, door.Opened);

        anim.AddAnimationEventAndPlay("Missing", nameof(Door.OnOpened));
        Assert.Contains(t.LogSince(), l => l.Contains("no clip Missing"));
    }
}
