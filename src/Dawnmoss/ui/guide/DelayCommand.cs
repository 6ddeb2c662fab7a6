/*
 * Posts a timer at start and finishes the step when it fires; ending the command earlier cancels
 * it.
 */
using System.Globalization;

namespace Tessel;

/// <summary>Finishes its step after a delay of scaled game time.</summary>
public sealed class DelayCommand : AbstractGuideCommand
{
    int m_Timer = -1;
    float m_Delay;
    bool m_HasDelay;
    Run<int>? m_OnTimer;

    public override bool IsConfigured => m_HasDelay;

    /// <summary>
    /// Parsing ignores the device's culture, so "1.5" reads alike everywhere; missing or unreadable
    /// text leaves the command unconfigured.
    /// </summary>
    public override void SetParam(List<object?>? param) =>
        m_HasDelay = float.TryParse(TextAt(param, 0), NumberStyles.Float, CultureInfo.InvariantCulture, out m_Delay);

    protected override void OnStart()
    {
        if (m_Timer > 0) Timer.S.Cancel(m_Timer);
        m_OnTimer ??= OnTimer;
        m_Timer = Timer.S.Post2Scale(m_OnTimer, m_Delay);
    }

    void OnTimer(int count)
    {
        // Forgotten before the step finishes, so OnFinish does not cancel a timer that has already
        // fired.
        m_Timer = -1;
        FinishStep();
    }

    protected override void OnFinish(bool forceClean)
    {
        if (m_Timer > 0) Timer.S.Cancel(m_Timer);
        m_Timer = -1;
    }
}
