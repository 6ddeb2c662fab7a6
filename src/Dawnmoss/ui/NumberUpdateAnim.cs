/*
 * Moves a label's number to a target in per-frame shares of the difference. SetTargetValue fixes
 * the difference and the duration; OnUpdate adds shares until the time is up, then assigns the
 * target itself. InitLabel shows a number at once, without counting.
 */
using Platform;

namespace Tessel;

/// <summary>A big-number label that counts towards a target over a duration, once per frame.</summary>
public class NumberUpdateAnim : Component
{
    public UiText? m_ShowNumberLabel;
    [NonCloned] BigInteger m_Number = new(0);
    [NonCloned] BigInteger m_TargetNumber = new(0);
    [NonCloned] BigInteger m_StepValue = new(0);
    [NonCloned] bool m_IsChange;
    [NonCloned] float m_Duration;
    [NonCloned] float m_Passtime;
    [NonCloned] int m_StepCount;
    [NonCloned] string m_Unit = "";

    public BigInteger number => m_Number;
    public bool isChange => m_IsChange;

    protected override void OnCreate() => m_ShowNumberLabel ??= GetComponent<UiText>();

    public void InitLabel(BigInteger? number, string? unit)
    {
        m_Number = number ?? new BigInteger(0);
        m_Unit = unit ?? "";
        Show();
    }

    public void SetTargetValue(BigInteger? num, float dur)
    {
        if (num is null || num == m_Number) return;
        // During a count only the end value is replaced; step and duration stay, so the last frame
        // jumps to the new target.
        if (m_IsChange)
        {
            m_TargetNumber = num;
            return;
        }
        m_Duration = dur;
        m_TargetNumber = num;
        m_StepValue = num - m_Number;
        m_Passtime = 0;
        m_IsChange = true;
    }

    void Show()
    {
        if (m_ShowNumberLabel != null) m_ShowNumberLabel.text = m_Unit + m_Number.ToString();
    }

    protected override void OnUpdate()
    {
        if (!m_IsChange) return;
        float dt = Host.Require.Clock.deltaTime;
        if (dt <= 0) return; // paused game time: nothing moves
        m_Passtime += dt;
        // The step count follows this frame's length: 0 to 90 over 1 s at 0.3 s per frame gives 3
        // steps, so 30 is added.
        m_StepCount = (int)(m_Duration / dt);
        // A change shorter than one frame has no steps: it lands on the target below.
        if (m_StepCount > 0)
        {
            m_Number += m_StepValue / m_StepCount;
            Show();
        }
        // In that example the fourth frame passes 1 s with the number at 120; assigning the target
        // brings it to 90 in the same update.
        if (m_Passtime >= m_Duration || m_StepCount <= 0)
        {
            m_Number = m_TargetNumber;
            Show();
            m_Passtime = 0;
            m_IsChange = false;
        }
    }
}
