using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class ZephraDemoTests
{
    static void TapOn(TestHost t, Component c)
    {
        var p = ((UiRect)c.transform).worldRect.center;
        t.Tap(p.X, p.Y);
    }

    static ZephraDemo OpenOverlay(TestHost t)
    {
        OpenMenu(t);
        var demo = SceneObject.FindFirst<ZephraDemo>()!;
        TapOn(t, demo.demoBtn!);
        Assert.True(demo.m_Open);
        return demo;
    }

    static void Answered(TestHost t) => t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the service's answer");

    static SdkCall LastCall(string operation) => Sdks.Reward.Journal.Calls.Last(c => c.Operation == operation);

    [Fact]
    public void The_overlay_button_shows_the_group_and_a_second_press_hides_it()
    {
        using var t = Boot();
        OpenMenu(t);
        var demo = SceneObject.FindFirst<ZephraDemo>()!;
        var group = demo.demoGroup!;
        Assert.False(demo.m_Open);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));
        // Hidden, the group lets the tap through to the menu under it.
        int queries = Sdks.Reward.Journal.Count("QueryAssetInfo");
        TapOn(t, demo.button4!);
        Assert.Equal(queries, Sdks.Reward.Journal.Count("QueryAssetInfo"));

        TapOn(t, demo.demoBtn!);
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
        Assert.True(UiSystem.Readback.IsTextShown("QueryAssetInfo"));
        TapOn(t, demo.demoBtn!);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));
    }

    [Theory]
    [InlineData("", 0.0)]
    [InlineData("12.5", 12.5)]
    public void The_variable_mission_sends_the_typed_task_id_and_the_phone_field_s_amount(string phone, double amount)
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        demo.taskIDInputField!.text = "mis_test";
        demo.phoneInputField!.text = phone;
        TapOn(t, demo.button2!);
        var call = LastCall("DoMissionWithAmount");
        Assert.Equal("\"mis_test\"", call.Args[1]);
        Assert.Equal(amount, double.Parse(call.Args[2], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_amount_that_is_not_a_number_sends_nothing()
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        demo.taskIDInputField!.text = "ex_1";
        demo.phoneInputField!.text = "ten";
        demo.realNameInputField!.text = "a lot";
        int calls = Sdks.Reward.Journal.Calls.Count;
        TapOn(t, demo.button2!);
        TapOn(t, demo.button7!);
        Assert.Equal(calls, Sdks.Reward.Journal.Calls.Count);
    }

    [Fact]
    public void The_calls_write_their_answers_behind_their_tags_even_with_logging_off()
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        Log.Level = LogLevel.None;
        TapOn(t, demo.button!);
        TapOn(t, demo.button1!);
        TapOn(t, demo.button4!);
        TapOn(t, demo.button12!);
        TapOn(t, demo.button15!);
        Answered(t);
        t.Step(2);
        Log.Level = LogLevel.Normal;
        var log = t.LogSince();
        string Line(string tag) => Assert.Single(log, l => l.StartsWith(tag, StringComparison.Ordinal));
        Assert.Contains(ZephraMgr.S.userBean!.Id, Line("ze_user_info:"));
        Assert.Contains(ZephraMgr.S.GetDefaultDeviceId(), Line("ze_user_info:"));
        Assert.StartsWith("ze_fetch_normal_strategy:{", Line("ze_fetch_normal_strategy:"));
        Assert.Contains(ZephraMgr.S.GetUID(), Line("ze_query_asset:"));
        Assert.StartsWith("ze_all_mission_record:[", Line("ze_all_mission_record:"));
        var piggy = log.Where(l => l.StartsWith("ze_piggy_query:", StringComparison.Ordinal)).ToList();
        Assert.Equal("ze_piggy_query:True", piggy[0]);
        Assert.Equal(ZephraMgr.S.piggyBanks.Count + 1, piggy.Count);
    }

    [Fact]
    public void A_refused_piggy_bank_draw_still_writes_its_flag_and_the_unbuilt_calls_say_so_once()
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        Sdks.Settings.RewardFailures["PiggyBankWithdraw"] = 500;
        TapOn(t, demo.button16!);
        Answered(t);
        t.Step(2);
        Sdks.Settings.RewardFailures.Remove("PiggyBankWithdraw");
        Assert.Equal(ZephraDemo.PiggyBankId.ToString(CultureInfo.InvariantCulture), LastCall("PiggyBankWithdraw").Args[0]);
        Assert.Contains("ze_piggy_withdraw:False", t.LogSince());

        foreach (var b in new[] { demo.button10!, demo.button11!, demo.button13!, demo.button14!, demo.button10! }) TapOn(t, b);
        Assert.Equal(1, t.LogSince().Count(l => l == "not built yet: ZephraMgr.GetSectInfo"));
        Assert.True(NotBuilt.Said("ZephraMgr.GenShareUrl") && NotBuilt.Said("ZephraMgr.GetInstallParams") && NotBuilt.Said("ZephraMgr.GetSectSettings"));
    }
}
