/*
 * Checks how the saved player record is created, repaired on load, shared with the board model and
 * written back. Each test starts a host and constructs PlayerInfoMgr before it reads Record, which
 * comes from static state. Tests that restart the host construct the manager again and read Record
 * afresh. Board cells are listed column by column: index k stands for (k / 10, k % 10), so entry
 * 37 is (3, 7).
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PlayerInfoDataTests
{
    /// <summary>
    /// Looked up again at each use, so after a restart it gives the newly loaded record, while a
    /// local such as r still holds the old one.
    /// </summary>
    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    [Fact]
    public void A_first_start_makes_an_empty_record_that_survives_a_restart()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        var r = Record;
        Assert.Equal(100, r.vedazovirarMatrixGroups!.Count);
        Assert.All(r.vedazovirarMatrixGroups, c => Assert.Equal(MatrixGroupState.Null, c.m_MatrixGroupState));
        for (int k = 0; k < 100; k++) Assert.Equal((k / 10, k % 10), (r.vedazovirarMatrixGroups[k].x, r.vedazovirarMatrixGroups[k].y));
        Assert.Equal(3, r.puzzleDatas!.Count);
        Assert.All(r.puzzleDatas, Assert.Null);
        Assert.Equal(3600, r.treasureChestData!.m_LeftCountDown);
        Assert.NotNull(r.rankListData);
        Assert.Equal("null", r.richUID);
        Assert.Equal(0, r.curScore + r.bastScore + r.bomCount + r.rotateCount + r.clearerCount + r.guidNum + r.sonGuidNum + r.diamondsNum);
        // A record just created counts as unsaved; the flag clears only with the Save below.
        Assert.True(r.GetIsDataDirty());

        r.AddBomCount(2);
        r.vedazovirarMatrixGroups[37].PutBlockDown();
        DataClassHandler<PlayerInfoData>.Save(true);
        Assert.False(r.GetIsDataDirty());

        t.Restart();
        _ = new PlayerInfoMgr();
        // A different instance shows that the values below were read back from storage, not left
        // over in memory.
        Assert.NotSame(r, Record);
        Assert.Equal(2, Record.bomCount);
        Assert.Equal(MatrixGroupState.Block, Record.vedazovirarMatrixGroups![37].m_MatrixGroupState);
        Assert.Equal(3, Record.puzzleDatas!.Count);
    }

    [Fact]
    public void A_short_hand_is_padded_and_a_damaged_board_is_repaired_on_load()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        var board = Record.vedazovirarMatrixGroups!;
        board[5].PutBlockDown();                                   // (0, 5) keeps its state
        // Entry 99 has to go before entry 50: the other way round the list would be down to 99
        // cells and index 99 out of range.
        board.RemoveAt(99);                                        // (9, 9) goes missing
        board.RemoveAt(50);                                        // (5, 0) goes missing
        board.Add(new VedazovirarMatrixGroup { x = 12, y = 3 });   // off the board
        var twin = new VedazovirarMatrixGroup();
        twin.Init(MatrixGroupState.Block, 0, 0);
        board.Add(twin);                                           // a second (0, 0)
        Record.puzzleDatas = new List<List<VedazovirarMatrixGroup>?> { null };
        // Two cells removed and two added leave 100 entries, so the count alone shows no damage;
        // the repair has to go by the coordinates.
        DataClassHandler<PlayerInfoData>.Save(true);

        t.Restart();
        _ = new PlayerInfoMgr();
        var cells = Record.vedazovirarMatrixGroups!;
        Assert.Equal(100, cells.Count);
        for (int k = 0; k < 100; k++) Assert.Equal((k / 10, k % 10), (cells[k].x, cells[k].y));
        Assert.Equal(MatrixGroupState.Block, cells[5].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Null, cells[0].m_MatrixGroupState); // the first (0, 0) stays
        Assert.Equal(3, Record.puzzleDatas!.Count);
        Assert.Contains(t.LogSince(), l => l.Contains("2 stray cells dropped, 2 missing cells added"));
    }

    [Fact]
    public void The_model_shares_its_cells_with_the_record()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        Record.vedazovirarMatrixGroups![23].PutBlockDown(); // (2, 3)
        var mask = new List<VedazovirarMatrixGroup>();
        // Entries run as i * 5 + j, so mask[12] is (2, 2), the first of the three blocks at j = 2
        // to 4.
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                var c = new VedazovirarMatrixGroup();
                c.Init(i == 2 && j >= 2, i, j);
                mask.Add(c);
            }
        Record.puzzleDatas![1] = mask;
        Record.curScore = 120;
        Record.bastScore = 900;

        var model = VedazovirarMatrixData.S;
        model.LoadData();
        Assert.Same(Record.vedazovirarMatrixGroups[23], model.VedazovirarMatrixGroups[2, 3]);
        Assert.False(model.IsBlockCanPutdown(2, 3));
        Assert.Null(model.Puzzles[0]);
        Assert.Same(mask[12], model.Puzzles[1]![2, 2]);
        Assert.Equal((120, 900), (model.CurScore, model.BestScore));

        model.CurScore = 130;
        model.Puzzles[2] = null;
        model.SaveData();
        Assert.Equal(130, Record.curScore);
        Assert.Equal(100, Record.vedazovirarMatrixGroups!.Count);
        // The save must keep the very same cell objects in the record, or a later change on the
        // board would no longer reach it.
        for (int k = 0; k < 100; k++) Assert.Same(model.VedazovirarMatrixGroups[k / 10, k % 10], Record.vedazovirarMatrixGroups[k]);
        Assert.Equal(25, Record.puzzleDatas![1]!.Count);
        Assert.Same(mask[12], Record.puzzleDatas[1]![12]);

        // Without a further save the record sees a cell emptied on the board.
        model.VedazovirarMatrixGroups[2, 3].DestroyBlock();
        Assert.True(Record.vedazovirarMatrixGroups[23].CheckIsNullBlock());
    }

    [Fact]
    public void An_asset_update_mirrors_sign_days_and_diamonds_cut_toward_zero()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        // The fractions tell truncation from rounding: 12.9 must become 12, not 13. Any other
        // asset name gives 3.2, hence the 3 sign days.
        PlayerInfoData.AssetCountSource = name => name == "diamond" ? 12.9 : 3.2;
        int diamondEvents = 0;
        EventSystem.S.Register(EventID.OnAddDiamonds, (_, _) => diamondEvents++);
        // No frame is stepped before the checks, so the handlers have to run inside Send.
        EventSystem.S.Send(ZEEventID.OnUserAssetInfoUpdate);
        Assert.Equal(12, Record.diamondsNum);
        Assert.Equal(3, Record.curSignDay);
        Assert.Equal(1, diamondEvents);
    }

    [Fact]
    public void Tutorial_steps_write_the_record_at_once()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoMgr();
        // Sets sonGuidNum to 2 first, so that its reset to 0 by AddGuidNumber can be seen.
        Record.SetSonGuidNum(2);
        Record.AddGuidNumber();
        Assert.Equal((1, 0), (Record.guidNum, Record.sonGuidNum));
        Assert.False(Record.GetIsDataDirty());
        // No Save call stands between this and the restart, so reading back 5 depends on the
        // setter writing by itself.
        Record.SetGuidNumber(5);
        t.Restart();
        _ = new PlayerInfoMgr();
        Assert.Equal(5, Record.guidNum);
    }
}
