using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A board preset of the developer board editor: the board's cells [row, column] with row 0 the top
/// row, and one 5 x 5 grid [row, column] per hand slot.
/// </summary>
public class VedazovirarSettingData : DataDirtyHandler
{
    public bool[,] mapToggles = new bool[VedazovirarMatrixData.Height, VedazovirarMatrixData.Width];
    public List<bool[,]> puzzleToggles = new();
    public bool isWithDraw;

    /// <summary>A fresh board grid and three fresh piece grids appended.</summary>
    public void Init()
    {
        mapToggles = new bool[VedazovirarMatrixData.Height, VedazovirarMatrixData.Width];
        for (int s = 0; s < VedazovirarMatrixCtrl.HandSize; s++)
            puzzleToggles.Add(new bool[VedazoVirarPuzzleData.Size, VedazoVirarPuzzleData.Size]);
    }
}
