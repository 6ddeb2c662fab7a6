using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The ranking race's clock in minutes, with an offset a developer can set.</summary>
public class TimerMgr : TSingleton<TimerMgr>
{
    int m_GetMinutesOfTheYearTimeScale;

    public int GetMinutesOfTheYearTimeScale { get => m_GetMinutesOfTheYearTimeScale; set => m_GetMinutesOfTheYearTimeScale = value; }

    /// <summary>Minutes counted as if every year had 365 days; 1 January 2020 00:00 reads 1440.</summary>
    public int GetMinutesOfTheYearScal() => GetMinutesOfTheYear() + m_GetMinutesOfTheYearTimeScale;

    public int GetMinutesOfTheYear()
    {
        var now = Host.Current?.Clock.Now ?? DateTime.Now;
        return now.Year * 525600 + now.DayOfYear * 1440 + now.Hour * 60 + now.Minute - 1061712000;
    }
}
