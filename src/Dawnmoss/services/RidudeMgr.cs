/*
 * Adds up the eCPM of ad events and reports milestones and revenue to the analytics services.
 * Init25 parses the thresholds, subscribes OnAdECPM and starts a timer for DailyReset. Each ad
 * event first feeds the revenue total, then the day's sum, which is compared with the thresholds
 * of the player's language. The sums, the day number and the last milestone sent live in the
 * preferences, so the methods share their state through those keys.
 */
using System.Globalization;
using Platform;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// Daily ad-value milestones: the eCPM sum of the day against five remote thresholds (one milestone per
/// ad at most), and the cumulative revenue in steps of 0.01.
/// </summary>
[TMonoSingleton("[SDK]/RidudeMgr")]
public sealed class RidudeMgr : TMonoSingleton<RidudeMgr>
{
    public const string FIRST_START_DAY = "ridude_first_start_day";
    public const string PASS_DAY = "ridude_pass_day";
    public const string ECPM_TODAY = "ridude_ecpm_today";
    public const string ECPM_INDEX = "ridude_ecpm_index";
    public const string REVENUE_TOTAL = "ridude_revenue_total";

    public static readonly string[] MilestoneNames =
    {
        "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent",
        "AdLTV_OneDay_Top20Percent", "AdLTV_OneDay_Top10Percent",
    };

    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    [NonCloned] bool m_Init;
    [NonCloned] readonly MilestoneThresholds m_Config = new();
    [NonCloned] int m_GameplayTimer = -1;
    [NonCloned] string m_NatvieCountry = "";
    [NonCloned] OnEvent? m_OnAdECPM;

    public bool isInit => m_Init;
    public MilestoneThresholds thresholds => m_Config;
    public IReadOnlyList<string> m_LstAllConfigString => m_Config.texts;
    public IReadOnlyDictionary<string, List<int>> m_DicConfigByCountry => m_Config.byPrefix;

    static PreferenceStore Prefs => Host.Require.Prefs;

    public void Init25(params string?[] args)
    {
        if (m_Init) return;
        var prefs = Prefs;
        if (string.IsNullOrEmpty(prefs.GetString(FIRST_START_DAY, "")))
            prefs.SetString(FIRST_START_DAY, WallClock.Now.ToString("D", s_Culture));
        DailyReset();
        // Parse fills the fallback prefix only while it is empty, so it is cleared first. With
        // "id=162|en=120" as the first text, the fallback becomes "id".
        m_NatvieCountry = "";
        m_Config.Parse(args, ref m_NatvieCountry);
        m_OnAdECPM ??= OnAdECPM;
        // Unregistering the same stored delegate first keeps a single subscription; a second one
        // would count each ad twice.
        EventSystem.S.UnRegister(SDKEventID.OnAdECPM, m_OnAdECPM);
        EventSystem.S.Register(SDKEventID.OnAdECPM, m_OnAdECPM);
        DailyReset();
        if (m_GameplayTimer != -1) Timer.S.Cancel(m_GameplayTimer);
        m_GameplayTimer = Timer.S.Post2Really(_ => DailyReset(), 60f, -1);
        m_Init = true;
    }

    /// <summary>Whole days from the first start's date to today.</summary>
    public int GetPassDay()
    {
        var today = WallClock.Now.Date;
        string stored = Prefs.GetString(FIRST_START_DAY, "");
        if (string.IsNullOrEmpty(stored)) return 0;
        // Both sides are cut to dates, so a first start at 23:50 counts as one day ago at 00:10. A
        // missing or unreadable date gives 0.
        return DateTime.TryParse(stored, s_Culture, DateTimeStyles.None, out var first) ? (today - first.Date).Days : 0;
    }

    void DailyReset()
    {
        var prefs = Prefs;
        int day = GetPassDay();
        // The stored day starts at -1, so day 0 resets too. After that the sums are cleared only
        // when the day number grows; a clock set back changes nothing.
        if (prefs.GetInt(PASS_DAY, -1) >= day) return;
        prefs.SetInt(PASS_DAY, day);
        prefs.SetFloat(ECPM_TODAY, 0f);
        prefs.SetInt(ECPM_INDEX, -1);
    }

    void OnAdECPM(int key, params object[] param)
    {
        // With no parsed threshold the event stops here, before the revenue total or the day's sum
        // grows.
        if (m_Config.byPrefix.Count == 0 || param.Length == 0 || param[0] == null) return;
        float ecpm = ReadEcpm(param[0]);
        CustomEvent30(ecpm);
        var prefs = Prefs;
        float sum = prefs.GetFloat(ECPM_TODAY, 0f) + ecpm;
        prefs.SetFloat(ECPM_TODAY, sum);
        var slots = m_Config.For(I18Mgr.S.langugePrefix, m_NatvieCountry);
        if (slots == null) return;
        int sent = prefs.GetInt(ECPM_INDEX, -1);
        for (int i = 0; i < slots.Count && i < MilestoneNames.Length; i++)
        {
            // With thresholds 120 and 200 and a sum of 250, the first ad sends index 0 and the
            // next sends index 1. Indexes up to the stored one are skipped for the rest of the
            // day, so thresholds need to rise from slot to slot.
            if (sum < slots[i] || i <= sent) continue;
            prefs.SetInt(ECPM_INDEX, i);
            CustomEvent(i, slots[i]);
            break;
        }
    }

    /// <summary>The eCPM of an ad event through its invariant text; anything unreadable counts as 0.</summary>
    public static float ReadEcpm(object? arg) =>
        float.TryParse(Convert.ToString(arg, s_Culture), NumberStyles.Float, s_Culture, out float v) ? v : 0f;

    void CustomEvent30(float ecpm)
    {
        var prefs = Prefs;
        // eCPM is the revenue of a thousand impressions, hence the division. With 0.008 stored, an
        // eCPM of 5 adds 0.005, and the resulting 0.013 is passed on whole; counting then restarts
        // from 0 with no remainder carried over.
        float total = ecpm / 1000f + prefs.GetFloat(REVENUE_TOTAL, 0f);
        if (total >= 0.01f)
        {
            if (AppsFlyerInstance.S.isAssignChannel)
            {
                FirebaseMgr.S.CustomEventWithRidude30(total);
                DataAnalysisMgr.S.CustomEventWithAppsflyer(FirebaseMgr.REVENUE_EVENT, null);
            }
            total = 0f;
        }
        prefs.SetFloat(REVENUE_TOTAL, total);
    }

    void CustomEvent(int index, int threshold)
    {
        // The index must be within MilestoneNames; the loop in OnAdECPM ensures that.
        string name = MilestoneNames[index];
        FirebaseMgr.S.CustomEventWithRidude25(name, threshold);
        DataAnalysisMgr.S.CustomEventWithAppsflyer(name, null);
    }

    protected override void OnDestroyed()
    {
        if (m_OnAdECPM != null) EventSystem.S.UnRegister(SDKEventID.OnAdECPM, m_OnAdECPM);
    }
}
