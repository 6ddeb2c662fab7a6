using Tessel;

namespace Dawnmoss.Game;

/// <summary>A row of the tutorial's step table: it has no columns, so every cell of a row is skipped. No table file uses it.</summary>
public sealed class TDGuideStepq : ITableRow
{
    public void ReadRow(DataStreamReader reader, int[] fieldIndex)
    {
        while (reader.MoreFieldOnRow() != -1) reader.SkipField();
    }

    /// <summary>No values to derive.</summary>
    public void Reset() { }
}
