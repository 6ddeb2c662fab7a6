namespace Tessel;

/// <summary>Which file a table reads ("config/" + name + ".txt") and the entry that parses it.</summary>
public sealed class TDTableMetaData
{
    public readonly string tableName;
    public readonly DTableOnParse? onParse;

    public TDTableMetaData(DTableOnParse? onParse, string tableName)
    {
        this.onParse = onParse;
        this.tableName = tableName;
    }
}
