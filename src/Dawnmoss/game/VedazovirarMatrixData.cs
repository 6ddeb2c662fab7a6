using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The logical 10 x 10 board: cells indexed [x, y] (x left to right, y bottom to top), the masks of the
/// hand, the current and the best score. It answers fit, line, clearing, bomb and placement questions and
/// copies itself into and out of the player record, sharing the very cell objects with it.
/// </summary>
public class VedazovirarMatrixData : TSingleton<VedazovirarMatrixData>
{
    public const int Width = 10;
    public const int Height = 10;
    const int M = VedazoVirarPuzzleData.Size;

    VedazovirarMatrixGroup[,] m_vedazovirarMatrixGroups = new VedazovirarMatrixGroup[Width, Height];
    VedazovirarMatrixGroup[,] m_CopyMatrixGroups = new VedazovirarMatrixGroup[Width, Height];
    List<VedazovirarMatrixGroup[,]?> m_Puzzles = new();
    int m_BestScore;
    int m_CurScore;

    public VedazovirarMatrixGroup[,] VedazovirarMatrixGroups { get => m_vedazovirarMatrixGroups; set => m_vedazovirarMatrixGroups = value; }
    public VedazovirarMatrixGroup[,] CopyMatrixGroups { get => m_CopyMatrixGroups; set => m_CopyMatrixGroups = value; }
    public List<VedazovirarMatrixGroup[,]?> Puzzles { get => m_Puzzles; set => m_Puzzles = value; }
    public int BestScore { get => m_BestScore; set => m_BestScore = value; }
    public int CurScore { get => m_CurScore; set => m_CurScore = value; }

    // ---- fit ----

    public bool IsBlockCanPutdown(int x, int y) =>
        (uint)x < Width && (uint)y < Height && m_vedazovirarMatrixGroups[x, y] is { } c && c.m_MatrixGroupState == MatrixGroupState.Null;

    /// <summary>True when every filled mask cell lands on a free board cell; empty mask cells may hang off the board.</summary>
    public bool IsPuzzleCanPut(int x, int y, VedazoVirarPuzzleData data) => Fits(x, y, data.m_PuzzleData);

    bool Fits(int x, int y, bool[,] mask)
    {
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
                if (mask[i, j] && !IsBlockCanPutdown(x + i - 2, y + j - 2)) return false;
        return true;
    }

    /// <summary>Fills the board cells under the piece's blocks. The caller tested the fit.</summary>
    public void PutSownPuzzle(int x, int y, VedazoVirarPuzzle puzzle)
    {
        var mask = puzzle.m_VedazoVirarPuzzleData.m_PuzzleData;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
                if (mask[i, j]) m_vedazovirarMatrixGroups[x + i - 2, y + j - 2].PutBlockDown();
    }

    // ---- lines ----

    public bool IsCanEliminateRow(int row, VedazovirarMatrixGroup[,] grid)
    {
        for (int i = 0; i < Width; i++)
            if (grid[i, row] is not { m_MatrixGroupState: MatrixGroupState.Block }) return false;
        return true;
    }

    public bool IsCanEliminateColumn(int column, VedazovirarMatrixGroup[,] grid)
    {
        for (int i = 0; i < Height; i++)
            if (grid[column, i] is not { m_MatrixGroupState: MatrixGroupState.Block }) return false;
        return true;
    }

    public bool IsCanEliminate()
    {
        for (int k = 0; k < Width; k++)
            if (IsCanEliminateRow(k, m_vedazovirarMatrixGroups) || IsCanEliminateColumn(k, m_vedazovirarMatrixGroups)) return true;
        return false;
    }

    /// <summary>
    /// The cells the full lines would clear, each once, rows before columns per k; lineCount counts a full row
    /// and a full column separately. States are left to the caller.
    /// </summary>
    public List<VedazovirarMatrixGroup> EliminateBlocks(out int lineCount, out int EliminateNum)
    {
        lineCount = 0;
        EliminateNum = 0;
        var result = new List<VedazovirarMatrixGroup>();
        var grid = m_vedazovirarMatrixGroups;
        Span<bool> listed = stackalloc bool[Width * Height];
        for (int k = 0; k < Width; k++)
        {
            if (IsCanEliminateRow(k, grid))
            {
                lineCount++;
                for (int i = 0; i < Width; i++) Append(grid[i, k], i, k, result, listed, ref EliminateNum);
            }
            if (IsCanEliminateColumn(k, grid))
            {
                lineCount++;
                for (int i = 0; i < Height; i++) Append(grid[k, i], k, i, result, listed, ref EliminateNum);
            }
        }
        return result;
    }

    static void Append(VedazovirarMatrixGroup cell, int x, int y, List<VedazovirarMatrixGroup> result, Span<bool> listed, ref int count)
    {
        if (cell.m_MatrixGroupState != MatrixGroupState.Block || listed[x * Height + y]) return;
        listed[x * Height + y] = true;
        result.Add(cell);
        count++;
    }

    // ---- drop preview ----

    /// <summary>The preview grid: the board's own cells, with new filled cells where the piece's blocks would land.</summary>
    public void GetCopyAppPuzzleMap(int x, int y, VedazoVirarPuzzle puzzle)
    {
        Array.Copy(m_vedazovirarMatrixGroups, m_CopyMatrixGroups, m_vedazovirarMatrixGroups.Length);
        var mask = puzzle.m_VedazoVirarPuzzleData.m_PuzzleData;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j]) continue;
                var cell = new VedazovirarMatrixGroup();
                cell.Init(MatrixGroupState.Block, x + i - 2, y + j - 2);
                m_CopyMatrixGroups[x + i - 2, y + j - 2] = cell;
            }
    }

    /// <summary>The cells a drop at (x, y) would clear; unlike clearing, a crossing cell is listed twice.</summary>
    public List<VedazovirarMatrixGroup> TestEliminateBlocks(int x, int y, VedazoVirarPuzzle puzzle)
    {
        GetCopyAppPuzzleMap(x, y, puzzle);
        var grid = m_CopyMatrixGroups;
        var result = new List<VedazovirarMatrixGroup>();
        for (int k = 0; k < Width; k++)
        {
            if (IsCanEliminateRow(k, grid))
                for (int i = 0; i < Width; i++) result.Add(grid[i, k]);
            if (IsCanEliminateColumn(k, grid))
                for (int i = 0; i < Height; i++) result.Add(grid[k, i]);
        }
        return result;
    }

    /// <summary>The filled cells of the 4 x 4 bomb area: columns x - 1 .. x + 2, rows y - 1 .. y + 2.</summary>
    public List<VedazovirarMatrixGroup> ExplodeEliminateBlocks(int x, int y)
    {
        var result = new List<VedazovirarMatrixGroup>();
        for (int i = 0; i < 4; i++)
            for (int j = -1; j <= 2; j++)
            {
                int cx = x + i - 1, cy = y + j;
                if ((uint)cx >= Width || (uint)cy >= Height) continue;
                var cell = m_vedazovirarMatrixGroups[cx, cy];
                if (cell != null && cell.m_MatrixGroupState == MatrixGroupState.Block) result.Add(cell);
            }
        return result;
    }

    // ---- placement ----

    /// <summary>Every position where the shape fits, by column then by row.</summary>
    public List<Vector2Pos> GetAllPosCanPutDown(VedazoVirarPuzzleData data)
    {
        var list = new List<Vector2Pos>();
        var mask = data.m_PuzzleData;
        Extent(mask, out int x0, out int x1, out int y0, out int y1);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (Fits(x, y, mask)) list.Add(new Vector2Pos(x, y));
        return list;
    }

    /// <summary>True when the shape fits nowhere. Stops at the first fit and allocates nothing.</summary>
    public bool IsDead(VedazoVirarPuzzleData data)
    {
        var mask = data.m_PuzzleData;
        Extent(mask, out int x0, out int x1, out int y0, out int y1);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (Fits(x, y, mask)) return false;
        return true;
    }

    // The range of positions that keep every filled mask cell on the board: the others cannot fit anyway,
    // so skipping them leaves the scan order and its results unchanged. An empty mask fits everywhere.
    static void Extent(bool[,] mask, out int x0, out int x1, out int y0, out int y1)
    {
        int minI = M, maxI = -1, minJ = M, maxJ = -1;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j]) continue;
                if (i < minI) minI = i;
                if (i > maxI) maxI = i;
                if (j < minJ) minJ = j;
                if (j > maxJ) maxJ = j;
            }
        if (maxI < 0) { x0 = 0; x1 = Width - 1; y0 = 0; y1 = Height - 1; return; }
        x0 = Math.Max(0, 2 - minI); x1 = Math.Min(Width - 1, Width - 1 + 2 - maxI);
        y0 = Math.Max(0, 2 - minJ); y1 = Math.Min(Height - 1, Height - 1 + 2 - maxJ);
    }

    /// <summary>4 minus the free neighbours: an edge, a block or a blocked cell counts as contact.</summary>
    public int GetBlockNearBlockCount(int x, int y)
    {
        int free = 0;
        if (IsBlockCanPutdown(x + 1, y)) free++;
        if (IsBlockCanPutdown(x, y + 1)) free++;
        if (IsBlockCanPutdown(x - 1, y)) free++;
        if (IsBlockCanPutdown(x, y - 1)) free++;
        return 4 - free;
    }

    public int GetPuzzleNearBlockCount(int x, int y, VedazoVirarPuzzleData data)
    {
        var mask = data.m_PuzzleData;
        int sum = 0;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
                if (mask[i, j]) sum += GetBlockNearBlockCount(x + i - 2, y + j - 2);
        return sum;
    }

    /// <summary>The first position with the most contact; (5, -1) when the shape fits nowhere.</summary>
    public Vector2Pos GetBestPuzzlePos(VedazoVirarPuzzleData data) => Extreme(data, best: true);

    /// <summary>The first position with the least contact; (5, 5) when the shape fits nowhere.</summary>
    public Vector2Pos GetWorstPuzzlePos(VedazoVirarPuzzleData data) => Extreme(data, best: false);

    Vector2Pos Extreme(VedazoVirarPuzzleData data, bool best)
    {
        var mask = data.m_PuzzleData;
        Extent(mask, out int x0, out int x1, out int y0, out int y1);
        bool any = false;
        int score = 0;
        var pos = best ? new Vector2Pos(5, -1) : new Vector2Pos(5, 5);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!Fits(x, y, mask)) continue;
                int n = GetPuzzleNearBlockCount(x, y, data);
                if (!any || (best ? n > score : n < score))
                {
                    any = true;
                    score = n;
                    pos = new Vector2Pos(x, y);
                }
            }
        return pos;
    }

    /// <summary>
    /// Takes a developer preset into the model: board cell (column, 9 - row) is a block where its toggle
    /// is on and empty where it is off; each of the three piece grids becomes a new mask, or an empty
    /// slot when none of its toggles is on. The record is not written.
    /// </summary>
    public void LoadDataFromSetting(VedazovirarSettingData preset)
    {
        var map = preset.mapToggles;
        for (int i = 0; i < Height; i++)
            for (int j = 0; j < Width; j++)
            {
                bool on = i < map.GetLength(0) && j < map.GetLength(1) && map[i, j];
                m_vedazovirarMatrixGroups[j, Height - 1 - i].m_MatrixGroupState = on ? MatrixGroupState.Block : MatrixGroupState.Null;
            }
        while (m_Puzzles.Count < VedazovirarMatrixCtrl.HandSize) m_Puzzles.Add(null);
        for (int s = 0; s < VedazovirarMatrixCtrl.HandSize; s++)
        {
            var grid = s < preset.puzzleToggles.Count ? preset.puzzleToggles[s] : null;
            VedazovirarMatrixGroup[,]? mask = null;
            if (grid != null)
            {
                mask = new VedazovirarMatrixGroup[M, M];
                bool any = false;
                for (int j = 0; j < M; j++)
                    for (int k = 0; k < M; k++)
                    {
                        bool on = j < grid.GetLength(0) && k < grid.GetLength(1) && grid[j, k];
                        var c = new VedazovirarMatrixGroup();
                        c.Init(on, k, M - 1 - j);
                        mask[k, M - 1 - j] = c;
                        any |= on;
                    }
                if (!any) mask = null;
            }
            m_Puzzles[s] = mask;
        }
    }

    /// <summary>
    /// Takes a tutorial board into the model: '5' frees cell (column, 9 - row), '4' fills it, any other
    /// character makes the mirrored cell (9 - column, 9 - row) unusable; writes go row by row and a later
    /// write wins. Each hand slot gets a new mask from its piece texts, or is empty when it has fewer than
    /// five. The cells stay the same objects, so the record's board follows; nothing is written to disk.
    /// </summary>
    public void LoadDataFromGuid(VedazovirarGuidStepData step)
    {
        var map = step.GuidMap;
        for (int i = 0; i < Height; i++)
        {
            var row = map != null && i < map.Count ? map[i] : null;
            if (row == null) continue;
            for (int j = 0; j < Width && j < row.Length; j++)
            {
                char ch = row[j];
                var cell = ch is VedazovirarGuidStepData.Free or VedazovirarGuidStepData.Block
                    ? m_vedazovirarMatrixGroups[j, Height - 1 - i]
                    : m_vedazovirarMatrixGroups[Width - 1 - j, Height - 1 - i];
                if (cell == null) continue;
                cell.m_MatrixGroupState = ch switch
                {
                    VedazovirarGuidStepData.Free => MatrixGroupState.Null,
                    VedazovirarGuidStepData.Block => MatrixGroupState.Block,
                    _ => MatrixGroupState.CantPlace,
                };
            }
        }
        while (m_Puzzles.Count < VedazovirarMatrixCtrl.HandSize) m_Puzzles.Add(null);
        for (int s = 0; s < VedazovirarMatrixCtrl.HandSize; s++)
            m_Puzzles[s] = GuidPieceMask(step.PieceOf(s));
    }

    // Text j, character i is the mask cell (i, 4 - j); a missing character counts as empty.
    static VedazovirarMatrixGroup[,]? GuidPieceMask(List<string>? texts)
    {
        if (texts == null || texts.Count < VedazovirarGuidStepData.PieceRows) return null;
        var mask = new VedazovirarMatrixGroup[M, M];
        for (int j = 0; j < M; j++)
        {
            var text = texts[j] ?? "";
            for (int i = 0; i < M; i++)
            {
                var c = new VedazovirarMatrixGroup();
                c.Init(i < text.Length && text[i] != '0', i, M - 1 - j);
                mask[i, M - 1 - j] = c;
            }
        }
        return mask;
    }

    // ---- the player record ----

    /// <summary>Puts the scores, the board's cell objects and the hand into the record (in memory) and marks it changed.</summary>
    public void SaveData()
    {
        var record = DataClassHandler<PlayerInfoData>.data;
        if (record == null) { Log.w("VedazovirarMatrixData.SaveData: no player record"); return; }
        record.SetCurScore(m_CurScore);
        record.SetBastScore(m_BestScore);
        var board = record.vedazovirarMatrixGroups ??= new List<VedazovirarMatrixGroup>();
        board.Clear();
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                board.Add(m_vedazovirarMatrixGroups[x, y]);
        var hand = record.puzzleDatas ??= new List<List<VedazovirarMatrixGroup>?>();
        hand.Clear();
        foreach (var mask in m_Puzzles)
        {
            if (mask == null) { hand.Add(null); continue; }
            var cells = new List<VedazovirarMatrixGroup>(M * M);
            for (int i = 0; i < M; i++)
                for (int j = 0; j < M; j++)
                    cells.Add(mask[i, j]);
            hand.Add(cells);
        }
        record.SetList();
    }

    /// <summary>Takes the record's cell objects into the grid, its hand masks and its scores.</summary>
    public void LoadData()
    {
        var record = DataClassHandler<PlayerInfoData>.data;
        if (record == null) { Log.w("VedazovirarMatrixData.LoadData: no player record"); return; }
        if (record.vedazovirarMatrixGroups != null)
            foreach (var c in record.vedazovirarMatrixGroups)
                if (c != null && (uint)c.x < Width && (uint)c.y < Height) m_vedazovirarMatrixGroups[c.x, c.y] = c;
        m_Puzzles.Clear();
        if (record.puzzleDatas != null)
            foreach (var cells in record.puzzleDatas)
            {
                if (cells == null) { m_Puzzles.Add(null); continue; }
                var mask = new VedazovirarMatrixGroup[M, M];
                foreach (var c in cells)
                    if (c != null && (uint)c.x < M && (uint)c.y < M) mask[c.x, c.y] = c;
                m_Puzzles.Add(mask);
            }
        m_CurScore = record.curScore;
        m_BestScore = record.bastScore;
    }
}
