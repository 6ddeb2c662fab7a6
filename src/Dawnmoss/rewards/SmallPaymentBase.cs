using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The cash-out engine's base: hears the reward service, the tables, the withdraw flow and the ad value,
/// and keeps "TopRoot" under the UI root for its fly-in toasts.
/// </summary>
public class SmallPaymentBase
{
    public const string TOP_ROOT = "TopRoot";

    SceneObject? m_TopRoot;
    OnEvent? m_OnEvent;

    public SceneObject? topRoot => m_TopRoot;

    static readonly int[] s_Listened =
    [
        (int)ZEEventID.OnZephraReady, (int)ZEEventID.OnUserAssetInfoUpdate, (int)ZEEventID.OnPiggyBankRefresh,
        (int)SDKEventID.OnCountryCodeGet, (int)SDKEventID.OnCashoutTableSwitchFinish, (int)SDKEventID.OnStrategyTableSwitchFinish,
        (int)SDKEventID.OnWithDrawTaskSuccess, (int)SDKEventID.OnAdECPM, (int)SDKEventID.OnDiamondCashoutTableSwitchFinish,
        (int)SDKEventID.OnIsControlChanged, (int)SDKEventID.OnGotoWithdraw, (int)SDKEventID.OnRefreshZephraData,
    ];

    public void Init()
    {
        m_OnEvent ??= OnEngineEvent;
        foreach (var key in s_Listened) EventSystem.S.Register(key, m_OnEvent);
        var uiRoot = UIMgr.S.uiRoot;
        m_TopRoot = uiRoot != null
            ? GameObjectHelper.FindGameObject(uiRoot.gameObject, TOP_ROOT, true, false)
            : GameObjectHelper.FindGameObject(TOP_ROOT, true, true);
    }

    /// <summary>One entry for all the engine's listeners; the ladders react here as they grow.</summary>
    protected virtual void OnEngineEvent(int key, params object[] param) { }
}
