/*
 * Holds one guide record, filled field by field by ReadRow, which uses the column numbers that
 * GetFieldHeadIndex gives to the header names.
 */
namespace Tessel;

/// <summary>One row of the tutorial table "guide": a guide with the trigger script that starts it.</summary>
public sealed class TDGuide : ITableRow
{
    int m_Id;
    string? m_Trigger;
    string? m_CommonParam;
    int m_RequireGuideId;
    string? m_JumpTrigger;

    public int id => m_Id;
    public string? trigger => m_Trigger;
    public string? commonParam => m_CommonParam;
    public int requireGuideId => m_RequireGuideId;
    public string? jumpTrigger => m_JumpTrigger;

    /// <summary>
    /// These numbers must agree with the cases in ReadRow; a new column needs an entry in both.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Trigger"] = 1,
        ["CommonParam"] = 2,
        ["RequireGuideId"] = 3,
        ["JumpTrigger"] = 4,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        // The reader gives the column's position in the data and fieldIndex turns it into a field
        // number: if fieldIndex[0] is 3, the first column lands in m_RequireGuideId. Unmapped
        // columns are skipped so that the next read starts at its own field.
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadInt(); break;
                case 1: m_Trigger = reader.ReadString(); break;
                case 2: m_CommonParam = reader.ReadString(); break;
                case 3: m_RequireGuideId = reader.ReadInt(); break;
                case 4: m_JumpTrigger = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
