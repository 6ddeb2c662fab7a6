namespace Tessel;

/// <summary>Events of the reward-service wrapper. Each enum has its own range, so ids of different enums never meet on one hub.</summary>
public enum ZEEventID
{
    None = 60000,
    OnZephraReady = 60001,
    OnZephraH5Inited = 60002,
    OnUserInfoRefresh = 60003,
    OnNormalStrategyFetched = 60004,
    OnUserAssetInfoUpdate = 60005,
    OnWithdrawSuccess = 60006,
    OnZEPShareRestoreParam = 60007,
    OnZEPSectInfoRefresh = 60008,
    OnPiggyBankRefresh = 60009,
    OnPiggyBankDraw = 60010,
    OnCustomRuleMissionComplete = 60011,
    OnMissionComplete = 60012,
}
