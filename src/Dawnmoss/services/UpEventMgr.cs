/*
 * Turns game events into a name and a string map, hands them to the analytics hub and then echoes
 * them to the log. The event methods only build their map and pick a route: SendDic for events
 * with parameters, SendEvent for bare ones, and SendWithAppsflyer for bare ones that use the hub's
 * Appsflyer call. The three routes reach the hub through Hub, which is null once the application
 * is quitting. Event names are string literals, so renaming a method leaves the name that is sent
 * unchanged.
 */
using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The game's analytics events, one method per event with its fixed parameter keys in order. Numbers go
/// into the maps as invariant text; every event is echoed to the log.
/// </summary>
public class UpEventMgr : TSingleton<UpEventMgr>
{
    /// <summary>
    /// Shared by the T overloads so that the text does not vary with the player's locale: 0.5 is
    /// sent as "0.5", not "0,5".
    /// </summary>
    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    static string T(int v) => v.ToString(s_Culture);
    static string T(float v) => v.ToString(s_Culture);
    static string T(double v) => v.ToString(s_Culture);

    /// <summary>
    /// Checked on each send: during shutdown it yields null without touching DataAnalysisMgr.S, and
    /// the callers' ?. then skips delivery.
    /// </summary>
    static DataAnalysisMgr? Hub => MonoSingleton.isApplicationQuit ? null : DataAnalysisMgr.S;

    /// <summary>
    /// The log call does not depend on Hub, so an event raised while quitting still appears in the
    /// log although it was not delivered. A log line is therefore no proof of delivery.
    /// </summary>
    void SendDic(string name, Dictionary<string, string> map)
    {
        Hub?.CustomEventDic(name, map);
        DebugEventInfo(name, map);
    }

    /// <summary>
    /// Passes a null label to the hub, and a null map to the log, which then reports that there are
    /// no parameters.
    /// </summary>
    void SendEvent(string name)
    {
        Hub?.CustomEvent(name, null);
        DebugEventInfo(name, null);
    }

    /// <summary>
    /// Differs from SendEvent only in the hub method called; use it for a bare event that has to
    /// take the Appsflyer route.
    /// </summary>
    void SendWithAppsflyer(string name)
    {
        Hub?.CustomEventWithAppsflyer(name, null);
        DebugEventInfo(name, null);
    }

    /// <summary>Writes the event and its parameters to the log.</summary>
    public void DebugEventInfo(string name, Dictionary<string, string>? map)
    {
        Log.i("上传事件埋点：{0}", name);
        // Only null takes this branch. An empty map logs the event name and nothing more.
        if (map == null)
        {
            Log.i("埋点参数：没有埋点参数");
            return;
        }
        // Numbering starts at 1 for each event, so a map with two entries logs parameters 1 and 2.
        int n = 1;
        foreach (var kv in map) Log.i("埋点参数{0}：Key:{1},Value:{2}", n++, kv.Key, kv.Value);
    }

    /// <summary>
    /// The ! on item and task only quiets the compiler: a null string is stored in the map as null
    /// and reaches the hub that way, with its key present. The other events with nullable strings
    /// do the same.
    /// </summary>
    public void w_task_finish(string? item, string? task, int type)
        => SendDic("w_task_finish", new() { ["item"] = item!, ["task"] = task!, ["type"] = T(type) });

    public void w_withdraw_open(int item)
        => SendDic("w_withdraw_open", new() { ["item"] = T(item) });

    public void w_withdraw_button(string? item, string? task, int result)
        => SendDic("w_withdraw_button", new() { ["item"] = item!, ["task"] = task!, ["result"] = T(result) });

    public void w_withdraw_task(string? item, string? task)
        => SendDic("w_withdraw_task", new() { ["item"] = item!, ["task"] = task! });

    /// <summary>
    /// The six values are all integers, turned into text by T(int); the times are passed on as
    /// given, with no unit conversion.
    /// </summary>
    public void w_hourglass_trig(int item, int type, int rank, int time1, int time2, int total)
        => SendDic("w_hourglass_trig", new() { ["item"] = T(item), ["type"] = T(type), ["rank"] = T(rank), ["time1"] = T(time1), ["time2"] = T(time2), ["total"] = T(total) });

    public void w_gift_get(int rank, double number)
        => SendDic("w_gift_get", new() { ["rank "] = T(rank), ["number"] = T(number) });

    public void w_chest_get(int rank, double total)
        => SendDic("w_chest_get", new() { ["rank "] = T(rank), ["total"] = T(total) });

    public void w_skill_click(int item)
        => SendDic("w_skill_click", new() { ["item"] = T(item) });

    public void w_skill_get(int item, int type, int number)
        => SendDic("w_skill_get", new() { ["item"] = T(item), ["type"] = T(type), ["number"] = T(number) });

    public void w_skill_use(int item)
        => SendDic("w_skill_use", new() { ["item"] = T(item) });

    public void w_fail_trig()
        => SendEvent("w_fail_trig");

    public void w_restart_click()
        => SendEvent("w_restart_click");

    public void w_guide_trig(int item)
        => SendDic("w_guide_trig", new() { ["item"] = T(item) });

    public void w_play_end(int item)
        => SendDic("w_play_end", new() { ["item"] = T(item) });

    public void ze_sdk_event()
        => SendEvent("ze_sdk_event");

    public void c_lazada_click()
        => SendEvent("c_lazada_click");

    public void c_lazada_Show()
        => SendEvent("c_lazada_Show");

    public void c_ze_start_sucess()
        => SendEvent("c_ze_start_sucess");

    public void c_ze_start_fail(string? type, int code, string? msg)
        => SendDic("c_ze_start_fail", new() { ["type"] = type!, ["code"] = T(code), ["msg"] = msg! });

    public void c_ze_start_time(int item_ID)
        => SendDic("c_ze_start_time", new() { ["item_ID"] = T(item_ID) });

    /// <summary>
    /// Takes a float, unlike c_ze_start_time, so a fraction survives under the same item_ID key:
    /// 2.5 is sent as "2.5".
    /// </summary>
    public void c_ze_assets_time(float item_ID)
        => SendDic("c_ze_assets_time", new() { ["item_ID"] = T(item_ID) });

    public void c_pagsmile_bind(int item)
        => SendDic("c_pagsmile_bind", new() { ["item"] = T(item) });

    public void KeyEvents1()
        => SendWithAppsflyer("KeyEvents1");

    public void KeyEvents2()
        => SendWithAppsflyer("KeyEvents2");

    /// <summary>
    /// Goes through SendDic like other events with parameters; the af_ prefix in the name does not
    /// select the Appsflyer route.
    /// </summary>
    public void af_purchase(float purchase)
        => SendDic("af_purchase", new() { ["purchase"] = T(purchase) });

    public void af_app_opened(float session)
        => SendDic("af_app_opened", new() { ["session"] = T(session) });

    public void FirstDay_RewardVideo_ThirtyPercent()
        => SendWithAppsflyer("FirstDay_RewardVideo_ThirtyPercent");

    public void FirstDay_RewardVideo_FortyPercent()
        => SendWithAppsflyer("FirstDay_RewardVideo_FortyPercent");

    public void enter_game(string? type, string? udid, string? registertime)
        => SendDic("enter_game", new() { ["type"] = type!, ["udid"] = udid!, ["registertime"] = registertime! });

    public void c_rank_open()
        => SendEvent("c_rank_open");

    public void c_rank_iconclick()
        => SendEvent("c_rank_iconclick");

    public void c_rank_ranking(int item)
        => SendDic("c_rank_ranking", new() { ["item"] = T(item) });

    public void c_rank_reward(string? type, string? item, float number)
        => SendDic("c_rank_reward", new() { ["type"] = type!, ["item"] = item!, ["number"] = T(number) });

    public void c_rank_getreward(string? type, string? item, float number)
        => SendDic("c_rank_getreward", new() { ["type"] = type!, ["item"] = item!, ["number"] = T(number) });

    public void c_piggybank_open()
        => SendEvent("c_piggybank_open");

    /// <summary>
    /// Mixes the conversions: rusult and code as integers, number as a float, and time and msg
    /// unchanged, null included.
    /// </summary>
    public void c_piggybank_click(int rusult, float number, string? time, int code, string? msg)
        => SendDic("c_piggybank_click", new() { ["rusult"] = T(rusult), ["number"] = T(number), ["time"] = time!, ["code"] = T(code), ["msg"] = msg! });
}
