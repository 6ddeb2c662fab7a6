/*
 * Covers how a country code becomes an enum member, how that member selects the cash-out ladders
 * and the strategy, and how the device id is built. The parsing and enum tests run without a host.
 * The country test boots the game, lets the reward service's user record supply the code and
 * follows the reload through bus events, log lines and an analytics recorder. The device id test
 * needs only a host and its bridge settings.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class CountryTests
{
    [Theory]
    [InlineData("br", CountryCodeISO.BR, "br")]
    [InlineData("BR", CountryCodeISO.BR, "br")]
    [InlineData("id", CountryCodeISO.ID, "id")]
    [InlineData("bih", CountryCodeISO.BIH, "bih")]
    [InlineData("png", CountryCodeISO.PNG, "png")]
    [InlineData("ba", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData("QQ", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData("30", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData("Br,US", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData(" br", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData("", CountryCodeISO.UNKNOWN, "unknown")]
    [InlineData(null, CountryCodeISO.UNKNOWN, "unknown")]
    public void Codes_match_member_names_exactly_after_upper_casing(string? code, CountryCodeISO member, string postfix)
    {
        // Several rows are inputs that Enum.Parse would accept: "30" is the numeric value of BR,
        // "Br,US" would be combined as flags and " br" would be trimmed. Parse must turn them all
        // into UNKNOWN, as it does null and the empty string.
        Assert.Equal(member, CountryMgr.Parse(code));
        // The lower-cased member name serves as the table postfix, so renaming a member also
        // changes which ladder file is looked for.
        Assert.Equal(postfix, member.ToString().ToLowerInvariant());
    }

    [Fact]
    public void The_enum_keeps_the_values_other_parts_rely_on()
    {
        // Adding, removing or reordering members shifts the numbers below. PNG (163) and PG (150)
        // are separate members, and Bosnia is present only as BIH, which is why "ba" parses to
        // UNKNOWN.
        Assert.Equal(233, Enum.GetValues<CountryCodeISO>().Length);
        Assert.Equal((30, 97, 220, 27, 163, 150, 232), ((int)CountryCodeISO.BR, (int)CountryCodeISO.ID, (int)CountryCodeISO.US,
            (int)CountryCodeISO.BIH, (int)CountryCodeISO.PNG, (int)CountryCodeISO.PG, (int)CountryCodeISO.ZW));
        Assert.False(Enum.IsDefined(typeof(CountryCodeISO), "BA"));
    }

    [Theory]
    [InlineData("br", CountryCodeISO.BR, "cashout_br", 1002, "wd_cash_br_1")]
    [InlineData("ID", CountryCodeISO.ID, "cashout_id", 1003, null)]
    [InlineData("ba", CountryCodeISO.UNKNOWN, "cashout", 1000, null)]
    public void The_user_records_country_reloads_its_ladders_and_strategy(string code, CountryCodeISO member, string cashFile, int strategyId, string? firstWithdraw)
    {
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        // Set after the host has started but before it is stepped, so the user record fetched
        // during the boot already carries this code.
        Sdks.Settings.RewardUserCountry = code;
        var recorder = new RecordingAdapter();
        int countrySent = 0, cashSwitched = 0, diamondSwitched = 0;
        EventSystem.S.Register(SDKEventID.OnCountryCodeGet, (_, _) => countrySent++);
        EventSystem.S.Register(SDKEventID.OnCashoutTableSwitchFinish, (_, _) => cashSwitched++);
        EventSystem.S.Register(SDKEventID.OnDiamondCashoutTableSwitchFinish, (_, _) => diamondSwitched++);
        // The recorder joins once the hub's adapters are ready, yet must be there before the
        // country event is sent, or the Single on c_country below finds nothing.
        t.StepUntil(() => DataAnalysisMgr.S.isAdapterInited, 120, "the analytics adapters");
        DataAnalysisMgr.S.AddAdapter(recorder);
        // The cash and the coin ladder both announce their reload with the cash event.
        t.StepUntil(() => cashSwitched == 2 && diamondSwitched == 1, 60 * 10, "the ladders of the country");

        var country = CountryMgr.S;
        Assert.Equal(member, country.countryCodeISO);
        Assert.Equal(member.ToString().ToLowerInvariant(), country.CountryCodePostfix);
        Assert.True(country.ready);
        Assert.Equal(1, countrySent);
        var switches = t.LogSince().Where(l => l.StartsWith("Switch table ", StringComparison.Ordinal)).ToList();
        // An unknown country falls back to the plain names, "cashout" and "diamondcashout"; BR
        // gives "cashout_br" and "diamondcashout_br".
        Assert.Contains("Switch table cashout to " + cashFile, switches);
        Assert.Contains("Switch table diamondcashout to diamond" + cashFile, switches);
        // Rows with null skip the look into the loaded ladder and check only which file was
        // chosen.
        if (firstWithdraw != null) Assert.Equal(firstWithdraw, TDCashoutTable.GetCashItemInfoById(1).withDrawId);
        var evt = recorder.Events("c_country").Single();
        Assert.Equal(new[] { "c_country_result", "c_countryname_result", "c_country_time" }, evt.Map!.Keys);
        // Even an unmatched code is reported as a success: "ba" gives "UNKNOWN_0", just as "br"
        // gives "BR_0".
        Assert.Equal(("success", member + "_0"), (evt.Map["c_country_result"], evt.Map["c_countryname_result"]));
        Assert.True(int.Parse(evt.Map["c_country_time"]) >= 0);

        // The same country again reloads and announces again; by now the strategy table is surely read
        // (the first answer of the reward service may come before it).
        t.StepUntil(() => TDStrategyTable.count > 0, 600, "the strategy table");
        // Passing the same user record shows that nothing is skipped for an unchanged country: the
        // cash count goes from 2 to 4, the diamond count from 1 to 2, and a second c_country event
        // follows.
        ZephraMgr.S.RefreshUserInfo(ZephraMgr.S.userBean!);
        t.StepUntil(() => cashSwitched == 4 && diamondSwitched == 2, 60 * 10, "the second reload");
        Assert.Equal(2, countrySent);
        Assert.Equal(2, recorder.Events("c_country").Count());
        Assert.Equal(strategyId, SDKConfig.S!.zephraConfig.strategyId);
        Assert.Contains("CountryMgr strategyId:" + strategyId, t.LogSince());
    }

    [Theory]
    [InlineData("", false, "android_")]
    [InlineData("a1b2c3", false, "a1b2c3_")]
    [InlineData("a1b2c3", true, "android_")]
    public void The_device_id_joins_the_secure_id_and_the_machine_id_and_survives_a_restart(string secure, bool throws, string start)
    {
        using var t = TestHost.Start();
        Sdks.Settings.BridgeAndroidId = secure;
        Sdks.Settings.BridgeAndroidIdThrows = throws;
        string id = DeviceID.Get();
        // An empty secure id and a throwing bridge both end in the "android" prefix, while
        // "a1b2c3" is used as it is; the host's unique identifier follows after the underscore.
        Assert.Equal(start + t.Host.Device.UniqueIdentifier, id);
        Assert.Equal(start.TrimEnd('_'), DeviceID.GetAndroidID());
        if (throws) Assert.Contains(t.LogSince(), l => l.StartsWith("DeviceID: ", StringComparison.Ordinal));

        t.Restart();
        // The bridge settings are applied again after the restart so that both runs describe the
        // same device.
        Sdks.Settings.BridgeAndroidId = secure;
        Sdks.Settings.BridgeAndroidIdThrows = throws;
        Assert.Equal(id, DeviceID.Get());
    }
}
