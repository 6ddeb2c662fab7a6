/*
 * Holds one constant as text and, once Reset has run, also as an int and a float. TDConstTable
 * calls ReadRow and then Reset, so later queries read ready numbers instead of converting text
 * each time.
 */
namespace Tessel;

/// <summary>One row of the constants table "const".</summary>
public sealed class TDConst
{
    int m_Id;
    string? m_Key;
    string? m_Value;

    public int id => m_Id;
    public string? key => m_Key;
    public string? value => m_Value;
    public int IntVal { get; private set; }
    public float FloatVal { get; private set; }
    public string? StringVal => m_Value;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Key"] = 1,
        ["Value"] = 2,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            // The file's column number is mapped to the index from GetFieldHeadIndex, so columns
            // may stand in any order and one with another index is skipped.
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadInt(); break;
                case 1: m_Key = reader.ReadString(); break;
                case 2: m_Value = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
        IntVal = Helper.String2Int(m_Value);
        FloatVal = Helper.String2Float(m_Value);
    }
}
