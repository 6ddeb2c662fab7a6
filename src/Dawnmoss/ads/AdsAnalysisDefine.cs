/*
 * Holds the key strings with which AdsAnalysisMgr saves its counters and results and reads its
 * remote tuning values. Renaming a saved key makes the next start read the default instead of the
 * player's stored value.
 */
namespace Tessel;

/// <summary>Preference keys and remote-configuration keys of the interstitial pacing.</summary>
public static class AdsAnalysisDefine
{
    public const string PLAY_MINTIME = "Play_MinTime";
    public const string REWARD_SHOW_COUNT = "Reward_Show_Count";
    public const string INTER_SHOW_COUNT = "Inter_Show_Count";
    public const string GAME_PROCESS = "Game_Process";
    public const string INTER_INTERVAL = "Inter_Interval";
    /// <summary>
    /// Also the analytics event name and the prefix of its value, as in "User_Grade6".
    /// </summary>
    public const string USER_GRADE = "User_Grade";
    public const string LAST_VIDEO_SHOW_TIME = "video_showtime";
    public const string TIME_WEIGHT = "playtime_weight";
    public const string REWARD_WEIGHT = "reward_weight";
    public const string INTER_WEIGHT = "inter_weight";
    public const string PROCESS_WEIGHT = "gameprocess_weight";
    public const string SHOW_INTER_TIME = "show_inter_time";
    public const string SEC_INTER_TIME = "secinter_time";
}
