namespace Dawnmoss.Game;

/// <summary>One rival of the ranking race.</summary>
public class RankListNpcData
{
    public string id = "";
    /// <summary>Chest targets for days 0 to 7.</summary>
    public List<int> dayTargetChestNum = new();
    public int curChestNum = 99999;
}
