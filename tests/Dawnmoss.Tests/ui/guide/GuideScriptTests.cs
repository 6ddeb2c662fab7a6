/*
 * Checks how guide text is parsed, from parameter lists and scripts to triggers and the two
 * tables, without playing a guide. A script separates entries with ';', a name from its parameter
 * with ':' and parameters with ','. A parameter '#n' stands for entry n, counted from zero, of the
 * common parameters. Bad input is expected to give null or a dropped entry rather than an
 * exception, so several tests read the log too.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class GuideScriptTests
{
    [Fact]
    public void Parameters_resolve_common_references_and_flag_a_reference_past_the_end()
    {
        using var t = TestHost.Start();
        var common = new List<object?> { "first", "second" };
        Assert.Equal(new object?[] { "a", "second", "c" }, GuideConfigParamProcess.ProcessParam("a,#1,c", common)!);
        // Only indexes 0 and 1 exist. The bad reference still fills its slot with null, so
        // parameters after it would keep their positions.
        Assert.Equal(new object?[] { null }, GuideConfigParamProcess.ProcessParam("#5", common)!);
        Assert.Contains("Invalid Param For Process:#5", t.LogSince());
        Assert.Equal(new object?[] { null }, GuideConfigParamProcess.ProcessParam("#x", common)!);
        // Without a common list '#1' stays plain text, and the leading space shows that parameters
        // are not trimmed.
        Assert.Equal(new object?[] { " a", "#1" }, GuideConfigParamProcess.ProcessParam(" a,#1", null)!);
        Assert.Null(GuideConfigParamProcess.ProcessParam("", common));

        // The gap between the two semicolons yields no entry, and B keeps only the text between
        // its first and second colon.
        var entries = GuideConfigParamProcess.SplitScript("A;;B:x,y:ignored;C:");
        Assert.Equal(new[] { "A", "B", "C" }, entries.Select(e => e.name));
        Assert.Equal("x,y", entries[1].param);
        Assert.False(entries[0].hasParam);
    }

    [Fact]
    public void Common_parameters_build_finders_and_calls_that_refer_to_earlier_entries()
    {
        using var t = TestHost.Start();
        _ = GuideMgr.S;
        // Entries are built from left to right, so '#0' in the second can take the finder made by
        // the first. A bare name such as 'plain' stays a string, while the unknown 'Nope', which
        // has a parameter, becomes null and is logged.
        var common = GuideConfigParamProcess.BuildCommonParam("UINodeFinder:MainGamePanel,Header/SettingBtn;MonoFuncCall:#0,MainGamePanel,FindNode;plain;Nope:1", "Create Runtime Param Failed:");
        Assert.Equal(4, common.Count);
        var finder = Assert.IsType<UINodeFinder>(common[0]);
        Assert.Equal("Panel:MainGamePanel,UI:Header/SettingBtn", finder.ToString());
        var call = Assert.IsType<MonoFuncCall>(common[1]);
        Assert.True(call.IsConfigured);
        Assert.Equal("plain", common[2]);
        Assert.Null(common[3]);
        Assert.Contains("Create Runtime Param Failed:Nope", t.LogSince());
        Assert.Equal(new object?[] { "" }, GuideConfigParamProcess.BuildCommonParam("", "x"));
    }

    [Fact]
    public void Trigger_scripts_skip_unknown_names_and_entries_missing_their_parameter()
    {
        using var t = TestHost.Start();
        _ = GuideMgr.S;
        // Two of the five entries survive: Bogus has no creator, and the last two lack the
        // parameter they need.
        var triggers = GuideTriggerHandler.LoadTrigger("EmptyTrigger;Bogus;UINodeVisibleTrigger:#0;UINodeVisibleTrigger;TopPanelTrigger", "UINodeFinder:MainGamePanel");
        Assert.NotNull(triggers);
        Assert.Equal(new[] { typeof(EmptyTrigger), typeof(UINodeVisibleTrigger) }, triggers!.Select(x => x.GetType()));
        var log = t.LogSince();
        Assert.Contains("Create Trigger Failed:Bogus", log);
        Assert.Null(GuideTriggerHandler.LoadTrigger("", null));
        // When no entry survives the result is null, not an empty list, so callers must check for
        // it.
        Assert.Null(GuideTriggerHandler.LoadTrigger("Bogus", null));
        GuideTriggerFactory.S.RegisterCreator(nameof(EmptyTrigger), () => new EmptyTrigger());
        Assert.Contains("Already Add Creator for :EmptyTrigger", t.LogSince());
    }

    [Fact]
    public void Tables_keep_the_first_of_two_rows_with_one_id_and_know_each_guides_first_and_last_step()
    {
        using var t = TestHost.Start();
        // The two rows with id 1 differ in their trigger, which tells which one was kept. Step 21
        // of guide 2 stands between 12 and 13, so the last step of guide 1 must be found among its
        // own rows.
        GuideTables.Load(new[] { "1|EmptyTrigger||0|", "1|Other||0|", "2|EmptyTrigger||1|" },
            new[] { "11|1|EmptyTrigger|DelayCommand:1||0|1", "12|1|EmptyTrigger|DelayCommand:1||0|0", "21|2|EmptyTrigger|DelayCommand:1||0|0", "13|1|EmptyTrigger|DelayCommand:1||0|0" });
        Assert.Equal(2, TDGuideTable.count);
        Assert.Equal("EmptyTrigger", TDGuideTable.GetData(1)!.trigger);
        Assert.Contains("Invaild,  TDGuideTable Id already exists 1", t.LogSince());
        Assert.Null(TDGuideTable.GetData(9));
        Assert.Contains("Can't find key 9 in TDGuide", t.LogSince());
        Assert.Equal(11, TDGuideStepTable.GetGuideFirstStep(1)!.id);
        Assert.Equal(13, TDGuideStepTable.GetGuideLastStep(1)!.id);
        Assert.Equal(new[] { 11, 12, 13 }, TDGuideStepTable.GetDataAsGuideID(1).Select(s => s.id));
        Assert.True(TDGuideStepTable.GetData(11)!.keyFrame);
        // A guide without steps gives an empty sequence, whereas GetData gives null for a missing
        // id.
        Assert.Empty(TDGuideStepTable.GetDataAsGuideID(7));
    }

    [Fact]
    public void The_shipped_sample_tables_parse()
    {
        using var t = TestHost.Start();
        TDGuideTable.Parse(FileMgr.S.ReadSync("config/guide.txt"));
        TDGuideStepTable.Parse(FileMgr.S.ReadSync("config/guide_step.txt"));
        Assert.Equal(1, TDGuideTable.count);
        Assert.Equal(new[] { 101, 102 }, TDGuideStepTable.GetDataAsGuideID(1).Select(s => s.id));
        Assert.Equal(101, TDGuideStepTable.GetData(102)!.requireStepId);
        Assert.Contains("Parse Success TDGuide", t.LogSince());
        Assert.Contains("Parse Success TDGuideStep", t.LogSince());
    }
}
