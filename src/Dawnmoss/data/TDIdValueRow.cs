namespace Tessel;

/// <summary>A table row of two text columns, "Id" and "Value", as the key-value tables keep them.</summary>
public abstract class TDIdValueRow : ITableRow
{
    string? m_Id;
    string? m_Value;

    public string? id => m_Id;
    public string? value => m_Value;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Value"] = 1,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Value = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
