using Tessel;

namespace Dawnmoss.Game;

/// <summary>The ranking-race part of the player record.</summary>
public class RankListData : DataDirtyHandler
{
    public const int RaceMinutes = 10080;
    public const string PlayerId = "YOU";

    public List<RankListNpcData> rankLstItemData = new();
    public List<RankListItemViewData> rankListItemViewData = new();
    public RankListItemViewData playerViewData = new();
    public int passDay;
    public int firstTime;
    public int tagTime;
    public int remainingTime;
    public bool isOver;
    public bool isAmbiled;
    public bool isBeenInit;
    /// <summary>
    /// The withdraw id of a cash claim sent to the withdraw flow and not answered yet. Saved, so a
    /// restart in the middle of a withdrawal cannot start a second one.
    /// </summary>
    public string pendingWithdrawId = "";

    /// <summary>A race that has not begun: no rivals yet, a week from now.</summary>
    public void InitWhenEmpty()
    {
        rankLstItemData = new List<RankListNpcData>();
        rankListItemViewData = new List<RankListItemViewData>();
        playerViewData = new RankListItemViewData();
        int now = TimerMgr.S.GetMinutesOfTheYearScal();
        passDay = RaceMinutes;
        firstTime = now;
        tagTime = now + RaceMinutes;
        remainingTime = RaceMinutes;
        isOver = false;
        isAmbiled = true;
        isBeenInit = false;
        pendingWithdrawId = "";
        SetDataDirty();
    }

    /// <summary>The rivals of every group of the rules table, each with its eight day targets.</summary>
    public void InitAllNpc()
    {
        if (isBeenInit) return;
        rankLstItemData.Clear();
        var names = new HashSet<string>();
        for (int row = 1; row <= TDRankingListRulesTable.count; row++)
        {
            var rules = TDRankingListRulesTable.GetData(row.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (rules == null) continue;
            for (int n = 0; n < rules.num; n++)
            {
                var npc = new RankListNpcData { id = GetRandomName(names) };
                for (int day = 0; day < RankListNpcData.Days; day++) npc.dayTargetChestNum.Add(rules.GetRandomTag(day));
                npc.curChestNum = npc.dayTargetChestNum[0];
                rankLstItemData.Add(npc);
            }
        }
        isBeenInit = true;
        SetDataDirty();
    }

    /// <summary>A name like "k***3fa9", never one that another rival has.</summary>
    public static string GetRandomName(HashSet<string> taken)
    {
        while (true)
        {
            var sb = new System.Text.StringBuilder(8);
            sb.Append(RandomChar()).Append("***");
            for (int i = 0; i < 4; i++) sb.Append(RandomChar());
            var name = sb.ToString();
            if (taken.Add(name)) return name;
        }
    }

    // Six in ten characters are letters, the rest digits.
    static char RandomChar() =>
        RandomHelper.Range(0, 10) < 6 ? (char)('a' + RandomHelper.Range(0, 26)) : (char)('0' + RandomHelper.Range(0, 10));

    /// <summary>Days of the week gone at the last refresh.</summary>
    public float Progress => (passDay - remainingTime) / 24f / 60f;

    /// <summary>
    /// Reads the clock; recounts the rivals and rebuilds the ranking when asked at once or when the minute
    /// changed (not after the end, nor once claimed or closed). True when the change is to be announced.
    /// </summary>
    public bool RefreshData(bool immediately)
    {
        int before = remainingTime;
        remainingTime = tagTime - TimerMgr.S.GetMinutesOfTheYearScal();
        SetDataDirty();
        if (immediately)
        {
            RecountRivals();
            if (!isOver) RankPlayerAndEnmyData();
            return true;
        }
        if (remainingTime == before) return false;
        if (remainingTime < 0)
        {
            isOver = true;
            return true;
        }
        isOver = false;
        if (!isAmbiled)
        {
            RecountRivals();
            RankPlayerAndEnmyData();
        }
        return true;
    }

    void RecountRivals()
    {
        float p = Progress;
        foreach (var npc in rankLstItemData) npc.GetCurChestNum(p);
    }

    /// <summary>The rows of the rivals and the player, best first, each with the reward of its rank.</summary>
    public void RankPlayerAndEnmyData()
    {
        var rows = new List<RankListItemViewData>(rankLstItemData.Count + 1);
        // The player's row goes first so that an equal count ranks the player above the rival.
        var player = new RankListItemViewData();
        player.Init(PlayerId, DataClassHandler<PlayerInfoData>.data?.treasureChestData?.m_ChestCount ?? 0, true);
        rows.Add(player);
        foreach (var npc in rankLstItemData)
        {
            var row = new RankListItemViewData();
            row.Init(npc.id, npc.curChestNum, false);
            rows.Add(row);
        }
        var sorted = rows.OrderByDescending(r => r.chestCount).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var row = sorted[i];
            row.SetRank(i + 1);
            var reward = TDRankingListRewardTable.GetSigleRewardInfo(row.rank);
            row.SetReward(reward?.m_RankingListRewardType ?? RankingListRewardType.noReward, reward?.m_RewardNum ?? 0f);
        }
        rankListItemViewData = sorted;
        playerViewData = player;
        SetDataDirty();
    }

    /// <summary>Claimed: nothing more to show or claim.</summary>
    public void AmbiledOut()
    {
        isAmbiled = true;
        pendingWithdrawId = "";
        SetDataDirty();
    }

    /// <summary>Closed at the opening: a player who already had many chests does not race.</summary>
    public void NotOpen()
    {
        isBeenInit = true;
        isOver = true;
        isAmbiled = true;
        SetDataDirty();
    }

    public void Open()
    {
        isBeenInit = true;
        isOver = false;
        isAmbiled = false;
        SetDataDirty();
    }
}
