/*
 * Pins the names, order and numbers of the four event enums. EventSystem accepts both enum members
 * and plain ints as keys, so a number that moves could join a sender to the wrong listener. One
 * theory compares each whole enum with a list of names and a number range, and the smaller
 * theories fix single members by value. Adding, removing or renaming a member means changing its
 * list here, and its count and last value where they shift.
 */
using System.Reflection;
using Dawnmoss.Game;
using Tessel;

namespace Dawnmoss.Tests.core;

public class EventIdTests
{
    // Every member in declaration order; senders and listeners of different subsystems meet only through these.
    const string EventIDNames =
        "OnLanguageTableSwitchFinish OnTokensAdd PasueGame ResumeGame OnLoginGuest OnCloseRedPacket OnOpenCoinRewardPanel OnRemoteDiamondPulled OnWheel AddDiamondProgress ShowFlowRedpacket OnGameStart OnClickGuideMask OnCloseLevelPassRedpacket OnEnterLevelScene OnEnterMinerScene TriggerSlotStart SlotTaskUpdate SlotTaskAdd OnSlotGetBox OnRedpackGet OnSignOK OnCashCountAdd OnCoinCountAdd OnExitBtnClick OnAddLimitCount OnLevelUpdate OnChangeMoves OnShowTimeBomb LevelSceneBtnReset OnDestroyPanel OnCloseStartGamePanel OnFinishGuid OnFirstClickLevelBtn OnFirstClickPlayBtn OnFirstOpenWinPop OnFirstClickAddBtn OnCloseGoalPanel OnFirstClearCube OnCloseWinPopPanel OnShowItem OnClickHamer OnClickMagic OnClickCross OnCloudParamEvent OnPanelClose OnCloseGuideHand OnRefreshPauseStatus OnRefreshLevelMapBtnClickStatus OnChapterSelected OnRefreshMapBackBtnClickStatus OnTaskAdd ShowGuideLine AddWord UnLockPicBtn OnGuideSlotEmpty OnCoinGened WheelChanceChanged OnMaxLvlUp OnStaminaAdded OnStaminaStartTick OnStaminaStopTick OnDropMax OnNewMaxLvl OnGuidePropertyComplete OnItemRecycle OnSlotUpgraded OnChapterBtnFounded OnLevelBtnFounded OnPickGuideChapter OnPickGuideLevel OnPickGuideLevelMapStatus MoveTowerGuide UpdateExpGuide CheckVideoCount TaskStateChanged OnBuyBtnClick OnLosePanelClick OnMainPanelClick OnEliminateBlocks OnGameFailure OnPuzzleDown OnHidePuzzle OnChangeTreasure CollectTreasure OnGameRestart OnReduceTimeCountDown OnGuidPuss OnWithDrawTaskfail OnCouldEnterLogoPanel OnRefalshMs OnMapSettings OnAddIPU OnPopUsedStart OnPopUsedOver OnPopChange OnUpdateRankingList OnChestGetSuccess OnDiamondNumUpdate OnFlyDiamond OnAddDiamonds";
    /// <summary>
    /// Names are split at single spaces and compared letter for letter, so the spelling must match
    /// the enum exactly and a double space would create an empty name. The position in the list
    /// gives the value: OnUserInfoRefresh is at index 3, so it is 60003.
    /// </summary>
    const string ZEEventIDNames =
        "None OnZephraReady OnZephraH5Inited OnUserInfoRefresh OnNormalStrategyFetched OnUserAssetInfoUpdate OnWithdrawSuccess OnZEPShareRestoreParam OnZEPSectInfoRefresh OnPiggyBankRefresh OnPiggyBankDraw OnCustomRuleMissionComplete OnMissionComplete";
    /// <summary>
    /// OnLanguageTableSwitchFinish is also a member of EventID. There it is 0 and here 1000017, so
    /// the two remain different events.
    /// </summary>
    const string EngineEventIDNames =
        "EngineEventIDMin OnPanelUpdate OnGuideIdChange OnApplicationFocusChange OnApplicationPauseChange OnAfterApplicationPauseChange OnAfterApplicationFocusChange OnApplicationQuit BackKeyDown OnShare2Social OnAchievementComplate OnAchievementFinish OnDateUpdate OnSignStateChange OnShareCaptureBegin OnShareCaptureEnd OnLanguageChange OnLanguageTableSwitchFinish OnNeedShowBanner OnNeedHideBanner OnWorldHandBeClick OnWebSocketOpen OnWebsocketBinaryRecv OnWebsocketStringMsg OnWebsocketError OnRewardAdsSuccess";
    /// <summary>
    /// OnWithDrawTaskfail appears here as 2000032 and in EventID as 88; the separate ranges keep
    /// the two apart.
    /// </summary>
    const string SDKEventIDNames =
        "SDKEventIDMin OnNoAdModeChange OnFBRefreshPlayerInfoEvent OnFBLoginEvent OnFBLogoutEvent OnFBRefreshSelfScoreEvent OnFBRefreshRankScoreEvent OnFBRefreshFriendEvent OnFBPostScoreEvent OnFBRetrievePhoto OnShareImageFinish OnPurchaseInitSuccess OnPurchaseInitFailed OnPurchaseSuccess OnPurchaseValidated OnPurchaseValidateTimeout OnPurchaseProgressing OnSubscriptionLoaded OnPurchaseFailed OnFBRequestFinsh OnAppWallClosed OnInstanceIDGet OnCountryCodeGet OnCashoutTableSwitchFinish OnStrategyTableSwitchFinish OnSDKConfSuccFetched OnSDKConfFailFetched OnLibraABAllFetch OnMixViewViewClicked OnMixViewViewShowed OnPemissionCallBack OnWithDrawTaskSuccess OnWithDrawTaskfail OnGetZephraUid OnAdECPM OnAdECPM_R OnAFStatusFetched OnFirebaseRemoteFinish OnDiamondCashoutTableSwitchFinish OnIsControlChanged UpdateCashoutBtnShow OnGotoWithdraw OnUpdatePiggyBankShow OnDiamondActiveStateChange OnReceiveZEPShareEvent OnRefreshZephraData OnInterAdSuccess OnAdjoeInitSuccess OnAdjoeRewardSuccess";

    /// <summary>
    /// Each row holds the enum, its member count, its first and last value and its names. The last
    /// value must equal first + count - 1, for example 60000 + 13 - 1 = 60012. The four ranges do
    /// not overlap, which lets the enums share one hub of int keys.
    /// </summary>
    public static TheoryData<Type, int, int, int, string> Ranges => new()
    {
        { typeof(EventID), 101, 0, 100, EventIDNames },
        { typeof(ZEEventID), 13, 60000, 60012, ZEEventIDNames },
        { typeof(EngineEventID), 26, 1000000, 1000025, EngineEventIDNames },
        { typeof(SDKEventID), 49, 2000000, 2000048, SDKEventIDNames },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Members_are_consecutive_from_the_first_value_in_declaration_order(Type enumType, int count, int first, int last, string names)
    {
        // Static leaves out the instance field in which an enum keeps its number, so just the
        // named members remain.
        var fields = enumType.GetFields(BindingFlags.Public | BindingFlags.Static);
        // Compares the sequence and not merely the set, so two members that changed places are
        // reported by name.
        Assert.Equal(names.Split(' '), fields.Select(f => f.Name));
        Assert.Equal(count, fields.Length);
        for (int i = 0; i < fields.Length; i++)
            Assert.Equal(first + i, Convert.ToInt32(fields[i].GetValue(null)));
        Assert.Equal(last, Convert.ToInt32(fields[^1].GetValue(null)));
        // The ids are cast to int and used as int keys, so another underlying type would not fit.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumType));
    }

    /// <summary>
    /// Fixed numbers catch what the range test cannot: if two members swap places in both the enum
    /// and its list, names, count and range still match, but these values do not. The members are
    /// compile-time constants, so removing or renaming one stops the build.
    /// </summary>
    [Theory]
    [InlineData(EventID.OnCouldEnterLogoPanel, 89)]
    [InlineData(EventID.PasueGame, 2)]
    [InlineData(EventID.OnRefalshMs, 90)]
    [InlineData(EventID.OnAddDiamonds, 100)]
    public void Game_ids_keep_their_values(EventID id, int value) => Assert.Equal(value, (int)id);

    /// <summary>
    /// The values count up from EngineEventIDMin at 1000000, so a member inserted near the top
    /// would shift the ones after it, and these samples would show it.
    /// </summary>
    [Theory]
    [InlineData(EngineEventID.OnPanelUpdate, 1000001)]
    [InlineData(EngineEventID.OnApplicationQuit, 1000007)]
    [InlineData(EngineEventID.OnDateUpdate, 1000012)]
    [InlineData(EngineEventID.OnAchievementComplate, 1000010)]
    [InlineData(EngineEventID.OnWorldHandBeClick, 1000020)]
    public void Framework_ids_keep_their_values(EngineEventID id, int value) => Assert.Equal(value, (int)id);

    /// <summary>
    /// OnAdjoeRewardSuccess is the last member, so its value also guards the length of the range:
    /// 2000000 plus 48 members before it.
    /// </summary>
    [Theory]
    [InlineData(SDKEventID.OnFirebaseRemoteFinish, 2000037)]
    [InlineData(SDKEventID.OnPemissionCallBack, 2000030)]
    [InlineData(SDKEventID.OnFBRequestFinsh, 2000019)]
    [InlineData(SDKEventID.OnAdjoeRewardSuccess, 2000048)]
    public void Sdk_ids_keep_their_values(SDKEventID id, int value) => Assert.Equal(value, (int)id);

    /// <summary>
    /// None takes 60000, so the first real event is 60001.
    /// </summary>
    [Theory]
    [InlineData(ZEEventID.OnUserInfoRefresh, 60003)]
    [InlineData(ZEEventID.OnMissionComplete, 60012)]
    public void Reward_service_ids_keep_their_values(ZEEventID id, int value) => Assert.Equal(value, (int)id);
}
