/*
 * Turns game actions into named analytics events with fixed parameter keys. Most methods pass
 * their key and value pairs to SendParams, which refills m_EvtParamDict and hands it to
 * CustomEventDic; events without parameters, the logout and the key behaviours go to CustomEvent
 * directly. Because the one map is reused, its contents last only until the next event that fills
 * it. Some values travel as raw numbers and others as text, so the form each method uses is part
 * of what it reports.
 */
using System.Globalization;
using Platform.Sdk;
using Tessel;
using static Dawnmoss.Game.VesperEvtDefine;

namespace Dawnmoss.Game;

// The named events of the makers' event service. Each refills the one shared parameter map and sends it.
public partial class DataAnalysisMgr
{
    /// <summary>
    /// The invariant culture keeps digits and signs the same on every device; in the double
    /// overload below, 1.5 is "1.5" even where the device's language writes a comma.
    /// </summary>
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the pairs in order, so a key given twice keeps its last value. A null value still
    /// creates its key; the "!" only quiets the nullable check.
    /// </summary>
    void SendParams(string eventId, params (string Key, object? Value)[] entries)
    {
        // Without this, keys of the previous event that the new one does not set, such as
        // "source", would go out with it.
        m_EvtParamDict.Clear();
        foreach (var (k, v) in entries) m_EvtParamDict[k] = v!;
        CustomEventDic(eventId, m_EvtParamDict);
    }

    /// <summary>
    /// The id goes in as an int, not as text like the level in VesperEvt_LevelUp.
    /// </summary>
    public void VesperEvt_Guide(int guideId, string type) =>
        SendParams(DataAnalysisDefine.W_GUIDE, ("item_id", guideId), ("type", type));

    public void VesperEvt_CheckIn(int day, string scene) =>
        SendParams(DataAnalysisDefine.W_CHECK_IN, ("item_id", day), ("source", scene));

    /// <summary>
    /// The enum is cast to int first, so the report holds its number as text. Reordering
    /// CommonResultType members without explicit values would change what is reported.
    /// </summary>
    public void VesperEvt_SignUp(string type, CommonResultType result, string description) =>
        SendParams(DataAnalysisDefine.W_SIGN_UP, ("type", type), ("result", Num((int)result)), ("description", description));

    public void VesperEvt_CoinAquired(string type, double value, string source) =>
        SendParams(DataAnalysisDefine.W_COIN_ACQUIRED, ("item_type", type), ("value", value), ("source", source));

    public void VesperEvt_CoinUsed(string type, double value) =>
        SendParams(DataAnalysisDefine.W_COIN_USED, ("item_type", type), ("value", value));

    public void VesperEvt_LevelUp(int value, string source) =>
        SendParams(DataAnalysisDefine.W_LEVEL_UP, ("item_id", Num(value)), ("source", source));

    /// <summary>
    /// The amount is an object passed on unconverted, so its type and form are the caller's choice.
    /// </summary>
    public void VesperEvt_ToolAcquire(string type, object? value, string source) =>
        SendParams(DataAnalysisDefine.W_TOOL_ACQUIRED, ("item_type", type), ("value", value), ("source", source));

    public void VesperEvt_ToolUpdate(string type, object? value) =>
        SendParams(DataAnalysisDefine.W_TOOL_UPDATE, ("item_type", type), ("value", value));

    public void VesperEvt_ToolUse(string type, object? value) =>
        SendParams(DataAnalysisDefine.W_TOOL_USED, ("item_type", type), ("value", value));

    public void VesperEvt_ToolSold(string type, object? value) =>
        SendParams(DataAnalysisDefine.W_TOOL_SOLD, ("item_type", type), ("value", value));

    public void VesperEvt_FinishGameMatch() => CustomEvent(DataAnalysisDefine.W_GAME_MATCH, null);

    public void VesperEvt_StartPlay(string stageId) =>
        SendParams(DataAnalysisDefine.W_START_PLAY, ("item_id", stageId));

    /// <summary>
    /// The result goes out as the enum member's name, so renaming a GameResultType member changes
    /// the reported data.
    /// </summary>
    public void VesperEvt_EndPlay(string stageId, GameResultType result, int time) =>
        SendParams(DataAnalysisDefine.W_END_PLAY, ("item_id", stageId), ("result", result.ToString()), ("time", time));

    public void VesperEvt_Task(int taskId, GameResultType result, string des) =>
        SendParams(DataAnalysisDefine.W_TASK, ("item_id", Num(taskId)), ("result", result.ToString()), ("description", des));

    public void VesperEvt_ADRewardSceneShow(string scene) =>
        SendParams(DataAnalysisDefine.W_ADSCENE_SHOW, ("item_id", scene));

    public void VesperEvt_ADRewardRequest(string clickDesc) =>
        SendParams(DataAnalysisDefine.W_ADREWARD_CLICK, ("item_id", clickDesc));

    public void VesperEvt_PageView(string pageId) =>
        SendParams(DataAnalysisDefine.W_PAGE_VIEW, ("page", pageId));

    /// <summary>
    /// "type" is the name of the PageClickType member, not its number.
    /// </summary>
    public void VesperEvt_PageItemClick(string pageId, string description, PageClickType clickType, string target, string source) =>
        SendParams(DataAnalysisDefine.W_PAGE_CLICK, ("page", pageId), ("description", description),
            ("type", clickType.ToString()), ("target", target), ("source", source));

    /// <summary>Names the user to the attribution SDK and the event-tracking library first, then reports the login.</summary>
    public void VesperEvt_UserLogin(string userId, string type, CommonResultType resultType, string des)
    {
        // Each call has its own try, so a failure in one SDK is logged and neither stops the other
        // from getting the id nor keeps the login event from going out.
        try { Sdks.Attribution.SetCustomerUserId(userId); }
        catch (Exception e) { Log.e(e); }
        try { EmbedSDKMgr.S.SetUserAppId(userId); }
        catch (Exception e) { Log.e(e); }
        SendParams(DataAnalysisDefine.W_LOG_IN, ("type", type), ("description", des), ("result", Num((int)resultType)));
    }

    public void VesperEvt_UserLogout(string userId)
    {
        // Filled by hand because this event goes through CustomEvent rather than CustomEventDic;
        // the map is the same shared one, so it has to be cleared here too.
        m_EvtParamDict.Clear();
        m_EvtParamDict["item_id"] = userId;
        CustomEvent(DataAnalysisDefine.W_LOG_OUT, m_EvtParamDict);
    }

    public void VesperEvt_OpenShare() => CustomEvent(DataAnalysisDefine.W_OPEN_SHARE, null);

    public void VesperEvt_StartShare() => CustomEvent(DataAnalysisDefine.W_START_SHARE, null);

    /// <summary>
    /// The amount is sent as invariant text, 12.5 as "12.5", unlike the raw double in
    /// VesperEvt_CoinAquired.
    /// </summary>
    public void VesperEvt_WithdrawSuccess(string withdrawId, double value) =>
        SendParams(DataAnalysisDefine.W_WITHDRAW, ("item_id", withdrawId), ("value", Num(value)));

    public void VesperEvt_WithdrawFail(string withdrawId, string type, double cash, string msg) =>
        SendParams(DataAnalysisDefine.W_WITHDRAW_FAIL, ("item_id", withdrawId), ("type", type), ("description", msg));

    /// <summary>
    /// "target" carries the order id in all four purchase events, which lets a request be matched
    /// with its outcome.
    /// </summary>
    public void VesperEvt_PurchaseRequest(string itemId, string orderId, object? usdPrice) =>
        SendParams(DataAnalysisDefine.W_PURCHASE_REQUEST, ("item_id", itemId), ("target", orderId), ("value", usdPrice));

    public void VesperEvt_PurchaseSuccess(string itemId, string orderId, object? usdPrice) =>
        SendParams(DataAnalysisDefine.W_PURCHASE_SUCCESS, ("item_id", itemId), ("target", orderId), ("value", usdPrice));

    public void VesperEvt_PurchaseCancel(string itemId, string orderId, object? usdPrice) =>
        SendParams(DataAnalysisDefine.W_PURCHASE_CANCEL, ("item_id", itemId), ("target", orderId), ("value", usdPrice));

    public void VesperEvt_PurchaseFailed(string itemId, string orderId, object? usdPrice, string desc) =>
        SendParams(DataAnalysisDefine.W_PURCHASE_FAILED, ("item_id", itemId), ("target", orderId), ("value", usdPrice), ("description", desc));

    public void VesperEvt_FirstGetCoin() => CustomEvent(DataAnalysisDefine.W_FIRST_GET_COINS, null);

    /// <summary>Key behaviours 1, 2 and 4 to 11; number 3 is taken by the service's back end.</summary>
    public void CustomEvent_KeyBehavior(int keyIndex, string? label)
    {
        // Tested before the range check, since 3 lies within 1 to 11 and would otherwise pass.
        if (keyIndex == 3)
        {
            Log.e("关键事件3不允许上报，已被后台占用");
            return;
        }
        if (keyIndex < 1 || keyIndex > 11)
        {
            Log.e("index错误，找不到对应的关键事件");
            return;
        }
        // Index 11 gives "w_key_behavior11". The name is built here, so it has to agree with the
        // W_KEY_BEHAVIOR constants, and raising the upper limit calls for a matching constant.
        CustomEvent("w_key_behavior" + Num(keyIndex), label);
    }
}
