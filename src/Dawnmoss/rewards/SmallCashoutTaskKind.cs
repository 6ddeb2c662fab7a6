namespace Dawnmoss.Game;

/// <summary>The task kinds of a withdraw ladder row; <see cref="none"/> when no task is left open.</summary>
public enum SmallCashoutTaskKind
{
    sign = 0,
    star = 1,
    chest = 2,
    cash = 3,
    level = 4,
    diamond = 5,
    coin = 6,
    none = 7,
}
