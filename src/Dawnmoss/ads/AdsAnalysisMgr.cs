/*
 * Keeps one wait, m_ShowInter_Interval, up to date and turns it into a ready flag. Start-up loads
 * the saved counters, then the remote values, then starts two timers. The minute timer and the Add
 * and Set methods change a counter, save it and call CalInterval, which also refreshes the grade.
 * A one-second timer counts up to the wait and raises the flag that IsInterAvailable returns.
 */
using Dawnmoss.Game;
using Platform;

using Timer = Tessel.Timer;

namespace Tessel;

/// <summary>
/// Interstitial pacing. From the minutes played and the counts of rewarded and interstitial shows and
/// of game progress, weighted by remote values, it computes the seconds that must pass after an
/// interstitial before the next, the user grade that follows from them, and whether a second
/// interstitial may follow an ad. Counters persist in the preference store; timers belong to the run.
/// </summary>
public class AdsAnalysisMgr : TSingleton<AdsAnalysisMgr>
{
    /// <summary>
    /// Used when no interval is saved and the remote list has fewer than two values; being below
    /// the first tick, it makes the ad ready at once.
    /// </summary>
    public static int defaultInterVal = -1;
    /// <summary>
    /// Must not exceed the 10 elements of m_UserGradeValue, which is indexed up to this count.
    /// </summary>
    public static int userGradeCount = 10;

    int m_PlayMinTime;
    int m_RewardShowCount;
    int m_InterShowCount;
    int m_GameProcess;
    int m_ShowInter_Interval;
    float m_TimeWeight, m_RewardWeight, m_InterWeight, m_ProcessWeight;
    /// <summary>
    /// With no remote bound, -99 lies below any computed interval and below the default -1, so
    /// IsSecInterAvaliable refuses.
    /// </summary>
    int m_SecInterTime = -99;
    List<int>? m_ShowInterTime;
    bool m_InterIsReady;
    int m_IntTimerCheck = -1;
    int m_MinuteTimer = -1;
    readonly int[] m_UserGradeValue = new int[10];
    int m_UserGradeIndex;
    int m_LastShowVideoTime;

    static PreferenceStore Prefs => Host.Require.Prefs;

    public int playMinTime => m_PlayMinTime;
    public int rewardShowCount => m_RewardShowCount;
    public int interShowCount => m_InterShowCount;
    public int gameProcess => m_GameProcess;
    public int interval => m_ShowInter_Interval;
    public int userGrade => m_UserGradeIndex;
    public bool interIsReady => m_InterIsReady;
    public IReadOnlyList<int> userGradeValues => m_UserGradeValue;
    public int lastVideoShowTime => m_LastShowVideoTime;
    /// <summary>
    /// Measured in played minutes, not clock time, so time away from the game does not count.
    /// </summary>
    public int lastShowVideoPassTime => m_PlayMinTime - m_LastShowVideoTime;

    public override void OnSingletonInit()
    {
        // The counters must be loaded before ParseWeightData, because that ends in CalInterval,
        // which computes from them and overwrites the saved interval.
        var p = Prefs;
        m_PlayMinTime = p.GetInt(AdsAnalysisDefine.PLAY_MINTIME, 0);
        m_RewardShowCount = p.GetInt(AdsAnalysisDefine.REWARD_SHOW_COUNT, 0);
        m_InterShowCount = p.GetInt(AdsAnalysisDefine.INTER_SHOW_COUNT, 0);
        m_GameProcess = p.GetInt(AdsAnalysisDefine.GAME_PROCESS, 0);
        m_UserGradeIndex = p.GetInt(AdsAnalysisDefine.USER_GRADE, 0);
        m_LastShowVideoTime = p.GetInt(AdsAnalysisDefine.LAST_VIDEO_SHOW_TIME, 0);
        m_ShowInter_Interval = p.GetInt(AdsAnalysisDefine.INTER_INTERVAL, defaultInterVal);
        m_InterIsReady = false;
        ParseWeightData();
        InitUserGrade();
        StartPassTimeCount();
        StartIntervalTimer();
    }

    void ParseWeightData()
    {
        m_TimeWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.TIME_WEIGHT, 0f);
        m_RewardWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.REWARD_WEIGHT, 0f);
        m_InterWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.INTER_WEIGHT, 0f);
        m_ProcessWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.PROCESS_WEIGHT, 0f);
        m_ShowInterTime = TDRemoteConfigTable.GetData(AdsAnalysisDefine.SHOW_INTER_TIME) != null
            ? TDRemoteConfigTable.QueryIntList(AdsAnalysisDefine.SHOW_INTER_TIME, new List<int>())
            : null;
        m_SecInterTime = TDRemoteConfigTable.QueryInt(AdsAnalysisDefine.SEC_INTER_TIME, -99);
        // The grade thresholds are still zero here, so a positive interval leaves the loaded grade
        // alone until InitUserGrade fills them.
        CalInterval();
    }

    void InitUserGrade()
    {
        if (m_ShowInterTime is { Count: > 0 })
        {
            // A first value of 100 gives thresholds 0, 10, up to 90; the integer division drops
            // any remainder, so 95 gives steps of 9.
            int step = m_ShowInterTime[0] / 10;
            for (int i = 0; i < userGradeCount; i++) m_UserGradeValue[i] = i * step;
        }
        SetUserGrade();
    }

    void StartPassTimeCount()
    {
        // Saved once per full 60 seconds, so a part minute is lost when the game closes.
        m_MinuteTimer = Timer.S.Post2Really(_ =>
        {
            m_PlayMinTime++;
            Prefs.SetInt(AdsAnalysisDefine.PLAY_MINTIME, m_PlayMinTime);
            CalInterval();
        }, 60f, -1);
    }

    void StartIntervalTimer()
    {
        // One check at a time: a new count starts from 1 again.
        if (m_IntTimerCheck > 0) Timer.S.Cancel(m_IntTimerCheck);
        m_IntTimerCheck = Timer.S.Post2Really(StartIntervalCheck, 1f, -1);
    }

    void StartIntervalCheck(int tick)
    {
        m_InterIsReady = false;
        // The interval is read at each tick, so a change during the wait takes effect at once. The
        // comparison is strict: an interval of 30 turns ready at tick 31.
        if (m_ShowInter_Interval < tick)
        {
            m_InterIsReady = true;
            Timer.S.Cancel(m_IntTimerCheck);
            m_IntTimerCheck = -1;
        }
    }

    void CalInterval()
    {
        if (m_ShowInterTime is { Count: >= 2 } list)
        {
            float weighted = m_TimeWeight * m_PlayMinTime + m_RewardWeight * m_RewardShowCount
                + m_InterWeight * m_InterShowCount + m_ProcessWeight * m_GameProcess;
            // The weighted sum is cut to a whole number first: with the list 60, 5 and a sum of
            // 3.7 the wait is 60 - 5 * 3 = 45. A sum of 20 would give -40, which becomes 0.
            int value = list[0] - list[1] * (int)weighted;
            m_ShowInter_Interval = Math.Max(0, value);
            Prefs.SetInt(AdsAnalysisDefine.INTER_INTERVAL, m_ShowInter_Interval);
        }
        SetUserGrade();
    }

    void SetUserGrade()
    {
        for (int i = 0; i < userGradeCount; i++)
        {
            // The first threshold not below the interval sets the grade, so shorter waits grade
            // higher: with steps of 10, an interval of 35 stops at 40, index 4, grade 6. An
            // interval above the last threshold keeps the current grade.
            if (m_UserGradeValue[i] < m_ShowInter_Interval) continue;
            m_UserGradeIndex = userGradeCount - i;
            break;
        }
        // Comparing with the stored grade limits the save and the analytics event to real changes,
        // though this runs every minute.
        if (m_UserGradeIndex == Prefs.GetInt(AdsAnalysisDefine.USER_GRADE, 0)) return;
        Prefs.SetInt(AdsAnalysisDefine.USER_GRADE, m_UserGradeIndex);
        DataAnalysisMgr.S.CustomEventWithDate(AdsAnalysisDefine.USER_GRADE,
            string.Format("{0}{1}", AdsAnalysisDefine.USER_GRADE, m_UserGradeIndex), true);
    }

    /// <summary>Before each interstitial show attempt: counted, and the wait to the next one starts again.</summary>
    public void AddInterShowCount()
    {
        // Counted before CalInterval so that this show already weighs in the wait that now begins.
        m_InterShowCount++;
        Prefs.SetInt(AdsAnalysisDefine.INTER_SHOW_COUNT, m_InterShowCount);
        CalInterval();
        StartIntervalTimer();
    }

    /// <summary>A rewarded video that earned its reward.</summary>
    public void AddRewardShowCount()
    {
        m_RewardShowCount++;
        Prefs.SetInt(AdsAnalysisDefine.REWARD_SHOW_COUNT, m_RewardShowCount);
        m_LastShowVideoTime = m_PlayMinTime;
        Prefs.SetInt(AdsAnalysisDefine.LAST_VIDEO_SHOW_TIME, m_LastShowVideoTime);
        CalInterval();
    }

    public void SetGameProcess()
    {
        m_GameProcess++;
        Prefs.SetInt(AdsAnalysisDefine.GAME_PROCESS, m_GameProcess);
        CalInterval();
    }

    public bool IsInterAvailable() => m_InterIsReady;

    /// <summary>Whether a second interstitial may follow: within the remote bound, with a chance of (grade + 1) in 10.</summary>
    public bool IsSecInterAvaliable()
    {
        if (m_SecInterTime < m_ShowInter_Interval) return false;
        int r = RandomHelper.Range(0, 10);
        // Grade 6 passes for draws 0 to 6, seven in ten; grades 9 and 10 pass every draw.
        return m_UserGradeIndex >= r;
    }
}
