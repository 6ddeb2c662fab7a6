/*
 * Drives the ZephraDemo overlay by tapping its buttons and checks what reaches the reward
 * service's call journal and what is written to the log. A test boots a host, opens the overlay
 * through OpenOverlay, taps with TapOn, and uses Answered to wait out the replies before it reads
 * the log. Sdks, Log and ZephraMgr.S are static state, so the tests mostly compare counts taken
 * before a tap with counts taken after it, or look at the last call of one operation.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using Dawnmoss.Tests.rewards;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class ZephraDemoTests
{
    /// <summary>
    /// Taps the centre of the component's world rectangle through the host, so the UI decides who
    /// receives the tap; a hidden group can let it pass. The component must sit on a UiRect, or the
    /// cast throws.
    /// </summary>
    static void TapOn(TestHost t, Component c)
    {
        var p = ((UiRect)c.transform).worldRect.center;
        t.Tap(p.X, p.Y);
    }

    /// <summary>
    /// Call it once on a booted host while the overlay is closed: the button is a toggle, so
    /// another press would hide the group again.
    /// </summary>
    static ZephraDemo OpenOverlay(TestHost t)
    {
        OpenMenu(t);
        var demo = SceneObject.FindFirst<ZephraDemo>()!;
        TapOn(t, demo.demoBtn!);
        Assert.True(demo.m_Open);
        return demo;
    }

    /// <summary>
    /// Returns once no delivery is pending, which is at once if nothing was sent. Tests that go on
    /// to read the log step two more frames after it.
    /// </summary>
    static void Answered(TestHost t) => t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the service's answer");

    /// <summary>
    /// Last throws when the operation was never journalled, so a call that was not sent fails the
    /// test here.
    /// </summary>
    static SdkCall LastCall(string operation) => Sdks.Reward.Journal.Calls.Last(c => c.Operation == operation);

    [Fact]
    public void The_overlay_button_shows_the_group_and_a_second_press_hides_it()
    {
        using var t = Boot();
        OpenMenu(t);
        var demo = SceneObject.FindFirst<ZephraDemo>()!;
        var group = demo.demoGroup!;
        Assert.False(demo.m_Open);
        // Hidden means all three together: not drawn, not interactable and not in the way of a
        // tap. The tuple compares them in one assertion.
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

    /// <summary>
    /// The phone field doubles as the amount: left empty it is sent as 0, and "12.5" arrives as
    /// 12.5.
    /// </summary>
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
        // The journal keeps a string argument with its quotes, so the expected text carries them
        // too. The amount is parsed rather than compared as text, so "0" and "0.0" would both
        // match 0.
        Assert.Equal("\"mis_test\"", call.Args[1]);
        Assert.Equal(amount, double.Parse(call.Args[2], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_amount_that_is_not_a_number_sends_nothing()
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        demo.taskIDInputField!.text = "ex_1";
        // "ten" is the bad amount for button2 and "a lot" the one for button7. The total over all
        // operations is compared, so a call under any name would be noticed.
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
        // Logging stays off until the answers are in and their lines written, otherwise the test
        // would not show that these lines ignore the level. It is put back before the log is read.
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
        // Assert.Single returns the one matching line and fails on none or on two, so it also
        // checks that the tag was written exactly once.
        string Line(string tag) => Assert.Single(log, l => l.StartsWith(tag, StringComparison.Ordinal));
        Assert.Contains(ZephraMgr.S.userBean!.Id, Line("ze_user_info:"));
        Assert.Contains(ZephraMgr.S.GetDefaultDeviceId(), Line("ze_user_info:"));
        Assert.StartsWith("ze_fetch_normal_strategy:{", Line("ze_fetch_normal_strategy:"));
        Assert.Contains(ZephraMgr.S.GetUID(), Line("ze_query_asset:"));
        Assert.StartsWith("ze_all_mission_record:[", Line("ze_all_mission_record:"));
        // This tag is written more than once: first the success flag, then one line per bank. With
        // three banks that makes four lines.
        var piggy = log.Where(l => l.StartsWith("ze_piggy_query:", StringComparison.Ordinal)).ToList();
        Assert.Equal("ze_piggy_query:True", piggy[0]);
        Assert.Equal(ZephraMgr.S.piggyBanks.Count + 1, piggy.Count);
    }

    [Fact]
    public void A_refused_piggy_bank_draw_still_writes_its_flag_and_the_share_calls_are_refused_before_the_share_module_starts()
    {
        using var t = Boot();
        var demo = OpenOverlay(t);
        // Failures are keyed by operation name; while this entry stands, the draw comes back
        // refused. It is removed only after the answer has arrived.
        Sdks.Settings.RewardFailures["PiggyBankWithdraw"] = 500;
        TapOn(t, demo.button16!);
        Answered(t);
        t.Step(2);
        Sdks.Settings.RewardFailures.Remove("PiggyBankWithdraw");
        // A refused call is journalled all the same, so its first argument can still be checked.
        Assert.Equal(ZephraDemo.PiggyBankId.ToString(CultureInfo.InvariantCulture), LastCall("PiggyBankWithdraw").Args[0]);
        Assert.Contains("ze_piggy_withdraw:False", t.LogSince());

        // Four buttons are pressed but only two calls go out, one for the sect info and one for
        // its settings. The other two stop at the share check and log SHARE_NOT_INITED with the
        // operation's name.
        int info = Sdks.Reward.Journal.Count("GetSectInfo"), settings = Sdks.Reward.Journal.Count("GetSectSettings");
        foreach (var b in new[] { demo.button10!, demo.button11!, demo.button13!, demo.button14! }) TapOn(t, b);
        Answered(t);
        Assert.Equal((info + 1, settings + 1), (Sdks.Reward.Journal.Count("GetSectInfo"), Sdks.Reward.Journal.Count("GetSectSettings")));
        Assert.Contains(ZephraMgr.SHARE_NOT_INITED + "GetInstallParams", t.LogSince());
        Assert.Contains(ZephraMgr.SHARE_NOT_INITED + "GenShareUrl", t.LogSince());
        // Counts cannot be negative, so a sum of 0 means that neither operation was called.
        Assert.Equal(0, Sdks.Reward.Journal.Count("GetInstallParams") + Sdks.Reward.Journal.Count("GenShareUrl"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_share_module_started_the_install_parameters_and_the_share_link_are_written(bool refused)
    {
        using var t = Boot();
        using var share = new ZephraModules(share: true);
        var demo = OpenOverlay(t);
        ZephraMgr.S.InitZEPShare();
        Answered(t);
        t.Step(2);
        // The failures are set only after the share module has started and its answers are in, so
        // they touch just the two taps below.
        if (refused) Sdks.Settings.RewardFailures["GetInstallParams"] = Sdks.Settings.RewardFailures["GenShareUrl"] = 500;
        // Skipping the lines written so far matters because "True" and "False" are matched as
        // whole lines, and an earlier one would satisfy the check.
        int mark = t.LogSince().Count;
        TapOn(t, demo.button13!);
        TapOn(t, demo.button14!);
        Answered(t);
        t.Step(2);
        var log = t.LogSince().Skip(mark).ToList();
        string uid = ZephraMgr.S.saveData!.userId;
        if (refused)
        {
            // On refusal the flag is written without a parameter line, while the link's tag still
            // appears with nothing behind it.
            Assert.Contains("False", log);
            Assert.DoesNotContain(log, l => l.StartsWith("ze_mob_param:", StringComparison.Ordinal));
            Assert.Contains("ze_gen_url:", log);
            return;
        }
        Assert.Contains("True", log);
        Assert.Contains("ze_mob_param:uid/u1", log);
        var link = Assert.Single(log, l => l.StartsWith("ze_gen_url:", StringComparison.Ordinal));
        Assert.StartsWith("ze_gen_url:" + ZephraDemo.ShareBase + "?uid=" + uid + "&", link);
    }
}
