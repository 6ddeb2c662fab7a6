using BenchmarkDotNet.Attributes;
using Dawnmoss.Game;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// The board model's questions on a half-full board: the fit scan for each catalogue shape, the game-over
/// check of a hand of three (run every frame of play; it must not allocate), the positions list, the best
/// position and the clearing of a board with a full row and a full column.
/// Targets: IsDead under 2 µs per shape, the hand check under 10 µs.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    VedazovirarMatrixData m_Half = null!, m_Lines = null!;
    List<VedazoVirarPuzzleData> m_Shapes = null!;
    VedazoVirarPuzzleData[] m_Hand = null!;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Data", "VedazovirarPuzzleData.json");
        var cat = JsonMapper.FromJson<VedazovirarPuzzleData>(File.ReadAllText(path))!;
        m_Shapes = cat.m_VedazoVirarPuzzleDataPres;
        foreach (var s in m_Shapes) s.SetStringToData();
        m_Hand = new[] { m_Shapes[2], m_Shapes[8], m_Shapes[^1] };

        // Half the cells filled at random, no line full.
        var rnd = new Random(7);
        m_Half = Board((x, y) => rnd.Next(2) == 0 && x != y);
        m_Lines = Board((x, y) => y == 4 || x == 6 || rnd.Next(3) == 0);
    }

    static VedazovirarMatrixData Board(Func<int, int, bool> filled)
    {
        var b = new VedazovirarMatrixData();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
            {
                var c = new VedazovirarMatrixGroup();
                c.Init(filled(x, y), x, y);
                b.VedazovirarMatrixGroups[x, y] = c;
            }
        return b;
    }

    /// <summary>Each catalogue shape once; the time shown is per shape.</summary>
    [Benchmark(OperationsPerInvoke = 12)]
    public int IsDeadEachShape()
    {
        int dead = 0;
        for (int k = 0; k < 12; k++) if (m_Half.IsDead(m_Shapes[k % m_Shapes.Count])) dead++;
        return dead;
    }

    /// <summary>The largest shape, the longest scan on this board.</summary>
    [Benchmark]
    public bool IsDeadLargestShape() => m_Half.IsDead(m_Shapes[^1]);

    [Benchmark]
    public bool HandGameOverCheck()
    {
        bool any = false;
        foreach (var s in m_Hand) if (!m_Half.IsDead(s)) any = true;
        return any;
    }

    [Benchmark]
    public int GetAllPosCanPutDown() => m_Half.GetAllPosCanPutDown(m_Shapes[8]).Count;

    [Benchmark]
    public Vector2Pos GetBestPuzzlePos() => m_Half.GetBestPuzzlePos(m_Shapes[8]);

    [Benchmark]
    public int EliminateBlocks() => m_Lines.EliminateBlocks(out _, out _).Count;
}
