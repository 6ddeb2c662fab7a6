using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the withdraw ladder tables share: the rows by id, the file of the player's country
/// ("&lt;ladder&gt;_&lt;country&gt;" when it exists, with a cloud copy when the configuration allows
/// it), the reload after a country change and the row lookups.
/// </summary>
public sealed class LadderTable<TRow> where TRow : LadderRow, new()
{
    readonly TableStore<int, TRow> m_Store;
    readonly string m_TableName;
    readonly SDKEventID m_SwitchEvent;
    TDTableMetaData? m_MetaData;

    public LadderTable(string tableName, string rowName, Func<Dictionary<string, int>> fieldHeadIndex, SDKEventID switchEvent)
    {
        m_TableName = tableName;
        m_SwitchEvent = switchEvent;
        m_Store = new TableStore<int, TRow>(rowName, rowName + "Table", static row => row.id, fieldHeadIndex);
    }

    public TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, m_TableName);
    public int count => m_Store.count;
    public List<TRow> dataList => m_Store.dataList;

    public void Parse(byte[]? fileData) => m_Store.Parse(fileData);

    public void OnAddRow(TRow row) => m_Store.OnAddRow(row);

    public TRow? GetData(int id) => m_Store.GetData(id);

    /// <summary>The descriptor to read for the player's country; asks for the cloud copy when that is on.</summary>
    public TDTableMetaData GetCashoutMetaData() =>
        TableHelper.GetVariantMetaData(metaData, CountryMgr.S.countryCodePostfix, AppConfig.S.isCloudCashout,
            TableHelper.VersionCloudFolder());

    /// <summary>Reads the ladder again for the current country and announces it when done.</summary>
    public void ReLoadTable()
    {
        var meta = GetCashoutMetaData();
        GameMgr.S.StartRoutine(TableMgr.S.ReadAll([meta], () =>
        {
            Log.i("Switch table " + m_TableName + " to " + meta.tableName);
            EventSystem.S.Send(m_SwitchEvent);
        }));
    }

    public List<int> GetAllRowIdList() => dataList.ConvertAll(row => row.id);

    /// <summary>The row of an id, or none (without a warning) when the table has no such row.</summary>
    public TRow? FindRow(int id) => m_Store.TryGetData(id, out var row) ? row : null;

    /// <summary>The row of an id that must exist.</summary>
    public TRow GetCashItemInfoById(int id) => m_Store.dataCache[id];

    /// <summary>The id of the first row with that withdraw task; -1 when none has it.</summary>
    public int GetCashItemIdByWithDrawId(string withDrawId) =>
        dataList.Find(row => row.withDrawId == withDrawId)?.id ?? -1;

    public int GetTaskAllNumById(int id) => GetCashItemInfoById(id).smallCashoutTaskKindList.Count;

    public float GetTaskGoalNumByIdAndKind(int id, SmallCashoutTaskKind kind) =>
        GetCashItemInfoById(id).smallCashoutTaskAndValueDict[kind];
}
