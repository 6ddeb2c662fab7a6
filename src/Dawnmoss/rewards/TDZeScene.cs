/*
 * Holds one row of scene settings, read column by column. The numbers given out by
 * GetFieldHeadIndex are the case labels in ReadRow, so a new column needs an entry in both, under
 * the same number.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the activity-scene table "ze_scene": a web scene the reward service can show.</summary>
public sealed class TDZeScene : ITableRow
{
    string? m_Key;
    string? m_Name;
    string? m_ZESceneType;
    int m_Width;
    int m_Height;
    /// <summary>
    /// Both platforms' ids are kept side by side; the row does not choose between them.
    /// </summary>
    string? m_IDAndroid;
    string? m_IDIos;

    public string? key => m_Key;
    public string? name => m_Name;
    public string? zeSceneType => m_ZESceneType;
    public int width => m_Width;
    public int height => m_Height;
    public string? idAndroid => m_IDAndroid;
    public string? idIos => m_IDIos;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Key"] = 0,
        ["Name"] = 1,
        ["ZESceneType"] = 2,
        ["Width"] = 3,
        ["Height"] = 4,
        ["IDAndroid"] = 5,
        ["IDIos"] = 6,
    };

    /// <summary>
    /// Fields whose columns are absent from the data keep their defaults, null for text and 0 for
    /// the sizes. A column whose number matches no case is skipped, which keeps the reader in step.
    /// </summary>
    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Key = reader.ReadString(); break;
                case 1: m_Name = reader.ReadString(); break;
                case 2: m_ZESceneType = reader.ReadString(); break;
                case 3: m_Width = reader.ReadInt(); break;
                case 4: m_Height = reader.ReadInt(); break;
                case 5: m_IDAndroid = reader.ReadString(); break;
                case 6: m_IDIos = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
