/*
 * Checks how sequences place tweens, waits and callbacks on one timeline, and how looping, easing,
 * finishing and killing act on that timeline as a whole. Each test starts a headless host, builds
 * a sequence from the linear helper tweens TA and TB, and steps frames of 1/60 s to a moment whose
 * values can be worked out by hand. Callbacks write to local logs or counters, which show the
 * order as well as the number of calls.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Two separate values let overlapping tweens run side by side without writing to the same
    /// field.
    /// </summary>
    sealed class Box { public float A, B; }

    /// <summary>
    /// The start value is not passed in: it is read through the getter when the tween begins, so a
    /// later child picks up what an earlier one left behind. The linear ease keeps the expected
    /// values proportional to time.
    /// </summary>
    static Tween TA(Box b, float end, float d) => Tweens.To(() => b.A, v => b.A = v, end, d).WithEase(EaseKind.Linear);
    static Tween TB(Box b, float end, float d) => Tweens.To(() => b.B, v => b.B = v, end, d).WithEase(EaseKind.Linear);

    [Fact]
    public void Then_with_and_at_lay_tweens_on_one_timeline()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Then(TA(b, 10f, 1f))             // 0..1
            .With(TB(b, 4f, 0.5f))            // 0..0.5, beside the first
            .Then(TA(b, 0f, 1f))              // 1..2, starts from 10
            .At(0.5f, TB(b, 8f, 1f))          // 0.5..1.5, starts from 4
            .ThenCall(() => log.Add($"end-call {b.A:0}"))
            .CallAt(1f, () => log.Add($"at1 {b.A:0}"))
            .WhenDone(() => log.Add("done"));
        // The tween placed at 0.5 ends at 1.5, inside the 2 s made by the two A tweens, so it adds
        // no length.
        Assert.Equal(2f, s.Duration, 4);
        t.Step(15);                           // 0.25 s
        Assert.Equal(2.5f, b.A, 2);
        Assert.Equal(2f, b.B, 2);
        t.Step(30);                           // 0.75 s
        Assert.Equal(7.5f, b.A, 2);
        // The second B tween is a quarter of the way from 4 to 8 at 0.75 s.
        Assert.Equal(5f, b.B, 2);
        t.Step(45);                           // 1.5 s
        Assert.Equal(5f, b.A, 2);
        Assert.Equal(8f, b.B, 2);
        // The callback at 1 s sees A at 10, between the end of the first A tween and the first
        // move of the second, although it was added last.
        Assert.Equal(new[] { "at1 10" }, log);
        t.Step(30);
        Assert.Equal(0f, b.A, 3);
        Assert.Equal(new[] { "at1 10", "end-call 0", "done" }, log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Intervals_and_a_big_frame_step_still_play_children_in_order()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var order = new List<string>();
        var s = Tweens.Sequence()
            .Then(TA(b, 1f, 0.2f).WhenDone(() => order.Add("first")))
            .ThenWait(0.3f)
            .ThenCall(() => order.Add("call"))
            .Then(TA(b, 5f, 0.2f).WhenStarted(() => order.Add($"second from {b.A}")))
            .WaitFirst(0.5f);
        // The children take 0.2 + 0.3 + 0.2 = 0.7 s, and WaitFirst puts 0.5 s in front of them
        // all.
        Assert.Equal(1.2f, s.Duration, 4);
        // 29 frames are 0.48 s, still inside the leading wait. Finish then has to run the whole
        // timeline in one jump, and the second tween must still start from the first one's end
        // value, 1.
        t.Step(29);
        Assert.Equal(0f, b.A);
        s.Finish();
        Assert.Equal(new[] { "first", "call", "second from 1" }, order);
        Assert.Equal(5f, b.A, 3);
    }

    [Fact]
    public void Looping_sequences_restart_or_yoyo_and_fire_callbacks_each_cycle()
    {
        using var t = TestHost.Start();
        var r = new Box();
        var y = new Box();
        int callsR = 0;
        Tweens.Sequence().Then(TA(r, 1f, 0.5f)).CallAt(0f, () => callsR++).Then(TB(r, 1f, 0.5f)).WithLoops(3);
        var yoyo = Tweens.Sequence().Then(TA(y, 1f, 0.5f)).Then(TB(y, 1f, 0.5f)).WithLoops(2, LoopMode.Yoyo);
        t.Step(75);                            // 1.25 s: restart cycle 2 rewound, A half way; yoyo coming back through B
        Assert.Equal(0.5f, r.A, 2);
        Assert.Equal(0f, r.B, 2);
        Assert.Equal(1f, y.A, 2);
        Assert.Equal(0.5f, y.B, 2);
        // The callback at time 0 has run at the start of cycles one and two.
        Assert.Equal(2, callsR);
        t.Step(30);                            // 1.75 s: yoyo back through A
        Assert.Equal(0.5f, y.A, 2);
        Assert.Equal(0f, y.B, 2);
        t.Step(15);
        Assert.True(yoyo.IsComplete);
        Assert.Equal(0f, y.A, 3);
        // This brings the total to 180 frames, or 3 s, the end of the third restart cycle.
        t.Step(60);
        Assert.Equal(3, callsR);
        Assert.Equal(1f, r.B, 3);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_runs_no_callback()
    {
        using var t = TestHost.Start();
        var b = new Box();
        bool any = false;
        var child = TA(b, 1f, 1f).WhenDone(() => any = true);
        var s = Tweens.Sequence().Then(child).ThenCall(() => any = true).WhenDone(() => any = true);
        t.Step(30);
        s.Kill();
        t.Step(60);
        Assert.False(any);
        Assert.False(child.IsActive);
        // A stays where the kill found it, half way at 0.5 s.
        Assert.Equal(0.5f, b.A, 2);
    }

    [Fact]
    public void Sequence_rejects_changes_after_start_and_running_tweens()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var running = TA(b, 1f, 1f);
        // A frame has to pass so that the tween is running when it is offered to the sequence,
        // which then refuses it and keeps its count at zero.
        t.Step();
        var s = Tweens.Sequence().Then(running);
        Assert.Equal(0, s.Count);
        t.Step();
        s.Then(TB(b, 1f, 1f));
        Assert.Equal(0, s.Count);
        // One warning for the running tween and one for the late addition.
        Assert.Equal(2, t.LogLinesSince().Count(l => l.Kind == LogKind.Warning));
    }

    [Fact]
    public void Ease_over_the_whole_sequence_and_nested_sequences()
    {
        using var t = TestHost.Start();
        var b = new Box();
        var inner = Tweens.Sequence().Then(TA(b, 1f, 0.5f)).Then(TB(b, 1f, 0.5f));
        Tweens.Sequence().Then(inner).WithEase(EaseKind.InQuad);
        t.Step(30);                            // 0.5 s of 1 s with in-quad: timeline at 0.25
        // The outer ease bends the inner sequence's time, not its values: at 0.25 s the linear A
        // tween is half way through its 0.5 s and B has not begun.
        Assert.Equal(0.5f, b.A, 2);
        Assert.Equal(0f, b.B, 2);
        t.Step(30);
        Assert.Equal(1f, b.B, 3);
    }
}
