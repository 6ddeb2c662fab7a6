using Raylib_cs;

namespace Platform;

/// <summary>Anything a UI graphic can draw from: decoded pictures, font atlases, render targets.</summary>
public interface IUiTexture
{
    int width { get; }
    int height { get; }
    /// <summary>The GPU texture, made on first use in the window host; false headless.</summary>
    bool TryGetTexture(out Texture2D texture);
    /// <summary>Rows stored bottom-up (render targets): drawing flips it.</summary>
    bool FlippedVertically { get; }
}
