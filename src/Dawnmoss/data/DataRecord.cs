using Platform;

namespace Tessel;

/// <summary>The access point of the current key-value record.</summary>
public static class DataRecord
{
    static IDataRecord? s_Record;

    static DataRecord() => Host.RegisterStaticReset(() => s_Record = null);

    /// <summary>The current store; the first use creates and loads the default one.</summary>
    public static IDataRecord S
    {
        get
        {
            if (s_Record == null)
            {
                var record = new DataRecord_Default();
                s_Record = record;
                record.Init();
            }
            return s_Record;
        }
    }

    /// <summary>Replaces the current store; null is ignored.</summary>
    public static void SetInstance(IDataRecord? record)
    {
        if (record != null) s_Record = record;
    }
}
