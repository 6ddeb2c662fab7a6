namespace Platform;

/// <summary>How a scene load treats the scenes already open: replace them, or add to them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
