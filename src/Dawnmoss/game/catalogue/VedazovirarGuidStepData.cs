namespace Dawnmoss.Game;

/// <summary>
/// One tutorial board: ten texts of ten characters, top row first ('5' free, '4' a block, anything else
/// a cell nothing can be put on), and the prepared pieces of the three hand slots, each five texts of five
/// characters, top row first ('0' empty); a slot with fewer than five texts is empty.
/// </summary>
public class VedazovirarGuidStepData
{
    public const char Free = '5';
    public const char Block = '4';
    public const int PieceRows = 5;

    public List<string> GuidMap = new();
    public List<string> vedazoVirarPuzzleData_L = new();
    public List<string> vedazoVirarPuzzleData_M = new();
    public List<string> vedazoVirarPuzzleData_R = new();

    /// <summary>The piece list of hand slot 0, 1 or 2.</summary>
    public List<string>? PieceOf(int slot) => slot switch
    {
        0 => vedazoVirarPuzzleData_L,
        1 => vedazoVirarPuzzleData_M,
        2 => vedazoVirarPuzzleData_R,
        _ => null,
    };
}
