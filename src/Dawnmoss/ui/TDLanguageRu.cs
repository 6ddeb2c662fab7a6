/*
 * Holds one id and key pair; ReadRow switches on the numbers from GetFieldHeadIndex rather than on
 * column positions, so the columns may come in another order.
 */
namespace Tessel;

/// <summary>One row of the "language_ru" table (an id and a key).</summary>
public sealed class TDLanguageRu
{
    string m_Id = "";
    string? m_Key;

    public string id => m_Id;
    public string? key => m_Key;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Key"] = 1,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Key = reader.ReadString(); break;
                // An unknown column must still be consumed, or the next read would start inside
                // it.
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
