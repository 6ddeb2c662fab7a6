/*
 * Checks how a container drives its nodes from begin through execute to end, and how a process
 * built on the same idea behaves inside an actor. Probe nodes write each call into a shared trace,
 * so one list comparison proves both the order and the number of calls. Start begins the first
 * node, and each Update then moves the work on, passing to the next node in the same update when
 * one ends. Progress is read both through the schedule event and from totalSchedule.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class StartProcessTests
{
    sealed class Probe : ExecuteNode
    {
        readonly List<string> m_Trace;
        readonly string m_Name;
        readonly bool m_FinishOnBegin;
        int m_Runs;

        public Probe(List<string> trace, string name, bool finishOnBegin) { m_Trace = trace; m_Name = name; m_FinishOnBegin = finishOnBegin; }

        public override void OnBegin() { m_Trace.Add(m_Name + ".begin"); if (m_FinishOnBegin) isFinish = true; }
        /// <summary>
        /// Without finishOnBegin the node finishes on its second execute, which keeps it alive over
        /// two updates.
        /// </summary>
        public override void OnExecute() { m_Trace.Add(m_Name + ".execute"); if (++m_Runs >= 2) isFinish = true; }
        public override void OnEnd() => m_Trace.Add(m_Name + ".end");
    }

    [Fact]
    public void Nodes_run_in_order_with_one_execute_after_a_begin_that_finishes()
    {
        var trace = new List<string>();
        var schedule = new List<float>();
        int ends = 0, begins = 0;
        var c = new ExecuteNodeContainer();
        c.Append(new Probe(trace, "a", finishOnBegin: true));
        // A null node is ignored; if it counted, the progress below would move in thirds and not
        // in halves.
        c.Append(null);
        c.Append(new Probe(trace, "b", finishOnBegin: false));
        c.On_ExecuteContainerBeginEvent = () => begins++;
        c.On_ExecuteContainerEndEvent = () => ends++;
        c.On_ExecuteScheduleEvent = schedule.Add;

        c.Start();
        Assert.Equal(["a.begin"], trace);
        c.Update(); // a executes once, ends, b begins in the same update
        Assert.Equal(["a.begin", "a.execute", "a.end", "b.begin"], trace);
        c.Update();
        c.Update();
        Assert.Equal(["a.begin", "a.execute", "a.end", "b.begin", "b.execute", "b.execute", "b.end"], trace);
        // The listener isn't sent the final 1; that value is only read from totalSchedule.
        Assert.Equal([0f, 0.5f, 0.5f], schedule);
        Assert.Equal(1f, c.totalSchedule);
        Assert.Null(c.currentNode);
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
        // The end listener is dropped once it has run, so it can't fire twice.
        Assert.Null(c.On_ExecuteContainerEndEvent);
        c.Update();
        Assert.Equal(7, trace.Count);
    }

    [Fact]
    public void A_container_without_nodes_goes_straight_to_its_end()
    {
        int ends = 0;
        var c = new ExecuteNodeContainer { On_ExecuteContainerEndEvent = () => ends++ };
        c.Start();
        Assert.Equal(1f, c.totalSchedule);
        Assert.Null(c.currentNode);
        Assert.Equal(1, ends);
        // A second Start must not report another end.
        c.Start();
        Assert.Equal(1, ends);
    }

    sealed class EmptyProcess : AbstractStartProcess { }

    sealed class Host2 : AbstractModuleMgr { }

    [Fact]
    public void A_process_without_nodes_finishes_on_start_and_leaves_its_actor()
    {
        using var t = TestHost.Start();
        var obj = new Platform.SceneObject("Actor");
        var actor = obj.AddComponent<Host2>();
        int finished = 0;
        var process = actor.AddMonoCom<EmptyProcess>();
        // The listener is attached after the process is added, so the process must not finish
        // inside AddMonoCom; it does so during the steps.
        process.SetFinishListener(() => finished++);
        t.Step(2);
        Assert.Equal(1, finished);
        Assert.Null(actor.GetCom<EmptyProcess>());
        // With no nodes the process reports 0 here, unlike a bare container, which reports 1.
        Assert.Equal(0f, process.totalSchedule);
        Assert.Contains("#BaseStartProcess: OnAllExecuteNodeEnd", t.LogSince());
    }

    [Fact]
    public void Four_nodes_whose_progress_stays_zero_read_a_quarter_more_each()
    {
        var c = new ExecuteNodeContainer();
        var seen = new List<float>();
        c.On_ExecuteScheduleEvent = seen.Add;
        // These nodes are finished from the outset, so one is used up per update and progress
        // comes only from the finished count: 1 / 4, 2 / 4, 3 / 4.
        for (int i = 0; i < 4; i++) c.Append(new ExecuteNode { isFinish = true });
        c.Start();
        for (int i = 0; i < 4; i++) c.Update();
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], seen);
        Assert.Equal(1f, c.totalSchedule);
    }
}
