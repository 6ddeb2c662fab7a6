/*
 * Tests FSMStateFactory, which turns a key into a state through registered creators, and
 * FSMStateMachine, which runs a current and a global state. The machine's context is a plain list
 * of strings, and the Recording states append their hook names to it, so comparing that list
 * checks both which hooks ran and their order. Register creators before asking the machine to
 * change state by ID, since it resolves IDs through its stateFactory.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class GenericStateMachineTests
{
    enum Key { Idle, Walk, Global }

    /// <summary>
    /// The entity passed to the hooks is the call log itself, so the states need no storage of
    /// their own beyond a name.
    /// </summary>
    sealed class Recording : FSMState<List<string>>
    {
        readonly string m_Name;
        public Recording(string name) { m_Name = name; }
        public override string stateName => m_Name;
        public override void Enter(List<string> e) => e.Add(m_Name + ".enter");
        public override void Execute(List<string> e, float dt) => e.Add(m_Name + ".execute");
        public override void Exit(List<string> e) => e.Add(m_Name + ".exit");
    }

    static FSMStateFactory<List<string>> Factory(bool alwaysCreate)
    {
        var f = new FSMStateFactory<List<string>>(alwaysCreate);
        f.RegisterCreator(Key.Idle, () => new Recording("Idle"));
        f.RegisterCreator(Key.Walk, () => new Recording("Walk"));
        f.RegisterCreator(Key.Global, () => new Recording("Global"));
        return f;
    }

    [Fact]
    public void The_factory_caches_unless_told_to_create_and_warns_about_unknown_keys()
    {
        using var t = TestHost.Start();
        var f = Factory(false);
        Assert.Same(f.GetState(Key.Idle), f.GetState(Key.Idle));
        // The second argument forces a new state for this call even on a caching factory.
        Assert.NotSame(f.GetState(Key.Idle, true), f.GetState(Key.Idle, true));
        var always = Factory(true);
        Assert.NotSame(always.GetState(Key.Walk), always.GetState(Key.Walk));

        Assert.False(f.RegisterCreator(Key.Idle, () => new Recording("Again")));
        // Keys may be plain integers as well as enum values. A null creator is refused with a log
        // line, so 7 stays unregistered.
        Assert.False(f.RegisterCreator(7, null));
        Assert.Contains("Can not register null State Creator.", t.LogSince());
        Assert.Null(f.GetState(9));
        Assert.Contains("Not Find State Creator For: 9", t.LogSince());

        var first = new Recording("First");
        f.RegisterState(5, first);
        // The first registration wins; the second state is dropped without replacing it.
        f.RegisterState(5, new Recording("Second"));
        Assert.Same(first, f.GetStateFromCache(5));
        // Registrations belong to one factory instance, so a new factory knows no Idle key and
        // yields null.
        Assert.Null(new FSMStateFactory<List<string>>(false).GetState(Key.Idle));
    }

    [Fact]
    public void States_change_with_their_hooks_and_revert_twice_returns()
    {
        using var t = TestHost.Start();
        var calls = new List<string>();
        var m = new FSMStateMachine<List<string>>(calls) { stateFactory = Factory(false) };
        m.SetCurrentStateByID(Key.Idle);
        m.SetGlobalStateByID(Key.Global);
        m.UpdateState(0.1f);
        m.SetCurrentStateByID(Key.Walk);
        // On an update the global state runs before the current one. On a change the old state
        // exits before the new one enters.
        Assert.Equal(new[] { "Idle.enter", "Global.enter", "Global.execute", "Idle.execute", "Idle.exit", "Walk.enter" }, calls);

        calls.Clear();
        // Setting the state that is already current is refused before any hook runs, so it cannot
        // be used to restart a state.
        m.SetCurrentState(m.currentState);
        Assert.Empty(calls);
        Assert.Contains("Change To SameState!", t.LogSince());

        // Reverting swaps current and previous. Here Walk goes back to Idle, which makes Walk the
        // previous state, so a second revert returns to Walk.
        m.RevertToPreviousState();
        Assert.Equal("Idle", m.currentState!.stateName);
        m.RevertToPreviousState();
        Assert.Equal("Walk", m.currentState!.stateName);

        calls.Clear();
        // Pausing stops the global state's update as well as the current one's.
        m.isRunning = false;
        m.UpdateState(0.1f);
        Assert.Empty(calls);
        m.isRunning = true;
        m.UpdateState(0.1f);
        Assert.Equal(new[] { "Global.execute", "Walk.execute" }, calls);

        m.SetCurrentStateByID(99);
        Assert.Contains("Not Find State By ID:99", t.LogSince());
    }

    [Fact]
    public void Reverting_without_a_previous_state_leaves_none_current()
    {
        using var t = TestHost.Start();
        var calls = new List<string>();
        var m = new FSMStateMachine<List<string>>(calls);
        m.SetCurrentState(new Recording("Only"));
        // The reset takes the context again plus a null second argument, and leaves no current
        // state.
        m.ResetStateMachine(calls, null);
        Assert.Null(m.currentState);
        calls.Clear();
        m.SetCurrentState(new Recording("A"));
        // There is no previous state to enter, so A only exits. It is still remembered as
        // previous, which means another revert could bring it back.
        m.RevertToPreviousState();
        Assert.Equal(new[] { "A.enter", "A.exit" }, calls);
        Assert.Null(m.currentState);
        Assert.Equal("A", m.previousState!.stateName);
    }
}
