namespace Tessel;

/// <summary>A table's column types with an index by column name.</summary>
public sealed class TDUniversallySchemeHeader
{
    public string? tableName;
    public DataStreamReader.FieldType[]? fieldTypes;
    public Dictionary<string, int> fieldTypeIndex = new();

    public int GetFieldTypeIndex(string name) => fieldTypeIndex.TryGetValue(name, out var i) ? i : 0;
}
