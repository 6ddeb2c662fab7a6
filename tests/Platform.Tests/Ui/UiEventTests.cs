/*
 * Checks that Invoke reaches the listeners that stood in the list when the call began, so what a
 * listener adds or removes shows only from the next call.
 */
using Platform;

namespace Platform.Tests.Ui;

public class UiEventTests
{
    [Fact]
    public void A_listener_that_removes_itself_or_adds_one_during_a_call_leaves_that_call_reaching_every_listener()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action? first = null;
        first = () => { calls.Add("first"); e.RemoveListener(first!); e.AddListener(() => calls.Add("late")); };
        e.AddListener(first);
        e.AddListener(() => calls.Add("second"));
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "second", "late" }, calls);
    }

    [Fact]
    public void A_value_listener_that_clears_the_list_during_a_call_still_lets_the_others_of_that_call_run()
    {
        var e = new UiEvent<int>();
        var seen = new List<int>();
        e.AddListener(v => { seen.Add(v); e.RemoveAllListeners(); });
        e.AddListener(v => seen.Add(v * 10));
        e.Invoke(3);
        // The list is empty by now, so 4 leaves no trace; the 30 is 3 * 10 from the second
        // listener, run after the first had cleared the list.
        e.Invoke(4);
        Assert.Equal(new[] { 3, 30 }, seen);
        Assert.Equal(0, e.listenerCount);
    }
}
