/*
 * Gives these panels fixed integer ids from 200000 upwards. Each value is written out, so adding
 * or removing a name does not shift the others; 200012 has no member.
 */
namespace Tessel;

/// <summary>UI ids of the panels of the service and advertising layers.</summary>
public enum SDKUI
{
    MIN = 200000,
    AdTestPanel = 200001,
    FBTestPanel = 200002,
    NativeBannerTestPanel = 200003,
    AdDisplayer = 200004,
    NativeAdPanel = 200005,
    FBLoginPanel = 200006,
    FBLogoutPanel = 200007,
    FBPlayerInfoPanel = 200008,
    FBRankPanel = 200009,
    CrossExtensionPanel = 200010,
    NativeAdHandlerPanel = 200011,
    PromotePanel = 200013,
    VideoADPanel = 200014,
    DisconnectPanel = 200015,
    CashoutPanelDanaOvo = 200016,
    CashoutPanelPaypal = 200017,
    CashOutAccoutSuccessPanel = 200018,
}
