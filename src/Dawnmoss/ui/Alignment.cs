namespace Tessel;

/// <summary>Where the cells of a one-line list sit across its direction.</summary>
public enum Alignment
{
    Left = 0,
    Mid = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
