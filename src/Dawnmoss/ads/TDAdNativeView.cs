/*
 * Carries the layout name, the size and the interactive area of one native ad view, all read-only
 * to callers and filled by ReadRow alone. GetFieldHeadIndex ties column names to field numbers,
 * and ReadRow switches on those numbers. Nothing is derived from the fields, so Reset has no work.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the native ad view table "ad_native_view": the layout of a mix slot.</summary>
public sealed class TDAdNativeView : ITableRow
{
    string? m_Id;
    string? m_LayoutName;
    string? m_WidthType;
    float m_Width;
    string? m_InteractiveArea;
    string? m_HeightType;
    float m_Height;

    public string? id => m_Id;
    public string? layoutName => m_LayoutName;
    public string? widthType => m_WidthType;
    public float width => m_Width;
    public string? interactiveArea => m_InteractiveArea;
    public string? heightType => m_HeightType;
    public float height => m_Height;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["LayoutName"] = 1,
        ["WidthType"] = 2,
        ["Width"] = 3,
        ["InteractiveArea"] = 4,
        ["HeightType"] = 5,
        ["Height"] = 6,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        // A result of -1 ends the row; any other value is the column to look up in fieldIndex.
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_LayoutName = reader.ReadString(); break;
                case 2: m_WidthType = reader.ReadString(); break;
                case 3: m_Width = reader.ReadFloat(); break;
                case 4: m_InteractiveArea = reader.ReadString(); break;
                case 5: m_HeightType = reader.ReadString(); break;
                case 6: m_Height = reader.ReadFloat(); break;
                // A column with no matching field number still has its value skipped, keeping the
                // reader in step for the next column.
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
