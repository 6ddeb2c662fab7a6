using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A local seven-day sign-in record in the preferences, reloaded when the calendar day changes.
/// </summary>
public sealed class SignSystem : TSingleton<SignSystem>
{
    SignState? m_WeekSignState;

    public SignState weekSignState => m_WeekSignState ??= new SignState("week", 6);

    public void InitSignSystem() => EventSystem.S.Register(EngineEventID.OnDateUpdate, OnPassDayEvent);

    public void OnPassDayEvent(int key, params object[] param)
    {
        weekSignState.Check();
        EventSystem.S.Send(EngineEventID.OnSignStateChange);
    }

    /// <summary>
    /// One record of consecutive daily sign-ins. The preferences hold the last signed slot and the day the
    /// next slot counts from (the day of the last sign-in), as "yyyy-MM-dd"; a reset clears the slot but
    /// never pretends slot 0 was signed.
    /// </summary>
    public sealed class SignState
    {
        const string DayFormat = "yyyy-MM-dd";

        readonly string m_Name;
        readonly int m_MaxSignIndex;
        int m_LastSignIndex = -1;
        int m_SignAbleIndex = -1;
        DateTime? m_LastSignDay;
        readonly string m_LastSignDayIndexKey;
        readonly string m_LastSignDayKey;

        public SignState(string name, int maxSignIndex)
        {
            m_Name = name;
            m_MaxSignIndex = maxSignIndex;
            m_LastSignDayIndexKey = string.Format(CultureInfo.InvariantCulture, "signindex_key_{0}_1298", name);
            m_LastSignDayKey = string.Format(CultureInfo.InvariantCulture, "sign_key_{0}_1298", name);
            Load();
        }

        public string name => m_Name;
        public bool isSignAble => m_SignAbleIndex >= 0;
        public int lastSignIndex => m_LastSignIndex;
        public int signAbleIndex => m_SignAbleIndex;
        public int maxSignIndex => m_MaxSignIndex;

        public void Check() => Load();

        /// <summary>Signs the signable slot; false when nothing can be signed today.</summary>
        public bool Sign()
        {
            if (m_SignAbleIndex < 0) return false;
            m_LastSignIndex = m_SignAbleIndex;
            m_LastSignDay = Today;
            m_SignAbleIndex = -1;
            Save();
            return true;
        }

        public void Reset()
        {
            m_SignAbleIndex = 0;
            m_LastSignIndex = -1;
            Save();
        }

        /// <summary>Counts from today, so nothing can be signed before tomorrow.</summary>
        public void Reset2NextSignDay()
        {
            Prefs.SetString(m_LastSignDayKey, Today.ToString(DayFormat, CultureInfo.InvariantCulture));
            Prefs.Save();
            Load();
        }

        static PreferenceStore Prefs => PreferenceStore.Current;
        static DateTime Today => Clock.Current.Now.Date;

        void Load()
        {
            m_LastSignIndex = Prefs.GetInt(m_LastSignDayIndexKey, -1);
            m_LastSignDay = ParseDay(Prefs.GetString(m_LastSignDayKey, ""));
            if (m_LastSignDay is not { } day)
            {
                Reset();
                return;
            }
            int days = (Today - day).Days;
            if (days <= 0) m_SignAbleIndex = -1;
            else if (days == 1 && m_LastSignIndex + 1 <= m_MaxSignIndex) m_SignAbleIndex = m_LastSignIndex + 1;
            else Reset();
        }

        void Save()
        {
            Prefs.SetInt(m_LastSignDayIndexKey, m_LastSignIndex);
            Prefs.SetString(m_LastSignDayKey, m_LastSignDay?.ToString(DayFormat, CultureInfo.InvariantCulture) ?? "");
            Prefs.Save();
        }

        /// <summary>The stored day; records written before held the device's short date text.</summary>
        static DateTime? ParseDay(string text)
        {
            if (text.Length == 0) return null;
            if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day.Date;
            if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day)) return day.Date;
            return null;
        }
    }
}
