/*
 * Polls the watched keys once per frame and turns their up or down state into callbacks.
 * LateUpdate compares each key with the flag in its KeyCodeMonitor: down with the flag clear
 * begins, down with it set holds, up with it set ends. Callbacks run inside that walk, so one of
 * them can release the list partway through.
 */
using Platform;

namespace Tessel;

/// <summary>Turns held keys into begin, hold and end callbacks; its owner calls LateUpdate once per frame.</summary>
public sealed class KeyboardInputter
{
    /// <summary>One watched key and its callbacks.</summary>
    public sealed class KeyCodeMonitor
    {
        public Key m_KeyCode;
        public Action? m_BeginDelegate;
        public Action? m_EndDelegate;
        public Action? m_PrecessingDelegate;
        public bool m_IsPrecessing;

        public KeyCodeMonitor(Key code, Action? begin, Action? end, Action? processing)
        {
            m_KeyCode = code;
            m_BeginDelegate = begin;
            m_EndDelegate = end;
            m_PrecessingDelegate = processing;
        }
    }

    List<KeyCodeMonitor>? m_MonitorList;
    bool m_IsEnable = true;

    public bool isEnabled { get => m_IsEnable; set => m_IsEnable = value; }

    public void RegisterKeyCodeMonitor(Key code, Action? begin, Action? end, Action? press) => AddKeyCodeMonitor(code, begin, end, press);

    public void AddKeyCodeMonitor(Key code, Action? begin, Action? end, Action? processing)
    {
        m_MonitorList ??= new List<KeyCodeMonitor>();
        m_MonitorList.Add(new KeyCodeMonitor(code, begin, end, processing));
    }

    /// <summary>
    /// Drops the flags along with the monitors, so a key still held gets no end callback.
    /// </summary>
    public void Release() => m_MonitorList = null;

    public void LateUpdate()
    {
        // Flags survive while disabled, so a key let go meanwhile gets its end callback at the
        // first enabled update that finds it up.
        if (!m_IsEnable || m_MonitorList == null) return;
        var input = InputState.Current;
        // Walking backwards leaves a monitor added by a callback for the next update, since it
        // lands behind i.
        for (int i = m_MonitorList.Count - 1; i >= 0; i--)
        {
            var m = m_MonitorList[i];
            bool held = input.GetKey(m.m_KeyCode);
            if (held)
            {
                // A key down for three updates gives begin, hold, hold, then end on the update
                // that finds it up.
                if (!m.m_IsPrecessing)
                {
                    m.m_IsPrecessing = true;
                    m.m_BeginDelegate?.Invoke();
                }
                else m.m_PrecessingDelegate?.Invoke();
            }
            else if (m.m_IsPrecessing)
            {
                m.m_IsPrecessing = false;
                m.m_EndDelegate?.Invoke();
            }
            if (m_MonitorList == null) return; // a callback released the monitors
        }
    }
}
