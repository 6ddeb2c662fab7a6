/*
 * Checks the share, invite-group and chat operations of ZephraMgr.S against the reward service
 * behind Sdks.Reward. Boot runs the real start-up, a test calls the manager, and Settle steps
 * frames until the answers have been delivered and handled. Outcomes are read from the service's
 * journal, from the events that Listen records, from the log and from the values the manager
 * caches. ZephraModules holds the module switches for the length of a test and has to exist before
 * the matching InitZEP call, which does nothing while its switch is off.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class ZephraGrowthTests
{
    /// <summary>The real start-up until the reward chain is ready and the service has nothing pending.</summary>
    static TestHost Boot(Action<SdkSettings>? setup = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Runs once the host exists but before the first scene loads, so failures and install
        // parameters are in place when the start-up first asks the service.
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        // Being ready isn't enough: an answer still on its way would mix with the ones the test is
        // about to cause.
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 5000, "reward chain");
        t.Step(3);
        return t;
    }

    /// <summary>
    /// An empty delivery queue only means the answers were handed over. Their reactions run on the
    /// main thread in a following frame, hence the extra steps. Call this before checking anything
    /// that arrives through a callback or an event.
    /// </summary>
    static void Settle(TestHost t)
    {
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the service's answers");
        t.Step(3);
    }

    /// <summary>
    /// Returns a live list that fills in the order the events are raised. Each call adds handlers
    /// with a list of their own, so an earlier list goes on growing as well. The ids are typed as
    /// Enum so that members of different enums can be watched together.
    /// </summary>
    static List<string> Listen(params (Enum Id, string Name)[] watched)
    {
        var seen = new List<string>();
        foreach (var (id, name) in watched) EventSystem.S.Register(Convert.ToInt32(id), (_, _) => seen.Add(name));
        return seen;
    }

    /// <summary>Turns the share module's switch on and starts it; disposing turns the switches back.</summary>
    static ZephraModules StartShare(TestHost t, bool sect = false)
    {
        // The switch must be on before the start below. For groups only the switch is set here;
        // the test still has to call InitZEPSect itself. The caller owns the result and disposes
        // it.
        var modules = new ZephraModules(share: true, sect: sect);
        ZephraMgr.S.InitZEPShare();
        Settle(t);
        return modules;
    }

    /// <summary>
    /// Reads the service's own journal, so it counts what really reached the service and not what
    /// the manager was asked to do.
    /// </summary>
    static int Calls(string operation) => Sdks.Reward.Journal.Count(operation);

    // ---- share ----

    /// <summary>Calls one share operation by name; an answer that runs writes "answered".</summary>
    static object? CallShare(string op, List<string> seen)
    {
        var z = ZephraMgr.S;
        switch (op)
        {
            case "GetInstallParams": z.GetInstallParams(_ => seen.Add("answered")); return null;
            case "GenShareUrl": z.GenShareUrl("https://dawnmoss.example/s", new() { ["uid"] = "u5" }, _ => seen.Add("answered")); return null;
            // The picture is the one result handed back directly. The other operations return null
            // here in any case, so a null check on the return value tells something for this one
            // only.
            case "GetQRCodeBytes": return z.GetQRCodeBytes("https://dawnmoss.example/s", 64, 64);
            case "ReportBindEvent": z.ReportBindEvent(true); return null;
            case "ReportShowShare": z.ReportShowShare(); return null;
            case "ReportOpenShare": z.ReportOpenShare(); return null;
            case "ReportStartShare": z.ReportStartShare(); return null;
            case "ReportShareSuccess": z.ReportShareSuccess(); return null;
            default: throw new ArgumentException(op);
        }
    }

    /// <summary>
    /// Each name serves three times: as a case in CallShare, as the operation in the service's
    /// journal and as the end of the refusal line in the log. A new entry must be spelled alike in
    /// all three.
    /// </summary>
    public static TheoryData<string> ShareOperations => new()
    {
        "GetInstallParams", "GenShareUrl", "GetQRCodeBytes", "ReportBindEvent", "ReportShowShare", "ReportOpenShare",
        "ReportStartShare", "ReportShareSuccess",
    };

    [Theory]
    [MemberData(nameof(ShareOperations))]
    public void Before_the_share_module_starts_an_operation_writes_its_refusal_and_sends_nothing(string op)
    {
        using var t = Boot();
        var seen = new List<string>();
        // The whole journal is counted and not just this operation, because a refused call may not
        // send anything at all.
        int before = Sdks.Reward.Journal.Calls.Count;
        Assert.Null(CallShare(op, seen));
        Settle(t);
        Assert.Equal(1, t.LogSince().Count(l => l == ZephraMgr.SHARE_NOT_INITED + op));
        Assert.Empty(seen);
        Assert.Equal(before, Sdks.Reward.Journal.Calls.Count);
    }

    [Theory]
    [MemberData(nameof(ShareOperations))]
    public void Once_the_share_module_started_an_operation_reaches_the_service(string op)
    {
        using var t = Boot();
        using var modules = StartShare(t);
        // Taken after the module's start, which already asks for the install parameters once:
        // GetInstallParams has to go from 1 to 2 here, so an absolute count would not do.
        int before = Calls(op);
        var seen = new List<string>();
        var bytes = CallShare(op, seen);
        Settle(t);
        Assert.Equal(before + 1, Calls(op));
        Assert.DoesNotContain(ZephraMgr.SHARE_NOT_INITED + op, t.LogSince());
        // Only these two take a callback, so only they can leave an entry in the list.
        if (op is "GetInstallParams" or "GenShareUrl") Assert.Equal(["answered"], seen);
        if (op == "GetQRCodeBytes") Assert.NotNull(bytes);
    }

    [Fact]
    public void The_share_button_reports_its_opening_only_once_the_share_module_started()
    {
        using var t = Boot();
        var share = Assert.Single(SceneObject.FindAll<ShareBtn>(true));
        share.m_Btn!.onClick.Invoke();
        t.Step(2);
        Assert.Contains(ZephraMgr.SHARE_NOT_INITED + "ReportOpenShare", t.LogSince());
        Assert.Equal(0, Calls("ReportOpenShare"));

        using var modules = StartShare(t);
        t.Step(70);
        share.m_Btn.onClick.Invoke();
        // The report is in the journal as soon as the click returns, so no Settle is needed in
        // between.
        Assert.Equal(1, Calls("ReportOpenShare"));
    }

    [Fact]
    public void The_start_up_starts_no_growth_module_and_a_start_with_its_setting_off_does_nothing()
    {
        using var t = Boot();
        // Created without arguments, this leaves the switches off, so the three starts below must
        // return without sending anything.
        using var modules = new ZephraModules();
        var z = ZephraMgr.S;
        z.InitZEPShare();
        z.InitZEPSect();
        z.InitZEPChat();
        Settle(t);
        // The first two belong to the share start, the next three to the group start and the last
        // to the chat start, so one loop covers the three modules.
        foreach (var op in new[] { "StartShare", "GetInstallParams", "GetSectSettings", "GetSectInfo", "BindInviter", "SetChatInterval" })
            Assert.Equal(0, Calls(op));
        Assert.Null(z.GetRestoreParamValue("uid"));
        Assert.DoesNotContain("zephra ~ InitZEPChat", t.LogSince());
    }

    [Fact]
    public void The_share_start_stores_the_install_parameters_on_the_main_thread_and_announces_them_once()
    {
        // The parameters mix text, a number, a boolean and a null, to show how each comes back:
        // the number as a long (3L), the null just like a key that isn't there.
        using var t = Boot(s => s.Apply("""{ "RewardInstallParams": { "uid": "u9", "level": 3, "vip": true, "note": null } }"""));
        using var modules = new ZephraModules(share: true);
        var seen = Listen((ZEEventID.OnZEPShareRestoreParam, "restored"));
        int main = Environment.CurrentManagedThreadId, answeredOn = -1;
        EventSystem.S.Register(ZEEventID.OnZEPShareRestoreParam, (_, _) => answeredOn = Environment.CurrentManagedThreadId);
        var z = ZephraMgr.S;
        z.InitZEPShare();
        // The second start comes before the first one has been answered. The counts of 1 below
        // show that it is ignored even while the first is still waiting.
        z.InitZEPShare();
        Settle(t);

        Assert.Equal(["restored"], seen);
        Assert.Equal(main, answeredOn);
        Assert.Equal((1, 1), (Calls("StartShare"), Calls("GetInstallParams")));
        Assert.Equal("u9", z.GetRestoreParamValue("uid"));
        Assert.Equal(3L, z.GetRestoreParamValue("level"));
        Assert.Equal(true, z.GetRestoreParamValue("vip"));
        Assert.Null(z.GetRestoreParamValue("note"));
        Assert.Null(z.GetRestoreParamValue("missing"));
        Assert.Contains("ze_share:uid/u9", t.LogSince());
        Assert.Contains("ze_share:level/3", t.LogSince());
    }

    [Fact]
    public void A_failed_share_start_keeps_no_parameters_and_raises_nothing()
    {
        // Only the parameter query is made to fail; StartShare is still sent, which is why the
        // count at the end is 1.
        using var t = Boot(s => s.RewardFailures["GetInstallParams"] = 500);
        using var modules = new ZephraModules(share: true);
        var seen = Listen((ZEEventID.OnZEPShareRestoreParam, "restored"));
        ZephraMgr.S.InitZEPShare();
        Settle(t);
        Assert.Empty(seen);
        Assert.Null(ZephraMgr.S.GetRestoreParamValue("uid"));
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:GetInstallParams/code:500", StringComparison.Ordinal));
        // The module counts as started all the same: a second start sends nothing.
        ZephraMgr.S.InitZEPShare();
        Assert.Equal(1, Calls("StartShare"));
    }

    [Fact]
    public void A_share_link_carries_the_parameters_and_its_answer_runs_on_the_main_thread()
    {
        using var t = Boot();
        using var modules = StartShare(t);
        var z = ZephraMgr.S;
        int main = Environment.CurrentManagedThreadId;
        var answers = new List<(string Asked, bool Ok, string? Link, int Code, int Thread)>();
        // Builds a callback marked with the request it belongs to, so the two answers can be told
        // apart in whichever order they arrive.
        Action<ZephraCallback<string>.Respond> Answer(string asked) =>
            r => answers.Add((asked, r.success, r.result, r.code, Environment.CurrentManagedThreadId));
        z.GenShareUrl("https://dawnmoss.example/invite", new() { ["uid"] = "zu 1&2", ["from"] = "share_panel" }, Answer("good"));
        z.GenShareUrl("  ", new(), Answer("blank"));
        Settle(t);

        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(main, a.Thread));
        var good = answers.Single(a => a.Asked == "good");
        Assert.True(good.Ok);
        // The value "zu 1&2" must be escaped to zu%201%262, or its ampersand would start a new
        // parameter. The link ends in a share_id that the test can't know beforehand, so only the
        // part up to it is compared.
        Assert.StartsWith("https://dawnmoss.example/invite?uid=zu%201%262&from=share_panel&share_id=", good.Link);
        // Just the good link is kept by the service; the blank request leaves no trace there.
        Assert.Equal([good.Link!], Sdks.Reward.GetShareLinks());
        var blank = answers.Single(a => a.Asked == "blank");
        Assert.Equal((false, RewardServiceSdk.ShareBadUrlCode), (blank.Ok, blank.Code));
    }

    [Fact]
    public void A_qr_picture_is_a_png_of_the_asked_size_and_none_for_a_bad_request()
    {
        using var t = Boot();
        using var modules = StartShare(t);
        var z = ZephraMgr.S;
        var png = z.GetQRCodeBytes("https://dawnmoss.example/invite?uid=u1", 300, 240)!;
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
        // Reads four bytes with the highest first, as PNG stores its numbers: 0, 0, 1, 44 gives
        // 256 + 44 = 300. The width stands at byte 16 and the height at byte 20, after the 8-byte
        // signature and the header chunk's length and type.
        int Int(int at) => png[at] << 24 | png[at + 1] << 16 | png[at + 2] << 8 | png[at + 3];
        Assert.Equal((300, 240), (Int(16), Int(20)));
        var picture = ImageTexture.FromPng(png, "qr")!;
        // The quiet zone is white, the finder pattern in the top left corner black.
        Assert.Equal(Color.White, picture.GetPixel(2, 2));
        // This is pixel (40, 32): 1500 / 37 and 1200 / 37, both rounded down. Another link text
        // may need a denser code and move the pattern, so the link above and this point belong
        // together.
        Assert.Equal(Color.Black, picture.GetPixel(300 * 5 / 37, 240 * 5 / 37));

        // Empty text, a side of zero and a side one above the limit all give null and no
        // exception.
        Assert.Null(z.GetQRCodeBytes("", 100, 100));
        Assert.Null(z.GetQRCodeBytes("https://dawnmoss.example", 0, 100));
        Assert.Null(z.GetQRCodeBytes("https://dawnmoss.example", 100, RewardServiceSdk.MaxQrSide + 1));
    }

    // ---- invite groups ----

    /// <summary>A group with three direct apprentices and one below them, each with contribution to collect.</summary>
    static void Group(SdkSettings s) => s.RewardInviteApprentices =
    [
        new InviteApprentice { Id = "zu_a", Level = 1, Contribution = 60 },
        new InviteApprentice { Id = "zu_b", Level = 1, Contribution = 30 },
        new InviteApprentice { Id = "zu_c", Level = 1, Contribution = 20 },
        new InviteApprentice { Id = "zu_d", Level = 2, Contribution = 10 },
    ];

    /// <summary>
    /// The short names are the words used in the expected results of GroupOperations.
    /// </summary>
    static readonly (Enum Id, string Name)[] GroupEvents =
        [(ZEEventID.OnZEPSectInfoRefresh, "sect"), (ZEEventID.OnUserAssetInfoUpdate, "assets")];

    /// <summary>Calls one invite-group operation by name; the caller's answer writes "caller:ok" or "caller:" + code.</summary>
    static void CallGroup(string op, List<string> seen)
    {
        // Generic so that one function fits every answer type. It writes to the same list as the
        // event listeners, which makes the order of event and answer visible.
        void Answer<T>(ZephraCallback<T>.Respond r) => seen.Add("caller:" + (r.success ? "ok" : r.code.ToString()));
        var z = ZephraMgr.S;
        // Taken from the app's clock, so the month asked for is the one in which the app itself
        // records.
        var now = Clock.Current.UtcNow;
        switch (op)
        {
            case "GetSectSettings": z.GetSectSettings(Answer); break;
            case "GetSectInfo": z.GetSectInfo(Answer); break;
            case "BindInviter": z.BindInviter("zu_inviter", Answer); break;
            case "GetUserSectStatus": z.GetUserSectStatus(Answer); break;
            case "GetApprenticeListAll": z.GetApprenticeList(1, Answer); break;
            case "GetApprenticeListPage": z.GetApprenticeList(1, 2, 1, Answer); break;
            case "GetApprenticeInfo": z.GetApprenticeInfo("zu_a", Answer); break;
            case "GenContribution": z.GenContribution("video", Answer); break;
            case "GetContribution": z.GetContribution("zu_a", Answer); break;
            case "GetAllContribution": z.GetAllContribution(Answer); break;
            case "GetInviteAward": z.GetInviteAward(1, Answer); break;
            // Same service call as the case above, but another effect: award 1 changes the group
            // info, award 3 the user's assets. Each therefore has its own row in GroupOperations.
            case "GetInviteAwardAsset": z.GetInviteAward(3, Answer); break;
            case "GetInviteAwardList": z.GetInviteAwardList(Answer); break;
            case "GetContributionRecordByDay": z.GetContributionRecordByDay(now.Year, now.Month, Answer); break;
            case "GetRedPacketRecord": z.GetSectRedPacketRecord(Answer); break;
            case "GetRedPacketRecordPage": z.GetSectRedPacketRecord(10, 1, Answer); break;
            case "Transform": z.SectTransform(Answer); break;
            default: throw new ArgumentException(op);
        }
    }

    // operation, the stand-in's call, an operation run before it, and what is seen (with the group info
    // cached) on success and on failure
    public static TheoryData<string, string, string?, string, string> GroupOperations => new()
    {
        { "GetSectSettings", "GetSectSettings", null, "caller:ok", "caller:500" },
        { "GetSectInfo", "GetSectInfo", null, "sect caller:ok", "caller:500" },
        { "BindInviter", "BindInviter", null, "caller:ok", "caller:500" },
        { "GetUserSectStatus", "GetUserSectStatus", null, "caller:ok", "caller:500" },
        { "GetApprenticeListAll", "GetApprenticeList", null, "caller:ok", "caller:500" },
        { "GetApprenticeListPage", "GetApprenticeListPage", null, "caller:ok", "caller:500" },
        { "GetApprenticeInfo", "GetApprenticeInfo", null, "caller:ok", "caller:500" },
        { "GenContribution", "GenContribution", null, "caller:ok", "caller:500" },
        { "GetContribution", "GetContribution", null, "sect caller:ok", "caller:500" },
        { "GetAllContribution", "GetAllContribution", null, "sect caller:ok", "caller:500" },
        { "GetInviteAward", "GetInviteAward", null, "sect caller:ok", "caller:500" },
        { "GetInviteAwardAsset", "GetInviteAward", null, "assets caller:ok", "caller:500" },
        { "GetInviteAwardList", "GetInviteAwardList", "GetInviteAward", "caller:ok", "caller:500" },
        { "GetContributionRecordByDay", "GetContributionRecordByDay", "GetAllContribution", "caller:ok", "caller:500" },
        { "GetRedPacketRecord", "GetRedPacketRecord", "GetInviteAwardAsset", "caller:ok", "caller:500" },
        { "GetRedPacketRecordPage", "GetRedPacketRecordPage", "GetInviteAwardAsset", "caller:ok", "caller:500" },
        { "Transform", "SectTransform", "GetAllContribution", "sect caller:ok", "caller:500" },
    };

    /// <summary>
    /// Registers its listeners before the call, so events raised during the call itself are caught
    /// too, and returns only what happened from this operation on.
    /// </summary>
    static List<string> RunGroup(TestHost t, string op)
    {
        var seen = Listen(GroupEvents);
        CallGroup(op, seen);
        Settle(t);
        return seen;
    }

    /// <summary>
    /// Runs each row twice, once answered and once refused. Expected results are split at the blank
    /// and compared in order: "sect caller:ok" means the group event must come before the caller's
    /// answer. In the failing run the list holds "caller:500" alone, so a refused operation may not
    /// raise a group event.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroupOperations))]
    public void An_invite_group_operation_answers_its_caller_after_the_manager_s_own_reaction(string op, string sdkCall,
        string? before, string success, string failure)
    {
        using (var t = Boot(Group))
        {
            // The group info has to be cached first, since a refresh without it raises no event
            // and the expected "sect" would be missing.
            RunGroup(t, "GetSectInfo");
            // Some operations need something to work on: Transform, for one, has to have
            // contribution collected before it. This step must succeed, but its own events don't
            // matter and are filtered out.
            if (before != null) Assert.Equal(["caller:ok"], RunGroup(t, before).Where(s => s.StartsWith("caller:")));
            // The preparation may already have used the same call, as in the GetSectInfo row, so
            // the difference is checked.
            int calls = Calls(sdkCall);
            Assert.Equal(success.Split(' '), RunGroup(t, op));
            Assert.Equal(calls + 1, Calls(sdkCall));
        }
        // A fresh start-up, so the rewards already collected in the first run can't influence the
        // refusal.
        using (var t = Boot(Group))
        {
            RunGroup(t, "GetSectInfo");
            // Set only after the preparation; in the GetSectInfo row it would otherwise fail the
            // preparation itself.
            Sdks.Settings.RewardFailures[sdkCall] = 500;
            Assert.Equal(failure.Split(' '), RunGroup(t, op));
            Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:", StringComparison.Ordinal) && l.Contains("/code:500"));
        }
    }

    [Fact]
    public void The_group_info_is_cached_and_the_contribution_calls_update_the_chief_s_reward()
    {
        using var t = Boot(Group);
        var z = ZephraMgr.S;
        // Before anything is fetched the manager already hands out an empty record and empty lists
        // in place of null, so readers need no null check.
        Assert.Equal(0, z.chiefInfo.CurrentReward);
        Assert.NotNull(z.chiefInfo.InviteAwards);
        Assert.Empty(z.GetSectApprenticeList(1));
        Assert.DoesNotContain("ze_sect_apprentice level out of range", t.LogSince());
        // Without group info a refresh has nothing to change and tells nobody.
        var seen = Listen(GroupEvents);
        z.RefreshSectInfoReward(5);
        Assert.Empty(seen);

        RunGroup(t, "GetSectInfo");
        Assert.Equal(Sdks.Reward.CurrentUserId, z.chiefInfo.Id);
        Assert.Equal(["zu_a", "zu_b", "zu_c"], z.GetSectApprenticeList(1).Select(a => a.Id));
        Assert.Equal(["zu_d"], z.GetSectApprenticeList(2).Select(a => a.Id));
        Assert.Equal(1, z.chiefInfo.InviteAwards[3]);
        // Levels 1 and 2 exist. Asking for level 3 gives an empty list and a log line, not an
        // exception.
        Assert.Empty(z.GetSectApprenticeList(3));
        Assert.Contains("ze_sect_apprentice level out of range", t.LogSince());

        RunGroup(t, "GetContribution");
        // Collects from zu_a only, which brings its 60.
        Assert.Equal(60, z.chiefInfo.CurrentReward);
        RunGroup(t, "GetAllContribution");
        // The other three add 30 + 20 + 10 = 60 to the 60 already collected.
        Assert.Equal(120, z.chiefInfo.CurrentReward);
        // The cached lists still show what was to collect until a level is fetched again.
        Assert.Equal(30, z.GetSectApprenticeList(1)[1].Contribution);
        RunGroup(t, "GetApprenticeListAll");
        Assert.All(z.GetSectApprenticeList(1), a => Assert.Equal(0, a.Contribution));
        // Only level 1 was fetched again, so level 2 still shows the old 10 of zu_d.
        Assert.Equal(10, z.GetSectApprenticeList(2)[0].Contribution);

        RunGroup(t, "GetInviteAward");
        // The award adds 50 to the 120.
        Assert.Equal(170, z.chiefInfo.CurrentReward);
        double cash = Sdks.Reward.GetAsset("cash");
        RunGroup(t, "Transform");
        Assert.Equal(0, z.chiefInfo.CurrentReward);
        // The whole reward of 170 is exchanged at 100 to 1, giving 1.7 in cash. The values are
        // doubles, so they are compared to six decimal places.
        Assert.Equal(cash + 1.7, Sdks.Reward.GetAsset("cash"), 6);
        // Nothing is left to exchange: a second exchange is refused.
        Assert.Equal(["caller:" + RewardServiceSdk.ExchangeTooSmallCode], RunGroup(t, "Transform"));
    }

    [Fact]
    public void The_invite_group_start_fetches_and_caches_the_settings_and_the_group_info()
    {
        using var t = Boot(Group);
        using var modules = new ZephraModules(sect: true);
        var seen = Listen(GroupEvents);
        var z = ZephraMgr.S;
        // Both settings lists are empty, not null, until the start has fetched them.
        Assert.Empty(z.GetInviteValidAwardsSetting());
        Assert.Empty(z.sectSettings.AwardSettings);
        z.InitZEPSect();
        Settle(t);

        // One entry only: the group info raises its event, while fetching the settings raises
        // neither of the two watched ones.
        Assert.Equal(["sect"], seen);
        Assert.Equal([1, 3, 5], z.GetInviteValidAwardsSetting().Select(a => a.Count));
        // The getter hands out the cached list itself, so a caller that changed it would change
        // the manager's settings.
        Assert.Same(z.sectSettings.AwardSettings, z.GetInviteValidAwardsSetting());
        Assert.Equal(3, z.GetSectApprenticeList(1).Count);
        var log = t.LogSince();
        Assert.Contains("ze_sect_setting_fetched", log);
        Assert.Contains("ze_sect_info_fetched", log);
        // No install parameters yet: nobody is bound.
        Assert.Equal(0, Calls("BindInviter"));
    }

    /// <summary>
    /// Binding needs both the install parameters and the started group module, and either may come
    /// first. Whichever start comes second has to do the binding, and the two Assert.Single checks
    /// make sure that it happens once in both orders.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_inviter_of_the_install_parameters_is_bound_once_they_are_known(bool groupsFirst)
    {
        using var t = Boot(s => s.RewardInstallParams = new() { ["uid"] = "zu_inviter" });
        using var modules = new ZephraModules(share: true, sect: true);
        var z = ZephraMgr.S;
        if (groupsFirst)
        {
            z.InitZEPSect();
            Settle(t);
            // The groups have started but the inviter isn't known yet, so binding must wait for
            // the share start.
            Assert.Equal(0, Calls("BindInviter"));
        }
        z.InitZEPShare();
        Settle(t);
        if (!groupsFirst)
        {
            z.InitZEPSect();
            Settle(t);
        }

        // The journal keeps arguments as text: a string with its quotes, a boolean as True.
        Assert.Equal("\"zu_inviter\"", Assert.Single(Sdks.Reward.Journal.Calls, c => c.Operation == "BindInviter").Args[0]);
        Assert.Equal("True", Assert.Single(Sdks.Reward.Journal.Calls, c => c.Operation == "ReportBindEvent").Args[0]);
        Assert.Contains("ze_sect bind master success:id zu_inviter", t.LogSince());
        int status = -1;
        z.GetUserSectStatus(r => status = r.result);
        Settle(t);
        Assert.Equal(1, status);
    }

    /// <summary>
    /// Empty text, a number, a null, a boolean, and parameters without a uid.
    /// </summary>
    public static TheoryData<string> NoInviter => new()
    {
        """{ "uid": "" }""", """{ "uid": 42 }""", """{ "uid": null }""", """{ "uid": true }""", """{ "from": "zu_x" }""",
    };

    [Theory]
    [MemberData(nameof(NoInviter))]
    public void An_install_parameter_uid_that_is_not_text_or_is_empty_binds_nobody(string parameters)
    {
        using var t = Boot(s => s.Apply("""{ "RewardInstallParams": """ + parameters + " }"));
        // Sharing starts first, so the parameters are already known when the groups start. If
        // nobody is bound, it is because of the uid's value and not because of the order.
        using var modules = StartShare(t, sect: true);
        ZephraMgr.S.InitZEPSect();
        Settle(t);
        Assert.Equal(0, Calls("BindInviter"));
        Assert.Equal(0, Calls("ReportBindEvent"));
    }

    [Fact]
    public void A_refused_binding_is_not_reported()
    {
        // The service refuses with its own code for a user who already has an inviter. The request
        // is still sent once; the report and the success line may only follow a binding that
        // worked.
        using var t = Boot(s => s.RewardFailures["BindInviter"] = RewardServiceSdk.AlreadyBoundCode);
        using var modules = StartShare(t, sect: true);
        ZephraMgr.S.InitZEPSect();
        Settle(t);
        Assert.Equal(1, Calls("BindInviter"));
        Assert.Equal(0, Calls("ReportBindEvent"));
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("ze_sect bind master success", StringComparison.Ordinal));
    }

    // ---- chat ----

    [Fact]
    public void The_chat_start_sets_the_polling_interval_and_its_calls_answer_on_the_main_thread()
    {
        using var t = Boot();
        using var modules = new ZephraModules(chat: true, chatInterval: 7);
        var z = ZephraMgr.S;
        z.InitZEPChat();
        // Checked without settling: the interval is set during the start itself.
        Assert.Equal(7, Sdks.Reward.ChatInterval);
        Assert.Contains("zephra ~ InitZEPChat", t.LogSince());

        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        List<ChatGroupInfo>? groups = null;
        z.GetGroupInfo(r => { threads.Add(Environment.CurrentManagedThreadId); groups = r.result; });
        ChatMessage? posted = null;
        z.PostChatMessage("g_lounge", "Robin", "avatar_3", 0, "Two rows and a column!", r => { threads.Add(Environment.CurrentManagedThreadId); posted = r.result; });
        // The message must have been stored before the list is asked for, or the last two would
        // not include it.
        Settle(t);
        List<ChatMessage>? last = null;
        z.GetMessageList("g_lounge", 2, r => { threads.Add(Environment.CurrentManagedThreadId); last = r.result; });
        Settle(t);

        Assert.Equal([main, main, main], threads);
        Assert.Equal(["g_lounge", "g_cashout"], groups!.Select(g => g.Id));
        Assert.Equal((Sdks.Reward.CurrentUserId, "Robin", "avatar_3"), (posted!.UserId, posted.Nickname, posted.Avatar));
        // Asking for two gives the newest two with the older one first, so the message just posted
        // comes last.
        Assert.Equal(["Nice, the sandglass saved me today.", "Two rows and a column!"], last!.Select(m => m.Content));
    }

    /// <summary>
    /// An unknown group, a blank text and a failure forced on the service. The chat module isn't
    /// started here, as posting and listing work without it.
    /// </summary>
    [Theory]
    [InlineData("g_nowhere", "hello", null, RewardServiceSdk.UnknownChatGroupCode)]
    [InlineData("g_lounge", "  ", null, RewardServiceSdk.EmptyChatMessageCode)]
    [InlineData("g_lounge", "hello", "PostChatMessage", 500)]
    public void A_refused_chat_message_answers_its_code_and_is_not_kept(string group, string content, string? failing, int code)
    {
        using var t = Boot(s => { if (failing != null) s.RewardFailures[failing] = 500; });
        var z = ZephraMgr.S;
        int answered = 0;
        // Starts at 0 and becomes 1 on success, so no answer, a success and a refusal code can't
        // be mistaken for one another.
        z.PostChatMessage(group, "Robin", "", 0, content, r => answered = r.success ? 1 : r.code);
        Settle(t);
        Assert.Equal(code, answered);
        int count = -1;
        z.GetMessageList("g_lounge", 50, r => count = r.result?.Count ?? -1);
        Settle(t);
        // The lounge holds two messages from the start, so any other number means that the refused
        // one was kept; -1 would mean that no list came back.
        Assert.Equal(2, count);
    }
}
