/*
 * Holds one country's rewards as raw cell text and turns a cell into a reward only when a rank is
 * asked for. ReadRow fills the fields from the table, using the column numbers that
 * GetFieldHeadIndex gives to the header names. GetSigleRewardInfo then goes from rank to column
 * name, to number through s_Columns, to text through Cell, and hands the text to
 * SigleRewardInfo.Parse. Rows must be read before rewards are asked for, as an unfilled cell gives
 * null with an error log.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the ranking reward table "RankingListReward": what each rank wins in one country.</summary>
public sealed class TDRankingListReward : ITableRow
{
    /// <summary>
    /// The key of the row in TDRankingListRewardTable, which looks up the player's country code
    /// first and the row "UNKNOWN" when that finds nothing.
    /// </summary>
    string? m_Id;
    /// <summary>
    /// Rank cells stay unparsed, so a malformed one goes unnoticed until its rank is asked for. A
    /// cell such as "prop||3" becomes a prop reward with an empty id and the amount 3.
    /// </summary>
    string? m_Rank_1;
    string? m_Rank_2;
    string? m_Rank_3;
    string? m_Rank_4;
    string? m_Rank_5;
    string? m_Rank_6;
    string? m_Rank_7;
    string? m_Rank_8;
    string? m_Rank_9;
    string? m_Rank_10;
    string? m_Rank_11;
    string? m_Rank_12;
    string? m_Rank_13;
    string? m_Rank_14;
    string? m_Rank_15;
    string? m_Rank_16;
    string? m_Rank_17;
    string? m_Rank_18;
    string? m_Rank_19;
    string? m_Rank_20;
    string? m_Rank_21;
    string? m_Rank_22;
    string? m_Rank_23;
    string? m_Rank_24;
    string? m_Rank_25;
    string? m_Rank_26;
    string? m_Rank_27;
    string? m_Rank_28;
    string? m_Rank_29;
    string? m_Rank_30;
    string? m_Rank_31;
    string? m_Rank_32;
    string? m_Rank_33;
    string? m_Rank_34;
    string? m_Rank_35;
    string? m_Rank_36;
    string? m_Rank_37;
    string? m_Rank_38;
    string? m_Rank_39;
    string? m_Rank_40;
    string? m_Rank_41;
    string? m_Rank_42;
    string? m_Rank_43;
    string? m_Rank_44;
    string? m_Rank_45;
    string? m_Rank_46;
    string? m_Rank_47;
    string? m_Rank_48;
    string? m_Rank_49;
    /// <summary>
    /// Shared by rank 50 and by ranks outside 1 to 50: RankColumn sends 0, 50 and 73 alike to this
    /// cell.
    /// </summary>
    string? m_Rank_50;

    /// <summary>
    /// The properties give the text as read, null where no column filled the field; only
    /// GetSigleRewardInfo parses it.
    /// </summary>
    public string? id => m_Id;
    public string? rank_1 => m_Rank_1;
    public string? rank_2 => m_Rank_2;
    public string? rank_3 => m_Rank_3;
    public string? rank_4 => m_Rank_4;
    public string? rank_5 => m_Rank_5;
    public string? rank_6 => m_Rank_6;
    public string? rank_7 => m_Rank_7;
    public string? rank_8 => m_Rank_8;
    public string? rank_9 => m_Rank_9;
    public string? rank_10 => m_Rank_10;
    public string? rank_11 => m_Rank_11;
    public string? rank_12 => m_Rank_12;
    public string? rank_13 => m_Rank_13;
    public string? rank_14 => m_Rank_14;
    public string? rank_15 => m_Rank_15;
    public string? rank_16 => m_Rank_16;
    public string? rank_17 => m_Rank_17;
    public string? rank_18 => m_Rank_18;
    public string? rank_19 => m_Rank_19;
    public string? rank_20 => m_Rank_20;
    public string? rank_21 => m_Rank_21;
    public string? rank_22 => m_Rank_22;
    public string? rank_23 => m_Rank_23;
    public string? rank_24 => m_Rank_24;
    public string? rank_25 => m_Rank_25;
    public string? rank_26 => m_Rank_26;
    public string? rank_27 => m_Rank_27;
    public string? rank_28 => m_Rank_28;
    public string? rank_29 => m_Rank_29;
    public string? rank_30 => m_Rank_30;
    public string? rank_31 => m_Rank_31;
    public string? rank_32 => m_Rank_32;
    public string? rank_33 => m_Rank_33;
    public string? rank_34 => m_Rank_34;
    public string? rank_35 => m_Rank_35;
    public string? rank_36 => m_Rank_36;
    public string? rank_37 => m_Rank_37;
    public string? rank_38 => m_Rank_38;
    public string? rank_39 => m_Rank_39;
    public string? rank_40 => m_Rank_40;
    public string? rank_41 => m_Rank_41;
    public string? rank_42 => m_Rank_42;
    public string? rank_43 => m_Rank_43;
    public string? rank_44 => m_Rank_44;
    public string? rank_45 => m_Rank_45;
    public string? rank_46 => m_Rank_46;
    public string? rank_47 => m_Rank_47;
    public string? rank_48 => m_Rank_48;
    public string? rank_49 => m_Rank_49;
    public string? rank_50 => m_Rank_50;

    /// <summary>
    /// The numbers are a contract with the cases of ReadRow and Cell: a column added or renumbered
    /// here must change there too, or a rank would get another rank's cell. The names must also
    /// match what RankColumn builds. Each call makes a new dictionary, so a caller that changes its
    /// own does not touch s_Columns.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["Rank_1"] = 1,
        ["Rank_2"] = 2,
        ["Rank_3"] = 3,
        ["Rank_4"] = 4,
        ["Rank_5"] = 5,
        ["Rank_6"] = 6,
        ["Rank_7"] = 7,
        ["Rank_8"] = 8,
        ["Rank_9"] = 9,
        ["Rank_10"] = 10,
        ["Rank_11"] = 11,
        ["Rank_12"] = 12,
        ["Rank_13"] = 13,
        ["Rank_14"] = 14,
        ["Rank_15"] = 15,
        ["Rank_16"] = 16,
        ["Rank_17"] = 17,
        ["Rank_18"] = 18,
        ["Rank_19"] = 19,
        ["Rank_20"] = 20,
        ["Rank_21"] = 21,
        ["Rank_22"] = 22,
        ["Rank_23"] = 23,
        ["Rank_24"] = 24,
        ["Rank_25"] = 25,
        ["Rank_26"] = 26,
        ["Rank_27"] = 27,
        ["Rank_28"] = 28,
        ["Rank_29"] = 29,
        ["Rank_30"] = 30,
        ["Rank_31"] = 31,
        ["Rank_32"] = 32,
        ["Rank_33"] = 33,
        ["Rank_34"] = 34,
        ["Rank_35"] = 35,
        ["Rank_36"] = 36,
        ["Rank_37"] = 37,
        ["Rank_38"] = 38,
        ["Rank_39"] = 39,
        ["Rank_40"] = 40,
        ["Rank_41"] = 41,
        ["Rank_42"] = 42,
        ["Rank_43"] = 43,
        ["Rank_44"] = 44,
        ["Rank_45"] = 45,
        ["Rank_46"] = 46,
        ["Rank_47"] = 47,
        ["Rank_48"] = 48,
        ["Rank_49"] = 49,
        ["Rank_50"] = 50,
    };

    /// <summary>
    /// Fills the row from the reader's current line. The order of columns in the file does not
    /// matter, since fieldIndex translates it; a field whose column is absent keeps its earlier
    /// value, null in a new row.
    /// </summary>
    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        // Each pass must consume one cell, by reading or skipping it, before the next is asked
        // for; -1 ends the row.
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            // col is the position in the file, fieldIndex[col] the number from GetFieldHeadIndex.
            // If the third column of the file is Rank_1, fieldIndex[2] is 1 and the text goes to
            // m_Rank_1.
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_Rank_1 = reader.ReadString(); break;
                case 2: m_Rank_2 = reader.ReadString(); break;
                case 3: m_Rank_3 = reader.ReadString(); break;
                case 4: m_Rank_4 = reader.ReadString(); break;
                case 5: m_Rank_5 = reader.ReadString(); break;
                case 6: m_Rank_6 = reader.ReadString(); break;
                case 7: m_Rank_7 = reader.ReadString(); break;
                case 8: m_Rank_8 = reader.ReadString(); break;
                case 9: m_Rank_9 = reader.ReadString(); break;
                case 10: m_Rank_10 = reader.ReadString(); break;
                case 11: m_Rank_11 = reader.ReadString(); break;
                case 12: m_Rank_12 = reader.ReadString(); break;
                case 13: m_Rank_13 = reader.ReadString(); break;
                case 14: m_Rank_14 = reader.ReadString(); break;
                case 15: m_Rank_15 = reader.ReadString(); break;
                case 16: m_Rank_16 = reader.ReadString(); break;
                case 17: m_Rank_17 = reader.ReadString(); break;
                case 18: m_Rank_18 = reader.ReadString(); break;
                case 19: m_Rank_19 = reader.ReadString(); break;
                case 20: m_Rank_20 = reader.ReadString(); break;
                case 21: m_Rank_21 = reader.ReadString(); break;
                case 22: m_Rank_22 = reader.ReadString(); break;
                case 23: m_Rank_23 = reader.ReadString(); break;
                case 24: m_Rank_24 = reader.ReadString(); break;
                case 25: m_Rank_25 = reader.ReadString(); break;
                case 26: m_Rank_26 = reader.ReadString(); break;
                case 27: m_Rank_27 = reader.ReadString(); break;
                case 28: m_Rank_28 = reader.ReadString(); break;
                case 29: m_Rank_29 = reader.ReadString(); break;
                case 30: m_Rank_30 = reader.ReadString(); break;
                case 31: m_Rank_31 = reader.ReadString(); break;
                case 32: m_Rank_32 = reader.ReadString(); break;
                case 33: m_Rank_33 = reader.ReadString(); break;
                case 34: m_Rank_34 = reader.ReadString(); break;
                case 35: m_Rank_35 = reader.ReadString(); break;
                case 36: m_Rank_36 = reader.ReadString(); break;
                case 37: m_Rank_37 = reader.ReadString(); break;
                case 38: m_Rank_38 = reader.ReadString(); break;
                case 39: m_Rank_39 = reader.ReadString(); break;
                case 40: m_Rank_40 = reader.ReadString(); break;
                case 41: m_Rank_41 = reader.ReadString(); break;
                case 42: m_Rank_42 = reader.ReadString(); break;
                case 43: m_Rank_43 = reader.ReadString(); break;
                case 44: m_Rank_44 = reader.ReadString(); break;
                case 45: m_Rank_45 = reader.ReadString(); break;
                case 46: m_Rank_46 = reader.ReadString(); break;
                case 47: m_Rank_47 = reader.ReadString(); break;
                case 48: m_Rank_48 = reader.ReadString(); break;
                case 49: m_Rank_49 = reader.ReadString(); break;
                case 50: m_Rank_50 = reader.ReadString(); break;
                // A column with a number outside 0 to 50 still has to be stepped over, or the
                // reader would stay on its cell and the following ones would not line up.
                default: reader.SkipField(); break;
            }
        }
    }

    /// <summary>
    /// Built once for the class, so that asking for a reward does not build the dictionary again.
    /// The indexer throws on a missing key, but RankColumn yields only "Rank_1" to "Rank_50", which
    /// are all present.
    /// </summary>
    static readonly Dictionary<string, int> s_Columns = GetFieldHeadIndex();

    /// <summary>The column of a rank's reward: "Rank_1" to "Rank_49" for those ranks, "Rank_50" for every other rank.</summary>
    public static string RankColumn(int rank) =>
        "Rank_" + (rank is >= 1 and <= 49 ? rank : 50).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The reward of a rank: the cell of its column <see cref="RankColumn"/>.</summary>
    public SigleRewardInfo? GetSigleRewardInfo(int rank) => SigleRewardInfo.Parse(Cell(s_Columns[RankColumn(rank)]));

    /// <summary>
    /// Gets a cell by the same number ReadRow stored it under: rank 7 gives "Rank_7", column 7 and
    /// m_Rank_7. Column 0, the Id, is no reward and falls to null like any unknown number; Parse
    /// treats null as an empty cell, logs it and returns null.
    /// </summary>
    string? Cell(int column) => column switch
    {
        1 => m_Rank_1,
        2 => m_Rank_2,
        3 => m_Rank_3,
        4 => m_Rank_4,
        5 => m_Rank_5,
        6 => m_Rank_6,
        7 => m_Rank_7,
        8 => m_Rank_8,
        9 => m_Rank_9,
        10 => m_Rank_10,
        11 => m_Rank_11,
        12 => m_Rank_12,
        13 => m_Rank_13,
        14 => m_Rank_14,
        15 => m_Rank_15,
        16 => m_Rank_16,
        17 => m_Rank_17,
        18 => m_Rank_18,
        19 => m_Rank_19,
        20 => m_Rank_20,
        21 => m_Rank_21,
        22 => m_Rank_22,
        23 => m_Rank_23,
        24 => m_Rank_24,
        25 => m_Rank_25,
        26 => m_Rank_26,
        27 => m_Rank_27,
        28 => m_Rank_28,
        29 => m_Rank_29,
        30 => m_Rank_30,
        31 => m_Rank_31,
        32 => m_Rank_32,
        33 => m_Rank_33,
        34 => m_Rank_34,
        35 => m_Rank_35,
        36 => m_Rank_36,
        37 => m_Rank_37,
        38 => m_Rank_38,
        39 => m_Rank_39,
        40 => m_Rank_40,
        41 => m_Rank_41,
        42 => m_Rank_42,
        43 => m_Rank_43,
        44 => m_Rank_44,
        45 => m_Rank_45,
        46 => m_Rank_46,
        47 => m_Rank_47,
        48 => m_Rank_48,
        49 => m_Rank_49,
        50 => m_Rank_50,
        _ => null,
    };

    /// <summary>
    /// Nothing to derive after reading: rewards are parsed anew on each request, so no cached
    /// result can go stale.
    /// </summary>
    public void Reset() { }
}
