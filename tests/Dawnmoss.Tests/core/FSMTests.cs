/*
 * Checks a state machine whose states are names with optional enter, update and exit callbacks.
 * SetNextState normally just records a request; the next Update runs the old state's exit and the
 * new state's enter, and later Updates run its update callback. Its second argument applies the
 * change at once, and its third allows a change to the state already running. The tests record
 * callbacks in m_Calls and compare the exact order.
 */
using Larkspur.Game;
using Platform;

namespace Dawnmoss.Tests.core;

public class FSMTests
{
    readonly List<string> m_Calls = new();

    /// <summary>
    /// Each callback writes the state name and its phase, so one list shows the order across
    /// states.
    /// </summary>
    void Add(FSM fsm, string name, bool isDefault = false) =>
        fsm.AddState(name, () => m_Calls.Add(name + ".enter"), () => m_Calls.Add(name + ".update"), () => m_Calls.Add(name + ".exit"), isDefault);

    [Fact]
    public void A_change_becomes_visible_at_the_next_step_exit_then_enter()
    {
        var fsm = new FSM();
        Assert.True(fsm.IsEmpty());
        Add(fsm, "Game");
        Add(fsm, "Over");
        Assert.False(fsm.IsEmpty());

        fsm.SetNextState("Game", false, false);
        // The request is still pending, and no state is shown as an empty string, not null.
        Assert.Equal("", fsm.GetCurrState());
        Assert.Equal("Game", fsm.GetNextState());
        fsm.Update();
        // The step that enters a state does not also run its update; that begins with the next
        // step.
        Assert.Equal(new[] { "Game.enter" }, m_Calls);
        Assert.Equal("Game", fsm.GetCurrState());
        Assert.Equal("", fsm.GetPrevState());
        Assert.Equal("", fsm.GetNextState());

        fsm.Update();
        fsm.SetNextState("Over", false, false);
        fsm.Update();
        fsm.Update();
        Assert.Equal(new[] { "Game.enter", "Game.update", "Game.exit", "Over.enter", "Over.update" }, m_Calls);
        Assert.Equal("Game", fsm.GetPrevState());
        Assert.Equal("Over", fsm.GetCurrState());
    }

    [Fact]
    public void Empty_name_and_current_state_without_repeat_change_nothing_silently()
    {
        // Turns off console output; the snapshot still collects entries, so they can be counted.
        LogSink.ToConsole = false;
        var fsm = new FSM();
        Add(fsm, "Wait", isDefault: true);
        fsm.Update();
        int logBefore = LogSink.Snapshot().Count;
        fsm.SetNextState("", false, false);
        fsm.SetNextState("Wait", false, false);
        Assert.Equal("", fsm.GetNextState());
        // An equal count shows that neither call gave a warning, unlike a request for an unknown
        // name.
        Assert.Equal(logBefore, LogSink.Snapshot().Count);
    }

    [Fact]
    public void Repeat_state_runs_exit_then_enter_and_prev_becomes_itself()
    {
        var fsm = new FSM();
        Add(fsm, "Bomb");
        // Applied at once, so Bomb is already the current state when the next line asks to enter
        // it again.
        fsm.SetNextState("Bomb", true, false);
        fsm.SetNextState("Bomb", false, true);
        fsm.Update();
        Assert.Equal(new[] { "Bomb.enter", "Bomb.exit", "Bomb.enter" }, m_Calls);
        Assert.Equal("Bomb", fsm.GetPrevState());
    }

    [Fact]
    public void Unknown_state_warns_and_keeps_the_pending_request()
    {
        LogSink.ToConsole = false;
        var fsm = new FSM();
        Add(fsm, "Guid");
        fsm.SetNextState("Guid", false, false);
        // The unknown name must not clear or replace the valid request made just before it.
        fsm.SetNextState("Nope", false, false);
        Assert.Equal("Guid", fsm.GetNextState());
        var last = LogSink.Snapshot()[^1];
        Assert.Equal("FSM::SetNextState(Nope) state does not exist", last.Text);
        Assert.Equal(LogKind.Warning, last.Kind);
    }

    [Fact]
    public void Last_request_before_a_step_wins()
    {
        var fsm = new FSM();
        Add(fsm, "A"); Add(fsm, "B"); Add(fsm, "C");
        fsm.SetNextState("B", false, false);
        fsm.SetNextState("C", false, false);
        fsm.Update();
        Assert.Equal("C", fsm.GetCurrState());
        // B was overwritten before the step, so it is neither entered nor left.
        Assert.Equal(new[] { "C.enter" }, m_Calls);
    }

    [Fact]
    public void State_without_callbacks_and_reregistration()
    {
        var fsm = new FSM();
        // Null callbacks are allowed and skipped. As the default state, Silent is entered by the
        // first Update without a request.
        fsm.AddState("Silent", null, null, null, true);
        Add(fsm, "Loud");
        fsm.Update();
        fsm.Update();
        Assert.Equal("Silent", fsm.GetCurrState());
        fsm.SetNextState("Loud", false, false);
        fsm.Update();
        Assert.Equal(new[] { "Loud.enter" }, m_Calls);

        // Re-registering replaces the callbacks; isDefault is ignored for a known name.
        fsm.AddState("Loud", null, null, () => m_Calls.Add("new.exit"), true);
        // An empty next state shows that the default flag made no request this time.
        Assert.Equal("", fsm.GetNextState());
        fsm.SetNextState("Silent", false, false);
        fsm.Update();
        // The exit that runs is the new one: "Loud.exit" never appears, although Loud was entered
        // with the old callbacks.
        Assert.Equal(new[] { "Loud.enter", "new.exit" }, m_Calls);
    }

    [Fact]
    public void A_throwing_exit_leaves_the_change_pending()
    {
        var fsm = new FSM();
        fsm.AddState("A", null, null, () => throw new InvalidOperationException("boom"), true);
        Add(fsm, "B");
        fsm.Update();
        fsm.SetNextState("B", false, false);
        Assert.Throws<InvalidOperationException>(fsm.Update);
        Assert.Equal("A", fsm.GetCurrState());
        // The exit runs before the names change, so after the exception A is still current and B
        // is still requested.
        Assert.Equal("B", fsm.GetNextState());
    }

    [Fact]
    public void State_hash_ignores_case_and_differs_by_name()
    {
        var fsm = new FSM();
        fsm.AddState("Over", null, null, null, true);
        fsm.AddState("over", null, null, null, false);
        fsm.AddState("Game", null, null, null, false);
        fsm.Update();
        int over = fsm.GetCurrStateHash();
        // The change is applied at once, so the hash can be read without a step in between.
        fsm.SetNextState("over", true, false);
        Assert.Equal(over, fsm.GetCurrStateHash());
        fsm.SetNextState("Game", true, false);
        // A different name must give a different hash, which also shows that the change without
        // Update took effect.
        Assert.NotEqual(over, fsm.GetCurrStateHash());
    }
}
