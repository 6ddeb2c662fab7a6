using Tessel;

namespace Dawnmoss.Game;

/// <summary>The ranking-race part of the player record.</summary>
public class RankListData : DataDirtyHandler
{
    public const int RaceMinutes = 10080;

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
        SetDataDirty();
    }
}
