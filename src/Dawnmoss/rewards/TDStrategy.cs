/*
 * Holds one row of settings and fills it from a table reader. GetFieldHeadIndex gives each column
 * heading a field number, and ReadRow uses those numbers to put each value in its field, so the
 * two must be changed together.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the strategy table "strategy": the reward strategy, currency symbol and switches of a country.</summary>
public sealed class TDStrategy : ITableRow
{
    string? m_Id;
    string? m_Key;
    string? m_Symbol;
    int m_MaxWithdraw;
    int m_PiggyBankId;
    /// <summary>
    /// IsOpen accepts 1 and nothing else; 0, 2 or a field that was never read all count as off.
    /// </summary>
    int m_DiamondActive;
    int m_InviteActive;

    public string? id => m_Id;
    public string? key => m_Key;
    public string? symbol => m_Symbol;
    public int maxWithdraw => m_MaxWithdraw;
    public int piggyBankId => m_PiggyBankId;
    public int diamondActive => m_DiamondActive;
    public int inviteActive => m_InviteActive;

    /// <summary>Diamond cash-out is on for the country.</summary>
    public bool IsOpen() => m_DiamondActive == 1;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Key"] = 1,
        ["Symbol"] = 2,
        ["MaxWithdraw"] = 3,
        ["PiggyBankId"] = 4,
        ["DiamondActive"] = 5,
        ["InviteActive"] = 6,
    };

    /// <summary>
    /// Looks up each column's field number in fieldIndex, so the file's column order is free: where
    /// fieldIndex[0] is 1, column 0 goes to m_Key. MoreFieldOnRow returns -1 to end the row.
    /// </summary>
    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Key = reader.ReadString(); break;
                case 2: m_Symbol = reader.ReadString(); break;
                case 3: m_MaxWithdraw = reader.ReadInt(); break;
                case 4: m_PiggyBankId = reader.ReadInt(); break;
                case 5: m_DiamondActive = reader.ReadInt(); break;
                case 6: m_InviteActive = reader.ReadInt(); break;
                // An unlisted column still has to be passed over, or the next read would start on
                // its value.
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset() { }
}
