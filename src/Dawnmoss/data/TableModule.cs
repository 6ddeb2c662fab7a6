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
        // language, social_adapter, ad_config, ad_placement, ad_native_view, app_config
        TDRemoteConfigTable.metaData,
        // ad_scene_config, ze_scene, strategy, cashout, diamondcashout, RankingListRules, RankingListReward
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
