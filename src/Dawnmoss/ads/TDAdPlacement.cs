/*
 * Describes one ad show point: two ad slot names, an enable switch, a reward flag and the integer
 * settings for display, intervals and waiting. ReadRow fills the fields from a stream and callers
 * can only read them. The values are stored exactly as read, with no range check or conversion
 * here, and Reset leaves them alone.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the ad show-point table "ad_placement": its slots, switch, cool-down and wait.</summary>
public sealed class TDAdPlacement : ITableRow
{
    string? m_Id;
    string? m_AdInterface0;
    string? m_AdInterface1;
    bool m_IsEnable;
    bool m_RewardWhenDisable;
    int m_DisplayPrecent;
    int m_TimeInterval;
    int m_TimeIntervalGroup;
    int m_MaxWaitTime;

    public string? id => m_Id;
    public string? adInterface0 => m_AdInterface0;
    public string? adInterface1 => m_AdInterface1;
    public bool isEnable => m_IsEnable;
    public bool rewardWhenDisable => m_RewardWhenDisable;
    public int displayPrecent => m_DisplayPrecent;
    public int timeInterval => m_TimeInterval;
    public int timeIntervalGroup => m_TimeIntervalGroup;
    public int maxWaitTime => m_MaxWaitTime;

    /// <summary>
    /// Each number must stay equal to the matching case in ReadRow, or a column would land in
    /// another field. A new column needs an entry here and a case there.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["AdInterface0"] = 1,
        ["AdInterface1"] = 2,
        ["IsEnable"] = 3,
        ["RewardWhenDisable"] = 4,
        ["DisplayPrecent"] = 5,
        ["TimeInterval"] = 6,
        ["TimeIntervalGroup"] = 7,
        ["MaxWaitTime"] = 8,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        // Fields whose column does not come up in the row keep their defaults: false, 0 or null.
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_AdInterface0 = reader.ReadString(); break;
                case 2: m_AdInterface1 = reader.ReadString(); break;
                case 3: m_IsEnable = reader.ReadBool(); break;
                case 4: m_RewardWhenDisable = reader.ReadBool(); break;
                case 5: m_DisplayPrecent = reader.ReadInt(); break;
                case 6: m_TimeInterval = reader.ReadInt(); break;
                case 7: m_TimeIntervalGroup = reader.ReadInt(); break;
                case 8: m_MaxWaitTime = reader.ReadInt(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
