namespace Platform.Sdk;

/// <summary>
/// A stand-in's modal overlay above the game (full-screen ad, offer wall, web page): while it is up it
/// draws as a pass of its own, the game's input is suspended and taps are read from the raw pointer.
/// </summary>
public abstract class StandInOverlay : Component, IDrawPass
{
    [NonCloned] bool m_Gone;
    [NonCloned] private protected OverlayTap m_Tap;

    public abstract int Order { get; }

    public abstract void Draw(DrawContext c);

    /// <summary>True once the overlay was taken down.</summary>
    protected bool Gone => m_Gone;

    protected override void OnCreate()
    {
        var host = Host.Require;
        host.AddDrawPass(this);
        host.Input.Suspended = true;
        m_Tap = OverlayTap.Begin(host);
    }

    /// <summary>Stops drawing and gives the input back, once; false when it was already taken down.</summary>
    protected bool TakeDown()
    {
        if (m_Gone) return false;
        m_Gone = true;
        var host = Host.Current;
        if (host != null)
        {
            host.RemoveDrawPass(this);
            host.Input.Suspended = false;
        }
        return true;
    }
}
