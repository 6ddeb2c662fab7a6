/*
 * Holds one ad unit's settings, filled field by field from a table stream or through the property
 * setters. Reset is the finishing step for both routes: it parses the birthday text into a date
 * and lower-cases the platform name, so it has to run after the fields are set. It clears nothing.
 * TDAdConfigTable builds rows from records by the setter route and calls Reset on each one itself.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the ad-unit table "ad_config"; the platform name is lower-cased once the row is read.</summary>
public sealed class TDAdConfig : ITableRow
{
    string? m_Id;
    int m_AdType;
    string? m_AdInterface;
    string? m_AdPlatform;
    int m_Ecpm;
    string? m_Keyword;
    int m_Gender;
    string? m_Birthday;
    bool m_ForFamilies;
    bool m_ForChild;
    string? m_UnitIDAndroid;
    string? m_UnitIDIos;

    public string? id { get => m_Id; set => m_Id = value; }
    public int adType { get => m_AdType; set => m_AdType = value; }
    public string? adInterface { get => m_AdInterface; set => m_AdInterface = value; }
    public string? adPlatform { get => m_AdPlatform; set => m_AdPlatform = value; }
    public int ecpm { get => m_Ecpm; set => m_Ecpm = value; }
    public string? keyword => m_Keyword;
    public int gender => m_Gender;
    public string? birthday => m_Birthday;
    public bool forFamilies => m_ForFamilies;
    public bool forChild => m_ForChild;
    /// <summary>The unit id; written, it sets the Android and the iOS id alike.</summary>
    public string? unitID
    {
        get => m_UnitIDAndroid;
        // Rows read from a stream fill the two ids from separate columns, so they can differ
        // there; reading this property gives the Android one.
        set { m_UnitIDAndroid = value; m_UnitIDIos = value; }
    }

    public string? unitIDIos => m_UnitIDIos;

    bool m_IsBirthDayConfiged;
    DateTime m_BirthdayTime;

    public bool isBirthDayConfiged => m_IsBirthDayConfiged;
    public DateTime GetBirthDayTime() => m_BirthdayTime;

    /// <summary>The targeting birthday "year_month_day", kept only when it is a calendar date.</summary>
    public void InitBirthdayDateTime()
    {
        // On each early return the flag stays unset and the date keeps its default, so check
        // isBirthDayConfiged before using GetBirthDayTime.
        if (string.IsNullOrEmpty(m_Birthday)) return;
        var parts = Helper.String2ListInt(m_Birthday, "_");
        if (parts.Count < 3) return;
        int year = parts[0], month = parts[1], day = parts[2];
        // Year and month are tested before DaysInMonth, which throws when either is out of range.
        // For "2001_2_29" it gives 28, so 29 is refused and no date is stored.
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return;
        m_BirthdayTime = new DateTime(year, month, day);
        m_IsBirthDayConfiged = true;
    }

    /// <summary>
    /// These numbers are the case labels in ReadRow; change both together.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["AdType"] = 1,
        ["AdInterface"] = 2,
        ["AdPlatform"] = 3,
        ["Ecpm"] = 4,
        ["Keyword"] = 5,
        ["Gender"] = 6,
        ["Birthday"] = 7,
        ["ForFamilies"] = 8,
        ["ForChild"] = 9,
        ["UnitIDAndroid"] = 10,
        ["UnitIDIos"] = 11,
    };

    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        int col;
        while ((col = reader.MoreFieldOnRow()) != -1)
        {
            // The column position is translated to a field number first, so the switch does not
            // depend on the column order of the data.
            switch (fieldIndex[col])
            {
                case 0: m_Id = reader.ReadString(); break;
                case 1: m_AdType = reader.ReadInt(); break;
                case 2: m_AdInterface = reader.ReadString(); break;
                case 3: m_AdPlatform = reader.ReadString(); break;
                case 4: m_Ecpm = reader.ReadInt(); break;
                case 5: m_Keyword = reader.ReadString(); break;
                case 6: m_Gender = reader.ReadInt(); break;
                case 7: m_Birthday = reader.ReadString(); break;
                case 8: m_ForFamilies = reader.ReadBool(); break;
                case 9: m_ForChild = reader.ReadBool(); break;
                case 10: m_UnitIDAndroid = reader.ReadString(); break;
                case 11: m_UnitIDIos = reader.ReadString(); break;
                default: reader.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
        InitBirthdayDateTime();
        m_AdPlatform = m_AdPlatform?.ToLowerInvariant();
    }
}
