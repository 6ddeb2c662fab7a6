/*
 * Covers handing work between threads: the bare task loop, the main thread handler, the ordered
 * queue, worker threads and the per-frame update listeners. Work is posted from one thread and
 * runs only when its loop makes a pass; for the main thread that means a host step. The loop tests
 * call the passes by hand, while the others step a headless host and, where a worker is involved,
 * first wait for it in real time. Batches in the task loop run newest first, whereas
 * MainThreadQueue keeps the posting order, and several tests depend on that difference.
 */
using System.Collections.Concurrent;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class ThreadMgrTests
{
    /// <summary>
    /// Reports itself done on run number doneAfter, so a test can choose how many passes the task
    /// stays in the loop.
    /// </summary>
    sealed class CountedTask : AbstractTask
    {
        public int Runs;
        readonly int m_DoneAfter;
        readonly List<string>? m_Order;
        readonly string m_Name;
        public CountedTask(int doneAfter, List<string>? order = null, string name = "")
        { m_DoneAfter = doneAfter; m_Order = order; m_Name = name; }
        public override bool Execute() { Runs++; m_Order?.Add(m_Name); return Runs >= m_DoneAfter; }
    }

    [Fact]
    public void A_batch_runs_newest_first_and_work_posted_during_a_pass_waits()
    {
        var loop = new TaskLoop();
        // The return value tells whether the pass had any work; an empty loop gives false.
        Assert.False(loop.OnceLoop());
        var order = new List<string>();
        loop.PostAction(() => order.Add("A"));
        // D is posted while the batch is running, so it must wait for the next pass instead of
        // joining this one.
        loop.PostAction(() => { order.Add("B"); loop.PostAction(() => order.Add("D")); });
        loop.PostAction(() => order.Add("C"));
        Assert.True(loop.OnceLoop());
        Assert.Equal(new[] { "C", "B", "A" }, order);
        Assert.True(loop.OnceLoop());
        Assert.Equal(new[] { "C", "B", "A", "D" }, order);
        Assert.False(loop.OnceLoop());
    }

    [Fact]
    public void A_task_that_is_not_done_runs_again_each_pass()
    {
        var loop = new TaskLoop();
        var task = new CountedTask(3);
        loop.PostTask(task);
        Assert.True(loop.OnceTaskLoop());
        Assert.True(loop.OnceTaskLoop());
        // The third pass finishes the task yet still returns true, since it did work; the pass
        // after it finds nothing.
        Assert.True(loop.OnceTaskLoop());
        Assert.Equal(3, task.Runs);
        Assert.False(loop.OnceTaskLoop());
        Assert.Equal(3, task.Runs);
    }

    [Fact]
    public void New_tasks_run_before_older_unfinished_ones()
    {
        var loop = new TaskLoop();
        var order = new List<string>();
        loop.PostTask(new CountedTask(2, order, "old"));
        loop.OnceTaskLoop();
        // The first pass leaves "old" at one of two runs. The second then takes the new task first
        // and finishes "old" after it.
        loop.PostTask(new CountedTask(1, order, "new"));
        loop.OnceTaskLoop();
        Assert.Equal(new[] { "old", "new", "old" }, order);
    }

    [Fact]
    public void A_failing_action_or_task_is_logged_once_and_the_rest_still_run()
    {
        using var t = TestHost.Start();
        var loop = new TaskLoop();
        int actionRuns = 0, taskRuns = 0;
        var ran = new List<string>();
        loop.PostAction(() => ran.Add("first"));
        // Being newer, this action runs before "first", so finding "first" in the list shows that
        // the batch went on after the exception.
        loop.PostAction(() => { actionRuns++; throw new InvalidOperationException("action failed"); });
        loop.PostTask(new ThrowingTask(() => taskRuns++));
        loop.OnceLoop();
        // The second pass would run the failed items again if they had been kept; both counters
        // must stay at 1.
        loop.OnceLoop();
        Assert.Equal(1, actionRuns);
        Assert.Equal(1, taskRuns);
        Assert.Equal(new[] { "first" }, ran);
        Assert.Equal(2, t.LogLinesSince().Count(l => l.Kind == LogKind.Exception));
    }

    sealed class ThrowingTask : AbstractTask
    {
        readonly Action m_OnRun;
        public ThrowingTask(Action onRun) { m_OnRun = onRun; }
        /// <summary>
        /// The callback counts the run before the throw, so the test sees each attempt although
        /// Execute doesn't return.
        /// </summary>
        public override bool Execute() { m_OnRun(); throw new InvalidOperationException("task failed"); }
    }

    [Fact]
    public void Posting_from_several_threads_at_once_loses_nothing()
    {
        using var t = TestHost.Start();
        var main = ThreadMgr.S.mainThread;
        const int threads = 4, each = 5000;
        var seen = new ConcurrentDictionary<int, int>();
        int wrongThread = 0;
        // Holds the workers back until all have been started, so that their posts really compete.
        using var start = new ManualResetEventSlim(false);
        var workers = Enumerable.Range(0, threads).Select(w => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < each; i++)
            {
                // Gives each post its own key: the last worker ends at 3 * 5000 + 4999 = 19999, so
                // 20000 distinct keys mean that nothing was lost.
                int key = w * each + i;
                main.PostAction(() =>
                {
                    // Counted here and asserted later, because an exception inside a posted action
                    // is logged and wouldn't fail the test.
                    if (!t.Host.IsMainThread) Interlocked.Increment(ref wrongThread);
                    seen.AddOrUpdate(key, 1, (_, n) => n + 1);
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.Set();
        while (workers.Any(w => w.IsAlive)) t.Step();
        // A worker may post after the last step and exit before the loop checks it again; this
        // step runs what is left.
        t.Step();
        Assert.Equal(threads * each, seen.Count);
        Assert.All(seen.Values, n => Assert.Equal(1, n));
        Assert.Equal(0, wrongThread);
    }

    [Fact]
    public void Main_thread_handler_shares_the_app_loop_object_and_runs_a_batch_next_frame()
    {
        using var t = TestHost.Start();
        var mgr = ThreadMgr.S;
        Assert.Same(MainThreadHandler.S, mgr.mainThread);
        var obj = SceneObject.Find("[App]/AppLoopMgr")!;
        Assert.NotNull(obj.GetComponent<MainThreadHandler>());
        Assert.Same(AppLoopMgr.S.gameObject, obj);

        var order = new List<int>();
        // The copy n is needed because the lambdas run later: they share the loop variable i and
        // would all add 4.
        for (int i = 1; i <= 3; i++) { int n = i; mgr.mainThread.PostAction(() => order.Add(n)); }
        Assert.Empty(order);
        t.Step();
        Assert.Equal(new[] { 3, 2, 1 }, order);
    }

    [Fact]
    public void The_ordered_queue_runs_a_worker_threads_posts_oldest_first_and_posts_made_while_it_runs_next_frame()
    {
        using var t = TestHost.Start();
        var order = new List<string>();
        var worker = new Thread(() =>
        {
            MainThreadQueue.Post(() => order.Add("first"));
            MainThreadQueue.Post(() => { order.Add("second"); MainThreadQueue.Post(() => order.Add("later")); });
            MainThreadQueue.Post(() => order.Add("third"));
        });
        worker.Start();
        // Waits until all the posts are in, so that a single frame can run them together.
        worker.Join();
        t.Step();
        Assert.Equal(new[] { "first", "second", "third" }, order);
        t.Step();
        Assert.Equal(new[] { "first", "second", "third", "later" }, order);
    }

    [Fact]
    public void The_handler_is_taken_again_after_a_host_restart()
    {
        using var t = TestHost.Start();
        var first = ThreadMgr.S.mainThread;
        t.Restart();
        // The handler belongs to one run of the host, so it has to be fetched again after a
        // restart and not kept.
        var second = ThreadMgr.S.mainThread;
        Assert.NotSame(first, second);
        bool ran = false;
        second.PostAction(() => ran = true);
        t.Step();
        Assert.True(ran);
    }

    /// <summary>
    /// Does its work in Execute on the worker, then SendResult passes it to the source handler,
    /// whose thread calls ProcessResult.
    /// </summary>
    sealed class SquareTask : CalculateResultTask
    {
        public int Input, Result;
        public int WorkThreadId, ResultThreadId;
        public bool Sent;
        public SquareTask(IThreadHandler source, int input) : base(source) { Input = input; }
        public override bool Execute()
        {
            WorkThreadId = Environment.CurrentManagedThreadId;
            Result = Input * Input;
            SendResult();
            // Set after SendResult, so a test that sees the flag knows the result is already
            // posted. The volatile write and read keep that order across the threads.
            Volatile.Write(ref Sent, true);
            return true;
        }
        public override void ProcessResult() => ResultThreadId = Environment.CurrentManagedThreadId;
    }

    [Fact]
    public void A_result_task_does_its_work_on_the_worker_and_its_result_on_the_main_thread()
    {
        using var t = TestHost.Start();
        var mgr = ThreadMgr.S;
        var task = new SquareTask(mgr.mainThread, 12);
        mgr.workThread.PostTask(task);
        // The worker runs on its own schedule; wait for it in real time, then step the main thread.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref task.Sent), 5000));
        // ProcessResult needs main thread steps. The id starts at 0, which no managed thread has,
        // so a non-zero value shows that it ran.
        t.StepUntil(() => task.ResultThreadId != 0, 5, "result processed");
        Assert.Equal(144, task.Result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, task.WorkThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, task.ResultThreadId);
    }

    [Fact]
    public void A_stopped_worker_warns_and_drops_posts_and_an_idle_worker_sleeps()
    {
        using var t = TestHost.Start();
        var worker = new ThreadHandler("TestWorker");
        Assert.True(worker.isRunning);
        // An idle worker has to be blocked in a wait and not spinning; the post below then shows
        // that it wakes up.
        Assert.True(SpinWait.SpinUntil(() => worker.thread.ThreadState.HasFlag(ThreadState.WaitSleepJoin), 2000));

        using var done = new ManualResetEventSlim(false);
        worker.PostAction(done.Set);
        Assert.True(done.Wait(2000));

        worker.isRunning = false;
        // Clearing isRunning must let the thread end by itself; posting before it has ended would
        // test a different state.
        Assert.True(worker.thread.Join(2000));
        bool ran = false;
        worker.PostAction(() => ran = true);
        Assert.False(ran);
        Assert.Contains("Work Thread Not Start.", t.LogSince());
    }

    [Fact]
    public void App_loop_listeners_run_in_order_and_a_failure_skips_the_rest_of_that_frame()
    {
        using var t = TestHost.Start();
        var calls = new List<string>();
        bool fail = true;
        Run a = () => calls.Add("a");
        Run b = () => { calls.Add("b"); if (fail) throw new InvalidOperationException("listener failed"); };
        Run c = () => calls.Add("c");
        AppLoopMgr.S.onUpdate += a;
        AppLoopMgr.S.onUpdate += b;
        AppLoopMgr.S.onUpdate += c;
        t.Step();
        // The exception from b keeps c from running in this frame, but all three stay subscribed
        // and run in the next one.
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Contains(t.LogLinesSince(), l => l.Kind == LogKind.Exception && l.Text.Contains("listener failed"));
        fail = false;
        calls.Clear();
        t.Step();
        Assert.Equal(new[] { "a", "b", "c" }, calls);

        // Added and removed from other threads.
        var loop = AppLoopMgr.S;
        var adders = Enumerable.Range(0, 4).Select(n => new Thread(() =>
        {
            // Kept in a variable so that the removal names the same delegate as the add.
            Run own = () => calls.Add("thread" + n);
            // Each pair cancels out, so after the final add there must be exactly one listener per
            // thread. An update lost between threads would leave one missing or one too many.
            for (int i = 0; i < 1000; i++) { loop.onUpdate += own; loop.onUpdate -= own; }
            loop.onUpdate += own;
        })).ToList();
        adders.ForEach(x => x.Start());
        adders.ForEach(x => x.Join());
        AppLoopMgr.S.onUpdate -= b;
        AppLoopMgr.S.onUpdate -= c;
        calls.Clear();
        t.Step();
        Assert.Equal("a", calls[0]);
        // The threads finish in no fixed order, so the names are sorted first; only "a",
        // subscribed earlier, has a known place.
        Assert.Equal(new[] { "a", "thread0", "thread1", "thread2", "thread3" }, calls.OrderBy(x => x));
    }
}
