namespace Platform;

/// <summary>What a draw pass draws into: the game area, top-left origin, in pixels.</summary>
public sealed class DrawContext
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>True in the headless host: passes record what they would draw and call no graphics.</summary>
    public bool IsHeadless { get; internal set; }
    public long Frame { get; internal set; }

    /// <summary>
    /// True while the frame is drawn only inside <see cref="Clip"/> over the last picture: what lies wholly
    /// outside it would be cut away anyway and need not be sent.
    /// </summary>
    internal bool Clipped { get; set; }

    /// <summary>The area drawn this frame when <see cref="Clipped"/> (top-left pixels of the game area).</summary>
    internal Rect Clip { get; set; }

    /// <summary>False when the frame is clipped and the box (top-left pixels) lies wholly outside the clip.</summary>
    internal bool MayShow(float xMin, float yMin, float xMax, float yMax) =>
        !Clipped || (xMax > Clip.xMin && xMin < Clip.xMax && yMax > Clip.yMin && yMin < Clip.yMax);
}

/// <summary>One layer of the drawn frame (world, UI, overlays), drawn in ascending order.</summary>
public interface IDrawPass
{
    int Order { get; }
    void Draw(DrawContext context);
}
