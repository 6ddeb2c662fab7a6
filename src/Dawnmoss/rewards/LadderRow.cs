using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The columns every withdraw ladder row has (cash, diamond and coin ladders), and the task lists
/// derived from them once the row was read.
/// </summary>
public abstract class LadderRow : ITableRow
{
    protected int m_Id;
    protected float m_Cash;
    protected string? m_Condition;
    protected string? m_ValueNum;
    protected string? m_WithDrawId;

    List<string> m_conditionList = new();
    List<float> m_valueNumList = new();
    List<SmallCashoutTaskKind> m_smallCashoutTaskKindList = new();
    Dictionary<SmallCashoutTaskKind, float> m_smallCashoutTaskAndValueDict = new();

    public int id => m_Id;
    public float cash => m_Cash;
    public string? condition => m_Condition;
    public string? valueNum => m_ValueNum;
    public string? withDrawId => m_WithDrawId;
    public List<string> ConditionList => m_conditionList;
    public List<float> ValueNumList => m_valueNumList;
    public List<SmallCashoutTaskKind> smallCashoutTaskKindList => m_smallCashoutTaskKindList;
    public Dictionary<SmallCashoutTaskKind, float> smallCashoutTaskAndValueDict => m_smallCashoutTaskAndValueDict;

    public float GetCashNum() => m_Cash;

    /// <summary>The five ladder columns as field ids 0 to 4; a ladder with more columns numbers them after.</summary>
    protected static Dictionary<string, int> LadderFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Cash"] = 1,
        ["Condition"] = 2,
        ["ValueNum"] = 3,
        ["WithDrawId"] = 4,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadInt(); break;
                case 1: m_Cash = reader.ReadFloat(); break;
                case 2: m_Condition = reader.ReadString(); break;
                case 3: m_ValueNum = reader.ReadString(); break;
                case 4: m_WithDrawId = reader.ReadString(); break;
                default:
                    if (!ReadExtraField(fieldIndex[col], reader)) reader.SkipField();
                    break;
            }
        }
    }

    /// <summary>Reads a column of the ladder's own (field id 5 and up); false for a column it does not know.</summary>
    protected virtual bool ReadExtraField(int fieldId, DataStreamReader reader) => false;

    /// <summary>Splits the conditions and goals and pairs each task kind with its goal, in row order.</summary>
    public void Reset()
    {
        m_conditionList = Helper.String2ListString(m_Condition, "|");
        m_valueNumList = Helper.String2ListFloat(m_ValueNum, "|");
        m_smallCashoutTaskKindList = new List<SmallCashoutTaskKind>();
        m_smallCashoutTaskAndValueDict = new Dictionary<SmallCashoutTaskKind, float>();
        var pairedKinds = new List<SmallCashoutTaskKind?>();
        foreach (var piece in m_conditionList)
        {
            if (Enum.TryParse<SmallCashoutTaskKind>(piece, false, out var kind) && Enum.GetName(kind) == piece)
            {
                m_smallCashoutTaskKindList.Add(kind);
                pairedKinds.Add(kind);
            }
            else
            {
                Log.e("转换提现条件为枚举时错误");
                pairedKinds.Add(null);
            }
        }
        // A row that is not well formed (a bad kind, a missing goal) pairs what it can by position.
        for (int i = 0; i < pairedKinds.Count && i < m_valueNumList.Count; i++)
            if (pairedKinds[i] is { } kind) m_smallCashoutTaskAndValueDict[kind] = m_valueNumList[i];
    }
}
