/*
 * Exercises the invite groups, awards, sharing and chat of the reward service through Sdks.Reward.
 * The service works for one current user, chosen by SetDeviceId, so a test switches device to act
 * as chief, inviter or player. Start makes answers arrive inside the call, which lets Ok and
 * Refused make a request and read its result or error code at once. Contribution flows up the
 * invite chain, can be exchanged for an asset, and is kept in a state file that a restarted host
 * reads again.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class RewardServiceGrowthTests
{
    /// <summary>
    /// Keeps the last answer. Ok tells a success from no answer at all, since Code is 0 in both
    /// cases.
    /// </summary>
    sealed class Answer<T> : IRewardAnswer<T>
    {
        public T? Result;
        public int Code;
        public bool Ok;
        public void OnSuccess(T result) { Result = result; Ok = true; }
        public void OnFailure(int code, string message) => Code = code;
    }

    static RewardServiceSdk Sdk => Sdks.Reward;

    /// <summary>Registers a visitor on a device and leaves that device's session current.</summary>
    static string Register(string device)
    {
        Sdk.SetDeviceId(device);
        var user = new Answer<RewardUserRecord>();
        Sdk.RegisterVisitor(user);
        return user.Result!.Id;
    }

    /// <summary>
    /// Makes the request with a fresh Answer and returns its result, failing the test with the code
    /// if it was refused. It reads the answer straight after the call, so it needs the inline mode
    /// set by Start.
    /// </summary>
    static T Ok<T>(Action<IRewardAnswer<T>> call)
    {
        var a = new Answer<T>();
        call(a);
        Assert.True(a.Ok, "refused with " + a.Code);
        return a.Result!;
    }

    /// <summary>
    /// The reverse of Ok: it asserts that there was no success and returns the error code. A
    /// request that got no answer would return 0, which then fails the comparison with the expected
    /// code.
    /// </summary>
    static int Refused<T>(Action<IRewardAnswer<T>> call)
    {
        var a = new Answer<T>();
        call(a);
        Assert.False(a.Ok);
        return a.Code;
    }

    static TestHost Start()
    {
        var t = TestHost.Start();
        Sdks.Settings.RewardAnswerThread = SdkAnswerThread.Inline;
        // An empty list means no preset apprentices, so groups hold just the users a test
        // registers and binds.
        Sdks.Settings.RewardInviteApprentices = new();
        return t;
    }

    [Fact]
    public void A_bound_user_joins_its_inviter_s_group_and_the_inviter_s_chief_s_one_level_down()
    {
        using var t = Start();
        // Order matters: Register leaves its device current, so the inviter, registered last, is
        // the one bound to the chief on the next line.
        string chief = Register("dev-chief"), inviter = Register("dev-inviter");
        Assert.True(Ok<bool>(a => Sdk.BindInviter(chief, a)));
        string player = Register("dev-player");
        Assert.Equal(0, Ok<int>(Sdk.GetUserSectStatus));
        // The player is current here and names itself as inviter, which is refused without using
        // up its one binding: the next bind succeeds.
        Assert.Equal(RewardServiceSdk.InviterRefusedCode, Refused<bool>(a => Sdk.BindInviter(player, a)));
        Assert.True(Ok<bool>(a => Sdk.BindInviter(inviter, a)));
        Assert.Equal(1, Ok<int>(Sdk.GetUserSectStatus));
        // A second inviter is turned down even though the chief would be an acceptable one; a
        // binding cannot be replaced this way.
        Assert.Equal(RewardServiceSdk.AlreadyBoundCode, Refused<bool>(a => Sdk.BindInviter(chief, a)));

        Assert.Equal(20, Ok<InviteContributionResult>(a => Sdk.GenContribution("video", a)).Total);
        // The answer carries the running total, not the gain: video gave 20 and level_pass adds
        // 10.
        Assert.Equal(30, Ok<InviteContributionResult>(a => Sdk.GenContribution("level_pass", a)).Total);
        Assert.Equal(RewardServiceSdk.UnknownActionCode, Refused<InviteContributionResult>(a => Sdk.GenContribution("dance", a)));

        Sdk.SetDeviceId("dev-inviter");
        var group = Ok<InviteGroupInfo>(Sdk.GetSectInfo);
        // Keys are levels below the current user. The inviter already has a level 2 entry although
        // the player has invited nobody.
        Assert.Equal(new[] { 1, 2 }, group.Apprentices.Keys.Order());
        var direct = Assert.Single(group.Apprentices[1]);
        Assert.Equal((player, 30), (direct.Id, direct.Contribution));
        // The direct inviter is credited with the full 30, where the chief further up gets half.
        Assert.Equal(30, Ok<InviteContributionResult>(a => Sdk.GetContribution(player, a)).Total);
        Assert.Equal(RewardServiceSdk.UnknownApprenticeCode, Refused<InviteContributionResult>(a => Sdk.GetContribution("zu_nobody", a)));
        Assert.Equal(30, Ok<InviteApprentice>(a => Sdk.GetApprenticeInfo(player, a)).TotalContribution);

        // The chief hears half of each action, rounded down, from its level-2 apprentice.
        Sdk.SetDeviceId("dev-chief");
        // The player's two actions gave 20 and 10, so the chief gets 10 + 5 = 15.
        var below = Assert.Single(Ok<List<InviteApprentice>>(a => Sdk.GetApprenticeList(2, a)));
        Assert.Equal((player, 15), (below.Id, below.Contribution));
        Assert.Equal(15, Ok<InviteContributionResult>(Sdk.GetAllContribution).Total);
        // A chief cannot be bound below its own apprentice.
        Assert.Equal(RewardServiceSdk.InviterRefusedCode, Refused<bool>(a => Sdk.BindInviter(player, a)));
    }

    [Fact]
    public void Invite_awards_are_claimed_once_after_enough_invites_and_paid_as_contribution_or_asset()
    {
        using var t = Start();
        string chief = Register("dev-chief");
        Assert.Equal(RewardServiceSdk.AwardNotReachedCode, Refused<InviteAwardResult>(a => Sdk.GetInviteAward(1, a)));
        // Each pass registers a new user, which becomes current, and binds it to the chief; after
        // three passes the chief has three invites.
        foreach (var device in new[] { "dev-1", "dev-2", "dev-3" })
        {
            Register(device);
            Ok<bool>(a => Sdk.BindInviter(chief, a));
        }
        Sdk.SetDeviceId("dev-chief");
        // Keys are the invites needed, values the state of the award: 0 not reached, 1 ready to
        // claim, 2 claimed. With three invites the awards at 1 and 3 are ready and the one at 5 is
        // not.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [3] = 1, [5] = 0 }, Ok<InviteGroupInfo>(Sdk.GetSectInfo).Chief.InviteAwards);

        var contribution = Ok<InviteAwardResult>(a => Sdk.GetInviteAward(1, a));
        // Type 0 pays contribution, here 50.
        Assert.Equal((0, 50), (contribution.Type, contribution.TotalContribution));
        Assert.Equal(RewardServiceSdk.AwardClaimedCode, Refused<InviteAwardResult>(a => Sdk.GetInviteAward(1, a)));
        // There is no award at two invites, so this is an unknown award and not one still to be
        // reached.
        Assert.Equal(RewardServiceSdk.UnknownAwardCode, Refused<InviteAwardResult>(a => Sdk.GetInviteAward(2, a)));
        var asset = Ok<InviteAwardResult>(a => Sdk.GetInviteAward(3, a));
        // Type 1 pays an asset instead: cash rises by 1 and the contribution total stays at 50.
        Assert.Equal((1, 50), (asset.Type, asset.TotalContribution));
        Assert.Equal(1, Sdk.GetAsset("cash"));
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 2, [5] = 0 }, Ok<InviteGroupInfo>(Sdk.GetSectInfo).Chief.InviteAwards);
        Assert.Equal(new[] { 1, 3 }, Ok<List<InviteAwardRecord>>(Sdk.GetInviteAwardList).Select(r => r.Count));

        // 50 collected is below the exchange minimum; the shipped minimum is 100.
        Assert.Equal(RewardServiceSdk.ExchangeTooSmallCode, Refused<InviteGroupTransformResult>(Sdk.SectTransform));
        var packets = Ok<List<InviteRedPacketRecord>>(Sdk.GetRedPacketRecord);
        // The asset award also shows up as a red packet, with "award" as its source; an exchange
        // is listed as "exchange".
        Assert.Equal(("cash", 1.0, "award"), (packets[0].AssetName, packets[0].Amount, packets[0].Source));
    }

    [Fact]
    public void Groups_pages_and_day_records_are_kept_in_the_state_file_for_the_next_run()
    {
        using var t = Start();
        // Set before the chief is registered. The five preset apprentices with 40 each give it 200
        // to exchange.
        Sdks.Settings.RewardInviteApprentices = Enumerable.Range(1, 5)
            .Select(i => new InviteApprentice { Id = "zu_" + i, Level = 1, Contribution = 40 }).ToList();
        Register("dev-chief");
        Assert.Equal(200, Ok<InviteContributionResult>(Sdk.GetAllContribution).Total);
        var paid = Ok<InviteGroupTransformResult>(Sdk.SectTransform);
        // The whole 200 is exchanged, at 100 contribution for 1 cash, and nothing is left over.
        Assert.Equal((0, "cash", 2.0), (paid.CurrentContribution, paid.AssetName, paid.Amount));
        t.Restart();
        // Inline answers are asked for again after the restart, because Ok reads its result as
        // soon as the call returns. The preset list is not, so the apprentices below come from the
        // state file.
        Sdks.Settings.RewardAnswerThread = SdkAnswerThread.Inline;
        Sdk.SetDeviceId("dev-chief");
        // The arguments are level, page size and page, counted from 1. With five apprentices in
        // pages of two, page 2 holds zu_3 and zu_4 and page 3 just zu_5.
        Assert.Equal(["zu_3", "zu_4"], Ok<List<InviteApprentice>>(a => Sdk.GetApprenticeList(1, 2, 2, a)).Select(x => x.Id));
        Assert.Equal(["zu_5"], Ok<List<InviteApprentice>>(a => Sdk.GetApprenticeList(1, 2, 3, a)).Select(x => x.Id));
        // A page past the end and a page size of zero both answer an empty list, not a failure.
        Assert.Empty(Ok<List<InviteApprentice>>(a => Sdk.GetApprenticeList(1, 2, 4, a)));
        Assert.Empty(Ok<List<InviteApprentice>>(a => Sdk.GetApprenticeList(1, 0, 1, a)));

        var today = Host.Require.Clock.UtcNow;
        var day = Assert.Single(Ok<List<InviteContributionDay>>(a => Sdk.GetContributionRecordByDay(today.Year, today.Month, a)));
        // The day record still says 200 after the exchange: it counts what was collected, not what
        // is left.
        Assert.Equal((today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), 200), (day.Day, day.Contribution));
        Assert.Empty(Ok<List<InviteContributionDay>>(a => Sdk.GetContributionRecordByDay(today.Year - 1, today.Month, a)));
        var packet = Assert.Single(Ok<List<InviteRedPacketRecord>>(a => Sdk.GetRedPacketRecord(5, 1, a)));
        Assert.Equal(("exchange", 2.0), (packet.Source, packet.Amount));
        Assert.Equal(2.0, Sdk.GetAsset("cash"));
    }

    [Fact]
    public void The_share_module_refuses_until_started_and_then_answers_parameters_links_and_pictures()
    {
        using var t = Start();
        Register("dev-1");
        // Until StartShare runs, requests with an answer object are refused with a code, while
        // GetQRCodeBytes, which has none, returns null.
        Assert.Equal(RewardServiceSdk.ShareNotStartedCode, Refused<Dictionary<string, object?>>(Sdk.GetInstallParams));
        Assert.Equal(RewardServiceSdk.ShareNotStartedCode, Refused<string>(a => Sdk.GenShareUrl("https://x.example", new(), a)));
        Assert.Null(Sdk.GetQRCodeBytes("https://x.example", 10, 10));

        Sdk.StartShare();
        Assert.Equal("u1", Ok<Dictionary<string, object?>>(Sdk.GetInstallParams)["uid"]);
        string first = Ok<string>(a => Sdk.GenShareUrl("https://x.example/s?ref=1", new() { ["uid"] = "a b" }, a));
        string second = Ok<string>(a => Sdk.GenShareUrl("https://x.example/s", new(), a));
        // Parameters are added with & when the address already has a query and with ? when it has
        // none, values are percent-encoded, and share_id comes last.
        Assert.StartsWith("https://x.example/s?ref=1&uid=a%20b&share_id=", first);
        Assert.StartsWith("https://x.example/s?share_id=", second);
        // Cuts both links from share_id= to their end, so the ids alone are compared: two links
        // get different ones.
        Assert.NotEqual(first[first.IndexOf("share_id=")..], second[second.IndexOf("share_id=")..]);
        Assert.NotNull(Sdk.GetQRCodeBytes("https://x.example", 10, 10));
    }

    [Fact]
    public void A_chat_group_keeps_its_messages_and_answers_the_last_ones()
    {
        using var t = Start();
        Register("dev-1");
        Assert.Equal(2, Ok<List<ChatGroupInfo>>(Sdk.GetGroupInfo).Count);
        for (int i = 0; i < 3; i++)
            Ok<ChatMessage>(a => Sdk.PostChatMessage("g_cashout", "Robin", "", 1, "note " + i, a));
        var last = Ok<List<ChatMessage>>(a => Sdk.GetMessageList("g_cashout", 3, a));
        // The last three messages come back oldest first.
        Assert.Equal(["note 0", "note 1", "note 2"], last.Select(m => m.Content));
        // Asking for more than there are gives what there is: the three posted here and one that
        // the group had from the start.
        Assert.Equal(4, Ok<List<ChatMessage>>(a => Sdk.GetMessageList("g_cashout", 10, a)).Count);
        Assert.Empty(Ok<List<ChatMessage>>(a => Sdk.GetMessageList("g_cashout", 0, a)));
        Assert.Equal(RewardServiceSdk.UnknownChatGroupCode, Refused<List<ChatMessage>>(a => Sdk.GetMessageList("g_x", 3, a)));
        // Ids go on over all groups.
        Assert.Equal([4L, 5L, 6L], last.Select(m => m.Id));
        Assert.Equal(7, Ok<ChatMessage>(a => Sdk.PostChatMessage("g_lounge", "Robin", "", 0, "hi", a)).Id);
    }
}
