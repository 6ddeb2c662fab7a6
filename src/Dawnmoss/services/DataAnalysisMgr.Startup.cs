/*
 * Works out how many calendar days ago the app was installed and sends the start-up events that
 * depend on that number. InitInstallDays has to succeed first, since it sets the day fields and
 * then schedules SendStartUpEvents, which runs the Record methods. Those keep counts and last-seen
 * days in the preferences between runs. CheckRetention stands apart, with its own UTC timestamp
 * and flag.
 */
using System.Globalization;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

public partial class DataAnalysisMgr
{
    /// <summary>Flag of the once-per-install five-day start count (the count itself sits under the event name).</summary>
    public const string LOGIN_COUNT_INDAY5_SENT = "Login_Count_InDay5_sent";

    // The install date is written and read in one fixed culture, so a change of the device's language
    // never makes it unreadable (which would skip every start-up event).
    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    void InitInstallDays()
    {
        var prefs = Prefs;
        var now = WallClock.Now;
        if (string.IsNullOrEmpty(prefs.GetString(KEY_APP_INSTALL_TIME, "")))
        {
            // The "D" format keeps the date and drops the time of day.
            prefs.SetString(KEY_APP_INSTALL_TIME, now.ToString("D", s_Culture));
            prefs.SetString(DataAnalysisDefine.FIRST_INSTALL_TIME, now.ToString(s_Culture));
            prefs.Save();
        }
        try
        {
            var installDate = DateTime.Parse(prefs.GetString(KEY_APP_INSTALL_TIME, ""), s_Culture);
            // Today takes the same format-and-parse path as the stored date, so both are midnights
            // and the difference is in calendar days: an install at 23:50 is one day old at 00:10.
            var today = DateTime.Parse(now.ToString("D", s_Culture), s_Culture);
            m_InstallDays = (today - installDate.Date).Days;
            m_InstallDaysString = m_InstallDays.ToString(s_Culture);
            // On day 45 this is "30" while m_InstallDaysString stays "45".
            m_InstallDaysStringMax = m_InstallDays >= 30 ? "30" : m_InstallDaysString;
            // Scheduled inside the try, after the day fields are set, so an unreadable date means
            // no start-up events rather than events with a wrong day.
            Timer.S.Post2Really(_ => SendStartUpEvents(), 15f);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            Log.w("install date unreadable: " + e.Message);
        }
    }

    void SendStartUpEvents()
    {
        CustomEventWithAppsflyer("AppStart", "coldLa");
        CustomEventDailySingle("Retain", null, false);
        // CustomEventWithDate appends the day again: on day 3 the label becomes "Retain_3_3", and
        // the once-a-day key is "RetainDailyRetain_3".
        CustomEventDailySingle("RetainDaily", "Retain_" + m_InstallDaysStringMax, true);
        RecordLogIn5Days(5);
        RecordLogOut7Days(7);
        RecordLog5In1Day(5);
        RecordLogOnLineTimeDaily(10);
    }

    /// <summary>Counts the starts of the first days; from that day on the count goes out once.</summary>
    void RecordLogIn5Days(int days)
    {
        string evt = DataAnalysisDefine.LOGIN_COUNT_INDAY + days;
        var prefs = Prefs;
        int count = prefs.GetInt(evt, 0);
        // With 5, days 0 to 4 only count. The first start on day 5 or later sends the total.
        if (m_InstallDays < days)
        {
            prefs.SetInt(evt, count + 1);
            prefs.Save();
            return;
        }
        if (prefs.GetInt(LOGIN_COUNT_INDAY5_SENT, 0) > 0) return;
        prefs.SetInt(LOGIN_COUNT_INDAY5_SENT, 1);
        prefs.Save();
        CustomEventWithAppsflyer(evt, count.ToString(s_Culture));
    }

    void RecordLogOut7Days(int days)
    {
        // Strictly greater: with 7, the first start on day 8 or later sends it.
        if (m_InstallDays > days) CustomEventLifeCircleSingle(DataAnalysisDefine.LOGIN_OUTDAY + days, null);
    }

    /// <summary>The first start of a new day reports the previous start day when it had at least <paramref name="times"/> starts.</summary>
    void RecordLog5In1Day(int times)
    {
        string evt = DataAnalysisDefine.LOGIN_DAILY_COUNT + times;
        string counterKey = string.Format("Log__Daily_Times{0}", times);
        var prefs = Prefs;
        // The default of -1 makes the very first start 0, so five starts in a day store 4. The
        // next day's first start adds one and compares 5, the previous day's true total, before
        // resetting to 0.
        int count = prefs.GetInt(counterKey, -1) + 1;
        int storedDay = prefs.GetInt(evt, -1);
        if (storedDay != -1 && storedDay != m_InstallDays)
        {
            if (count >= times) CustomEventWithDate(evt, null, true);
            count = 0;
        }
        prefs.SetInt(counterKey, count);
        prefs.SetInt(evt, m_InstallDays);
        prefs.Save();
    }

    void RecordLogOnLineTimeDaily(int minutes)
    {
        string evt = DataAnalysisDefine.LOGIN_DAILY_TIMES + minutes;
        var prefs = Prefs;
        int played = prefs.GetInt(DataAnalysisDefine.LOGIN_DAILY_TIMES, 0);
        int storedDay = prefs.GetInt(evt, -1);
        if (storedDay != -1 && storedDay != m_InstallDays)
        {
            // Strictly more than the limit: with 10, a stored 10 sends nothing and 11 does. The
            // label carries today's install day, not the day that was played.
            if (played > minutes) CustomEventWithDate(evt, null, true);
            prefs.SetInt(DataAnalysisDefine.LOGIN_DAILY_TIMES, 0);
        }
        prefs.SetInt(evt, m_InstallDays);
        prefs.Save();
    }

    void OnAnalysisTimeTick(int count) { }

    public void OnAnalysisTimeTickForEvent(int minutes)
    {
        if (m_AnalysisLifeFocusMinsList.Contains(minutes))
            CustomEventLifeCircleSingle("life_time_minute_" + minutes.ToString(s_Culture), null);
    }

    /// <summary>Day-1 retention, by calendar days in UTC since the first check.</summary>
    public void CheckRetention()
    {
        var prefs = Prefs;
        if (prefs.GetInt(DataAnalysisDefine.HAS_RETENTION, 0) != 0) return;
        string stamp = prefs.GetString(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP, "");
        if (string.IsNullOrEmpty(stamp))
        {
            prefs.SetString(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP, CustomExtensions.GetTimeStampUni());
            prefs.Save();
            return;
        }
        if (!long.TryParse(stamp, NumberStyles.Integer, s_Culture, out long ms)) return;
        var installUtc = DateTime.UnixEpoch.AddMilliseconds(ms);
        // Only a difference of exactly one UTC date counts. A first check at 23:50 and another at
        // 00:10 qualify; a return after two days sends nothing.
        if ((WallClock.UtcNow.Date - installUtc.Date).Days != 1) return;
        CustomEventSingleton(DataAnalysisDefine.W_RETENTION, "7");
        CustomEventSingleton("Day1 Retention", "7");
        CustomEventSingleton(DataAnalysisDefine.DAY1_RETENTION, "7");
        prefs.SetInt(DataAnalysisDefine.HAS_RETENTION, 1);
        prefs.Save();
    }
}
