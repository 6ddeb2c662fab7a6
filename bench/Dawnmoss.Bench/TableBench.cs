using System.Text;
using BenchmarkDotNet.Attributes;
using nietras.SeparatedValues;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// Table parsing: the start-up tables read from the content folder and parsed, and the row reader
/// over a 10 MB generated table against Sep reading the same bytes.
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
    byte[] m_Big = [];

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        m_ConfigDir = Path.Combine(AppContext.BaseDirectory, "content", "config");
        var sb = new StringBuilder(11 << 20);
        sb.Append("ID\tcount\trate\tname\ton\n").Append("int\tint\tfloat\tstring\tbool\n").Append("Id\tCount\tRate\tName\tOn\n");
        var rnd = new Random(1);
        for (int i = 0; sb.Length < 10 << 20; i++)
            sb.Append(i).Append('\t').Append(rnd.Next(100000)).Append('\t').Append((rnd.NextDouble() * 100).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
              .Append('\t').Append("name_").Append(rnd.Next(1000)).Append('\t').Append(i & 1).Append('\n');
        m_Big = Encoding.UTF8.GetBytes(sb.ToString());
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

    /// <summary>Every cell of the 10 MB table through the row reader, converted by its column type.</summary>
    [Benchmark]
    public long RowReader10MB() => Walk(m_Big);

    /// <summary>The same cells read and converted by Sep.</summary>
    [Benchmark(Baseline = true)]
    public long Sep10MB()
    {
        long sum = 0;
        using var reader = Sep.New('\t').Reader(o => o with { HasHeader = false }).From(m_Big);
        int row = 0;
        foreach (var r in reader)
        {
            if (row++ < 3) continue;
            sum += r[0].Parse<int>() + r[1].Parse<int>() + (long)r[2].Parse<float>() + r[3].ToString().Length + (r[4].Parse<int>() > 0 ? 1 : 0);
        }
        return sum;
    }

    static int Walk(byte[] bytes)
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
