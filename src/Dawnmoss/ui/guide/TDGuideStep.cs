/*
 * Holds one step record, tied to its guide by m_GuideID and filled by ReadRow through the column
 * numbers that GetFieldHeadIndex gives to the header names.
 */
namespace Tessel;

/// <summary>One row of the tutorial table "guide_step": a step of a guide with its trigger and command scripts.</summary>
public sealed class TDGuideStep : ITableRow
{
    int m_Id;
    int m_GuideID;
    string? m_Trigger;
    string? m_Command;
    string? m_CommonParam;
    int m_RequireStepId;
    bool m_KeyFrame;

    public int id => m_Id;
    public int guideID => m_GuideID;
    public string? trigger => m_Trigger;
    public string? command => m_Command;
    public string? commonParam => m_CommonParam;
    public int requireStepId => m_RequireStepId;
    public bool keyFrame => m_KeyFrame;

    /// <summary>
    /// The numbers are the case labels of ReadRow, so renumbering an entry here without its case
    /// would put values in the wrong field.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["GuideID"] = 1,
        ["Trigger"] = 2,
        ["Command"] = 3,
        ["CommonParam"] = 4,
        ["RequireStepId"] = 5,
        ["KeyFrame"] = 6,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        // Runs until the reader reports -1 for the end of the row. Columns may come in another
        // order than the fields: if fieldIndex[2] is 6, the third column is read as the Boolean
        // m_KeyFrame. A field whose column is absent keeps the value it had.
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadInt(); break;
                case 1: m_GuideID = reader.ReadInt(); break;
                case 2: m_Trigger = reader.ReadString(); break;
                case 3: m_Command = reader.ReadString(); break;
                case 4: m_CommonParam = reader.ReadString(); break;
                case 5: m_RequireStepId = reader.ReadInt(); break;
                case 6: m_KeyFrame = reader.ReadBool(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
