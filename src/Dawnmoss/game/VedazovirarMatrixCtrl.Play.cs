using Larkspur.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

// Play of the Game and Guid states: picking a piece, dragging it with its preview, dropping or sending it
// home, clearing full lines, the drag hint and the developer quick-drop keys.
public partial class VedazovirarMatrixCtrl
{
    /// <summary>A press shorter than this is a tap; longer, the piece follows the finger.</summary>
    public const float TapTime = 0.1f;
    /// <summary>Delay before the cleared blocks burst, so the dropped piece is seen to land first.</summary>
    public const float BurstDelay = 0.3f;
    const float BlockSettleTime = 0.3f;
    const float QuickDropDepth = -5f;

    // ---- highlights ----

    /// <summary>The drop cell of a ground hit: the offset from the board's origin, cut toward zero.</summary>
    public Vector2Pos GetDropCell(Vector3 hit)
    {
        var origin = transform.position;
        return new Vector2Pos((int)(hit.X - origin.X), (int)(hit.Y - origin.Y));
    }

    public bool isPuzzleCanGetDown(Vector3 hit, VedazoVirarPuzzleData shape)
    {
        var c = GetDropCell(hit);
        return MatrixData.IsPuzzleCanPut(c.x, c.y, shape);
    }

    public void HighLightGround(Vector3 hit, VedazoVirarPuzzleData shape)
    {
        var c = GetDropCell(hit);
        AddTilesUnder(c.x, c.y, shape, m_GroundMatsHighLight);
    }

    public void HighLightBlock(Vector3 hit, VedazoVirarPuzzle piece)
    {
        var c = GetDropCell(hit);
        m_BlockGroupHighLight = MatrixData.TestEliminateBlocks(c.x, c.y, piece);
    }

    void AddTilesUnder(int x0, int y0, VedazoVirarPuzzleData shape, List<VedazoVirarGround> into)
    {
        var mask = shape.m_PuzzleData;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j]) continue;
                int x = x0 + i - 2, y = y0 + j - 2;
                if (x < 0 || x >= W || y < 0 || y >= H) continue;
                var tile = m_GroundMats[x, y];
                if (tile != null) into.Add(tile);
            }
    }

    /// <summary>The hint: the tiles under the held piece at its best position.</summary>
    public void HightLightBestPos()
    {
        if (m_VedazoVirarPuzzle == null) return;
        var shape = m_VedazoVirarPuzzle.m_VedazoVirarPuzzleData;
        var best = MatrixData.GetBestPuzzlePos(shape);
        if (best.x == 5 && best.y == -1) return;
        AddTilesUnder(best.x, best.y, shape, m_HighLightGround);
    }

    public void HightLightGroundAndClear()
    {
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                var tile = m_GroundMats[x, y];
                if (tile == null) continue;
                if (m_GroundMatsHighLight.Contains(tile)) tile.OpenHightLightGround();
                else tile.CloseHightLightGround();
                if (m_HighLightGround.Contains(tile)) tile.SetFX();
                else tile.CloseFx();
            }
        m_GroundMatsHighLight.Clear();
        m_HighLightGround.Clear();
    }

    public void HightLightBlockAndClear()
    {
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                var view = m_VedazoVirarBase[x, y];
                if (view != null && !view.isDestroyed) view.HighLightSelf(false);
            }
        foreach (var cell in m_BlockGroupHighLight)
        {
            if (cell.x < 0 || cell.x >= W || cell.y < 0 || cell.y >= H) continue;
            var view = m_VedazoVirarBase[cell.x, cell.y];
            if (view != null && !view.isDestroyed) view.HighLightSelf(true);
        }
        m_BlockGroupHighLight.Clear();
    }

    partial void ApplyHighlights()
    {
        HightLightGroundAndClear();
        HightLightBlockAndClear();
    }

    // ---- dropping ----

    /// <summary>Moves the piece's block views into the cells under it and marks those cells filled.</summary>
    public void PutDownPuzzle(Vector3 hit, VedazoVirarPuzzle piece)
    {
        var c = GetDropCell(hit);
        var mask = piece.m_VedazoVirarPuzzleData.m_PuzzleData;
        var views = piece.VedazoVirarBases;
        int next = 0;
        for (int i = 0; i < M; i++)
            for (int j = 0; j < M; j++)
            {
                if (!mask[i, j] || next >= views.Count) continue;
                var view = views[next++];
                int x = c.x + i - 2, y = c.y + j - 2;
                var parent = m_BloclParents[x, y];
                if (parent != null) view.transform.SetParent(parent.transform, true);
                m_VedazoVirarBase[x, y] = view;
                view.transform.TweenLocalPosition(Vector3.Zero, BlockSettleTime).WithEase(EaseKind.OutQuad);
            }
        MatrixData.PutSownPuzzle(c.x, c.y, piece);
        foreach (var view in views) view.SetShadowLayerIsOnUi(false);
    }

    /// <summary>
    /// Clears the full lines after a drop of a piece of <paramref name="blockCount"/> blocks. The cells are
    /// free at once; their views burst a moment later. Scores only in the Game state.
    /// </summary>
    void EliminateAfterDrop(int blockCount, bool game)
    {
        var model = MatrixData;
        if (!model.IsCanEliminate())
        {
            if (!game) return;
            int plain = 10 * blockCount;
            model.CurScore += plain;
            EventSystem.S.Send(EventID.OnEliminateBlocks, model.CurScore, plain, 0);
            return;
        }
        CustomVibration.Vibrate();
        var cells = model.EliminateBlocks(out int lines, out _);
        int gain = 0;
        if (game)
        {
            gain = CalculateScore(lines, blockCount);
            model.CurScore += gain;
        }
        var bursting = new List<VedazoVirarBase>();
        foreach (var cell in cells)
        {
            cell.DestroyBlock();
            var view = m_VedazoVirarBase[cell.x, cell.y];
            if (view != null && !view.isDestroyed) bursting.Add(view);
        }
        if (game) EventSystem.S.Send(EventID.OnEliminateBlocks, model.CurScore, gain, lines);
        this.CallWithDelay(() =>
        {
            PlaySound(GameAudioClips.PuzzleEliminate);
            foreach (var view in bursting)
                if (view != null && !view.isDestroyed) view.DestroySelf();
        }, BurstDelay);
    }

    static void PlaySound(GameAudioClips clip) => GameAudioMgr.S.PlayOneShot(clip);

    // ---- what reaches the board ----

    /// <summary>
    /// True while a panel of the panel manager is open (the exit question, a message box, a tip, any veiled
    /// panel): it lies over the board, so the board takes neither presses nor the quick-drop keys.
    /// </summary>
    public static bool IsBoardCovered()
    {
        var ui = UIMgr.current;
        return ui != null && ui.activePanelInfoList.Count > 0;
    }

    /// <summary>
    /// The press that began this frame on the board: none while a panel covers the board or where a UI
    /// element under the pointer takes the press (a button, a veil).
    /// </summary>
    public static TouchStateX? PressOnBoard()
    {
        var touch = TouchX.GetTouchBegan(true);
        if (touch == null || IsBoardCovered()) return null;
        s_UiHits.Clear();
        UiEventRouter.RaycastAll(new Vector2(touch.pos.X, touch.pos.Y), s_UiHits);
        bool overUi = s_UiHits.Count > 0;
        s_UiHits.Clear();
        return overUi ? null : touch;
    }

    static readonly List<UiHit> s_UiHits = new();

    // A piece that a mouse let go over the board flies home in the board's own plane, among the board's
    // blocks: a press on it may first meet a block of the board, so the piece further along the ray counts.
    static VedazoVirarPuzzle? PieceBehind(Vector3 screen)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        int ui = RenderLayers.NameToLayer("UI");
        int mask = ui >= 0 ? ~(1 << ui) : RenderLayers.Everything;
        foreach (var hit in Physics.RaycastAll(cam.ScreenPointToRay(screen), PickDistance, mask, TriggerHits.Include))
        {
            var piece = hit.collider.GetComponentInParent<VedazoVirarPuzzle>();
            if (piece != null) return piece;
        }
        return null;
    }

    const float PickDistance = 1000f;
    [NonCloned] bool m_HeldUnderPanel;

    // ---- the per-frame play ----

    partial void GamePlayStep() => PuzzlePlayStep(true);

    /// <summary>
    /// One frame of piece play. With nothing held a press picks a piece (and, in the Game state, the
    /// developer keys may drop one); a held piece follows the finger and is released when the finger lifts.
    /// True on the frame of a release.
    /// </summary>
    public bool PuzzlePlayStep(bool game)
    {
        if (m_VedazoVirarPuzzle == null)
        {
            m_PuzzleDataPressTime = 0f;
            var touch = PressOnBoard();
            if (touch?.target != null)
            {
                // The press may land on one of the piece's blocks rather than on its pick box.
                var piece = touch.target.GetComponentInParent<VedazoVirarPuzzle>() ?? PieceBehind(touch.pos);
                if (piece != null) m_VedazoVirarPuzzle = piece;
            }
            if (game && m_VedazoVirarPuzzle == null && !IsBoardCovered()) QuickDropKeys();
            return false;
        }
        if (!m_VedazoVirarPuzzle.IsAlive)
        {
            m_VedazoVirarPuzzle = null;
            m_DragPieceOverlay?.Drop();
            return false;
        }
        if (TouchX.GetTouchStay())
        {
            // A panel that opens over a held piece sends it home, as a pause does; it is let go on release.
            if (IsBoardCovered())
            {
                if (!m_HeldUnderPanel) { m_DragPieceOverlay?.Drop(); SendHome(m_VedazoVirarPuzzle); }
                m_HeldUnderPanel = true;
                return false;
            }
            if (m_HeldUnderPanel) return false;
            HoldStep(game);
            return false;
        }
        m_HeldUnderPanel = false;
        // Back on its own layers before its blocks join the board or it goes home.
        m_DragPieceOverlay?.Drop();
        Release(game);
        return true;
    }

    void HoldStep(bool game)
    {
        var piece = m_VedazoVirarPuzzle!;
        m_PuzzleDataPressTime += Host.Require.Clock.deltaTime;
        if (m_PuzzleDataPressTime > TapTime)
        {
            // Only a lesson has tutorial pictures over the board; in play the overlay's full-screen
            // picture would cost every dragging frame its clipped redraw.
            if (!game) m_DragPieceOverlay?.Lift(piece.transform);
            piece.MoveWithTouch(TouchX.curTouchPosition);
            if (piece.IsCanGetDown())
            {
                piece.HighLightGround();
                piece.HighLightBlock();
            }
        }
        if (!game || m_PuzzleDataPressTime <= 0.2f) return;
        int n = MatrixData.GetAllPosCanPutDown(piece.m_VedazoVirarPuzzleData).Count;
        if ((n < 3 && m_PuzzleDataPressTime > 0.2f) || (n >= 3 && n <= 30 && m_PuzzleDataPressTime > 5f))
            HightLightBestPos();
    }

    void Release(bool game)
    {
        var piece = m_VedazoVirarPuzzle!;
        int slot = m_VedazoVirarPuzzleCurLst.IndexOf(piece);
        bool dropped = false;
        if (m_PuzzleDataPressTime <= TapTime)
        {
            if (piece.BlockPopState == 2)
            {
                piece.RotatePuzzle();
                piece.GenerateBlocks();
                PlaySound(GameAudioClips.Pop_Rotate);
            }
            else if (piece.BlockPopState == 1)
            {
                piece.DestroySelf();
                if (slot >= 0) m_VedazoVirarPuzzleCurLst[slot] = null;
                PlaySound(GameAudioClips.Pop_Bom);
            }
        }
        else if (piece.IsCanGetDown() && piece.PutAllBlockDown())
        {
            int blocks = piece.GetBlockcount();
            PlaySound(GameAudioClips.PuzzleDown);
            EliminateAfterDrop(blocks, game);
            piece.ClearSelf();
            if (slot >= 0) m_VedazoVirarPuzzleCurLst[slot] = null;
            dropped = true;
        }
        else
        {
            piece.BackToHome();
            PlaySound(GameAudioClips.PuzzleReturn);
        }

        if (game)
        {
            EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
            if (IsNoPuzzle()) GeneratePuzzles();
            EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
            MatrixData.SaveData();
            SavePuzsle();
        }
        else if (dropped)
        {
            EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
        }
        m_VedazoVirarPuzzle = null;
    }

    // F drops the first piece of the hand on its best place, C on its worst (C wins when both are held).
    void QuickDropKeys()
    {
        var input = InputState.Current;
        bool worst = input.GetKey(Key.C);
        bool best = input.GetKey(Key.F) || isUseQuicDown;
        if (!worst && !best) return;
        isUseQuicDown = false;
        VedazoVirarPuzzle? first = null;
        foreach (var p in m_VedazoVirarPuzzleCurLst)
            if (p != null) { first = p; break; }
        if (first == null) return;
        var shape = first.m_VedazoVirarPuzzleData;
        var pos = worst ? MatrixData.GetWorstPuzzlePos(shape) : MatrixData.GetBestPuzzlePos(shape);
        m_VedazoVirarPuzzle = first;
        first.transform.KillTweens();
        first.transform.position = transform.position + new Vector3(pos.x + 0.5f, pos.y + 0.5f, QuickDropDepth);
        first.transform.localScale = Vector3.One;
        m_PuzzleDataPressTime += 1f;
    }
}
