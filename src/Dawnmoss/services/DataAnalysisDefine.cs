/*
 * Holds the strings the analytics code shares, the language-ratio and ad-network tables, and a
 * lookup between the two network orders. Several strings are both event names and preference keys:
 * DataAnalysisMgr appends a number to a login constant, then sends and stores under the result.
 * Changing such a text renames the event and also leaves the state saved on existing installs
 * unread. Positions in the network arrays are the indexes themselves, so entries must keep their
 * places; GetPlatformIndexByOvsdkIndex joins the two arrays by name.
 */
using Platform;

namespace Dawnmoss.Game;

/// <summary>Names of the analytics layer: events, parameter keys, preference keys and the ad-network lists.</summary>
public static class DataAnalysisDefine
{
    // install, retention, panels, login statistics, ad tags
    public const string FIRST_INSTALL_TIMESTAMP = "game_first_install_timestamp_2021";
    /// <summary>
    /// Preference key, not an event: InitInstallDays writes the local date and time here in
    /// invariant-culture text, in the same step that first stores the install date.
    /// </summary>
    public const string FIRST_INSTALL_TIME = "game_first_install_time_9999";
    /// <summary>
    /// Preference key of an int flag. CheckRetention does nothing once it is non-zero, and sets it
    /// to 1 only after its three events have been sent.
    /// </summary>
    public const string HAS_RETENTION = "retention_flag_day1";
    /// <summary>
    /// Sent by CheckRetention with the label "7", next to W_RETENTION and the literal "Day1
    /// Retention"; all three report the same moment.
    /// </summary>
    public const string DAY1_RETENTION = "day1_retention";
    public const string W_RETENTION = "w_retention";
    /// <summary>
    /// This is the AppsFlyer SDK's own parameter name for revenue, so the text has to stay exactly
    /// as that service expects it.
    /// </summary>
    public const string AF_SDK_VALUE = "af_revenue";
    public const string MTG_AF_KEYACTION_1 = "mtg_af_keyaction1";
    public const string PANEL_EVENT = "PanelEvent";
    public const string SINGLE_PANEL_EVENT = "SinglePanelEvent";
    /// <summary>
    /// A prefix: RecordLogIn5Days(5) makes "Login_Count_InDay5", which names the event and is also
    /// the preference key of the running start count. The sent flag therefore needs a key of its
    /// own, LOGIN_COUNT_INDAY5_SENT.
    /// </summary>
    public const string LOGIN_COUNT_INDAY = "Login_Count_InDay";
    /// <summary>
    /// A prefix: RecordLogOut7Days(7) makes "Login_Count_OutDay7", used both as the event name and
    /// as the preference key of its once-per-install flag.
    /// </summary>
    public const string LOGIN_OUTDAY = "Login_Count_OutDay";
    /// <summary>
    /// A prefix: RecordLog5In1Day(5) makes "Login_Daily_Count5", the event name and also the key
    /// that stores the install day of the last start. The number of starts sits under
    /// "Log__Daily_Times5".
    /// </summary>
    public const string LOGIN_DAILY_COUNT = "Login_Daily_Count";
    /// <summary>
    /// Used in two ways by RecordLogOnLineTimeDaily: bare, it is the preference key of the played
    /// amount; with 10 appended, "Login_Daily_Times10" is the event name and the key of the last
    /// start's install day. The two must stay distinct, or one value would overwrite the other.
    /// </summary>
    public const string LOGIN_DAILY_TIMES = "Login_Daily_Times";
    public const string W_AD_IMP = "w_ad_imp";
    public const string W_PAGE_VIEW = "w_page_view";
    /// <summary>
    /// The event text is "w_click", which does not follow the constant's name;
    /// VesperEvt_PageItemClick sends it.
    /// </summary>
    public const string W_PAGE_CLICK = "w_click";
    public const string SHARE_POSTCARD = "Share2Social";
    public const string CROSS_EXT = "CrossExt";
    public const string OPEN_MARKET = "OpenMarketRatePage";
    public const string AD_DISPLAY = "ShowAD";
    public const string AD_IN_CD = "c_ads_in_cd";
    public const string TT_AD_SHOW = "ad_show";
    public const string TT_AD_POSITION = "ad_position";
    public const string TT_IS_AD_SUCCESS = "is_success";
    public const string TT_AD_CLICK = "ad_button_click";
    public const string EVENTID_STARTLEVEL = "Event_StartLevel";
    public const string EVENTID_OVERLEVEL = "Event_OverLevel";
    public const string EVENTID_DYING = "Event_Dying";

    // milestone and attribution event names
    public const string AdLTV_OneDay_Top10Percent = "AdLTV_OneDay_Top10Percent";
    public const string AdLTV_OneDay_Top20Percent = "AdLTV_OneDay_Top20Percent";
    public const string AdLTV_OneDay_Top30Percent = "AdLTV_OneDay_Top30Percent";
    public const string AdLTV_OneDay_Top40Percent = "AdLTV_OneDay_Top40Percent";
    public const string AdLTV_OneDay_Top50Percent = "AdLTV_OneDay_Top50Percent";
    public const string Total_Ads_Revenue_001 = "Total_Ads_Revenue_001";
    public const string FirstDay_LevelEvents_ThirtyPercent = "FirstDay_LevelEvents_ThirtyPercent";
    public const string FirstDay_LevelEvents_FortyPercent = "FirstDay_LevelEvents_FortyPercent";
    public const string FirstDay_LevelEvents_ThirtyFivePercent = "FirstDay_LevelEvents_ThirtyFivePercent";
    public const string FirstDay_RewardVideo_ThirtyPercent = "FirstDay_RewardVideo_ThirtyPercent";
    public const string FirstDay_RewardVideo_FortyPercent = "FirstDay_RewardVideo_FortyPercent";
    public const string FirstDay_RewardVideo_ThirtyFivePercent = "FirstDay_RewardVideo_ThirtyFivePercent";
    public const string FirstDay_AnyVideo_ThirtyPercent = "FirstDay_AnyVideo_ThirtyPercent";
    public const string FirstDay_AnyVideo_ThirtyFivePercent = "FirstDay_AnyVideo_ThirtyFivePercent";
    public const string AdLTV_FirstDay_Top30Percent = "AdLTV_FirstDay_Top30Percent";
    public const string AdLTV_FirstDay_Top35Percent = "AdLTV_FirstDay_Top35Percent";
    public const string FirstDay_withdraw_success = "FirstDay_withdraw_success";
    public const string Daily_withdraw_success = "Daily_withdraw_success";
    /// <summary>
    /// A predefined AppsFlyer event name, so its lower-case spelling is part of that service's
    /// vocabulary.
    /// </summary>
    public const string af_purchase = "af_purchase";
    public const string af_app_opened = "af_app_opened";
    public const string Pass_Level_10 = "Pass_Level_10";
    public const string Pass_Level_15 = "Pass_Level_15";
    public const string App_Ads_Day2 = "App_Ads_Day2";

    // ad-event logger keys
    public const string REWARD_VIDEO_STATE = "RewardVideoState";
    public const string REWARD_VIDEO_IPU = "IPU_RewardVideo";
    public const string IMPRESSION_VIDEO = "Impression_Video";
    public const string INTERSTITIAL_STATE = "InterstitialState";
    public const string INTERSTITIAL_IPU = "IPU_Interstitial";
    public const string IMPRESSION_INTERSTITIAL = "Impression_Inter";
    public const string MIXVIEW_STATE = "MixViewState";
    /// <summary>
    /// The text leaves out the "VIDEO" of the constant's name, so look for "IPU_MixView" in
    /// reported data.
    /// </summary>
    public const string MIXVIEW_VIDEO_IPU = "IPU_MixView";
    public const string IMPRESSION_MIXVIEW = "Impression_MixView";

    // the hub's named events
    public const string W_GUIDE = "w_guide";
    /// <summary>
    /// VesperEvt_CheckIn puts the day number in "item_id" and the scene in "source", so "item_id"
    /// does not mean an item here.
    /// </summary>
    public const string W_CHECK_IN = "w_check_in";
    public const string W_SIGN_UP = "w_sign_up";
    public const string W_COIN_ACQUIRED = "w_coin_acquired";
    public const string W_COIN_USED = "w_coin_used";
    public const string W_LEVEL_UP = "w_level_up";
    public const string W_TOOL_ACQUIRED = "w_tool_acquired";
    public const string W_TOOL_UPDATE = "w_tool_update";
    public const string W_TOOL_USED = "w_tool_used";
    public const string W_TOOL_SOLD = "w_tool_sold";
    /// <summary>
    /// Sent without parameters by VesperEvt_FinishGameMatch.
    /// </summary>
    public const string W_GAME_MATCH = "w_game_match";
    public const string W_START_PLAY = "w_start_play";
    /// <summary>
    /// The "result" sent with this event is the GameResultType member's name, whereas W_SIGN_UP and
    /// W_LOG_IN carry a CommonResultType as a number in text.
    /// </summary>
    public const string W_END_PLAY = "w_end_play";
    public const string W_TASK = "w_task";
    public const string W_ADSCENE_SHOW = "w_adscene_show";
    public const string W_ADREWARD_CLICK = "w_adreward_click";
    public const string W_LOG_IN = "w_log_in";
    public const string W_LOG_OUT = "w_log_out";
    public const string W_OPEN_SHARE = "w_open_share";
    public const string W_START_SHARE = "w_start_share";
    public const string W_WITHDRAW = "w_withdraw";
    public const string W_WITHDRAW_FAIL = "w_withdraw_fail";
    /// <summary>
    /// The four purchase events share one layout: "item_id" for the item, "target" for the order
    /// and "value" for the price. Only W_PURCHASE_FAILED adds a "description".
    /// </summary>
    public const string W_PURCHASE_REQUEST = "w_purchase_request";
    public const string W_PURCHASE_SUCCESS = "w_purchase_success";
    public const string W_PURCHASE_CANCEL = "w_purchase_cancel";
    public const string W_PURCHASE_FAILED = "w_purchase_failed";
    /// <summary>
    /// The text has no "w_" prefix, unlike its neighbours, so a filter on that prefix misses this
    /// event.
    /// </summary>
    public const string W_FIRST_GET_COINS = "first_get_coin";
    /// <summary>
    /// CustomEvent_KeyBehavior builds these names from the literal "w_key_behavior" and the index
    /// instead of reading the constants. A change of text here has to be made there too.
    /// </summary>
    public const string W_KEY_BEHAVIOR_1 = "w_key_behavior1";
    public const string W_KEY_BEHAVIOR_2 = "w_key_behavior2";
    /// <summary>
    /// CustomEvent_KeyBehavior refuses index 3, so this name does not go out through that method.
    /// </summary>
    public const string W_KEY_BEHAVIOR_3 = "w_key_behavior3";
    public const string W_KEY_BEHAVIOR_4 = "w_key_behavior4";
    public const string W_KEY_BEHAVIOR_5 = "w_key_behavior5";
    public const string W_KEY_BEHAVIOR_6 = "w_key_behavior6";
    public const string W_KEY_BEHAVIOR_7 = "w_key_behavior7";
    public const string W_KEY_BEHAVIOR_8 = "w_key_behavior8";
    public const string W_KEY_BEHAVIOR_9 = "w_key_behavior9";
    public const string W_KEY_BEHAVIOR_10 = "w_key_behavior10";
    public const string W_KEY_BEHAVIOR_11 = "w_key_behavior11";

    // kept for the event vocabulary; nothing sends them
    public const string EVENTID_REVIVE = "Event_ReviveLevel";
    public const string LEVELID_BEGIN = "Level_Begin";
    public const string LEVELID_OVER = "Level_Over";
    public const string LEVELID_SCORE = "Level_Score";
    public const string CHALLENGE_LEVENT = "Level_Challenge";
    public const string PURCHASE_REQUEST = "PurchaseRequest";
    public const string PURCHASE_FAILED = "PurchaseFailed";
    public const string PURCHASE_SUCCESS = "PurchaseSuccess";
    public const string PURCHASE_CANCEL = "PurchaseCancel";
    public const string PURCHASE_PRODUCT_FAILED = "ProductRequestFailed";
    public const string AF_WATCH_AD = "af_watch_ad";
    public const string W_RATE_STAR = "w_rate_star";
    public const string W_OPEN_MARKET = "w_open_market_rate_page";
    public const string TT_AD_VIEW = "ad_view";
    public const string TT_AD_COMPLETE = "is_completed";
    public const string c_end_play_ze = "c_end_play_ze";
    public const string START_APP = "START_APP";
    public const string PAGE_VIEW = "PAGE_VIEW";
    public const string REGISTER = "REGISTER";
    public const string VIEW_CONTENT = "VIEW_CONTENT";
    public const string CONSULT = "CONSULT";
    public const string ADD_TO_CART = "ADD_TO_CART";
    public const string PURCHASE = "PURCHASE";
    public const string SEARCH = "SEARCH";
    public const string ADD_TO_WISHLIST = "ADD_TO_WISHLIST";
    public const string INITIATE_CHECKOUT = "INITIATE_CHECKOUT";
    public const string COMPLETE_ORDER = "COMPLETE_ORDER";
    public const string DOWNLOAD_APP = "DOWNLOAD_APP";
    public const string RATE = "RATE";
    public const string RESERVATION = "RESERVATION";
    public const string SHARE = "SHARE";
    public const string APPLY = "APPLY";
    public const string CLAIM_OFFER = "CLAIM_OFFER";
    public const string NAVIGATE = "NAVIGATE";
    public const string PRODUCT_RECOMMEND = "PRODUCT_RECOMMEND";

    /// <summary>Language groups by ratio, in insertion order.</summary>
    public static readonly Dictionary<float, List<SystemLanguage>> countryRatioDic = new()
    {
        [1f] = new() { SystemLanguage.Dutch, SystemLanguage.English, SystemLanguage.German, SystemLanguage.Swedish, SystemLanguage.German, SystemLanguage.Dutch, SystemLanguage.Japanese, SystemLanguage.Norwegian, SystemLanguage.Danish },
        [0.6f] = new() { SystemLanguage.ChineseTraditional, SystemLanguage.Icelandic, SystemLanguage.English, SystemLanguage.French, SystemLanguage.Finnish, SystemLanguage.Spanish },
        [0.36f] = new() { SystemLanguage.Korean, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Estonian, SystemLanguage.Slovenian, SystemLanguage.Latvian, SystemLanguage.Italian, SystemLanguage.Greek, SystemLanguage.Bulgarian },
        [0.1f] = new() { SystemLanguage.Romanian, SystemLanguage.Belarusian, SystemLanguage.Polish, SystemLanguage.Slovak, SystemLanguage.Czech, SystemLanguage.SerboCroatian, SystemLanguage.Indonesian, SystemLanguage.Hungarian, SystemLanguage.Russian, SystemLanguage.Ukrainian },
    };

    /// <summary>Ad networks by their index on the analytics side ("unknown" at 37).</summary>
    public static readonly string[] PLATFORMLIST = { "admob", "facebook", "unity", "vungle", "applovin", "ironsource", "chartboost", "adcolony", "mintegral", "pangle", "tapjoy", "inmobi", "fyber", "mopub", "tencent", "baidu", "kuaishou", "sigmob", "yandex", "mytarget", "smaato", "verve", "ogury", "bidmachine", "maio", "nend", "five", "line", "zucks", "imobile", "amazon", "criteo", "pubmatic", "openx", "rubicon", "appnexus", "startapp", "unknown", "helium", "hyprmx", "moloco" };

    /// <summary>Ad networks by the ad-mediation SDK's index.</summary>
    public static readonly string[] OvsdkPlatformList = { "unknown", "admob", "facebook", "unity", "vungle", "applovin", "ironsource", "chartboost", "adcolony", "mintegral", "pangle", "tapjoy", "inmobi", "fyber", "mopub", "tencent", "baidu", "kuaishou", "sigmob", "yandex", "mytarget", "smaato", "verve", "ogury", "bidmachine", "maio", "nend", "five", "line", "zucks", "imobile", "amazon", "criteo", "pubmatic", "openx", "rubicon", "appnexus", "startapp", "helium", "hyprmx" };

    /// <summary>The analytics-side index of a mediation network index; 37 ("unknown") when it has none.</summary>
    public static int GetPlatformIndexByOvsdkIndex(int index)
    {
        // Both bounds are checked because the index comes from the mediation side; a negative or
        // too large one gives 37 instead of an exception. 37 is the place of "unknown" in
        // PLATFORMLIST, and must change if that entry moves.
        if (index < 0 || index >= OvsdkPlatformList.Length) return 37;
        // The match is by exact, case-sensitive name, so a network has to be spelled alike in both
        // arrays. The mediation list starts with "unknown", which shifts most entries by one:
        // index 1 is "admob" and gives 0, and index 37 is "startapp" and gives 36. Index 0 gives
        // 37, while "helium" is at 38 in both lists.
        int found = Array.IndexOf(PLATFORMLIST, OvsdkPlatformList[index]);
        // IndexOf returns -1 for a name that only the mediation list has, and that becomes
        // "unknown" as well.
        return found < 0 ? 37 : found;
    }
}
