using BenchmarkDotNet.Attributes;
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// What a save of the real player record costs the main thread: a half-filled board, a hand of three,
/// an opened ranking race with its rivals. <see cref="MainThreadShare"/> is all a save does on the main
/// thread (the record's text taken, the write handed over; target under 1 ms); the enciphering and the
/// atomic write with its flush to disk run on a pool thread. <see cref="WholeSaveAtOnce"/> is the same
/// save done on the calling thread, as at quit: what the main thread would pay without the writer.
/// </summary>
[MemoryDiagnoser]
public class PlayerSaveBench
{
    HeadlessHost m_Host = null!;
    string m_Dir = "";

    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        m_Dir = BenchFolder.Create("dawnmoss-playersave-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = m_Dir });
        _ = new PlayerInfoMgr();
        var r = Record;
        var rnd = new Random(11);
        foreach (var c in r.vedazovirarMatrixGroups!) c.m_MatrixGroupState = rnd.Next(2) == 0 ? MatrixGroupState.Null : MatrixGroupState.Block;
        for (int slot = 0; slot < 3; slot++)
        {
            var mask = new List<VedazovirarMatrixGroup>(25);
            for (int x = 0; x < 5; x++)
                for (int y = 0; y < 5; y++)
                {
                    var c = new VedazovirarMatrixGroup();
                    c.Init(rnd.Next(3) == 0 ? MatrixGroupState.Block : MatrixGroupState.Null, x, y);
                    mask.Add(c);
                }
            r.puzzleDatas![slot] = mask;
        }
        r.rankListData!.InitAllNpc();
        r.rankListData.Open();
        (r.curScore, r.bastScore, r.bomCount, r.rotateCount, r.clearerCount) = (12340, 56780, 3, 2, 1);
        (r.guidNum, r.diamondsNum, r.curSignDay, r.ipu) = (VedazovirarMatrixCtrl.TutorialDone, 850, 4, 37);
        r.treasureChestData!.SetData(43200, 1800, false, 12.34f, 7);
        DataClassHandler<PlayerInfoData>.SaveNow(true);
    }

    /// <summary>A save as the game makes one after a drop: the main thread's whole part of it.</summary>
    [Benchmark]
    public void MainThreadShare()
    {
        Record.SetList();
        DataClassHandler<PlayerInfoData>.Save();
    }

    /// <summary>The same save written at once on the calling thread (quit, going to the background).</summary>
    [Benchmark]
    public void WholeSaveAtOnce()
    {
        Record.SetList();
        DataClassHandler<PlayerInfoData>.SaveNow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataClassHandler<PlayerInfoData>.Flush();
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
