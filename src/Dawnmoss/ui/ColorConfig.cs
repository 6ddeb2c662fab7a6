using Platform;

namespace Tessel;

/// <summary>A palette asset.</summary>
public class ColorConfig
{
    public Color[] colors = Array.Empty<Color>();
}
