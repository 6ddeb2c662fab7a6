/*
 * Keeps the player's saved state and mends whatever a load brings in. The constructor ties the
 * record to the recorder shared through PlayerInfoMgr; then InitWithEmptyData or OnDataLoadFinish
 * runs, and both go through CheckAndInit, which fills missing parts, repairs the board and listens
 * for asset updates. After that the small setters write a field and mark the record changed, so
 * that the automatic save picks it up. curSignDay and diamondsNum copy outside balances and are
 * overwritten at each asset update.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The saved player record: board and hand, scores, props, tutorial progress, sandglass and ad counters,
/// mirrors of two reward-service assets, the chest and the ranking race. Its board cells are the very
/// objects the board model works on.
/// </summary>
public class PlayerInfoData : IDataClass
{
    /// <summary>
    /// A text marker for "no id"; CheckAndInit puts it in place of a null or empty id.
    /// </summary>
    public const string NoUid = "null";

    public TreasureChestData? treasureChestData;
    public List<VedazovirarMatrixGroup>? vedazovirarMatrixGroups;
    public List<List<VedazovirarMatrixGroup>?>? puzzleDatas;
    public RankListData? rankListData;
    public int sandCount;
    public int curScore;
    public int bastScore;
    public int bomCount;
    public int rotateCount;
    public int clearerCount;
    public int lastScore;
    public int guidNum;
    public int sonGuidNum;
    public string? richUID = NoUid;
    public int totalSandtime;
    public int ipu;
    public int diamondsNum;
    public int curSignDay;

    /// <summary>
    /// Reads a reward-service asset balance by name ("sign", "diamond"); set by the reward service's
    /// wrapper when it starts. Without it the balances read 0.
    /// </summary>
    public static Func<string, double>? AssetCountSource;

    static PlayerInfoData() => Host.RegisterStaticReset(static () => AssetCountSource = null);

    public PlayerInfoData()
    {
        SetDirtyRecorder(PlayerInfoMgr.Recorder);
    }

    public override void InitWithEmptyData()
    {
        base.InitWithEmptyData();
        CheckAndInit();
        // Fields not listed here, such as bastScore and clearerCount, keep what they hold, which
        // is 0 on a newly made record.
        curScore = 0;
        bomCount = 0;
        rotateCount = 0;
        guidNum = 0;
        sonGuidNum = 0;
        totalSandtime = 0;
        richUID = NoUid;
    }

    public override void OnDataLoadFinish()
    {
        base.OnDataLoadFinish();
        CheckAndInit();
    }

    public void CheckAndInit()
    {
        EventSystem.S.Register(ZEEventID.OnUserAssetInfoUpdate, OnUserAssetInfoUpdate);
        if (rankListData == null)
        {
            rankListData = new RankListData();
            // Attached before InitWhenEmpty, because that method ends by marking the data changed.
            rankListData.SetDirtyRecorder(m_Recorder);
            rankListData.InitWhenEmpty();
        }
        // Needed for a loaded race, which skips the branch above; for a new one it repeats the
        // same recorder.
        rankListData.SetDirtyRecorder(m_Recorder);
        if (treasureChestData == null) treasureChestData = new TreasureChestData { m_LeftCountDown = TreasureChestData.CountDownSeconds };
        treasureChestData.SetDirtyRecorder(m_Recorder);
        if (vedazovirarMatrixGroups == null) vedazovirarMatrixGroups = InitAllMatrixGroup();
        else RepairBoard(vedazovirarMatrixGroups);
        // A short or absent hand is padded with null to three slots; present entries keep their
        // index, and a longer list is not cut.
        puzzleDatas ??= new List<List<VedazovirarMatrixGroup>?>();
        while (puzzleDatas.Count < 3) puzzleDatas.Add(null);
        SetDataDirty();
        if (string.IsNullOrEmpty(richUID)) richUID = NoUid;
    }

    /// <summary>100 empty cells, x = 0..9 outer, y = 0..9 inner.</summary>
    public static List<VedazovirarMatrixGroup> InitAllMatrixGroup()
    {
        var list = new List<VedazovirarMatrixGroup>(VedazovirarMatrixData.Width * VedazovirarMatrixData.Height);
        for (int x = 0; x < VedazovirarMatrixData.Width; x++)
            for (int y = 0; y < VedazovirarMatrixData.Height; y++)
            {
                var c = new VedazovirarMatrixGroup();
                c.Init(MatrixGroupState.Null, x, y);
                // Cell (x, y) lands at index x * Height + y, the order that RepairBoard checks
                // for.
                list.Add(c);
            }
        return list;
    }

    // A damaged file must not break the board at every start: keep one cell per place on the board,
    // drop the rest, add the missing ones empty, and put them back in the usual order.
    static void RepairBoard(List<VedazovirarMatrixGroup> list)
    {
        const int W = VedazovirarMatrixData.Width, H = VedazovirarMatrixData.Height;
        var grid = new VedazovirarMatrixGroup?[W, H];
        int dropped = 0, added = 0;
        // Stays true only for a full list with each cell at its own index; such a board is left
        // untouched.
        bool ordered = list.Count == W * H;
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            // The cast to uint turns a negative coordinate into a huge one, so one comparison
            // covers both ends of the range. Of two cells claiming the same place the first is
            // kept.
            if (c == null || (uint)c.x >= W || (uint)c.y >= H || grid[c.x, c.y] != null) { dropped++; ordered = false; continue; }
            grid[c.x, c.y] = c;
            // With ten cells to a column, cell (3, 4) belongs at index 34; found anywhere else, it
            // makes the list be rebuilt.
            if (k != c.x * H + c.y) ordered = false;
        }
        if (ordered) return;
        // The same list is refilled with the surviving cell objects, so their contents and any
        // references to the list stay valid.
        list.Clear();
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                var c = grid[x, y];
                if (c == null)
                {
                    c = new VedazovirarMatrixGroup();
                    c.Init(MatrixGroupState.Null, x, y);
                    added++;
                }
                list.Add(c);
            }
        // A board that was only out of order is put right without a log line, since both counts
        // are 0.
        if (dropped > 0 || added > 0)
            Log.w("Player record board repaired: {0} stray cells dropped, {1} missing cells added", dropped, added);
    }

    /// <summary>
    /// The arguments are ignored: both balances are read again whichever asset changed.
    /// SetDiamondNum comes last and marks the record, which covers the direct write to curSignDay
    /// too.
    /// </summary>
    public void OnUserAssetInfoUpdate(int key, params object[] param)
    {
        curSignDay = GetSignDay();
        SetDiamondNum(GetDiamond());
    }

    /// <summary>
    /// The cast drops any fraction of the balance, so 6.9 reads as day 6.
    /// </summary>
    public static int GetSignDay() => (int)(AssetCountSource?.Invoke("sign") ?? 0);

    public static int GetDiamond() => (int)(AssetCountSource?.Invoke("diamond") ?? 0);

    // ---- setters: each marks the record changed ----

    public void AddGuidNumber()
    {
        // A new main step starts its sub-steps again from 0, and the record is saved at once
        // instead of waiting for the automatic save.
        guidNum += 1;
        sonGuidNum = 0;
        SetDataDirty();
        DataClassHandler<PlayerInfoData>.Save(true);
    }

    public void SetGuidNumber(int n)
    {
        guidNum = n;
        sonGuidNum = 0;
        SetDataDirty();
        DataClassHandler<PlayerInfoData>.Save(true);
    }

    /// <summary>
    /// Unlike a main step, a sub-step only marks the record and leaves the writing to the automatic
    /// save.
    /// </summary>
    public void AddSonGuidNum() { sonGuidNum += 1; SetDataDirty(); }
    public void SetSonGuidNum(int n) { sonGuidNum = n; SetDataDirty(); }
    public void SetSandCount(int n) { sandCount = n; SetDataDirty(); }
    public void AddSandCount(int n) { sandCount += n; SetDataDirty(); }
    public void AddTotalSandtime(int n) { totalSandtime += n; SetDataDirty(); }
    public void SetCurScore(int n) { curScore = n; SetDataDirty(); }
    public void SetBastScore(int n) { bastScore = n; SetDataDirty(); }
    public void AddBomCount(int n) { bomCount += n; SetDataDirty(); }
    public void SetBomCount(int n) { bomCount = n; SetDataDirty(); }
    public void AddRotateCount(int n) { rotateCount += n; SetDataDirty(); }
    public void SetRotateCount(int n) { rotateCount = n; SetDataDirty(); }
    public void AddClearerCount(int n) { clearerCount += n; SetDataDirty(); }
    public void SetClearerCount(int n) { clearerCount = n; SetDataDirty(); }
    public void SetRichUid(string id) { richUID = id; SetDataDirty(); }
    /// <summary>
    /// Changes no field; it marks the record after an edit made inside a list, which passes through
    /// no setter.
    /// </summary>
    public void SetList() => SetDataDirty();
    public void ADDIpu(int n) { ipu += n; SetDataDirty(); }
    public void AddCurSignDay(int n) { curSignDay += n; SetDataDirty(); }

    public void AddDiamondNum(int n)
    {
        diamondsNum += n;
        SetDataDirty();
        EventSystem.S.Send(EventID.OnAddDiamonds);
    }

    /// <summary>
    /// The event goes out after the new value is stored, so a listener reads the current number; it
    /// is sent even when the number is unchanged.
    /// </summary>
    public void SetDiamondNum(int n)
    {
        diamondsNum = n;
        SetDataDirty();
        EventSystem.S.Send(EventID.OnAddDiamonds);
    }
}
