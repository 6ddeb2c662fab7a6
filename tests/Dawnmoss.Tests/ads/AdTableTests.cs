/*
 * Feeds small tab-separated tables to the static ad table parsers and checks the rows, lookups and
 * log lines that result. Table builds the bytes, a test host is started first to capture the log,
 * and Parse has to run before a table is queried.
 */
using System.Text;
using Dawnmoss.Game;
using Platform.Testing;

namespace Dawnmoss.Tests.ads;

public class AdTableTests
{
    /// <summary>
    /// Lays out three header lines (a title padded to the column count, types, names) and a blank
    /// line, then the rows. Four names contain three tabs, so the title line is "ID" plus three
    /// tabs.
    /// </summary>
    static byte[] Table(string types, string names, params string[] rows) =>
        Encoding.UTF8.GetBytes("ID" + new string('\t', names.Count(c => c == '\t')) + "\n" + types + "\n" + names + "\n" + string.Concat(rows.Select(r => r + "\n")));

    [Fact]
    public void Ad_units_lower_case_their_platform_keep_valid_birthdays_and_are_found_by_slot_and_platform()
    {
        using var t = TestHost.Start();
        // The rows carry the edge cases: a platform in capitals with a trailing space, 30 February
        // as a birthday, an empty birthday, and a repeated id.
        TDAdConfigTable.Parse(Table("string\tint\tstring\tstring\tint\tstring\tstring", "Id\tAdType\tAdInterface\tAdPlatform\tEcpm\tBirthday\tUnitIDAndroid",
            "a\t2\tReward0\tOVSDK \t400\t2000_2_30\trv_a",
            "b\t1\tInter0\tovsdk\t300\t1990_5_17\tit_b",
            "c\t2\tReward0\tother\t100\t\trv_c",
            "a\t2\tReward0\tovsdk\t1\t\tdup"));
        var log = t.LogSince();

        // The second "a" is logged and dropped, so the first row's values stand.
        Assert.Equal(3, TDAdConfigTable.count);
        var a = TDAdConfigTable.GetData("a")!;
        Assert.Equal("ovsdk ", a.adPlatform);
        Assert.Equal("rv_a", a.unitID);
        Assert.False(a.isBirthDayConfiged);
        Assert.True(TDAdConfigTable.GetData("b")!.isBirthDayConfiged);
        Assert.Equal(new DateTime(1990, 5, 17), TDAdConfigTable.GetData("b")!.GetBirthDayTime());
        Assert.Equal(new[] { "a", "c" }, TDAdConfigTable.GetAdDataByInterface("Reward0").Select(r => r.id));
        // The query's leading space and the row's trailing one are both disregarded here, although
        // adPlatform itself keeps its space.
        Assert.Equal(new[] { "a", "b" }, TDAdConfigTable.GetAdDataByPlatform(" OVSDK").Select(r => r.id));
        Assert.Equal(new[] { "a" }, TDAdConfigTable.GetAdDataByPlatformAndType("ovsdk", 2).Select(r => r.id));
        Assert.Contains("Invaild,  TDConfigTable Id already exists a", log);
        Assert.Contains("Parse Success TDAdConfig", log);
    }

    [Fact]
    public void A_placement_file_without_a_column_leaves_its_default_and_misses_warn()
    {
        using var t = TestHost.Start();
        // The file has no group column, so timeIntervalGroup stays at 0.
        TDAdPlacementTable.Parse(Table("string\tstring\tbool\tint", "Id\tAdInterface0\tIsEnable\tTimeInterval", "MainInter\tInter0\t1\t30"));
        var row = TDAdPlacementTable.GetData("MainInter")!;
        Assert.True(row.isEnable);
        Assert.Equal(30, row.timeInterval);
        Assert.Equal(0, row.timeIntervalGroup);
        Assert.Null(TDAdSceneConfigTable.GetData("LosePanelReward"));
        Assert.Contains("Can't find key LosePanelReward in TDAdSceneConfig", t.LogSince());
    }
}
