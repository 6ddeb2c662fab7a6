/*
 * Keeps the chest target ranges of one rival group for days 0 to 7 and draws random targets from
 * them. ReadRow fills the bounds by the column numbers of GetFieldHeadIndex; GetRandomTag then
 * picks a day's pair through GetPair, walking back to earlier days where a pair is left at -1.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the ranking rules table "RankingListRules": a group of rivals and its chest targets per day.</summary>
public sealed class TDRankingListRules : ITableRow
{
    string? m_Id;
    int m_Num;
    /// <summary>
    /// Bounds come in pairs, L and R, one pair per day. A bound whose column is absent stays 0 in a
    /// new row, which counts as a real bound and not as the -1 that refers to an earlier day.
    /// </summary>
    int m_Value_0_L;
    int m_Value_0_R;
    int m_Value_1_L;
    int m_Value_1_R;
    int m_Value_2_L;
    int m_Value_2_R;
    int m_Value_3_L;
    int m_Value_3_R;
    int m_Value_4_L;
    int m_Value_4_R;
    int m_Value_5_L;
    int m_Value_5_R;
    int m_Value_6_L;
    int m_Value_6_R;
    int m_Value_7_L;
    int m_Value_7_R;

    public string? id => m_Id;
    public int num => m_Num;
    public int value_0_L => m_Value_0_L;
    public int value_0_R => m_Value_0_R;
    public int value_1_L => m_Value_1_L;
    public int value_1_R => m_Value_1_R;
    public int value_2_L => m_Value_2_L;
    public int value_2_R => m_Value_2_R;
    public int value_3_L => m_Value_3_L;
    public int value_3_R => m_Value_3_R;
    public int value_4_L => m_Value_4_L;
    public int value_4_R => m_Value_4_R;
    public int value_5_L => m_Value_5_L;
    public int value_5_R => m_Value_5_R;
    public int value_6_L => m_Value_6_L;
    public int value_6_R => m_Value_6_R;
    public int value_7_L => m_Value_7_L;
    public int value_7_R => m_Value_7_R;

    (int l, int r) GetPair(int day) => day switch
    {
            0 => (m_Value_0_L, m_Value_0_R),
            1 => (m_Value_1_L, m_Value_1_R),
            2 => (m_Value_2_L, m_Value_2_R),
            3 => (m_Value_3_L, m_Value_3_R),
            4 => (m_Value_4_L, m_Value_4_R),
            5 => (m_Value_5_L, m_Value_5_R),
            6 => (m_Value_6_L, m_Value_6_R),
            7 => (m_Value_7_L, m_Value_7_R),
        _ => (-1, -1),
    };

    /// <summary>
    /// A rival's chest target for a day: drawn from the day's range, a pair of -1s standing for the
    /// day before it.
    /// </summary>
    public int GetRandomTag(int day)
    {
        // Walks back to the nearest day with a range. With days 2 and 3 at -1/-1 and day 1 at 4/9,
        // day 3 draws from 4 and 9. Days above 7 have no pair, get -1/-1 from GetPair and so end
        // up at day 7 or earlier.
        for (int d = day; d >= 0; d--)
        {
            var (l, r) = GetPair(d);
            // Both bounds must be -1 to skip the day; a single -1 is used as a bound.
            if (l == -1 && r == -1) continue;
            return RandomHelper.Range(l, r);
        }
        // Reached when no day down to 0 has a range, or when day is negative and the loop does not
        // run; callers then receive -999 as the target.
        Log.e("你不能在第一天就填-1！");
        return -999;
    }

    /// <summary>
    /// Day d has its L at 2 + 2d and its R at 3 + 2d, so day 3 uses 8 and 9. The cases in ReadRow
    /// rely on these numbers.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Num"] = 1,
        ["Value_0_L"] = 2,
        ["Value_0_R"] = 3,
        ["Value_1_L"] = 4,
        ["Value_1_R"] = 5,
        ["Value_2_L"] = 6,
        ["Value_2_R"] = 7,
        ["Value_3_L"] = 8,
        ["Value_3_R"] = 9,
        ["Value_4_L"] = 10,
        ["Value_4_R"] = 11,
        ["Value_5_L"] = 12,
        ["Value_5_R"] = 13,
        ["Value_6_L"] = 14,
        ["Value_6_R"] = 15,
        ["Value_7_L"] = 16,
        ["Value_7_R"] = 17,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            // Translates the file's column position to the field number, so columns may stand in
            // any order.
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Num = reader.ReadInt(); break;
                case 2: m_Value_0_L = reader.ReadInt(); break;
                case 3: m_Value_0_R = reader.ReadInt(); break;
                case 4: m_Value_1_L = reader.ReadInt(); break;
                case 5: m_Value_1_R = reader.ReadInt(); break;
                case 6: m_Value_2_L = reader.ReadInt(); break;
                case 7: m_Value_2_R = reader.ReadInt(); break;
                case 8: m_Value_3_L = reader.ReadInt(); break;
                case 9: m_Value_3_R = reader.ReadInt(); break;
                case 10: m_Value_4_L = reader.ReadInt(); break;
                case 11: m_Value_4_R = reader.ReadInt(); break;
                case 12: m_Value_5_L = reader.ReadInt(); break;
                case 13: m_Value_5_R = reader.ReadInt(); break;
                case 14: m_Value_6_L = reader.ReadInt(); break;
                case 15: m_Value_6_R = reader.ReadInt(); break;
                case 16: m_Value_7_L = reader.ReadInt(); break;
                case 17: m_Value_7_R = reader.ReadInt(); break;
                // Unknown columns are consumed too, which keeps the reader in step with the row.
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
