namespace Platform;

/// <summary>What a draw pass draws into: the game area, top-left origin, in pixels.</summary>
public sealed class DrawContext
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>True in the headless host: passes record what they would draw and call no graphics.</summary>
    public bool IsHeadless { get; internal set; }
    public long Frame { get; internal set; }
}

/// <summary>One layer of the drawn frame (world, UI, overlays), drawn in ascending order.</summary>
public interface IDrawPass
{
    int Order { get; }
    void Draw(DrawContext context);
}
