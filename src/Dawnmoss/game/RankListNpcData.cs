namespace Dawnmoss.Game;

/// <summary>One rival of the ranking race.</summary>
public class RankListNpcData
{
    public const int Days = 8;

    public string id = "";
    /// <summary>Chest targets for days 0 to 7.</summary>
    public List<int> dayTargetChestNum = new();
    public int curChestNum = 99999;

    /// <summary>
    /// The count at a progress of p days: the day's target, moved towards the next day's target by the
    /// part of the day gone. The progress is held to the week (0 up to the end of day 7), so a clock set
    /// back, or a refresh long after the end, reads the first or the last day instead of failing.
    /// </summary>
    public int GetCurChestNum(float p)
    {
        if (dayTargetChestNum.Count == 0) return curChestNum;
        if (float.IsNaN(p) || p < 0f) p = 0f;
        int last = Math.Min(Days, dayTargetChestNum.Count) - 1;
        int k = Math.Clamp((int)p, 0, last);
        float part = Math.Clamp(p - k, 0f, 1f);
        int baseCount = dayTargetChestNum[k];
        int next = k + 1 <= last ? dayTargetChestNum[k + 1] : baseCount;
        curChestNum = baseCount + (int)(part * (next - baseCount));
        return curChestNum;
    }
}
