/*
 * Checks single tweens from start to end: easing, delays, loops, pausing, killing, restarting,
 * time scale, errors, and the transform shortcuts. Each test starts a headless host, creates
 * tweens that write to a Box or a transform, and steps a known number of frames, so that values
 * can be compared with hand-worked ones. Tweens registers its tweens and defaults globally, and a
 * new host resets them, so the host must be started before any tween is made.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Tweening;

public class TweenTests
{
    // The headless clock moves 1/60 s a frame, so 60 frames are one second.
    const int PerSecond = 60;

    /// <summary>
    /// A class rather than a struct, so that the getter and setter lambdas share the one instance
    /// the test inspects.
    /// </summary>
    sealed class Box { public float V; public int N; }

    /// <summary>
    /// Tweens made without an explicit ease use the default, OutQuad, so the tests with
    /// proportional expectations go through this helper.
    /// </summary>
    static Tween Linear(Box b, float end, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, end, duration).WithEase(EaseKind.Linear);

    /// <summary>
    /// Half way in time, OutQuad is at 1 - 0.5^2 = 0.75 and so gives 75 of 100. Bounce and back are
    /// checked at the last frame, where they must land exactly on the end value.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.Linear, 30, 50f)]
    [InlineData(EaseKind.OutQuad, 30, 75f)]
    [InlineData(EaseKind.InQuad, 30, 25f)]
    [InlineData(EaseKind.InOutCubic, 30, 50f)]
    [InlineData(EaseKind.OutBounce, 60, 100f)]
    [InlineData(EaseKind.OutBack, 60, 100f)]
    public void Float_tween_follows_its_ease_over_frames(EaseKind ease, int frames, float expected)
    {
        using var t = TestHost.Start();
        var b = new Box();
        Tweens.To(() => b.V, v => b.V = v, 100f, 1f).WithEase(ease);
        t.Step(frames);
        Assert.Equal(expected, b.V, 2);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_ends_and_done_fires_once()
    {
        using var t = TestHost.Start();
        var b = new Box { V = 10f };
        var log = new List<string>();
        var tw = Linear(b, 20f, 1f).WithDelay(0.5f)
            .WhenStarted(() => log.Add($"start {b.V}"))
            .WhenDone(() => log.Add("done"));
        t.Step(15);
        b.V = 0f;                         // changed during the delay: the tween starts from here
        t.Step(15);
        // After 30 frames the 0.5 s delay is over, and the start callback sees the changed value.
        Assert.Equal(new[] { "start 0" }, log);
        Assert.True(tw.IsPlaying);
        t.Step(30);
        // Half way from 0 to 20 is 10; a start value taken at creation would have given 15.
        Assert.Equal(10f, b.V, 2);
        t.Step(30);
        Assert.Equal(20f, b.V, 3);
        Assert.Equal(new[] { "start 0", "done" }, log);
        Assert.True(tw.IsComplete);
        Assert.False(tw.IsActive);        // finished tweens kill themselves by default
        t.Step(10);
        // The extra frames would expose a second done callback from a finished tween.
        Assert.Single(log, "done");
    }

    [Fact]
    public void Int_tween_rounds_each_step()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var seen = new List<int>();
        var tw = Tweens.To(() => b.N, n => b.N = n, 3, 0.3f).WithEase(EaseKind.Linear).WhenUpdated(() => seen.Add(b.N));
        t.Step(18);
        Assert.Equal(3, b.N);
        // The value grows by 3/18 a frame, so each integer is seen several times. Distinct keeps
        // the order of first appearance, and a skipped integer would break the match.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Distinct());
    }

    [Fact]
    public void Restart_loops_repeat_and_yoyo_loops_go_back()
    {
        using var t = TestHost.Start();
        var a = new Box();
        var y = new Box();
        int loopsA = 0, loopsY = 0;
        // The loop count is the total number of cycles, not the number of extra ones: three cycles
        // of 1 s end at 3 s.
        Linear(a, 10f, 1f).WithLoops(3).WhenLoopDone(() => loopsA++);
        var yoyo = Linear(y, 10f, 1f).WithLoops(2, LoopMode.Yoyo).WhenLoopDone(() => loopsY++);
        t.Step(90);                       // 1.5 s: second cycle half way
        Assert.Equal(5f, a.V, 2);
        Assert.Equal(5f, y.V, 2);
        t.Step(15);                       // 1.75 s
        Assert.Equal(7.5f, a.V, 2);
        Assert.Equal(2.5f, y.V, 2);       // coming back
        t.Step(15);                       // 2 s: yoyo done, back at the start
        Assert.Equal(0f, y.V, 3);
        Assert.True(yoyo.IsComplete);
        Assert.Equal(2, loopsY);
        t.Step(60);
        Assert.Equal(10f, a.V, 3);
        // The final cycle reports its loop end as well.
        Assert.Equal(3, loopsA);
    }

    [Fact]
    public void Endless_loop_keeps_going_until_killed()
    {
        using var t = TestHost.Start();
        var tr = new SceneObject("spin").transform;
        var tw = tr.TweenRotateBy(new Vector3(0, 0, -360f), 5f).WithEase(EaseKind.Linear).WithLoops(-1);
        t.Step(75);                        // 1.25 s: a quarter turn clockwise
        // A full turn in 5 s is 72 degrees a second, so 1.25 s gives -90, which reads back as 270.
        Assert.Equal(270f, tr.localEulerAngles.Z, 1);
        // Ten more seconds are two full cycles, enough to show that a loop count of -1 does not
        // run out.
        t.Step(PerSecond * 10);
        Assert.True(tw.IsPlaying);
        Assert.Equal(1, tr.KillTweens());
        Assert.False(tw.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        using var t = TestHost.Start();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var ta = Linear(a, 10f, 1f).WhenDone(() => log.Add("a"));
        var tb = Linear(b, 10f, 1f).WithLoops(2).WhenLoopDone(() => log.Add("b-loop")).WhenDone(() => log.Add("b"));
        t.Step(30);
        // A plain kill leaves the value where it was and runs no done callback, so the tween ends
        // up inactive but not complete.
        ta.Kill();
        tb.Kill(complete: true);
        Assert.Equal(5f, a.V, 2);
        Assert.Equal(10f, b.V, 3);
        Assert.Equal(new[] { "b-loop", "b-loop", "b" }, log);   // the jump passes the end of both cycles
        Assert.False(ta.IsActive);
        Assert.False(ta.IsComplete);
        Assert.True(tb.IsComplete);
        t.Step(60);
        // The steps after the kill must neither move the value nor add to the log.
        Assert.Equal(5f, a.V, 2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Finish_runs_callbacks_and_kill_by_target_or_id_picks_only_those()
    {
        using var t = TestHost.Start();
        var tr = new SceneObject("o").transform;
        var other = new SceneObject("p").transform;
        bool done = false;
        var move = tr.TweenLocalPosition(new Vector3(10, 0, 0), 1f).WhenDone(() => done = true);
        var scale = tr.TweenLocalScale(2f, 1f);
        var keep = other.TweenLocalPosition(new Vector3(0, 5, 0), 1f);
        // The wait is picked by its id, so finishing the tweens of tr must leave it running for
        // KillById to find.
        var tagged = Tweens.Wait(5f).WithId("cloud");
        t.Step(10);
        Assert.True(Tweens.IsTweening(tr));
        // Finish returns how many tweens it completed, here the move and the scale of tr; the
        // tween on the other transform goes on.
        Assert.Equal(2, Tweens.Finish(tr));
        Assert.True(done);
        Near(new Vector3(10, 0, 0), tr.localPosition);
        // The single number given to TweenLocalScale applies to all three axes.
        Near(new Vector3(2f), tr.localScale);
        Assert.False(Tweens.IsTweening(tr));
        Assert.Equal(1, Tweens.KillById("cloud"));
        Assert.False(tagged.IsActive);
        Assert.True(keep.IsPlaying);
        Assert.False(move.IsActive || scale.IsActive);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var t = TestHost.Start();
        var scaled = new Box();
        var real = new Box();
        Linear(scaled, 1f, 1f);
        Linear(real, 1f, 1f).WithUnscaledTime();
        t.Step(15);
        t.Host.Clock.timeScale = 0f;
        t.Step(30);
        Assert.Equal(0.25f, scaled.V, 3);
        // 45 frames of real time have passed for the unscaled tween, while the scaled one has
        // stood still for the last 30.
        Assert.Equal(0.75f, real.V, 3);
        t.Host.Clock.timeScale = 2f;
        t.Step(15);                        // half a second of game time in a quarter second
        // 0.25 before the freeze plus 15 frames at double speed, 0.25 s * 2, makes 0.75.
        Assert.Equal(0.75f, scaled.V, 3);
        Assert.Equal(1f, real.V, 3);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_stops_quietly()
    {
        using var t = TestHost.Start();
        var obj = new SceneObject("gone");
        bool done = false;
        int updates = 0;
        var tw = obj.transform.TweenLocalPosition(new Vector3(100, 0, 0), 1f).WhenDone(() => done = true).WhenUpdated(() => updates++);
        // The sequence lasts 1.5 s with its scale tween and wait, well within the 130 frames
        // stepped below.
        var inSeq = Tweens.Sequence().Then(obj.transform.TweenLocalScale(3f, 0.5f)).ThenWait(1f);
        t.Step(10);
        SceneObject.Destroy(obj);
        t.Step(120);
        Assert.False(tw.IsActive);
        Assert.False(done);
        Assert.Equal(11, updates);        // the destroy lands at the end of the frame after the 10th
        Assert.True(inSeq.IsComplete);     // the sequence itself plays on, without the dead child
        // A target that goes away counts as normal, so not even a warning may be logged.
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind != LogKind.Info);
    }

    [Fact]
    public void A_throwing_setter_stops_its_own_tween_and_logs_one_error()
    {
        using var t = TestHost.Start();
        var ok = new Box();
        // The healthy tween is created after the failing one, to show that the exception does not
        // stop the rest from being updated.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Linear(ok, 1f, 1f);
        t.Step(30);
        Assert.False(bad.IsActive);
        Assert.Equal(0.5f, ok.V, 3);
        // One line after 30 frames means the tween was stopped at its first throw; otherwise the
        // same error would repeat frame after frame.
        Assert.Single(t.LogLinesSince(), l => l.Kind == LogKind.Exception && l.Text.Contains("boom"));
    }

    [Fact]
    public void Defaults_apply_to_new_tweens_and_reset_with_the_host()
    {
        using (var t = TestHost.Start())
        {
            // None of these settings is put back by hand. The second host below must find the
            // normal defaults again, and no tween left over from the first.
            Tweens.Configure(recycling: false, safeMode: true, TweenLogLevel.ErrorsOnly, EaseKind.Linear);
            var b = new Box();
            var tw = Tweens.To(() => b.V, v => b.V = v, 1f, 1f);
            Assert.Equal(EaseKind.Linear, tw.Ease);
            t.Step(30);
            Assert.Equal(0.5f, b.V, 3);
            // With errors only, the warning about a started sequence is not written.
            var s = Tweens.Sequence();
            // The step starts the sequence, so the ThenWait that follows is a refused change,
            // which would log a warning at the default level.
            t.Step();
            s.ThenWait(1f);
            Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Warning);
        }
        using (var t = TestHost.Start())
        {
            Assert.Equal(EaseKind.OutQuad, Tweens.Defaults.DefaultEase);
            Assert.Equal(TweenLogLevel.Warnings, Tweens.Defaults.LogLevel);
            Assert.Equal(0, Tweens.ActiveCount);
        }
    }

    [Fact]
    public void Transform_moves_scales_and_rotates()
    {
        using var t = TestHost.Start();
        var parent = new SceneObject("parent").transform;
        parent.localPosition = new Vector3(100, 0, 0);
        var tr = new SceneObject("child", parent).transform;
        tr.TweenPosition(new Vector3(110, 20, 0), 1f).WithEase(EaseKind.Linear);
        tr.TweenLocalScaleX(3f, 1f).WithEase(EaseKind.Linear);
        tr.TweenLocalRotation(new Vector3(0, 0, 270f), 1f).WithEase(EaseKind.Linear);
        t.Step(30);
        // The target is in world space. With the parent at x = 100, the local end is (10, 20, 0),
        // and half of that is (5, 10, 0).
        Near(new Vector3(5, 10, 0), tr.localPosition);
        // X goes from 1 to 3 and is at 2 half way, while Y must stay untouched.
        Assert.Equal(2f, tr.localScale.X, 3);
        Assert.Equal(1f, tr.localScale.Y, 3);
        Assert.Equal(315f, tr.localEulerAngles.Z, 1);   // 270 is reached the short way, through -45
        t.Step(30);
        Assert.Equal(270f, tr.localEulerAngles.Z, 1);
        var shake = tr.TweenShakePosition(0.5f, new Vector3(4, 4, 0));
        var maxOff = 0f;
        // Read before the shake has had a frame, so this is the undisturbed position that offsets
        // are measured from.
        var home = tr.localPosition;
        shake.WhenUpdated(() => maxOff = MathF.Max(maxOff, Vector3.Distance(tr.localPosition, home)));
        t.Step(40);
        // With a strength of 4 on both axes, the furthest point is a corner at 4 * sqrt(2), about
        // 5.66; the small extra allows for float rounding. The lower bound shows that it moved at
        // all.
        Assert.True(maxOff > 0.1f && maxOff <= 4f * MathF.Sqrt(2f) + 1e-3f, $"max offset {maxOff}");
        Near(home, tr.localPosition);
    }

    /// <summary>
    /// One distance limit covers all three axes and absorbs the float error of stepped time; the
    /// message prints both vectors, which a bare boolean check would not.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Pause_holds_a_tween_and_resume_goes_on()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var tw = Linear(b, 1f, 1f);
        t.Step(15);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        t.Step(30);
        Assert.Equal(0.25f, b.V, 3);
        tw.Resume();
        t.Step(15);
        // Time spent paused is not caught up: the tween goes on from 0.25 and needs another 15
        // frames to reach 0.5.
        Assert.Equal(0.5f, b.V, 3);
    }

    [Fact]
    public void A_kept_tween_restarts_from_fresh_start_values_with_its_delay_and_callbacks_and_a_killed_one_does_not()
    {
        using var t = TestHost.Start();
        var b = new Box();
        int done = 0;
        // KeepWhenDone is needed because a finished tween kills itself by default, and a killed
        // one refuses Restart, as the end of this test shows. Delay and run take 0.75 s, or 45
        // frames, so 50 are enough.
        var tw = Linear(b, 10f, 0.5f).WithDelay(0.25f).KeepWhenDone().WhenDone(() => done++);
        t.Step(50);
        Assert.Equal((10f, 1, true), (b.V, done, tw.IsComplete));

        b.V = 4f;
        Assert.True(tw.Restart());
        // Restart puts the tween back before its delay, so it does not count as started until the
        // delay has passed again.
        Assert.False(tw.IsStarted);
        t.Step(15);
        Assert.Equal(4f, b.V, 3);              // still in its delay
        t.Step(15);
        // 4 to 10 is at 7 half way, which shows that the start value was read again at the
        // restart.
        Assert.Equal(7f, b.V, 3);              // half way from the new start
        t.Step(20);
        Assert.Equal((10f, 2), (b.V, done));

        tw.Kill();
        Assert.False(tw.Restart());
    }

    [Fact]
    public void A_restarted_shake_swings_again_and_comes_to_rest_where_it_started_again()
    {
        using var t = TestHost.Start();
        var tr = new SceneObject("s").transform;
        var shake = tr.TweenShakePosition(0.5f, new Vector3(4, 4, 0)).KeepWhenDone();
        t.Step(40);
        Near(Vector3.Zero, tr.localPosition);
        // Moving the object between the runs tells a fresh rest position from one remembered from
        // the first run, which was the origin.
        tr.localPosition = new Vector3(10, 0, 0);
        float maxOff = 0f;
        // Attached only after the first run, so the offset measured belongs to the second.
        shake.WhenUpdated(() => maxOff = MathF.Max(maxOff, Vector3.Distance(tr.localPosition, new Vector3(10, 0, 0))));
        Assert.True(shake.Restart());
        t.Step(40);
        Assert.True(maxOff > 0.1f, $"max offset {maxOff}");
        Near(new Vector3(10, 0, 0), tr.localPosition);
    }
}
