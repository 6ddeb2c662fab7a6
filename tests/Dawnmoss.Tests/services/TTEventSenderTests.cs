/*
 * Checks how the A/B answer text becomes key and value pairs, and what the event classes do when
 * no service stands behind them. Each test starts its own TestHost, because the taken answer, the
 * isResultTaken flag and the messages logged only once are shared through static members and
 * singletons. A lookup tries the taken answer first, then the saved preference, then the caller's
 * default.
 */
using Dawnmoss.Game;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

/// <summary>The tea service's A/B answer, its lookups and the adapter that never reaches a service.</summary>
public class TTEventSenderTests
{
    // answer text, the pairs it gives ("" for none)
    [Theory]
    [InlineData("\"color\"=\"red\"=\"size\"=\"7\"", "color:red size:7")]
    [InlineData(" color = red = size = 7 ", "color:red size:7")]
    [InlineData("color=red=size", "color:red")]
    [InlineData("color", "")]
    public void An_answer_is_read_as_trimmed_pairs_without_quotes_and_a_trailing_odd_element_is_dropped(string answer, string pairs)
    {
        using var t = TestHost.Start();
        int fetched = 0;
        EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, (_, _) => fetched++);

        // One sign parts keys, values and pairs alike: color=red=size splits into three elements,
        // color takes red, and size has no partner and is dropped.
        TTEventSender.abConfsCallback(answer);

        // Splitting an empty text would still yield one element, so the case without pairs needs
        // its own empty array.
        var expected = pairs.Length == 0 ? new string[0] : pairs.Split(' ');
        foreach (var pair in expected)
        {
            var kv = pair.Split(':');
            Assert.Equal(kv[1], TTEventSender.GetABTestConf(kv[0], "none"));
        }
        Assert.Equal(expected.Length > 0 ? 1 : 0, fetched);
        Assert.Equal(expected.Length > 0, TTEventSender.isResultTaken);
    }

    [Fact]
    public void Only_the_first_answer_with_a_pair_is_taken_and_the_fetch_listener_hears_it_once()
    {
        using var t = TestHost.Start();
        int heard = 0;
        LibraABMgr.S.FetchABConfs((_, _) => heard++);

        // Neither this answer nor "lonely" holds a full pair, so they must not use up the one
        // chance. mode=b is then taken, and the later answer is ignored whole, its extra key
        // included.
        TTEventSender.abConfsCallback("");
        TTEventSender.abConfsCallback("lonely");
        TTEventSender.abConfsCallback("mode=b");
        TTEventSender.abConfsCallback("mode=c=extra=1");

        Assert.Equal(1, heard);
        Assert.Equal("b", TTEventSender.GetABTestConf("mode", "a"));
        Assert.Equal("0", TTEventSender.GetABTestConf("extra", "0"));
    }

    [Fact]
    public void A_key_without_an_answer_reads_its_saved_preference_and_else_the_default()
    {
        using var t = TestHost.Start();
        t.Host.Prefs.SetString(TTEventSender.AB_PREF_PREFIX + "mode", "saved");

        Assert.Equal("saved", TTEventSender.GetABTestConf("mode", "a"));
        Assert.Equal("a", TTEventSender.GetABTestConf("other", "a"));
        // The live answer now outranks the saved preference, which is still in place.
        TTEventSender.abConfsCallback("mode=live");
        Assert.Equal("live", TTEventSender.GetABTestConf("mode", "a"));
    }

    [Fact]
    public void The_adapter_starts_and_its_events_are_dropped_with_one_warning()
    {
        using var t = TestHost.Start();
        var adapter = new TTEvtAdapter();

        Assert.True(adapter.InitWithConfig(new SDKConfig(), new TTEvtConfig()));
        Assert.Equal("tea", adapter.Platform);
        adapter.CustomEvent("c_rank_open", null);
        adapter.CustomEventDic("c_rank_close", new Dictionary<string, string> { ["k"] = "v" });
        // A null map has to be accepted as well, and the three event calls together leave a single
        // warning.
        adapter.CustomEventDic("c_rank_close", (Dictionary<string, object>?)null);

        Assert.Single(t.LogSince(), l => l.Contains("no tea event service in this build", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_for_the_values_with_no_service_to_ask_says_so_once()
    {
        using var t = TestHost.Start();
        // Both requests are made twice, since one call could not show that the message is logged
        // only once.
        TTEventSender.GetABTestConfs();
        TTEventSender.GetABTestConfs();
        LibraABMgr.S.FetchABConfs();
        LibraABMgr.S.FetchABConfs();

        var log = t.LogSince();
        Assert.Single(log, l => l.Contains("A/B values are not fetched", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("LibraABMgr: no A/B service", StringComparison.Ordinal));
    }

    [Fact]
    public void The_no_op_event_client_answers_every_value_with_its_default()
    {
        using var t = TestHost.Start();
        IRangersClient client = new RangersDummyClient();
        client.InitConf("app", "GP");
        client.SendEvent("w_ad_imp", new Dictionary<string, object?> { ["a"] = 1 });

        Assert.Equal(7, client.GetABIntValue("k", 7));
        Assert.Equal("d", client.GetABStringValue("k", "d"));
        Assert.True(client.GetABBoolValue("k", true));
        Assert.Null(client.GetABVersion());
    }
}
