using BenchmarkDotNet.Attributes;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// Forced save and fresh load of an enciphered record the size of the player record: a full 10x10
/// board, a hand of three pieces and the usual counters (target: each under 2 ms, median).
/// <see cref="ForcedSave"/> is the calling thread's part (the write runs on a pool thread);
/// <see cref="ForcedSaveAtOnce"/> writes on the calling thread, as quitting does.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    public class BenchPiece
    {
        public int shapeId;
        public int colorId;
        public int rotation;
        public List<int> cells = new();
    }

    public class BenchPlayerRecord : IDataClass
    {
        public int score, bestScore, gameCount, propBomb, propRotate, propClear, rescueCount, tutorialStep;
        public long chestEndTime, lastLoginTime, firstLoginTime;
        public float cash, diamond;
        public bool isNewPlayer, soundOn, musicOn;
        public string userId = "", country = "", language = "";
        public int[] board = new int[100];
        public int[] boardColors = new int[100];
        public List<BenchPiece> hand = new();
        public List<int> signDays = new();
        public ItemPairHandler items = new();
    }

    HeadlessHost m_Host = null!;
    string m_Dir = "";

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        DataClassHandler<BenchPlayerRecord>.Load();
        var r = DataClassHandler<BenchPlayerRecord>.data!;
        var rnd = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            r.board[i] = rnd.Next(1, 8);
            r.boardColors[i] = rnd.Next(0, 12);
        }
        for (int p = 0; p < 3; p++)
        {
            var piece = new BenchPiece { shapeId = 10 + p, colorId = p, rotation = 90 * p };
            for (int c = 0; c < 9; c++) piece.cells.Add(c % 2);
            r.hand.Add(piece);
        }
        for (int d = 0; d < 7; d++) r.signDays.Add(d);
        for (int k = 1; k <= 10; k++) r.items.AddItemCount(k, k * 3);
        (r.score, r.bestScore, r.gameCount) = (12345, 67890, 321);
        (r.chestEndTime, r.lastLoginTime, r.firstLoginTime) = (1_700_000_000, 1_700_000_100, 1_600_000_000);
        (r.cash, r.diamond) = (12.34f, 5678f);
        (r.userId, r.country, r.language) = ("u-0123456789abcdef", "ID", "id");
        DataClassHandler<BenchPlayerRecord>.Save(true);
    }

    [Benchmark]
    public void ForcedSave() => DataClassHandler<BenchPlayerRecord>.Save(true);

    [Benchmark]
    public void ForcedSaveAtOnce() => DataClassHandler<BenchPlayerRecord>.SaveNow(true);

    [Benchmark]
    public BenchPlayerRecord? Load()
    {
        DataClassHandler<BenchPlayerRecord>.Unload();
        DataClassHandler<BenchPlayerRecord>.Load();
        return DataClassHandler<BenchPlayerRecord>.data;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataClassHandler<BenchPlayerRecord>.Flush();
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
