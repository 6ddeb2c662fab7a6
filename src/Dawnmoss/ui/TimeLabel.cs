/*
 * Moves a seconds counter by one per timer tick and writes it to a label. ShowTime does both steps
 * and is also called by OnCreate and SetTime, so each of those calls counts as a tick. While
 * isRunning is false the timer keeps firing but the counter stands still.
 */
using Platform;

namespace Tessel;

/// <summary>A label that ticks once a second of game time, counting down (with a completion callback) or up.</summary>
public class TimeLabel : Component
{
    public enum TimeMode { Normal = 0, CoundDown = 1 }

    public delegate string TimeFormater(int seconds);

    public UiText? m_TimeLabel;
    public bool m_ZeroPretect;
    public TimeMode m_TimeMode = TimeMode.CoundDown;
    [NonCloned] public Run? OnTimeReach;
    [NonCloned] public TimeFormater? CustomFormater;
    [NonCloned] int m_Time = -1;
    [NonCloned] bool m_HasTimeReach = true;
    [NonCloned] bool m_IsRunning = true;
    [NonCloned] int m_TimerId;

    public UiText? textLabel => m_TimeLabel;
    public bool zeroPretect { get => m_ZeroPretect; set => m_ZeroPretect = value; }
    public TimeMode timeMode { get => m_TimeMode; set => m_TimeMode = value; }
    public int time => m_Time;
    public bool isRunning { get => m_IsRunning; set => m_IsRunning = value; }

    protected override void OnCreate()
    {
        m_TimeLabel ??= GetComponent<UiText>();
        m_TimerId = Timer.S.Post2Scale(_ => ShowTime(), 1f, -1);
        ShowTime();
    }

    protected override void OnDestroyed()
    {
        if (m_TimerId > 0 && !MonoSingleton.isApplicationQuit) Timer.S.Cancel(m_TimerId);
        m_TimerId = 0;
    }

    /// <summary>
    /// Counting down, SetTime(3) shows 2 at once, the next ticks show 1 and 0, and the one reaching
    /// -1 calls OnTimeReach. Passing the current value does not re-arm the callback.
    /// </summary>
    public void SetTime(int t)
    {
        if (t != m_Time) m_HasTimeReach = false;
        m_Time = t;
        ShowTime();
    }

    public void ShowTime()
    {
        if (!m_IsRunning || m_TimeLabel == null) return;
        m_Time += m_TimeMode == TimeMode.CoundDown ? -1 : 1;
        // Only the shown number is held at zero; m_Time goes on falling, which the check below
        // needs.
        int shown = m_Time < 0 && m_ZeroPretect ? 0 : m_Time;
        m_TimeLabel.text = CustomFormater != null ? CustomFormater(shown) : DateFormatHelper.FormatMaxUnitTimeOutTwo(shown);
        if (!m_HasTimeReach && OnTimeReach != null && m_Time < 0)
        {
            // Set before the call, so a SetTime inside the callback can re-arm it.
            m_HasTimeReach = true;
            OnTimeReach();
        }
    }
}
