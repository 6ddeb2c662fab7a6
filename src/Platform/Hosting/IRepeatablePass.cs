namespace Platform;

/// <summary>
/// A draw pass that can tell before drawing whether it would draw exactly what it drew last frame. When
/// every pass of a frame says so, the window shows its last picture again instead of drawing it anew.
/// </summary>
internal interface IRepeatablePass : IDrawPass
{
    /// <summary>
    /// Does the frame's work short of drawing (what is on screen, the read-back) and tells whether the
    /// picture equals the one drawn last. <see cref="IDrawPass.Draw"/> then draws what was prepared.
    /// </summary>
    bool Prepare(DrawContext context);

    /// <summary>The frame was not drawn: the last picture stands, nothing prepared is kept.</summary>
    void Skip();

    /// <summary>
    /// After a <see cref="Prepare"/> that found a change: true when what this pass draws differs from the
    /// last picture only inside the area (top-left pixels of the game area), so drawing the frame clipped
    /// to it over the last picture gives the whole frame.
    /// </summary>
    bool TryDamage(out Rect area);

    /// <summary>
    /// After a <see cref="Prepare"/>: true when <see cref="IDrawPass.Draw"/> begins by writing the colour and
    /// depth of every pixel the frame draws (the clip's, in a clipped frame), so a pass drawn first that says
    /// so spares the frame its clear.
    /// </summary>
    bool CoversFrame => false;
}
