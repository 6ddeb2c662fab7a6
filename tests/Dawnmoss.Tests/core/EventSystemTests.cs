/*
 * Pins the rules of EventSystem, a hub that calls the listeners registered under an int or enum
 * key, together with EventRegisterHelper and ERunner. Listeners run in registration order, and the
 * list may change while a dispatch is running: removed ones are skipped, added ones still run, and
 * nobody is missed. EventRegisterHelper records what was registered through it so that it can be
 * undone in one call. ERunner runs a callback and turns an exception into a false result. Tests
 * use their own hubs, except the one that checks the global hub.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class EventSystemTests
{
    /// <summary>
    /// Collects the order of calls. xUnit creates a new instance for each test, so the list starts
    /// empty.
    /// </summary>
    readonly List<string> m_Calls = new();

    void A(int key, object[] p) => m_Calls.Add("A");
    void B(int key, object[] p) => m_Calls.Add("B");
    void C(int key, object[] p) => m_Calls.Add("C");
    void D(int key, object[] p) => m_Calls.Add("D");

    [Fact]
    public void Listeners_run_in_registration_order_and_a_duplicate_is_refused()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        Assert.True(hub.Register(EventID.OnGameStart, A));
        Assert.True(hub.Register(EventID.OnGameStart, B));
        // Naming the method again makes a new delegate, equal to the first but not the same
        // object, so the hub has to compare by equality to refuse it.
        Assert.False(hub.Register(EventID.OnGameStart, A));
        // The same listener under another key is not a duplicate.
        Assert.True(hub.Register(7, A));
        Assert.True(hub.Send(EventID.OnGameStart));
        Assert.Equal(new[] { "A", "B" }, m_Calls);
        // An enum key prints as its member name, an int key as its number.
        Assert.Contains("Already Register Same Event:OnGameStart", t.LogSince());
        Assert.DoesNotContain("Already Register Same Event:7", t.LogSince());
        hub.Register(8, B);
        hub.Register(8, B);
        Assert.Contains("Already Register Same Event:8", t.LogSince());
    }

    [Fact]
    public void Send_answers_whether_the_id_ever_had_a_listener()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        Assert.False(hub.Send(EventID.OnGameRestart));
        hub.Register(EventID.OnGameRestart, A);
        hub.UnRegister(EventID.OnGameRestart, A);
        hub.UnRegister(EventID.OnGameRestart, B);   // not there: ignored
        hub.UnRegister(12345, B);                   // unknown id: ignored
        // True although nobody is listening any more: the id stays known once something has been
        // registered under it. Compare the first Send, which returned false.
        Assert.True(hub.Send(EventID.OnGameRestart));
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void Keys_and_arguments_reach_the_listener_and_no_arguments_is_an_empty_array()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        var got = new List<(int, object[])>();
        hub.Register(EngineEventID.OnApplicationPauseChange, (k, p) => got.Add((k, p)));
        hub.Send(EngineEventID.OnApplicationPauseChange, true);
        hub.Send(EngineEventID.OnApplicationPauseChange);
        // Both a call without arguments and an explicit null reach the listener as an empty array,
        // so listeners may read p.Length without a null check.
        hub.Send((int)EngineEventID.OnApplicationPauseChange, null);
        Assert.Equal(1000004, got[0].Item1);
        Assert.Equal(new object[] { true }, got[0].Item2);
        Assert.NotNull(got[1].Item2);
        Assert.Empty(got[1].Item2);
        Assert.Empty(got[2].Item2);
    }

    [Fact]
    public void Equal_member_names_of_different_enums_are_different_events()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        hub.Register(EventID.OnLanguageTableSwitchFinish, A);
        hub.Send(EngineEventID.OnLanguageTableSwitchFinish);
        Assert.Empty(m_Calls);
        // 0 is the number of EventID.OnLanguageTableSwitchFinish, so the plain int reaches the
        // listener registered through the enum.
        hub.Send(0);
        Assert.Equal(new[] { "A" }, m_Calls);
    }

    [Fact]
    public void A_listener_removing_itself_lets_the_following_ones_run()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        // Declared before it is assigned, because the lambda has to refer to itself in order to
        // unregister.
        OnEvent? self = null;
        self = (k, p) => { m_Calls.Add("self"); hub.UnRegister(k, self!); };
        hub.Register(1, A);
        hub.Register(1, self);
        hub.Register(1, B);
        hub.Send(1);
        hub.Send(1);
        // In the first round B moves up into the freed place and must still be called; in the
        // second round self is gone.
        Assert.Equal(new[] { "A", "self", "B", "A", "B" }, m_Calls);
    }

    [Fact]
    public void A_listener_appended_during_a_dispatch_runs_in_it()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        hub.Register(1, (k, p) => { m_Calls.Add("adder"); hub.Register(1, C); });
        hub.Register(1, A);
        hub.Send(1);
        // C joins behind A while the dispatch is running and is still reached, so the end of the
        // list is not fixed when Send starts.
        Assert.Equal(new[] { "adder", "A", "C" }, m_Calls);
    }

    [Fact]
    public void A_listener_removed_before_its_turn_is_skipped()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        hub.Register(1, (k, p) => { m_Calls.Add("remover"); hub.UnRegister(1, B); });
        hub.Register(1, B);
        hub.Register(1, C);
        hub.Send(1);
        // B was still registered when Send began, but it is gone before its turn, so a copy of the
        // list taken at the start would wrongly call it.
        Assert.Equal(new[] { "remover", "C" }, m_Calls);
    }

    [Fact]
    public void A_listener_removing_itself_and_its_successor_neither_calls_the_removed_one_nor_stops()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        OnEvent? first = null;
        // Removes the running place and the one after it, so C drops from index 2 to 0. A dispatch
        // that corrected its position by the wrong amount would skip C or D.
        first = (k, p) => { m_Calls.Add("first"); hub.UnRegister(1, first!); hub.UnRegister(1, B); };
        hub.Register(1, first);
        hub.Register(1, B);
        hub.Register(1, C);
        hub.Register(1, D);
        hub.Send(1);
        Assert.Equal(new[] { "first", "C", "D" }, m_Calls);
    }

    /// <summary>
    /// Without D the list becomes empty during the call, and C then lands at index 0, the place
    /// that is already being run. It must still be called. With D kept, D moves to the front and C
    /// follows it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "first", "C" })]
    [InlineData(true, new[] { "first", "D", "C" })]
    public void A_listener_registered_after_the_running_one_removed_itself_and_the_rest_still_runs(bool keepD, string[] expected)
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        OnEvent? first = null;
        first = (k, p) =>
        {
            m_Calls.Add("first");
            hub.UnRegister(1, first!);
            hub.UnRegister(1, B);
            if (!keepD) hub.UnRegister(1, D);
            hub.Register(1, C);
        };
        hub.Register(1, first);
        hub.Register(1, B);
        hub.Register(1, D);
        hub.Send(1);
        Assert.Equal(expected, m_Calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_dispatch_goes_on()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        hub.Register(EngineEventID.OnApplicationQuit, A);
        hub.Register(EngineEventID.OnApplicationQuit, (k, p) => throw new InvalidOperationException("save failed"));
        hub.Register(EngineEventID.OnApplicationQuit, B);
        // The exception stays inside Send, which still returns true and goes on to B.
        Assert.True(hub.Send(EngineEventID.OnApplicationQuit));
        Assert.Equal(new[] { "A", "B" }, m_Calls);
        var line = Assert.Single(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
        Assert.Contains("save failed", line.Text);
        Assert.NotNull(line.StackTrace);
    }

    [Fact]
    public void The_same_listener_may_hear_several_ids()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        var keys = new List<int>();
        OnEvent l = (k, p) => keys.Add(k);
        hub.Register(ZEEventID.OnUserInfoRefresh, l);
        hub.Register(SDKEventID.OnFirebaseRemoteFinish, l);
        hub.Send(ZEEventID.OnUserInfoRefresh);
        hub.Send(SDKEventID.OnFirebaseRemoteFinish);
        Assert.Equal(new[] { 60003, 2000037 }, keys);
    }

    [Fact]
    public void A_pooled_hub_is_cleared_when_it_goes_back()
    {
        using var t = TestHost.Start();
        // Begins with a reset pool, so the hub handed out again below can be the one recycled
        // here.
        var pool = ObjectPool<EventSystem>.ResetInstance();
        var hub = pool.Allocate()!;
        hub.Register(1, A);
        Assert.True(pool.Recycle(hub));
        Assert.True(hub.cacheFlag);
        var again = pool.Allocate()!;
        Assert.Same(hub, again);
        Assert.False(again.cacheFlag);
        // False and not merely silent: recycling also forgets which ids were known, unlike
        // UnRegister.
        Assert.False(again.Send(1));
    }

    [Fact]
    public void The_global_hub_starts_empty_after_a_host_restart()
    {
        using var t = TestHost.Start();
        EventSystem.S.Register(1, A);
        // EventSystem.S is read again after the restart instead of being kept in a variable, so
        // the check sees the hub that belongs to the restarted host.
        t.Restart();
        Assert.False(EventSystem.S.Send(1));
    }

    [Fact]
    public void The_helper_removes_only_what_it_registered_and_forgets_its_hub_on_reset()
    {
        using var t = TestHost.Start();
        var hub = new EventSystem();
        hub.Register(1, A);                         // someone else's registration
        var helper = new EventRegisterHelper(hub);
        // Had the helper recorded this refused registration, UnRegisterAll would remove the
        // listener that someone else registered.
        helper.Register(1, A);                      // refused by the hub: not recorded
        helper.Register(1, B);
        helper.Register(EventID.OnPanelClose, C);
        helper.UnRegisterAll();
        hub.Send(1);
        hub.Send(EventID.OnPanelClose);
        Assert.Equal(new[] { "A" }, m_Calls);

        helper.Register(2, D);
        // Recycling unregisters what is still recorded, here D under 2, and drops the hub, so a
        // reused helper cannot hold on to an old one.
        Assert.True(ObjectPool<EventRegisterHelper>.S.Recycle(helper));
        Assert.Null(helper.eventSystem);
        hub.Send(2);
        Assert.Equal(new[] { "A" }, m_Calls);
    }

    [Fact]
    public void ERunner_guards_callbacks()
    {
        using var t = TestHost.Start();
        int seen = 0;
        Assert.True(ERunner.Run(() => seen++));
        Assert.True(ERunner.Run<int>(v => seen += v, 2));
        Assert.True(ERunner.Run<int, int>((a, b) => seen += a * b, 2, 5));
        Assert.True(ERunner.Run<int, int, int>((a, b, c) => seen += a + b + c, 1, 1, 1));
        // 1 + 2 + 2 * 5 + (1 + 1 + 1) = 16, which shows that each overload passes its arguments
        // on.
        Assert.Equal(16, seen);
        Assert.Empty(t.LogSince());

        Assert.False(ERunner.Run(() => throw new InvalidOperationException("one")));
        Assert.False(ERunner.Run<string>(_ => throw new InvalidOperationException("two"), "x"));
        // The cast picks the overload, since a bare null would not. A null callback is reported
        // like a thrown exception, which makes the third logged entry.
        Assert.False(ERunner.Run((Run?)null));
        Assert.Equal(3, t.LogLinesSince().Count(l => l.Kind == LogKind.Exception));
    }

    [Fact]
    public void ERunner_hands_the_exception_back_without_logging()
    {
        using var t = TestHost.Start();
        Assert.False(ERunner.Run(() => throw new FormatException("quiet"), out var e));
        Assert.IsType<FormatException>(e);
        // With an out parameter the caller receives the exception itself, and nothing is logged.
        Assert.False(ERunner.Run<int, int>((a, b) => throw new FormatException("quiet2"), 1, 2, out e));
        Assert.Equal("quiet2", e!.Message);
        // A successful run sets e back to null, so an error from an earlier call cannot be
        // mistaken for a new one.
        Assert.True(ERunner.Run(() => { }, out e));
        Assert.Null(e);
        Assert.Empty(t.LogSince());
    }
}
