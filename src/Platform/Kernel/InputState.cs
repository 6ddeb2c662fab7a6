namespace Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Pointer and keys as read at the start of the frame. Positions are in game-area pixels, origin at the
/// bottom left, y up. The mouse is also touch 0, so touch-based code works on a desktop.
/// </summary>
public sealed class InputState
{
    // The raw state the host writes; the frame view is derived from it once per frame.
    Vector2 m_RawPointer;
    readonly bool[] m_RawButtons = new bool[3];
    float m_RawScroll;
    readonly HashSet<Key> m_RawKeys = new();
    readonly List<char> m_RawChars = new();
    // Clicks and key taps that began and ended between two frames: each is held for one frame.
    readonly bool[] m_TapPending = new bool[3], m_TapHeld = new bool[3];
    readonly HashSet<Key> m_KeyTapsPending = new(), m_KeyTapsHeld = new(), m_KeyTapsNext = new();

    readonly bool[] m_Held = new bool[3], m_Down = new bool[3], m_Up = new bool[3], m_Prev = new bool[3];
    readonly HashSet<Key> m_KeysHeld = new(), m_KeysDown = new(), m_KeysUp = new(), m_KeysPrev = new();
    readonly List<char> m_Chars = new();
    Vector2 m_Pointer, m_PrevPointer;
    float m_Scroll;
    Touch m_Touch;
    int m_TouchCount;
    bool m_PointerIsTouch, m_RawPointerIsTouch;
    static readonly HashSet<Key> s_NoKeys = new();

    public static InputState Current => Host.Require.Input;

    public bool multiTouchEnabled { get; set; } = true;

    public Vector2 mousePosition => m_Pointer;
    public Vector2 mouseDelta => m_Pointer - m_PrevPointer;
    public float scrollDelta => m_Scroll;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && m_Held[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && m_Down[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && m_Up[b];
    public bool GetKey(Key k) => m_KeysHeld.Contains(k);
    public bool GetKeyDown(Key k) => m_KeysDown.Contains(k);
    public bool GetKeyUp(Key k) => m_KeysUp.Contains(k);
    public bool anyKeyDown => m_KeysDown.Count > 0 || m_Down[0] || m_Down[1] || m_Down[2];

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> inputString => m_Chars;

    /// <summary>The escape key on the desktop.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    public int touchCount => m_TouchCount;

    /// <summary>
    /// True when the pointer is a finger on a touch screen, false for a mouse. A finger hides what it
    /// holds; a mouse cursor does not, so the two may be aimed differently.
    /// </summary>
    public bool pointerIsTouch => m_PointerIsTouch;
    public Touch GetTouch(int i) => i == 0 && m_TouchCount > 0 ? m_Touch : throw new ArgumentOutOfRangeException(nameof(i));

    // ---- host side ----

    public void SetPointer(Vector2 position) => m_RawPointer = position;
    /// <summary>Whether the pointer the host reports is a finger (true) or a mouse (false, the default).</summary>
    public void SetPointerIsTouch(bool touch) => m_RawPointerIsTouch = touch;
    public void SetButton(int button, bool held) { if (button is >= 0 and < 3) m_RawButtons[button] = held; }
    public void AddScroll(float delta) => m_RawScroll += delta;
    public void SetKey(Key key, bool held) { if (held) m_RawKeys.Add(key); else m_RawKeys.Remove(key); }
    public void TypeChar(char c) => m_RawChars.Add(c);

    /// <summary>
    /// A press and a release of the button that both happened since the last frame (a touchpad tap):
    /// the next frame sees the button go down, the one after sees it go up.
    /// </summary>
    public void TapButton(int button) { if (button is >= 0 and < 3) m_TapPending[button] = true; }

    /// <summary>A key pressed and released since the last frame: down in the next frame, up in the one after.</summary>
    public void TapKey(Key key) => m_KeyTapsPending.Add(key);

    /// <summary>While set (a full-screen overlay is up) the game sees no buttons, keys or typing.</summary>
    public bool Suspended { get; set; }
    /// <summary>The pointer and button 0 as the host reports them, also while input is suspended.</summary>
    public Vector2 RawPointer => m_RawPointer;
    public bool RawButton(int b) => b is >= 0 and < 3 && m_RawButtons[b];
    /// <summary>The button held this frame as the host reports it, a quick tap included, also while input is suspended.</summary>
    public bool RawHeld(int b) => b is >= 0 and < 3 && (m_RawButtons[b] || m_TapHeld[b]);

    /// <summary>Step (2) of the frame: turns the raw state into this frame's view.</summary>
    internal void BeginFrame()
    {
        m_PrevPointer = m_Pointer;
        m_Pointer = m_RawPointer;
        m_PointerIsTouch = m_RawPointerIsTouch;
        for (int i = 0; i < 3; i++)
        {
            // A tap right after a tap waits a frame, so the button is seen to go up between the two.
            bool tap = m_TapPending[i] && !m_TapHeld[i];
            if (tap) m_TapPending[i] = false;
            m_TapHeld[i] = tap;
            m_Held[i] = (m_RawButtons[i] || tap) && !Suspended;
            m_Down[i] = m_Held[i] && !m_Prev[i];
            m_Up[i] = !m_Held[i] && m_Prev[i];
            m_Prev[i] = m_Held[i];
        }
        m_Scroll = m_RawScroll; m_RawScroll = 0;
        m_KeysDown.Clear(); m_KeysUp.Clear();
        m_KeyTapsNext.Clear();
        foreach (var k in m_KeyTapsPending)
            if (!m_KeyTapsHeld.Contains(k) && !m_RawKeys.Contains(k)) m_KeyTapsNext.Add(k);
        m_KeyTapsPending.ExceptWith(m_KeyTapsNext);
        m_KeyTapsPending.ExceptWith(m_RawKeys); // a key that is held anyway needs no tap
        m_KeyTapsHeld.Clear();
        m_KeyTapsHeld.UnionWith(m_KeyTapsNext);
        if (m_KeyTapsNext.Count > 0) m_KeyTapsNext.UnionWith(m_RawKeys);
        var keys = Suspended ? s_NoKeys : m_KeyTapsNext.Count > 0 ? m_KeyTapsNext : m_RawKeys;
        foreach (var k in keys) if (!m_KeysPrev.Contains(k)) m_KeysDown.Add(k);
        foreach (var k in m_KeysPrev) if (!keys.Contains(k)) m_KeysUp.Add(k);
        m_KeysHeld.Clear(); foreach (var k in keys) m_KeysHeld.Add(k);
        m_KeysPrev.Clear(); foreach (var k in keys) m_KeysPrev.Add(k);
        m_Chars.Clear(); if (!Suspended) m_Chars.AddRange(m_RawChars); m_RawChars.Clear();

        if (m_Down[0]) { m_TouchCount = 1; m_Touch = new Touch { fingerId = 0, position = m_Pointer, phase = TouchPhase.Began }; }
        else if (m_Held[0]) { m_TouchCount = 1; var d = m_Pointer - m_PrevPointer; m_Touch = new Touch { fingerId = 0, position = m_Pointer, deltaPosition = d, phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved }; }
        else if (m_Up[0]) { m_TouchCount = 1; m_Touch = new Touch { fingerId = 0, position = m_Pointer, deltaPosition = m_Pointer - m_PrevPointer, phase = TouchPhase.Ended }; }
        else m_TouchCount = 0;
    }
}
