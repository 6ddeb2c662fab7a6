/*
 * Holds one row of three texts, filled by ReadRow using the numbers from GetFieldHeadIndex.
 * SocialMgr.GetRandomLanguageConfig reads param1 in two ways: as a count on a "_Count" row and as
 * the text itself on a numbered row.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the social-adapter table "social_adapter": share-text families and leaderboard keys.</summary>
public sealed class TDSocialAdapter : ITableRow
{
    string? m_Id;
    string? m_Param1;
    string? m_Param2;

    public string? id => m_Id;
    public string? param1 => m_Param1;
    public string? param2 => m_Param2;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Param1"] = 1,
        ["Param2"] = 2,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Param1 = reader.ReadString(); break;
                case 2: m_Param2 = reader.ReadString(); break;
                // Moves the reader past a column that has no field here.
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
