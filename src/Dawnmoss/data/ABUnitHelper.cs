namespace Tessel;

public static class ABUnitHelper
{
    /// <summary>
    /// The bundles of the new table that need its build: known to the old table with another digest
    /// and an older build time, or unknown to it when <paramref name="addNew"/> is set.
    /// </summary>
    public static List<ABUnit>? CalculateLateList(AssetDataTable? oldTable, AssetDataTable? newTable, bool addNew)
    {
        if (oldTable == null || newTable == null) return null;
        var result = new List<ABUnit>();
        var units = newTable.GetAllABUnit();
        for (int i = units.Count - 1; i >= 0; i--)
        {
            var unit = units[i];
            var old = oldTable.GetABUnit(unit.abName);
            if (old == null)
            {
                if (addNew) result.Add(unit);
            }
            else if (old.md5 != unit.md5 && old.buildTime < unit.buildTime)
            {
                result.Add(unit);
            }
        }
        return result;
    }
}
