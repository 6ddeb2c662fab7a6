/*
 * Counts ad views, panel openings and eCPM from the first start of the install and sends an event
 * when a total reaches a configured threshold. Init sets this up: it stores the start time, parses
 * the threshold texts and registers the listeners, whose handlers then raise the counters and pass
 * them to SendReached. Counters and times live in the preferences and survive a restart, while the
 * thresholds are parsed again in each run. Days are 24-hour periods from the stored first start,
 * not calendar days.
 */
using System.Globalization;
using Platform;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// First-day and first-week ad-value milestones, counted from the first start: rewarded and any videos,
/// sandglass openings and the eCPM sum within the first 24 hours, withdrawals and the second day's ads.
/// Each milestone goes out once per install.
/// </summary>
[TMonoSingleton("[SDK]/GgMgr")]
public sealed class GgMgr : TMonoSingleton<GgMgr>
{
    public const string FIRST_START_DAY = "gg_first_start_day";
    public const string FIRST_START_DAY_HOURS = "gg_first_start_day_hours";
    public const string PASS_DAY = "gg_pass_day";
    public const string IPU_FIRSTDAY = "gg_ipu_firstday";
    public const string ANY_VIDEO_IPU_FIRSTDAY = "gg_AnyVideoipu_firstday";
    public const string LEVEL_FIRSTDAY = "gg_level_firstday";
    public const string ALL_LEVEL_COUNT = "all_level_count";
    public const string ECPM_ALL = "vanta_ecpm_all";

    /// <summary>
    /// Slot i of a threshold group belongs to name i, and Init receives the slots in the order of
    /// FirebaseMgr.GgKeys, so keys and names must be reordered together.
    /// </summary>
    static readonly string[] s_LevelNames = { "FirstDay_LevelEvents_FortyPercent", "FirstDay_LevelEvents_ThirtyFivePercent", "FirstDay_LevelEvents_ThirtyPercent" };
    static readonly string[] s_IpuNames = { "FirstDay_RewardVideo_FortyPercent", "FirstDay_RewardVideo_ThirtyFivePercent", "FirstDay_RewardVideo_ThirtyPercent" };
    static readonly string[] s_AnyVideoNames = { "FirstDay_AnyVideo_ThirtyPercent", "FirstDay_AnyVideo_ThirtyFivePercent" };
    static readonly string[] s_EcpmNames = { "AdLTV_FirstDay_Top30Percent", "AdLTV_FirstDay_Top35Percent" };

    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    [NonCloned] bool m_Init;
    [NonCloned] int m_GameplayTimer = -1;
    [NonCloned] string m_NatvieCountry = "";
    [NonCloned] readonly MilestoneThresholds m_Level = new();
    [NonCloned] readonly MilestoneThresholds m_IPU = new();
    [NonCloned] readonly MilestoneThresholds m_AnyVideo = new();
    [NonCloned] readonly MilestoneThresholds m_Ecpm = new();
    [NonCloned] readonly List<(int Id, OnEvent Listener)> m_Listeners = new();

    public bool isInit => m_Init;
    public MilestoneThresholds levelThresholds => m_Level;
    public MilestoneThresholds ipuThresholds => m_IPU;
    public MilestoneThresholds anyVideoThresholds => m_AnyVideo;
    public MilestoneThresholds ecpmThresholds => m_Ecpm;

    // The groups' configured texts and per-prefix thresholds under the names the settings use.
    public IReadOnlyList<string> m_LstAllConfigStringLevel => m_Level.texts;
    public IReadOnlyDictionary<string, List<int>> m_DicConfigByCountryLevel => m_Level.byPrefix;
    public IReadOnlyList<string> m_LstAllConfigStringIPU => m_IPU.texts;
    public IReadOnlyDictionary<string, List<int>> m_DicConfigByCountryIPU => m_IPU.byPrefix;
    public IReadOnlyList<string> m_LstAllConfigAnyVideoIPU => m_AnyVideo.texts;
    public IReadOnlyDictionary<string, List<int>> m_DicConfigByAnyVideoIPU => m_AnyVideo.byPrefix;
    public IReadOnlyList<string> m_LstAllConfigStringEcpm => m_Ecpm.texts;
    public IReadOnlyDictionary<string, List<int>> m_DicConfigByEcpm => m_Ecpm.byPrefix;

    static PreferenceStore Prefs => Host.Require.Prefs;

    /// <summary>
    /// The texts are read by position: 0 to 2 level, 3 to 5 rewarded video, 6 and 7 any video, 8
    /// and 9 eCPM. A missing position becomes null. A call after a completed one returns at once,
    /// so the first set of thresholds stays.
    /// </summary>
    public void Init(params string?[] args)
    {
        if (m_Init) return;
        var prefs = Prefs;
        // Written only when nothing is stored, so later runs keep the first start and the end of
        // its 24 hours. Overwriting them would begin the first day again.
        if (string.IsNullOrEmpty(prefs.GetString(FIRST_START_DAY, "")))
        {
            var now = WallClock.Now;
            prefs.SetString(FIRST_START_DAY, now.Ticks.ToString(s_Culture));
            prefs.SetString(FIRST_START_DAY_HOURS, now.AddHours(24).Ticks.ToString(s_Culture));
        }
        DailyReset();
        string?[] At(params int[] positions) => Array.ConvertAll(positions, i => i < args.Length ? args[i] : null);
        // The four Parse calls share this field by reference, and ThresholdsOf later hands it to
        // each group together with the language prefix.
        m_NatvieCountry = "";
        m_Level.Parse(At(0, 1, 2), ref m_NatvieCountry);
        m_IPU.Parse(At(3, 4, 5), ref m_NatvieCountry);
        m_AnyVideo.Parse(At(6, 7), ref m_NatvieCountry);
        m_Ecpm.Parse(At(8, 9), ref m_NatvieCountry);
        Listen(EngineEventID.OnRewardAdsSuccess, OnRewardAdsSuccess);
        Listen(SDKEventID.OnInterAdSuccess, OnInterAdSuccess);
        Listen(SDKEventID.OnWithDrawTaskSuccess, OnWithDrawTaskSuccess);
        Listen(SDKEventID.OnAdECPM, OnAdECPM);
        DailyReset();
        if (m_GameplayTimer != -1) Timer.S.Cancel(m_GameplayTimer);
        m_GameplayTimer = Timer.S.Post2Really(_ => DailyReset(), 60f, -1);
        this.CallWithDelay(UpdateDailyEcpm, 5f);
        m_Init = true;
    }

    void Listen<TKey>(TKey id, OnEvent listener) where TKey : Enum
    {
        // Events of two enum types are kept as plain ints with their delegates, so that
        // OnDestroyed can unregister exactly what was registered here.
        int key = Convert.ToInt32(id, s_Culture);
        m_Listeners.Add((key, listener));
        EventSystem.S.Register(key, listener);
    }

    static bool ReadTicks(string key, out DateTime time)
    {
        time = default;
        string text = Prefs.GetString(key, "");
        // The range check must come before the DateTime constructor, which throws on ticks outside
        // its limits.
        if (!long.TryParse(text, NumberStyles.Integer, s_Culture, out long ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return false;
        time = new DateTime(ticks);
        return true;
    }

    /// <summary>Whole 24-hour periods since the first start (0 before it); 9999 when the stored time is unreadable.</summary>
    public int GetPassDay()
    {
        var now = WallClock.Now;
        if (string.IsNullOrEmpty(Prefs.GetString(FIRST_START_DAY, ""))) return 0;
        if (!ReadTicks(FIRST_START_DAY, out var first)) return 9999;
        // 47 hours give 1.96 and so day 1. With the clock set back before the stored start, the
        // result is negative.
        return (int)Math.Floor((now - first).TotalDays);
    }

    /// <summary>Whole seconds left of the first 24 hours; above 0 means still within them; 0 when unreadable.</summary>
    public int GetPass24Hours()
    {
        var now = WallClock.Now;
        if (string.IsNullOrEmpty(Prefs.GetString(FIRST_START_DAY_HOURS, ""))) return 24 * 3600;
        if (!ReadTicks(FIRST_START_DAY_HOURS, out var end)) return 0;
        // The clamp keeps the value within int before the cast. The cast cuts off fractions, so
        // 0.9 seconds left becomes 0 and the first day is over.
        return (int)Math.Clamp((end - now).TotalSeconds, int.MinValue, int.MaxValue);
    }

    bool InFirstDay => GetPass24Hours() > 0;

    void DailyReset()
    {
        int day = GetPassDay();
        if (Prefs.GetInt(PASS_DAY, -1) < day) Prefs.SetInt(PASS_DAY, day);
    }

    List<int>? ThresholdsOf(MilestoneThresholds group) => group.For(I18Mgr.S.langugePrefix, m_NatvieCountry);

    static void Send(string name) => DataAnalysisMgr.S.CustomEventLifeCircleSingle(name, null);

    /// <summary>Sends the milestone of every slot whose threshold <paramref name="value"/> reaches.</summary>
    static void SendReached(List<int> slots, double value, string[] names)
    {
        // Each slot is tested on its own, so the thresholds need no order: with 14, 16 and 18, a
        // value of 16 sends the first two names. A reached slot is sent again on later calls;
        // nothing here remembers it, so sending once rests on CustomEventLifeCircleSingle.
        for (int i = 0; i < slots.Count && i < names.Length; i++)
            if (value >= slots[i]) Send(names[i]);
    }

    void CustomEventSecondDay()
    {
        if (GetPassDay() == 1) Send("App_Ads_Day2");
    }

    void OnRewardAdsSuccess(int key, params object[] param)
    {
        CustomEventSecondDay();
        if (!InFirstDay) return;
        var ipu = ThresholdsOf(m_IPU);
        if (ipu != null)
        {
            // This counter moves only when the user has thresholds in the group. AnyVideoStep runs
            // either way, so a rewarded video can count in both groups.
            int count = Prefs.GetInt(IPU_FIRSTDAY, 0) + 1;
            Prefs.SetInt(IPU_FIRSTDAY, count);
            SendReached(ipu, count, s_IpuNames);
        }
        AnyVideoStep();
    }

    void OnInterAdSuccess(int key, params object[] param)
    {
        CustomEventSecondDay();
        if (InFirstDay) AnyVideoStep();
    }

    void AnyVideoStep()
    {
        var any = ThresholdsOf(m_AnyVideo);
        if (any == null) return;
        int count = Prefs.GetInt(ANY_VIDEO_IPU_FIRSTDAY, 0) + 1;
        Prefs.SetInt(ANY_VIDEO_IPU_FIRSTDAY, count);
        SendReached(any, count, s_AnyVideoNames);
    }

    void OnWithDrawTaskSuccess(int key, params object[] param)
    {
        if (GetPassDay() <= 0) Send("FirstDay_withdraw_success");
        Send("Daily_withdraw_success");
    }

    void OnAdECPM(int key, params object[] param)
    {
        float ecpm = param.Length > 0 ? RidudeMgr.ReadEcpm(param[0]) : 0f;
        // Must be saved before UpdateDailyEcpm, which reads the sum back from the preferences. It
        // keeps growing after the first day, and the reports of days 1 to 7 send that running
        // total.
        Prefs.SetFloat(ECPM_ALL, Prefs.GetFloat(ECPM_ALL, 0f) + ecpm);
        UpdateDailyEcpm();
    }

    public void UpdateDailyEcpm()
    {
        float all = Prefs.GetFloat(ECPM_ALL, 0f);
        int day = GetPassDay();
        if (day >= 1 && day <= 7)
        {
            // eCPM is revenue per thousand impressions, hence the division: a sum of 2500 goes out
            // as 2.5, with a decimal point whatever the device's locale.
            string value = (all / 1000f).ToString(s_Culture);
            var hub = DataAnalysisMgr.S;
            hub.CustomEventDailySingleDic("af_purchase", new Dictionary<string, string> { ["purchase"] = value });
            if (day <= 6) hub.CustomEventDailySingleDic("af_app_opened", new Dictionary<string, string> { ["session"] = value });
        }
        if (!InFirstDay) return;
        var ecpm = ThresholdsOf(m_Ecpm);
        if (ecpm != null) SendReached(ecpm, all, s_EcpmNames);
    }

    /// <summary>The sandglass panel reports how many times it was ever opened.</summary>
    public void UpdateLevelCount(int level)
    {
        if (InFirstDay)
        {
            var slots = ThresholdsOf(m_Level);
            if (slots == null) return;
            Prefs.SetInt(LEVEL_FIRSTDAY, level);
            SendReached(slots, level, s_LevelNames);
        }
        Prefs.SetInt(ALL_LEVEL_COUNT, level);
        // The tenth opening is the first to pass this test, and it may come after the first day.
        if (Prefs.GetInt(ALL_LEVEL_COUNT, 0) > 9) Send("Pass_Level_10");
    }

    protected override void OnDestroyed()
    {
        foreach (var (id, listener) in m_Listeners) EventSystem.S.UnRegister(id, listener);
        m_Listeners.Clear();
    }
}
