using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>
/// Loads the start-up tables when it is added to the game's actor and tells the start-up when
/// they are all parsed (failed tables included; they are logged and stay empty).
/// </summary>
public sealed class TableModule : Component
{
    public bool isTableLoadFinish;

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
        StartRoutine(TableMgr.S.PreReadAll(() => isTableLoadFinish = true));
    }

    public static string FormatTableName(string rawName, string key) => rawName + "_" + key;
}
