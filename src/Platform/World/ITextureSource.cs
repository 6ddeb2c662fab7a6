using Raylib_cs;

namespace Platform;

/// <summary>Something the renderer can draw as a texture: a render texture, or an image uploaded to the GPU.</summary>
public interface ITextureSource
{
    int width { get; }
    int height { get; }
    /// <summary>The GPU texture, when the window host has one; false headless.</summary>
    bool TryGetTexture(out Texture2D texture);
    /// <summary>True when the stored rows run bottom-up (render textures), so drawing must flip it.</summary>
    bool FlippedVertically { get; }
}
