/*
 * Checks the scheduler that runs callbacks after a delay in real or game time. Post calls return
 * an id that Cancel takes, and callbacks run only while the host steps its frames, so each test
 * posts, steps a counted number of frames and then looks at what ran. As 60 frames make one
 * second, step counts can be read as durations. Later tests cover exceptions, the day change event
 * and the helper that cancels recorded ids.
 */
using Platform;
using Platform.Testing;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Tests.core;

public class TimerTests
{
    // The headless clock advances 1/60 s per frame, for real and game time alike.
    static TestHost Boot(DateTime? startUtc = null)
    {
        var t = TestHost.Start(s => { if (startUtc != null) s.StartTimeUtc = startUtc.Value; });
        return t;
    }

    [Fact]
    public void Timer_lives_at_its_object_path()
    {
        using var t = Boot();
        var timer = Timer.S;
        Assert.Same(timer, SceneObject.Find("[Tools]/Timer")!.GetComponent<Timer>());
        Assert.Equal(0f, timer.currentUnScaleTime);
    }

    [Fact]
    public void Repeat_three_times_ticks_1_2_3_then_the_id_is_gone()
    {
        using var t = Boot();
        var ticks = new List<(int tick, float at)>();
        // The callback gets the run number, counted from 1, and the last argument sets the number
        // of runs.
        int id = Timer.S.Post2Really(n => ticks.Add((n, Clock.Current.realtimeSinceStartup)), 1f, 3);
        t.Step(60 * 5);
        Assert.Equal(new[] { 1, 2, 3 }, ticks.Select(x => x.tick));
        // A callback waits for a frame at or after its due time, so up to two frames of lateness
        // are allowed.
        Assert.InRange(ticks[0].at, 1f, 1f + 2f / 60);
        for (int i = 1; i < 3; i++) Assert.True(ticks[i].at - ticks[i - 1].at >= 1f, "intervals never run shorter than the delay");
        Assert.False(Timer.S.Cancel(id));
    }

    [Fact]
    public void Forever_runs_until_cancelled_and_cancel_stays_true_while_live()
    {
        using var t = Boot();
        int runs = 0;
        // A repeat count of -1 runs until it is cancelled.
        int id = Timer.S.Post2Scale(_ => runs++, 0.1f, -1);
        t.Step(60);
        // Each 0.1 s interval ends on a whole frame, the sixth or seventh, so one second holds 8
        // to 10 runs.
        Assert.InRange(runs, 8, 10);
        Assert.True(Timer.S.Cancel(id));
        // A cancelled entry keeps its id until its due time has come, so a second cancel still
        // succeeds; after another second the id is gone.
        Assert.True(Timer.S.Cancel(id));
        int at = runs;
        t.Step(60);
        Assert.Equal(at, runs);
        Assert.False(Timer.S.Cancel(id));
        Assert.False(Timer.S.Cancel(123456));
    }

    [Fact]
    public void Game_time_entries_wait_while_time_is_stopped_real_time_ones_do_not()
    {
        using var t = Boot();
        bool real = false, scaled = false;
        Timer.S.Post2Really(_ => real = true, 0.5f);
        Timer.S.Post2Scale(_ => scaled = true, 0.5f);
        t.Host.Clock.timeScale = 0;
        // Two seconds of real time pass while game time stands still, so only the real-time entry
        // comes due.
        t.Step(120);
        Assert.True(real);
        Assert.False(scaled);
        t.Host.Clock.timeScale = 1;
        t.Step(40);
        Assert.True(scaled);
    }

    [Fact]
    public void Order_by_due_time_and_real_time_before_game_time()
    {
        using var t = Boot();
        var order = new List<string>();
        Timer.S.Post2Really(_ => order.Add("real2"), 2f);
        Timer.S.Post2Really(_ => order.Add("real1"), 1f);
        Timer.S.Post2Scale(_ => order.Add("scaled.5"), 0.5f);
        // Posted after the game-time entry with the same delay, yet it must run before it, and the
        // frame check at the end shows both in one frame.
        Timer.S.Post2Really(_ => order.Add("real.5"), 0.5f);
        long fired = -1;
        Timer.S.Post2Scale(_ => fired = Clock.Current.frameCount, 0.5f);
        long realFired = -1;
        Timer.S.Post2Really(_ => realFired = Clock.Current.frameCount, 0.5f);
        t.Step(150);
        Assert.Equal(new[] { "real.5", "scaled.5", "real1", "real2" }, order);
        Assert.Equal(realFired, fired);
    }

    [Fact]
    public void Delay_zero_waits_for_the_next_frame_also_when_posted_from_a_callback()
    {
        using var t = Boot();
        t.Step(3);
        var frames = new List<long>();
        Timer.S.Post2Really(_ =>
        {
            frames.Add(Clock.Current.frameCount);
            Timer.S.Post2Really(_ => frames.Add(Clock.Current.frameCount), 0f);
        }, 0f);
        long posted = t.Host.Clock.frameCount;
        t.Step(3);
        // The inner post also waits one frame; running it at once could keep a chain of zero
        // delays inside a single frame.
        Assert.Equal(new[] { posted + 1, posted + 2 }, frames);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_entry_runs_at_most_once_per_frame(float delay)
    {
        using var t = Boot();
        var frames = new List<long>();
        // A delay of zero or less is due again immediately, so the timer must put off the next run
        // to the following frame or it would never leave this one.
        int id = Timer.S.Post2Really(_ => frames.Add(Clock.Current.frameCount), delay, -1);
        t.Step(5);
        Assert.Equal(5, frames.Count);
        Assert.Equal(frames.Distinct().Count(), frames.Count);
        Timer.S.Cancel(id);
    }

    [Fact]
    public void Target_time_waits_whole_seconds_and_a_past_time_warns()
    {
        using var t = Boot();
        float at = -1;
        // The wait is cut to whole seconds, so 2.9 becomes 2.
        Timer.S.Post2Really(_ => at = Clock.Current.realtimeSinceStartup, t.Host.Clock.Now.AddSeconds(2.9));
        bool past = false;
        // A time already past logs a warning, but the callback still runs on the next step.
        Timer.S.Post2Really(_ => past = true, t.Host.Clock.Now.AddSeconds(-5));
        Assert.Contains("Timer Set Pass Time...", t.LogSince());
        t.Step();
        Assert.True(past);
        t.Step(60 * 4);
        Assert.InRange(at, 2f, 2f + 2f / 60);
    }

    [Fact]
    public void Cancel_inside_the_callback_stops_further_runs()
    {
        using var t = Boot();
        int runs = 0, id = 0;
        // The variable is declared beforehand because the callback uses it. It holds the real id
        // by then, as no callback runs inside the post itself.
        id = Timer.S.Post2Really(n => { runs++; if (n == 2) Timer.S.Cancel(id); }, 0.1f, 10);
        t.Step(120);
        Assert.Equal(2, runs);
        Assert.False(Timer.S.Cancel(id));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_a_repeating_entry_survives()
    {
        using var t = Boot();
        var ticks = new List<int>();
        bool other = false;
        int id = Timer.S.Post2Really(n => { ticks.Add(n); if (n == 1) throw new InvalidOperationException("tick failed"); }, 0.1f, 3);
        Timer.S.Post2Really(_ => other = true, 0.1f);
        // Eight frames are about 0.13 s, enough for the first tick at 0.1 s but not for the
        // second.
        t.Step(8);
        Assert.True(other);
        Assert.Equal(new[] { 1 }, ticks);
        // True shows that the entry was still scheduled after its callback threw.
        Assert.True(Timer.S.Cancel(id));
        Assert.Contains(t.LogLinesSince(), l => l.Kind == LogKind.Exception && l.Text.Contains("tick failed"));
    }

    [Fact]
    public void A_throwing_repeating_entry_keeps_its_id_until_it_ends()
    {
        using var t = Boot();
        var ticks = new List<int>();
        int id = Timer.S.Post2Really(n => { ticks.Add(n); throw new InvalidOperationException("always"); }, 0.1f, 3);
        t.Step(60);
        // A run that throws still uses up one of the three, so the entry comes to its end and its
        // id goes away.
        Assert.Equal(new[] { 1, 2, 3 }, ticks);
        Assert.False(Timer.S.Cancel(id));
    }

    [Fact]
    public void Entries_are_pooled_and_ids_never_reused()
    {
        using var t = Boot();
        int a = Timer.S.Post2Really(_ => { }, 0f);
        t.Step(2);
        int b = Timer.S.Post2Really(_ => { }, 0f);
        // Ids keep growing, so an old id kept by a caller can't cancel a later entry by mistake.
        Assert.True(b > a);
        Assert.False(Timer.S.Cancel(a));
        Assert.True(Timer.S.Cancel(b));
    }

    [Fact]
    public void Day_change_is_reported_within_a_minute_after_midnight()
    {
        using var t = Boot(new DateTime(2026, 3, 1, 23, 59, 30, DateTimeKind.Utc));
        int days = 0;
        // Kept in a variable so that the finally block can remove the same delegate from the
        // shared event system, even when an assertion fails.
        OnEvent listener = (_, _) => days++;
        EventSystem.S.Register(EngineEventID.OnDateUpdate, listener);
        try
        {
            // Reading S brings the timer into being; without it nothing would watch the date.
            _ = Timer.S;
            // Midnight comes after 30 seconds, and 61 seconds leave room for a check that is made
            // once a minute.
            t.Step(60 * 61);
            Assert.Equal(1, days);
            t.Step(60 * 120);
            Assert.Equal(1, days);

            // Back on a later day (the app slept): the next check reports it.
            t.Host.Clock.ShiftWallClock(TimeSpan.FromDays(1));
            t.Step(60 * 61);
            Assert.Equal(2, days);
        }
        finally { EventSystem.S.UnRegister(EngineEventID.OnDateUpdate, listener); }
    }

    [Fact]
    public void TimerHelper_cancels_what_it_recorded()
    {
        using var t = Boot();
        int runs = 0;
        var helper = new TimerHelper();
        helper.Add(Timer.S.Post2Really(_ => runs++, 0.1f));
        helper.Add(Timer.S.Post2Scale(_ => runs++, 0.1f, -1));
        // Clear has to cancel both the single and the endless entry before the 30 frames, or 0.5
        // s, pass their 0.1 s delay.
        helper.Clear();
        t.Step(30);
        Assert.Equal(0, runs);
    }
}
