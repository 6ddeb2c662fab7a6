namespace Platform;

/// <summary>
/// Colour formats a render texture can be asked for. The window draws each of them as 8-bit RGBA, the only
/// colour target it makes; the format is kept for the code that reads it.
/// </summary>
public enum RenderTextureFormat { ARGB32 = 0, Depth = 1, ARGBHalf = 2, Default = 7, ARGBFloat = 11 }
