namespace Dawnmoss.Game;

/// <summary>The tutorial's step table: it keeps no rows, and nothing reads it.</summary>
public static class TDGuideStepqTable
{
    /// <summary>A row offered to the table is not kept.</summary>
    public static void OnAddRow(TDGuideStepq row) { }
}
