namespace Tessel;

/// <summary>The direction a recycling list runs in.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}
