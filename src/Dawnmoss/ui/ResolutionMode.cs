namespace Tessel;

/// <summary>How UI is scaled to the screen: each axis by itself, or both by the smaller ratio.</summary>
public enum ResolutionMode
{
    Normal = 0,
    KeepRatio = 1,
}
