namespace Platform.Sdk;

/// <summary>
/// A tap on a stand-in's modal overlay, read from the raw pointer (the game's input is suspended under
/// it): a release over the same control that got the press. Game-area pixels, top-left origin.
/// </summary>
internal struct OverlayTap
{
    bool m_WasPressed;
    Vector2 m_PressAt, m_ReleaseAt;
    bool m_Released;

    /// <summary>Starts from the button's state now, so a press already held when the overlay opened is no tap.</summary>
    public static OverlayTap Begin(Host host) => new() { m_WasPressed = host.Input.RawHeld(0) };

    /// <summary>Reads this frame's pointer; call once per frame before asking <see cref="On"/>.</summary>
    public void Update(Host host)
    {
        bool pressed = host.Input.RawHeld(0);
        var p = host.Input.RawPointer;
        var at = new Vector2(p.X, host.ScreenHeight - p.Y);
        if (pressed && !m_WasPressed) m_PressAt = at;
        m_Released = m_WasPressed && !pressed;
        m_ReleaseAt = at;
        m_WasPressed = pressed;
    }

    /// <summary>The button came up this frame: a tap may have ended.</summary>
    public readonly bool Released => m_Released;

    /// <summary>Whether this frame ended a tap on that area.</summary>
    public readonly bool On(Raylib_cs.Rectangle area) =>
        m_Released && AdArt.Inside(area, m_PressAt.X, m_PressAt.Y) && AdArt.Inside(area, m_ReleaseAt.X, m_ReleaseAt.Y);
}
