/*
 * Gives static access to the cash ladder by handing loading and lookups to one shared LadderTable,
 * which holds the rows. SmallPaymentBase reads row ids, rows and withdraw ids through it.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The cash withdraw ladder "cashout", in the variant of the player's country when there is one.</summary>
public static class TDCashoutTable
{
    public const string TableName = "cashout";

    /// <summary>
    /// The event passed here is the one on which SmallPaymentBase refreshes the cash ladder.
    /// </summary>
    static readonly LadderTable<TDCashout> s_Ladder = new(TableName, "TDCashout", TDCashout.GetFieldHeadIndex, SDKEventID.OnCashoutTableSwitchFinish);

    public static TDTableMetaData metaData => s_Ladder.metaData;
    public static int count => s_Ladder.count;
    public static List<TDCashout> dataList => s_Ladder.dataList;

    public static void Parse(byte[]? fileData) => s_Ladder.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDCashout row) => s_Ladder.OnAddRow(row);

    public static void CompleteRowAdd(TDCashout row) { }

    public static TDCashout? GetData(int id) => s_Ladder.GetData(id);

    public static TDTableMetaData GetCashoutMetaData() => s_Ladder.GetCashoutMetaData();

    public static void ReLoadTable() => s_Ladder.ReLoadTable();

    /// <summary>
    /// Joins the parts with an underscore: "cashout" and "BR" give "cashout_BR".
    /// </summary>
    public static string FormatTableName(string rawName, string key) => rawName + "_" + key;

    public static List<int> GetAllRowIdList() => s_Ladder.GetAllRowIdList();

    /// <summary>
    /// Null means that the ladder has no such row, so callers check before use.
    /// </summary>
    public static TDCashout? FindRow(int id) => s_Ladder.FindRow(id);

    public static TDCashout GetCashItemInfoById(int id) => s_Ladder.GetCashItemInfoById(id);

    /// <summary>
    /// Callers take -1 as "not in this ladder" and go on to the next table.
    /// </summary>
    public static int GetCashItemIdByWithDrawId(string withDrawId) => s_Ladder.GetCashItemIdByWithDrawId(withDrawId);

    public static int GetTaskAllNumById(int id) => s_Ladder.GetTaskAllNumById(id);

    public static float GetTaskGoalNumByIdAndKind(int id, SmallCashoutTaskKind kind) => s_Ladder.GetTaskGoalNumByIdAndKind(id, kind);
}
