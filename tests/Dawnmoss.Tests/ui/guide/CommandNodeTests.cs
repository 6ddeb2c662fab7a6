/*
 * Checks the order in which command sequences and groups start and complete their nodes. Probe
 * nodes write to a shared log and finish only when told, so a test can stop between two commands;
 * Instant nodes finish inside their own Start. Everything runs in direct calls, with no host or
 * frames.
 */
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class CommandNodeTests
{
    /// <summary>A node that records its start and completes when told.</summary>
    sealed class Probe : CommandNode
    {
        readonly List<string> m_Log;
        public readonly string name;
        public Probe(string name, List<string> log) { this.name = name; m_Log = log; }
        public override void Start() => m_Log.Add("start " + name);
        /// <summary>
        /// Logged before finishing, because FinishCommand can start the next node within the same
        /// call and its "start" line has to come after this one.
        /// </summary>
        public void Done() { m_Log.Add("done " + name); FinishCommand(); }
    }

    /// <summary>
    /// Completes before Start returns, so its owner is told of the end while still starting its
    /// nodes.
    /// </summary>
    sealed class Instant : CommandNode
    {
        public int starts;
        public override void Start() { starts++; FinishCommand(); }
    }

    [Fact]
    public void Append_join_append_runs_the_joined_pair_together_and_then_the_last()
    {
        var log = new List<string>();
        var a = new Probe("A", log); var b = new Probe("B", log); var c = new Probe("C", log);
        var seq = new CommandSequence().Append(a).Join(b).Append(c);
        bool complete = false;
        seq.SetCommandNodeEventListener(_ => complete = true);
        seq.Start();
        Assert.Equal(new[] { "start A", "start B" }, log);
        a.Done();
        // The joined pair counts as one entry, so C has to wait for the slower of A and B.
        Assert.DoesNotContain("start C", log);
        b.Done();
        Assert.Equal("start C", log[^1]);
        Assert.False(complete);
        c.Done();
        Assert.True(complete);
    }

    [Fact]
    public void A_join_on_an_empty_sequence_runs_alone_and_joins_gather_into_one_group()
    {
        var log = new List<string>();
        var a = new Probe("A", log); var b = new Probe("B", log);
        var seq = new CommandSequence().Join(a).Append(b);
        seq.Start();
        Assert.Equal(new[] { "start A" }, log);
        a.Done();
        Assert.Equal("start B", log[^1]);

        var x = new Probe("X", log); var y = new Probe("Y", log); var z = new Probe("Z", log);
        var joined = new CommandSequence().Append(x).Join(y).Join(z);
        var group = Assert.IsType<CommandGroup>(joined.firstCommand);
        // The second join adds to the group made by the first; nesting would give a group holding
        // a group and z.
        Assert.Equal(new CommandNode[] { x, y, z }, group.members);
    }

    [Fact]
    public void Empty_sequences_and_groups_complete_at_once_and_instant_nodes_advance_within_start()
    {
        int done = 0;
        var empty = new CommandSequence();
        empty.SetCommandNodeEventListener(_ => done++);
        empty.Start();
        var group = new CommandGroup();
        group.SetCommandNodeEventListener(_ => done++);
        group.Start();
        Assert.Equal(2, done);

        var i1 = new Instant(); var i2 = new Instant(); var i3 = new Instant();
        var seq = new CommandSequence().Append(i1).Join(i2).Append(i3);
        seq.SetCommandNodeEventListener(_ => done++);
        seq.Start();
        Assert.Equal(3, done);
        // Finishing during Start must not make a group or sequence start a node twice.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { i1.starts, i2.starts, i3.starts });
    }
}
