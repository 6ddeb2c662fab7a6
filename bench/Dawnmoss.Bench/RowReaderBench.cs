using System.Text;
using BenchmarkDotNet.Attributes;
using nietras.SeparatedValues;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// The row reader over a generated table of 1, 10 and 100 MB against Sep reading and converting the same
/// bytes (goal: within 1.3 times Sep at 1 MB, no gen-2 collection from a small table).
/// </summary>
[MemoryDiagnoser]
public class RowReaderBench
{
    byte[] m_Table = [];

    [Params(1, 10, 100)]
    public int MB;

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        int size = MB << 20;
        var sb = new StringBuilder(size + 1024);
        sb.Append("ID\tcount\trate\tname\ton\n").Append("int\tint\tfloat\tstring\tbool\n").Append("Id\tCount\tRate\tName\tOn\n");
        var rnd = new Random(1);
        for (int i = 0; sb.Length < size; i++)
            sb.Append(i).Append('\t').Append(rnd.Next(100000)).Append('\t').Append((rnd.NextDouble() * 100).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
              .Append('\t').Append("name_").Append(rnd.Next(1000)).Append('\t').Append(i & 1).Append('\n');
        m_Table = Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>Every cell through the row reader, converted by its column type.</summary>
    [Benchmark]
    public long RowReader() => TableBench.Walk(m_Table);

    /// <summary>The same cells read and converted by Sep.</summary>
    [Benchmark(Baseline = true)]
    public long Sep()
    {
        long sum = 0;
        using var reader = nietras.SeparatedValues.Sep.New('\t').Reader(o => o with { HasHeader = false }).From(m_Table);
        int row = 0;
        foreach (var r in reader)
        {
            if (row++ < 3) continue;
            sum += r[0].Parse<int>() + r[1].Parse<int>() + (long)r[2].Parse<float>() + r[3].ToString().Length + (r[4].Parse<int>() > 0 ? 1 : 0);
        }
        return (int)sum;
    }
}
