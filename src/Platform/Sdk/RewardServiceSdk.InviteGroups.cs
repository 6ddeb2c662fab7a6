/*
 * Runs the invite groups, in which a user's actions earn contribution that the chief collects and
 * exchanges for an asset. Each public call hands its work to Answer, which runs it later under the
 * state lock and turns a thrown Refusal into a failure answer. The work takes the cached state,
 * finds the session user's group through RequireGroup, checks the rules, changes the group and
 * calls SaveState. Contribution moves in three steps: GenContribution credits the user's entry in
 * the inviters' groups, Collect moves it into CurrentReward, and SectTransform pays that into the
 * account's assets. LoadState returns the same instance each time, so changes count at once, even
 * before they are saved.
 */
using System.Globalization;

namespace Platform.Sdk;

// Invite groups: the session's user is the chief of its own group (its apprentices by level, their
// contribution, the invite awards) and may itself be bound to an inviter once.
public sealed partial class RewardServiceSdk
{
    public const int InviterRefusedCode = 5440, AlreadyBoundCode = 5441, UnknownApprenticeCode = 4062,
        UnknownActionCode = 4063, UnknownAwardCode = 4064, AwardNotReachedCode = 5442, AwardClaimedCode = 5443,
        ExchangeTooSmallCode = 5444;
    /// <summary>The apprentice levels a group has (1 direct, 2 invited by a direct apprentice).</summary>
    public const int GroupLevels = 2;

    /// <summary>
    /// Needs no registered user, since only the settings are read.
    /// </summary>
    public void GetSectSettings(IRewardAnswer<InviteGroupSettings> answer) => Answer("GetSectSettings", answer, () =>
        new InviteGroupSettings { AwardSettings = Sdks.Settings.RewardInviteAwards.Select(Copy).ToList() });

    public void GetSectInfo(IRewardAnswer<InviteGroupInfo> answer) => Answer("GetSectInfo", answer, () =>
    {
        var state = LoadState();
        var (group, user) = RequireGroup(state);
        var info = new InviteGroupInfo { Chief = Chief(group, user) };
        // Each level gets a list, empty when nobody stands at that level.
        for (int level = 1; level <= GroupLevels; level++) info.Apprentices[level] = ApprenticesOf(group, level);
        return info;
    });

    /// <summary>Binds the session's user to an inviter; the user joins the inviter's group (and its chief's, one level down).</summary>
    public void BindInviter(string inviterId, IRewardAnswer<bool> answer) => Answer("BindInviter", answer, () =>
    {
        var state = LoadState();
        var (group, user) = RequireGroup(state);
        // An empty Master means "not bound" throughout this code, so an empty inviter id could not
        // be stored as a binding.
        if (string.IsNullOrEmpty(inviterId) || inviterId == user.Id) throw new Refusal(InviterRefusedCode, "inviter refused");
        if (group.Master.Length > 0) throw new Refusal(AlreadyBoundCode, "already bound to " + group.Master);
        // The inviter's group is made on first use, as for any user (also an inviter this stand-in has not seen).
        var master = GroupOf(state, inviterId);
        // Keeps the Master chain free of loops. If A is bound to B and B now names A, the walk
        // from A reaches B and the call is refused. With a loop in place, IsBelow would circle
        // forever when looking for a chief outside it.
        if (IsBelow(state, inviterId, user.Id)) throw new Refusal(InviterRefusedCode, "inviter is in the user's own group");
        group.Master = inviterId;
        long now = NowMs();
        // Credit later looks for this exact pair of id and level, so GenContribution depends on
        // the entries made here.
        master.Apprentices.Add(new InviteApprentice { Id = user.Id, Level = 1, BindTime = now });
        // Only the user itself is added one level up; apprentices it already has get no entry in
        // the inviter's group.
        if (master.Master.Length > 0)
            GroupOf(state, master.Master).Apprentices.Add(new InviteApprentice { Id = user.Id, Level = 2, BindTime = now });
        SaveState(state);
        return true;
    }, inviterId);

    /// <summary>0: the user has no inviter; 1: it is bound to one.</summary>
    public void GetUserSectStatus(IRewardAnswer<int> answer) => Answer("GetUserSectStatus", answer, () =>
    {
        // Nothing is saved here: a group made by this read stays in memory until a later call
        // saves the state.
        var (group, _) = RequireGroup(LoadState());
        return group.Master.Length > 0 ? 1 : 0;
    });

    public void GetApprenticeList(int level, IRewardAnswer<List<InviteApprentice>> answer) => Answer("GetApprenticeList", answer, () =>
    {
        var (group, _) = RequireGroup(LoadState());
        return ApprenticesOf(group, level);
    }, level);

    /// <summary>One page of a level's apprentices; pages count from 1, a page past the end is empty.</summary>
    public void GetApprenticeList(int level, int pageSize, int page, IRewardAnswer<List<InviteApprentice>> answer) =>
        Answer("GetApprenticeListPage", answer, () =>
        {
            var (group, _) = RequireGroup(LoadState());
            return Page(ApprenticesOf(group, level), pageSize, page);
        }, level, pageSize, page);

    public void GetApprenticeInfo(string apprenticeId, IRewardAnswer<InviteApprentice> answer) => Answer("GetApprenticeInfo", answer, () =>
    {
        var (group, _) = RequireGroup(LoadState());
        // Answer calls OnSuccess after releasing the lock, so the caller gets a copy that later
        // credits or collections do not change.
        return Copy(FindApprentice(group, apprenticeId));
    }, apprenticeId);

    /// <summary>An action of the user makes contribution for its inviter (and half for the inviter's inviter); answers the user's total made.</summary>
    public void GenContribution(string action, IRewardAnswer<InviteContributionResult> answer) => Answer("GenContribution", answer, () =>
    {
        var state = LoadState();
        var (group, user) = RequireGroup(state);
        // The action is checked before the inviter, so an unknown one is refused for unbound users
        // too.
        if (!Sdks.Settings.RewardContributionActions.TryGetValue(action, out int amount)) throw new Refusal(UnknownActionCode, "unknown action " + action);
        // Without an inviter nothing is credited and Generated stays as it was; the call still
        // succeeds. With one, an action worth 5 gives the inviter 5, the inviter's inviter 2
        // (integer division) and raises Generated by 5.
        if (group.Master.Length > 0)
        {
            var master = GroupOf(state, group.Master);
            Credit(master, user.Id, 1, amount);
            if (master.Master.Length > 0) Credit(GroupOf(state, master.Master), user.Id, 2, amount / 2);
            group.Generated += amount;
        }
        SaveState(state);
        return new InviteContributionResult { Total = group.Generated };
    }, action);

    /// <summary>Collects an apprentice's contribution into the chief's reward; answers the reward.</summary>
    public void GetContribution(string apprenticeId, IRewardAnswer<InviteContributionResult> answer) => Answer("GetContribution", answer, () =>
    {
        var state = LoadState();
        var (group, _) = RequireGroup(state);
        // An unknown id is refused before anything changes. The total answered is the chief's
        // whole reward, not just this apprentice's share.
        Collect(group, FindApprentice(group, apprenticeId));
        SaveState(state);
        return new InviteContributionResult { Total = group.CurrentReward };
    }, apprenticeId);

    public void GetAllContribution(IRewardAnswer<InviteContributionResult> answer) => Answer("GetAllContribution", answer, () =>
    {
        var state = LoadState();
        var (group, _) = RequireGroup(state);
        // Collect changes the entries but not the list, so it may run inside this loop; entries
        // with nothing to collect are skipped.
        foreach (var a in group.Apprentices) Collect(group, a);
        SaveState(state);
        return new InviteContributionResult { Total = group.CurrentReward };
    });

    /// <summary>Claims the award for <paramref name="count"/> direct apprentices, once.</summary>
    public void GetInviteAward(int count, IRewardAnswer<InviteAwardResult> answer) => Answer("GetInviteAward", answer, () =>
    {
        var state = LoadState();
        var (group, user) = RequireGroup(state);
        var award = Sdks.Settings.RewardInviteAwards.FirstOrDefault(a => a.Count == count)
            ?? throw new Refusal(UnknownAwardCode, "no invite award for " + count);
        // The record added below is what makes the award single-use, and Chief reads the same
        // records to show it as claimed.
        if (group.Awards.Any(a => a.Count == count)) throw new Refusal(AwardClaimedCode, "invite award claimed");
        // Level 2 apprentices do not count towards an award; level 1 ones that came from the
        // settings do.
        if (ApprenticesOf(group, 1).Count < count) throw new Refusal(AwardNotReachedCode, "not enough invites");
        long now = NowMs();
        group.Awards.Add(new InviteAwardRecord { Count = count, Type = award.Type, AssetName = award.AssetName, Amount = award.Amount, Time = now });
        // Type 1 pays the asset into the account at once and leaves a red-packet record. Other
        // types raise CurrentReward, to be exchanged later, and the cast drops any fraction: 2.9
        // adds 2.
        if (award.Type == 1)
        {
            var account = state.Accounts[user.Id];
            account.Assets[award.AssetName] = account.Assets.GetValueOrDefault(award.AssetName) + award.Amount;
            group.RedPackets.Add(new InviteRedPacketRecord { AssetName = award.AssetName, Amount = award.Amount, Source = "award", Time = now });
        }
        else group.CurrentReward += (int)award.Amount;
        SaveState(state);
        return new InviteAwardResult { Type = award.Type, TotalContribution = group.CurrentReward };
    }, count);

    public void GetInviteAwardList(IRewardAnswer<List<InviteAwardRecord>> answer) => Answer("GetInviteAwardList", answer, () =>
    {
        var (group, _) = RequireGroup(LoadState());
        return group.Awards.Select(Copy).ToList();
    });

    /// <summary>The contribution collected per day of one month, days in order.</summary>
    public void GetContributionRecordByDay(int year, int month, IRewardAnswer<List<InviteContributionDay>> answer) =>
        Answer("GetContributionRecordByDay", answer, () =>
        {
            var (group, _) = RequireGroup(LoadState());
            // Matches the "yyyy-MM-dd" keys that Collect writes from Today, in UTC: 2024 and 3
            // give "2024-03-". The zero padding also makes ordinal order the date order.
            var prefix = year.ToString("D4", CultureInfo.InvariantCulture) + "-" + month.ToString("D2", CultureInfo.InvariantCulture) + "-";
            return group.Days.Where(d => d.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(d => d.Key, StringComparer.Ordinal)
                .Select(d => new InviteContributionDay { Day = d.Key, Contribution = d.Value }).ToList();
        }, year, month);

    public void GetRedPacketRecord(IRewardAnswer<List<InviteRedPacketRecord>> answer) => Answer("GetRedPacketRecord", answer, () =>
    {
        var (group, _) = RequireGroup(LoadState());
        return group.RedPackets.Select(Copy).ToList();
    });

    /// <summary>One page of the red-packet records; pages count from 1.</summary>
    public void GetRedPacketRecord(int pageSize, int page, IRewardAnswer<List<InviteRedPacketRecord>> answer) =>
        Answer("GetRedPacketRecordPage", answer, () =>
        {
            var (group, _) = RequireGroup(LoadState());
            // Records stay in the order they were added, so page 1 holds the oldest, award and
            // exchange payments together.
            return Page(group.RedPackets.Select(Copy).ToList(), pageSize, page);
        }, pageSize, page);

    /// <summary>Pays the chief's collected contribution in the exchange asset, from the minimum on.</summary>
    public void SectTransform(IRewardAnswer<InviteGroupTransformResult> answer) => Answer("SectTransform", answer, () =>
    {
        var s = Sdks.Settings;
        var state = LoadState();
        var (group, user) = RequireGroup(state);
        // The first test refuses a zero reward even when the configured minimum is zero or less.
        if (group.CurrentReward <= 0 || group.CurrentReward < s.RewardGroupExchangeMinimum)
            throw new Refusal(ExchangeTooSmallCode, "not enough contribution to exchange");
        // Rounded to two decimals: a reward of 150 at a rate of 0.01 pays 1.5.
        double paid = Math.Round(group.CurrentReward * s.RewardGroupExchangeRate, 2);
        var account = state.Accounts[user.Id];
        account.Assets[s.RewardGroupExchangeAsset] = account.Assets.GetValueOrDefault(s.RewardGroupExchangeAsset) + paid;
        group.RedPackets.Add(new InviteRedPacketRecord { AssetName = s.RewardGroupExchangeAsset, Amount = paid, Source = "exchange", Time = NowMs() });
        // The whole reward is used up, including what rounding cut off, so the same contribution
        // is not paid twice.
        group.CurrentReward = 0;
        SaveState(state);
        return new InviteGroupTransformResult { CurrentContribution = 0, AssetName = s.RewardGroupExchangeAsset, Amount = paid };
    });

    (RewardServiceState.InviteGroup, RewardUserRecord) RequireGroup(RewardServiceState state)
    {
        // Throws NoUserCode when the device has no session user. The group returned is the live
        // one in the state, so changes to it need SaveState to reach the file.
        var (_, user) = RequireUser(state);
        return (GroupOf(state, user.Id), user);
    }

    /// <summary>A user's group; a new one starts with the configured apprentices.</summary>
    static RewardServiceState.InviteGroup GroupOf(RewardServiceState state, string userId)
    {
        // An id without an account gets a bare one: unlike NewUser, this sets no start assets and
        // adds no user record.
        if (!state.Accounts.TryGetValue(userId, out var account)) state.Accounts[userId] = account = new RewardServiceState.Account();
        if (account.Group != null) return account.Group;
        account.Group = new RewardServiceState.InviteGroup();
        long now = NowMs();
        foreach (var a in Sdks.Settings.RewardInviteApprentices)
        {
            // Copied because contribution is written into these entries; sharing the settings'
            // objects would mix the balances of different groups.
            var copy = Copy(a);
            copy.BindTime = now;
            account.Group.Apprentices.Add(copy);
        }
        return account.Group;
    }

    /// <summary>Whether <paramref name="userId"/> sits in the group of <paramref name="chiefId"/>, at any depth.</summary>
    static bool IsBelow(RewardServiceState state, string userId, string chiefId)
    {
        // Climbs from the user through each Master, starting with the user's own id, so a user
        // counts as below itself. It ends at an empty Master or at an id without an account or
        // group.
        for (var id = userId; id.Length > 0;)
        {
            if (id == chiefId) return true;
            id = state.Accounts.TryGetValue(id, out var a) ? a.Group?.Master ?? "" : "";
        }
        return false;
    }

    static InviteGroupChief Chief(RewardServiceState.InviteGroup group, RewardUserRecord user)
    {
        int invited = ApprenticesOf(group, 1).Count;
        var chief = new InviteGroupChief { Id = user.Id, CurrentReward = group.CurrentReward };
        // Status per award: 2 claimed, 1 reached but unclaimed, 0 not reached. For an award at 3
        // invites, 2 apprentices give 0 and 3 give 1, until the claim makes it 2.
        foreach (var award in Sdks.Settings.RewardInviteAwards)
            chief.InviteAwards[award.Count] = group.Awards.Any(a => a.Count == award.Count) ? 2 : invited >= award.Count ? 1 : 0;
        return chief;
    }

    /// <summary>
    /// Earliest bound first; the sort is stable, so entries with equal times, such as the
    /// configured ones, keep their list order.
    /// </summary>
    static List<InviteApprentice> ApprenticesOf(RewardServiceState.InviteGroup group, int level) =>
        group.Apprentices.Where(a => a.Level == level).OrderBy(a => a.BindTime).Select(Copy).ToList();

    /// <summary>
    /// Returns the live entry, not a copy, because Collect must reset it in place. The first entry
    /// with the id is taken, whatever its level.
    /// </summary>
    static InviteApprentice FindApprentice(RewardServiceState.InviteGroup group, string apprenticeId) =>
        group.Apprentices.FirstOrDefault(a => a.Id == apprenticeId)
        ?? throw new Refusal(UnknownApprenticeCode, "unknown apprentice " + apprenticeId);

    static void Credit(RewardServiceState.InviteGroup chief, string apprenticeId, int level, int amount)
    {
        // No entry is a normal case: a user who bound before their inviter had an inviter of its
        // own is not listed at level 2 further up, and that share is dropped.
        var entry = chief.Apprentices.FirstOrDefault(a => a.Id == apprenticeId && a.Level == level);
        if (entry != null) entry.Contribution += amount;
    }

    static void Collect(RewardServiceState.InviteGroup group, InviteApprentice apprentice)
    {
        if (apprentice.Contribution <= 0) return;
        group.CurrentReward += apprentice.Contribution;
        apprentice.TotalContribution += apprentice.Contribution;
        var today = Today();
        // Booked on the day of collecting, not of earning. With 30 waiting, CurrentReward,
        // TotalContribution and today's sum each grow by 30; the reset comes last because all
        // three read the amount.
        group.Days[today] = group.Days.GetValueOrDefault(today) + apprentice.Contribution;
        apprentice.Contribution = 0;
    }

    /// <summary>
    /// Page 3 of size 10 skips 20 items and takes up to 10. A size or page below 1 gives an empty
    /// list, not an error.
    /// </summary>
    static List<T> Page<T>(List<T> all, int pageSize, int page) =>
        pageSize < 1 || page < 1 ? new List<T>() : all.Skip((page - 1) * pageSize).Take(pageSize).ToList();

    /// <summary>
    /// Properties are copied by hand, so a new one must be added here too, or it is missing from
    /// answers and from configured apprentices.
    /// </summary>
    static InviteApprentice Copy(InviteApprentice a) =>
        new() { Id = a.Id, Level = a.Level, Contribution = a.Contribution, TotalContribution = a.TotalContribution, BindTime = a.BindTime };

    static InviteAwardSetting Copy(InviteAwardSetting a) => new() { Count = a.Count, Type = a.Type, AssetName = a.AssetName, Amount = a.Amount };

    static InviteAwardRecord Copy(InviteAwardRecord a) =>
        new() { Count = a.Count, Type = a.Type, AssetName = a.AssetName, Amount = a.Amount, Time = a.Time };

    static InviteRedPacketRecord Copy(InviteRedPacketRecord r) => new() { AssetName = r.AssetName, Amount = r.Amount, Source = r.Source, Time = r.Time };
}
