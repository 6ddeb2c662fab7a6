namespace Dawnmoss.Game;

/// <summary>The three props.</summary>
public enum PopType
{
    Bomb = 0,
    Rotator = 1,
    Clearer = 2,
}
