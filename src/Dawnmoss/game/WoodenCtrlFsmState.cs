namespace Dawnmoss.Game;

/// <summary>The board's states; registered and requested by these names.</summary>
public enum WoodenCtrlFsmState
{
    Guid = 0,
    Game = 1,
    Over = 2,
    OverWaiting = 3,
    Wait = 4,
    Bomb = 5,
}
