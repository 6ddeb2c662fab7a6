namespace Tessel;

/// <summary>One record of a table: reads its cells by column and derives its own values afterwards.</summary>
public interface ITableRow
{
    /// <summary>Reads the reader's current row; columns the record does not know are skipped.</summary>
    void ReadRow(DataStreamReader reader, int[] fieldIndex);

    /// <summary>Derives the record's computed values from its cells; runs after the row was offered to the table.</summary>
    void Reset();
}
