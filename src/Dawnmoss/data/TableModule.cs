using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>
/// A module of the game's actor (<c>GameMgr.GetModule("TableModule")</c>). Loads the start-up tables
/// when it is added and tells the start-up when
/// they are all parsed (failed tables included; they are logged and stay empty). When the player's
/// language changes it reloads the language table alone and re-translates the labels.
/// </summary>
public sealed class TableModule : AbstractMonoModule
{
    public bool isTableLoadFinish;

    /// <summary>
    /// Raised on the main thread each time a read batch is done (the flag is set by then), and once when
    /// the module goes away in the middle of one, so that nothing waits for it for ever.
    /// </summary>
    public event Action? TableLoadFinished;

    /// <summary>The start-up tables, in reading order; each variant descriptor is asked for now.</summary>
    public static TDTableMetaData[] PreLoadTableMetaData() =>
    [
        TDConstTable.metaData,
        TDLanguageTable.GetLanguageMetaData(),
        TDSocialAdapterTable.metaData,
        TDAdConfigTable.metaData,
        TDAdPlacementTable.metaData,
        TDAdNativeViewTable.metaData,
        TDAppConfigTable.metaData,
        TDRemoteConfigTable.metaData,
        TDAdSceneConfigTable.metaData,
        TDZeSceneTable.metaData,
        TDStrategyTable.GetStrategyMetaData(),
        TDCashoutTable.GetCashoutMetaData(),
        TDDiamondcashoutTable.GetCashoutMetaData(),
        TDRankingListRulesTable.GetCashoutMetaData(),
        TDRankingListRewardTable.GetCashoutMetaData(),
    ];

    protected override void OnCreate()
    {
        TableConfig.preLoadTableArray = PreLoadTableMetaData();
        TableConfig.delayLoadTableArray = [];
        isTableLoadFinish = false;
        StartRoutine(TableMgr.S.PreReadAll(MarkLoaded));
        EventSystem.S.Register(EngineEventID.OnLanguageChange, OnLanguageChange);
    }

    protected override void OnDestroyed()
    {
        EventSystem.S.UnRegister(EngineEventID.OnLanguageChange, OnLanguageChange);
        if (!isTableLoadFinish) TableLoadFinished?.Invoke();
        TableLoadFinished = null;
    }

    void MarkLoaded()
    {
        isTableLoadFinish = true;
        TableLoadFinished?.Invoke();
    }

    void OnLanguageChange(int key, params object[] param) =>
        ReloadLanguage(TDLanguageTable.GetLanguageMetaData(), () =>
        {
            AutoTranslation.ReTranslationAll();
            EventSystem.S.Send(EngineEventID.OnLanguageTableSwitchFinish);
        });

    /// <summary>
    /// Reloads the language table of the given language key ("id", "pt"...). A key without its own
    /// file reads the base table, so the texts never turn into their keys.
    /// </summary>
    public void SwitchLanguage(string key)
    {
        var name = FormatTableName(TDLanguageTable.TableName, key);
        var meta = FileMgr.S.FileExists(TableHelper.GetTableFilePath(name))
            ? new TDTableMetaData(TDLanguageTable.Parse, name)
            : TDLanguageTable.metaData;
        ReloadLanguage(meta, () => EventSystem.S.Send(EventID.OnLanguageTableSwitchFinish));
    }

    void ReloadLanguage(TDTableMetaData meta, Action announce)
    {
        isTableLoadFinish = false;
        StartRoutine(TableMgr.S.ReadAll([meta], () =>
        {
            MarkLoaded();
            Log.i("OnLanguageSwitchLoadFinish.");
            announce();
        }));
    }

    public static string FormatTableName(string rawName, string key) => rawName + "_" + key;
}
