using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the application-links table "app_config": a promoted app's platform or one of its details.</summary>
public sealed class TDAppConfig : ITableRow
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
