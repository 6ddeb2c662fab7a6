namespace Dawnmoss.Game;

/// <summary>What a board cell holds. In a stored piece mask 0 is empty and 1 filled.</summary>
public enum MatrixGroupState
{
    /// <summary>Free: a piece may cover it.</summary>
    Null = 0,
    /// <summary>Filled by a placed block.</summary>
    Block = 1,
    /// <summary>Blocked on tutorial boards: never free and never counts as filled.</summary>
    CantPlace = 2,
}
