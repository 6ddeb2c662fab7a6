/*
 * Gives static access to one LadderTable, which holds the rows and does the loading and the
 * look-ups. Members pass their calls straight on to it, apart from the empty CompleteRowAdd and
 * FormatTableName, which joins two strings itself.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The coin withdraw ladder "coincashout", in the variant of the player's country when there is one.
/// It is not in the start-up list: <see cref="ReLoadTable"/> reads it.
/// </summary>
public static class TDCoincashoutTable
{
    public const string TableName = "coincashout";

    /// <summary>
    /// The ladder code is shared, so what sets this table apart goes in here: its name, its row
    /// type's name, the column map and the event id. Being static, the ladder gives all callers the
    /// same rows.
    /// </summary>
    static readonly LadderTable<TDCoincashout> s_Ladder = new(TableName, "TDCoincashout", TDCoincashout.GetFieldHeadIndex, SDKEventID.OnCashoutTableSwitchFinish);

    public static TDTableMetaData metaData => s_Ladder.metaData;
    public static int count => s_Ladder.count;
    public static List<TDCoincashout> dataList => s_Ladder.dataList;

    public static void Parse(byte[]? fileData) => s_Ladder.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDCoincashout row) => s_Ladder.OnAddRow(row);

    public static void CompleteRowAdd(TDCoincashout row) { }

    public static TDCoincashout? GetData(int id) => s_Ladder.GetData(id);

    public static TDTableMetaData GetCashoutMetaData() => s_Ladder.GetCashoutMetaData();

    public static void ReLoadTable() => s_Ladder.ReLoadTable();

    /// <summary>
    /// Joins with one underscore and checks neither part: "coincashout" and "BR" give
    /// "coincashout_BR".
    /// </summary>
    public static string FormatTableName(string rawName, string key) => rawName + "_" + key;

    public static List<int> GetAllRowIdList() => s_Ladder.GetAllRowIdList();

    public static TDCoincashout? FindRow(int id) => s_Ladder.FindRow(id);

    public static TDCoincashout GetCashItemInfoById(int id) => s_Ladder.GetCashItemInfoById(id);

    public static int GetCashItemIdByWithDrawId(string withDrawId) => s_Ladder.GetCashItemIdByWithDrawId(withDrawId);

    public static int GetTaskAllNumById(int id) => s_Ladder.GetTaskAllNumById(id);

    public static float GetTaskGoalNumByIdAndKind(int id, SmallCashoutTaskKind kind) => s_Ladder.GetTaskGoalNumByIdAndKind(id, kind);
}
