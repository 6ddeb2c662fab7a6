using BenchmarkDotNet.Attributes;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// Table parsing: the start-up tables read from the content folder and parsed (the row reader against
/// Sep on generated tables is <see cref="RowReaderBench"/>).
/// </summary>
[MemoryDiagnoser]
public class TableBench
{
    static readonly string[] StartUpTables =
    [
        "const", "language", "social_adapter", "ad_config", "ad_placement", "ad_native_view", "app_config",
        "remote_config", "ad_scene_config", "ze_scene", "strategy", "cashout", "diamondcashout",
        "RankingListRules", "RankingListReward",
    ];

    string m_ConfigDir = "";

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        m_ConfigDir = Path.Combine(AppContext.BaseDirectory, "content", "config");
    }

    /// <summary>All 15 start-up files read and parsed (the two table classes here, a full cell walk for the rest).</summary>
    [Benchmark]
    public int StartUpTablesReadAndParsed()
    {
        int cells = 0;
        foreach (var name in StartUpTables)
        {
            var bytes = File.ReadAllBytes(Path.Combine(m_ConfigDir, name + ".txt"));
            switch (name)
            {
                case "const": TDConstTable.Parse(bytes); cells += TDConstTable.count; break;
                case "remote_config": TDRemoteConfigTable.Parse(bytes); cells += TDRemoteConfigTable.count; break;
                default: cells += Walk(bytes); break;
            }
        }
        return cells;
    }

    internal static int Walk(byte[] bytes)
    {
        var reader = new DataStreamReader(bytes);
        var types = reader.fieldTypes;
        int rows = reader.GetRowCount();
        long sum = 0;
        for (int i = 0; i < rows; i++)
        {
            int col;
            while ((col = reader.MoreFieldOnRow()) != -1)
            {
                switch (types[col])
                {
                    case DataStreamReader.FieldType.Int: sum += reader.ReadInt(); break;
                    case DataStreamReader.FieldType.Float: sum += (long)reader.ReadFloat(); break;
                    case DataStreamReader.FieldType.Bool: sum += reader.ReadBool() ? 1 : 0; break;
                    default: sum += reader.ReadString().Length; break;
                }
            }
        }
        return (int)sum;
    }
}
