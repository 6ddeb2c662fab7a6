/*
 * Runs three separate things on the chest button: a count-down text pushed in through SetLeftTime,
 * a bubble opened by a tap, and a repeating shake. The shake is a loop between OnUpdate and
 * AllowShake, with isCanShakChest as the gate: OnUpdate closes it and posts a timer, and the timer
 * opens it again. All tweens carry this component as target, so destroying it kills them together.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The chest button of the main screen: the count-down in minutes and seconds, a hint bubble on tap, and a shake every 3 s.</summary>
public class MainChestBtn : Component
{
    public UiText?[] m_TimeText = new UiText?[2];
    public UiButton? m_ChestBtn;
    public Transform? m_Bubble;
    public ParticleBurst? m_MoneyFX;
    [NonCloned] public bool isBubbleing;
    [NonCloned] public bool isCanShakChest = true;

    /// <summary>
    /// Starts at a value no count-down shows, so the first call writes the texts even for 0.
    /// </summary>
    [NonCloned] int m_ShownSeconds = int.MinValue;
    [NonCloned] Action? m_OnClick;
    // The shake and the timer callback are made once and reused: the button shakes for as long as the screen is up.
    [NonCloned] Tween? m_Shake;
    [NonCloned] Run<int>? m_AllowShake;

    public void Init()
    {
        if (m_Bubble != null)
        {
            m_Bubble.localScale = Vector3.Zero;
            m_Bubble.gameObject.SetActive(true);
        }
        m_OnClick ??= OnClickChestBtn;
        m_ChestBtn?.onClick.AddListener(m_OnClick);
        m_MoneyFX?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Two-digit strings "00" to "99" made once, so the ticking count-down need not build new ones.
    /// </summary>
    static readonly string[] s_Pairs = BuildPairs();

    static string[] BuildPairs()
    {
        var a = new string[100];
        for (int i = 0; i < 100; i++) a[i] = i < 10 ? "0" + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>
    /// Splits the seconds into the two texts: 125 gives "02" and "05", zero or less gives "00"
    /// twice, and 6000 gives "100" minutes, formatted outside the table.
    /// </summary>
    public void SetLeftTime(int seconds)
    {
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        string min, sec;
        if (seconds <= 0) min = sec = "00";
        else
        {
            int m = seconds / 60, s = seconds % 60;
            min = m < 100 ? s_Pairs[m] : m.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sec = s_Pairs[s];
        }
        if (m_TimeText.Length > 0 && m_TimeText[0] != null) m_TimeText[0]!.text = min;
        if (m_TimeText.Length > 1 && m_TimeText[1] != null) m_TimeText[1]!.text = sec;
    }

    public void OnClickChestBtn()
    {
        if (isBubbleing || m_Bubble == null) return;
        isBubbleing = true;
        // The bubble grows for 0.4 s, stays until 2 s and shrinks for 0.3 s; taps are ignored
        // until the shrinking begins.
        Tweens.Sequence()
            .At(0f, m_Bubble.TweenLocalScale(1f, 0.4f).WithEase(EaseKind.OutBack))
            .At(2f, m_Bubble.TweenLocalScale(0f, 0.3f).WithEase(EaseKind.InQuad))
            .CallAt(2f, () => isBubbleing = false)
            .WithTarget(this);
    }

    protected override void OnUpdate()
    {
        if (!isCanShakChest) return;
        isCanShakChest = false;
        // Restart replays the kept tween; a new one is made only when there is none or it can't
        // restart. KeepWhenDone is what leaves a finished shake available for replay.
        if (m_ChestBtn != null && m_ChestBtn.transform is UiRect rt && (m_Shake == null || !m_Shake.Restart()))
            m_Shake = rt.TweenShakeAnchoredPosition(0.5f, 5f, 10, 90f, true).WithTarget(this).KeepWhenDone();
        m_MoneyFX?.Play();
        Tessel.Timer.S.Post2Scale(m_AllowShake ??= AllowShake, 3f);
    }

    void AllowShake(int _)
    {
        // The timer is not cancelled on destruction, so it may still fire afterwards.
        if (IsAlive) isCanShakChest = true;
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
