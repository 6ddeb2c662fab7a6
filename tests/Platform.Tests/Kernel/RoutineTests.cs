/*
 * Checks when a routine resumes after each kind of wait and what ends it early. A Runner component
 * owns the routines, and TestHost.Step moves time on one frame per call, so waits can be counted
 * in frames instead of real seconds. Bodies record their progress in lists or counters, which the
 * test reads between steps.
 */
using System.Collections;
using Platform;
using Platform.Testing;

namespace Platform.Tests.Kernel;

public class RoutineTests
{
    sealed class Runner : Component { }

    static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Waits once on the given object, then stores the frame in which it was resumed; an empty list
    /// means the wait is still running.
    /// </summary>
    static IEnumerator Mark(List<long> at, object wait)
    {
        yield return wait;
        at.Add(Clock.Current.frameCount);
    }

    [Fact]
    public void First_step_runs_inside_start_and_null_waits_one_frame()
    {
        using var t = TestHost.Start();
        var log = new List<string>();
        IEnumerator Body() { log.Add("a"); yield return null; log.Add("b"); yield return null; log.Add("c"); }
        var r = NewRunner().StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        t.Step();
        Assert.Equal(new[] { "a", "b" }, log);
        t.Step();
        Assert.True(r.IsDone);
        Assert.Equal(3, log.Count);
    }

    [Theory]
    [InlineData(1f, 60)]   // one second of game time is 60 frames
    [InlineData(2f, 30)]   // at double speed it is 30
    public void Game_time_waits_follow_the_time_scale(float scale, int frames)
    {
        using var t = TestHost.Start();
        t.Host.Clock.timeScale = scale;
        var at = new List<long>();
        NewRunner().StartRoutine(Mark(at, new WaitSeconds(1f)));
        t.StepUntil(() => at.Count > 0, 200);
        // One frame of slack allows for rounding when 1/60 s steps are added up to the full
        // second.
        Assert.InRange(at[0], frames, frames + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        using var t = TestHost.Start();
        t.Host.Clock.timeScale = 0f;
        var game = new List<long>();
        var real = new List<long>();
        var r = NewRunner();
        r.StartRoutine(Mark(game, new WaitSeconds(0.5f)));
        // Both waits ask for half a second on the same runner, so the time scale is the only thing
        // that tells them apart.
        r.StartRoutine(Mark(real, new WaitRealSeconds(0.5f)));
        t.Step(120);
        Assert.Empty(game);
        Assert.Single(real);
        Assert.InRange(real[0], 30, 31);
        t.Host.Clock.timeScale = 1f;
        // The frozen wait was held and not lost: at normal speed it needs about 30 more frames,
        // well inside the 60 allowed.
        t.StepUntil(() => game.Count > 0, 60);
    }

    [Fact]
    public void Condition_end_of_frame_and_nested_routines()
    {
        using var t = TestHost.Start();
        var r = NewRunner();
        bool flag = false;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return WaitEndOfFrame.Instance;
            log.Add("eof");
            // Yielding a bare enumerator runs it as a nested routine, and its first step happens
            // at once, without waiting for a frame.
            yield return Inner();
            log.Add("after-inner");
            // Here the inner routine is started on its own, and the outer one waits on its handle
            // until it is done.
            var other = r.StartRoutine(Inner());
            yield return other;
            log.Add("after-routine");
        }
        r.StartRoutine(Outer());
        // Three frames with the flag still false show that the condition is asked again and holds
        // the routine back.
        t.Step(3);
        Assert.Empty(log);
        flag = true;
        t.Step(); // condition seen, end of frame reached in the same frame
        Assert.Equal(new[] { "flag", "eof", "inner" }, log);
        t.StepUntil(() => log.Contains("after-routine"), 10);
        Assert.Equal(new[] { "flag", "eof", "inner", "inner-done", "after-inner", "inner", "inner-done", "after-routine" }, log);
    }

    [Fact]
    public void Routines_stop_with_their_object_but_not_when_the_component_is_disabled()
    {
        using var t = TestHost.Start();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = NewRunner();
        r.StartRoutine(Forever());
        r.enabled = false;
        t.Step(2);
        // One tick ran inside StartRoutine and one in each of the two steps, so disabling the
        // component did not stop the routine.
        Assert.Equal(3, ticks);
        // Deactivating the object does stop it: the count stays at 3 over two more frames.
        r.gameObject.SetActive(false);
        t.Step(2);
        Assert.Equal(3, ticks);
        var r2 = NewRunner();
        var h = r2.StartRoutine(Forever());
        SceneObject.Destroy(r2.gameObject);
        t.Step(3);
        // The body loops forever, so it can only be done because its object was destroyed.
        Assert.True(h.IsDone);
    }
}
