using Platform;

namespace Tessel;

/// <summary>
/// Turns the back key (escape) into <see cref="EngineEventID.BackKeyDown"/>, which the panel manager
/// offers to the open panels from the top down. A press no panel takes runs the default listener; a
/// second unprocessed press within two seconds of that does nothing, so a double press is not taken twice.
/// </summary>
public class KeyCodeTracker
{
    /// <summary>One unprocessed press that ran the default listener.</summary>
    public class PressKeyRecord
    {
        public float m_PressTime;
    }

    /// <summary>Seconds in which a second unprocessed press is swallowed.</summary>
    public const int RepeatWindowSeconds = 2;

    PressKeyRecord? m_CurPressKeyRecord;
    bool m_SimalutionKeyBack;
    readonly KeyCodeEventInfo m_BackKeyDownInfo = new();
    Run? m_DefaultProcessListener;

    public void SetDefaultProcessListener(Run? listener) => m_DefaultProcessListener = listener;

    /// <summary>Queues a back press as if the key went down (handled at the next late step).</summary>
    public void SimulateKeyBack() => m_SimalutionKeyBack = true;

    public bool hasPendingRecord => m_CurPressKeyRecord != null;

    /// <summary>The owner's late per-frame step.</summary>
    public void LateUpdate()
    {
        var input = Host.Current?.Input;
        if ((input != null && input.GetKeyDown(Key.Escape)) || m_SimalutionKeyBack) ProcessKeyDown();
    }

    public void ProcessKeyDown()
    {
        // A simulated press is one press: taken now, whoever answers it, or it would be sent every frame.
        m_SimalutionKeyBack = false;
        m_BackKeyDownInfo.Reset();
        EventSystem.S.Send(EngineEventID.BackKeyDown, m_BackKeyDownInfo);
        if (m_BackKeyDownInfo.IsProcess()) return;
        if (m_CurPressKeyRecord != null && SecondsSince(m_CurPressKeyRecord.m_PressTime) <= RepeatWindowSeconds)
            m_CurPressKeyRecord = null;
        else
        {
            m_CurPressKeyRecord = new PressKeyRecord { m_PressTime = WallSecond() };
            if (m_DefaultProcessListener != null) ERunner.Run(m_DefaultProcessListener);
        }
    }

    static float WallSecond() => (Host.Current?.Clock.Now ?? DateTime.Now).Second;

    // The record keeps only the seconds field of the wall clock, so the difference wraps at a minute.
    static float SecondsSince(float pressSecond) => ((WallSecond() - pressSecond) % 60 + 60) % 60;
}
