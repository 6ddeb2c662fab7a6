using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Running eCPM totals: once started it adds every ad's eCPM to "m_TotalEcpm", counts completed rewarded
/// videos in "m_TotalEcpm_R" and hands each eCPM to the reward service's eCPM mission. The game does not
/// start it; the value milestones of <see cref="RidudeMgr"/> and <see cref="GgMgr"/> do that work.
/// </summary>
public sealed class EcpmDataMgr : TSingleton<EcpmDataMgr>
{
    public const string TOTAL_ECPM = "m_TotalEcpm";
    public const string TOTAL_ECPM_R = "m_TotalEcpm_R";
    public const string FIRST_ECPM_DAY = "m_FirstEcpmDay";

    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    bool m_Init;
    OnEvent? m_OnAdECPM;
    OnEvent? m_OnAdECPM_R;

    public bool isInit => m_Init;

    static PreferenceStore Prefs => Host.Require.Prefs;

    public void Init()
    {
        if (m_Init) return;
        m_Init = true;
        m_OnAdECPM ??= OnAdECPM;
        m_OnAdECPM_R ??= OnAdECPM_R;
        EventSystem.S.Register(SDKEventID.OnAdECPM, m_OnAdECPM);
        EventSystem.S.Register(SDKEventID.OnAdECPM_R, m_OnAdECPM_R);
    }

    /// <summary>The first argument as an eCPM; none, or one that is not a number, counts as 0.</summary>
    static float EcpmOf(object[] param)
    {
        if (param.Length == 0 || param[0] == null) return 0f;
        string text = Convert.ToString(param[0], s_Culture) ?? "";
        return float.TryParse(text, NumberStyles.Float, s_Culture, out float v) ? v : 0f;
    }

    void OnAdECPM(int key, params object[] param)
    {
        float ecpm = EcpmOf(param);
        float total = Prefs.GetFloat(TOTAL_ECPM, 0f) + ecpm;
        Prefs.SetFloat(TOTAL_ECPM, total);
        Log.i("EcpmDataMgr m_TotalEcpm:" + total.ToString(s_Culture));
        DoZepMisionMgr.S.GetEcpm(ecpm, null, null, null);
    }

    void OnAdECPM_R(int key, params object[] param)
    {
        float count = Prefs.GetFloat(TOTAL_ECPM_R, 0f) + 1f;
        Prefs.SetFloat(TOTAL_ECPM_R, count);
        Log.i("EcpmDataMgr m_TotalEcpm_R:" + count.ToString(s_Culture));
    }

    /// <summary>
    /// The day check: counts whole calendar days from the first check ("m_FirstEcpmDay"), marks the two
    /// first-day rewarded-video flags on day 0 and the day's "af_purchase" and "af_app_opened" flags. It
    /// only marks; nothing is sent.
    /// </summary>
    public int DataAnalysis()
    {
        var prefs = Prefs;
        var today = WallClock.Now.Date;
        string first = prefs.GetString(FIRST_ECPM_DAY, "");
        if (!DateTime.TryParseExact(first, "yyyy-MM-dd", s_Culture, DateTimeStyles.None, out var firstDay))
        {
            firstDay = today;
            prefs.SetString(FIRST_ECPM_DAY, today.ToString("yyyy-MM-dd", s_Culture));
        }
        int day = Math.Max(0, (int)(today - firstDay.Date).TotalDays);
        if (day == 0)
        {
            prefs.SetInt(DataAnalysisDefine.FirstDay_RewardVideo_ThirtyPercent, 1);
            prefs.SetInt(DataAnalysisDefine.FirstDay_RewardVideo_FortyPercent, 1);
        }
        prefs.SetInt("af_purchase" + day.ToString(s_Culture), 1);
        prefs.SetInt("af_app_opened" + day.ToString(s_Culture), 1);
        return day;
    }
}
