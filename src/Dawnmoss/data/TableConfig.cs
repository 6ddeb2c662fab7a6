namespace Tessel;

/// <summary>The tables read at start-up and those read later.</summary>
public static class TableConfig
{
    public static TDTableMetaData[] preLoadTableArray = [];
    public static TDTableMetaData[] delayLoadTableArray = [];
}
