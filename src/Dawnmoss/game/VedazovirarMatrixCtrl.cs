using Larkspur.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The board controller of the game scene: builds the board's cells and tiles, loads the board and the
/// hand from the player record, deals hands, runs the board's states once per frame and owns the one
/// next-action slot through which game over, the chest and the sandglass interrupt play. Screens pause
/// and resume the board through <see cref="ChangeFsmState"/>. The play, prop, tutorial and game-over
/// steps of the states are written in the other files of this class.
/// </summary>
public partial class VedazovirarMatrixCtrl : TMonoSingleton<VedazovirarMatrixCtrl>
{
    public const int HandSize = 3;
    public const string GuidHandShowInThisTimeKey = "GuidHandShowInThisTime";
    const int W = VedazovirarMatrixData.Width, H = VedazovirarMatrixData.Height, M = VedazoVirarPuzzleData.Size;

    // ---- set in the scene ----
    public SceneObject? m_GroundObj;
    public SceneObject? m_VedazoVirarPuzzlPre;
    public SceneObject? m_WoodBlockPre;
    public SceneObject? m_BombPre;
    public SceneObject? m_MainGamePanel;
    public MapCameraInit? m_MapCameraInit;
    public SceneObject? m_BoomFx;
    public SceneObject? m_BoomExplodeFx;
    /// <summary>Draws the dragged piece over the main screen.</summary>
    public DragPieceOverlay? m_DragPieceOverlay;
    /// <summary>Piece anchors: 0..2 the hand, 3..5 the game-over display, 6..8 the rescue slots.</summary>
    public List<Transform> m_PuzzleParents = new();

    // ---- set by code ----
    [NonCloned] public VedazovirarMatrixData? m_MyVedazovirarMatrixData;
    [NonCloned] public BoxCollider? m_MyBoxCollider;
    [NonCloned] public List<VedazoVirarPuzzleData> m_VedazoVirarPuzzleDataPres = new();
    [NonCloned] public List<VedazoVirarPuzzle?> m_VedazoVirarPuzzleCurLst = new();
    [NonCloned] public List<VedazoVirarPuzzle?> m_SiglePuzzleLsit = new();
    [NonCloned] public SceneObject?[,] m_BloclParents = new SceneObject?[W, H];
    [NonCloned] public VedazoVirarGround?[,] m_GroundMats = new VedazoVirarGround?[W, H];
    [NonCloned] public VedazoVirarBase?[,] m_VedazoVirarBase = new VedazoVirarBase?[W, H];
    [NonCloned] public List<VedazoVirarGround> m_GroundMatsHighLight = new();
    [NonCloned] public List<VedazoVirarGround> m_HighLightGround = new();
    [NonCloned] public List<VedazovirarMatrixGroup> m_BlockGroupHighLight = new();
    [NonCloned] public VedazoVirarPuzzle? m_VedazoVirarPuzzle;
    [NonCloned] public float m_PuzzleDataPressTime;
    [NonCloned] public bool isUseQuicDown;
    [NonCloned] public FSM m_FSM = new();
    [NonCloned] public Action? m_ActionDoInNext;

    [NonCloned] object[]? m_HandArgs;
    [NonCloned] OnEvent? m_OnGuidPuss;

    public List<VedazoVirarPuzzle?> VedazoVirarPuzzleCurLst => m_VedazoVirarPuzzleCurLst;
    public bool IsUseQuicDown { get => isUseQuicDown; set => isUseQuicDown = value; }

    public VedazovirarMatrixData MatrixData => m_MyVedazovirarMatrixData ??= VedazovirarMatrixData.S;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    /// <summary>Points of a drop: 100 x (1 + 2 + ... + lines) plus 10 per block.</summary>
    public static int CalculateScore(int n, int x) => 50 * n * (n + 1) + 10 * x;

    // ---- board start ----

    public void Init()
    {
        OnBoardStartBegin();
        m_OnGuidPuss = OnGuidPuss;
        EventSystem.S.Register(EventID.OnGuidPuss, m_OnGuidPuss);
        RegisterBoardListeners();

        m_MyBoxCollider = GetComponent<BoxCollider>();
        m_MyVedazovirarMatrixData = VedazovirarMatrixData.S;

        var catalogue = ResourceRegistry.Load<VedazovirarPuzzleData>(VedazovirarPuzzleData.ResourcePath);
        if (catalogue == null || catalogue.m_VedazoVirarPuzzleDataPres.Count == 0)
            Log.e("VedazovirarMatrixCtrl: the piece catalogue {0} is missing or empty", VedazovirarPuzzleData.ResourcePath);
        m_VedazoVirarPuzzleDataPres = catalogue?.m_VedazoVirarPuzzleDataPres ?? new List<VedazoVirarPuzzleData>();
        LoadTutorialBoards();

        BuildCells();
        foreach (var shape in m_VedazoVirarPuzzleDataPres) shape.SetStringToData();

        m_MyVedazovirarMatrixData.LoadData();
        Record?.SetSonGuidNum(0);
        ApplyHighlights();

        m_FSM.AddState(nameof(WoodenCtrlFsmState.Guid), OnGuidEnter, OnGuidUpdate, null, false);
        m_FSM.AddState(nameof(WoodenCtrlFsmState.Game), OnGameEnter, OnGameUpdate, null, false);
        m_FSM.AddState(nameof(WoodenCtrlFsmState.Over), OnOverEnter, null, OnOverExit, false);
        m_FSM.AddState(nameof(WoodenCtrlFsmState.Bomb), null, OnBombUpdate, null, false);
        m_FSM.AddState(nameof(WoodenCtrlFsmState.OverWaiting), OnOverWaitingEnter, null, OnOverWaitingExit, false);
        m_FSM.AddState(nameof(WoodenCtrlFsmState.Wait), OnWaitEnter, null, OnWaitExit, false);

        LoacStatByGuid();
        if (m_MapCameraInit != null) m_MapCameraInit.SetPosition();
        OnBoardStartEnd();
        InitMainScreen();
        Host.Require.Prefs.SetInt(GuidHandShowInThisTimeKey, 0);
    }

    // A root "Block_Pool" with one parent per cell at its centre, each holding a ground tile half a unit behind.
    void BuildCells()
    {
        var pool = new SceneObject("Block_Pool", transform);
        pool.transform.localPosition = Vector3.Zero;
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                var cell = new SceneObject(string.Format("Block_{0}_{1}", x, y), pool.transform);
                cell.transform.localPosition = new Vector3(x + 0.5f, y + 0.5f, 0f);
                m_BloclParents[x, y] = cell;
                if (m_GroundObj == null) continue;
                var tile = SceneObject.Instantiate(m_GroundObj, cell.transform);
                tile.transform.localPosition = new Vector3(0f, 0f, 0.5f);
                tile.SetActive(true);
                m_GroundMats[x, y] = tile.GetComponent<VedazoVirarGround>();
            }
    }

    /// <summary>Chooses the first state from the tutorial progress of the record.</summary>
    public void LoacStatByGuid()
    {
        var r = Record;
        int g = r?.guidNum ?? TutorialDone, s = r?.sonGuidNum ?? 0;
        if (g == 4 && s == 2)
        {
            LoadTutorialBoard(4);
            LoadBlocksFromMatrixData();
            ChangeFsmState(WoodenCtrlFsmState.Game, null);
        }
        else if (s == 0 && g <= 3)
        {
            bool taught = LoadTutorialBoard(g);
            if (!taught && r != null)
            {
                // Without the tutorial boards there is nothing to teach on, and a guide that can never
                // advance would stay on screen: the record's own board is played, tutorial passed.
                Log.w("No tutorial boards: the tutorial is skipped");
                r.guidNum = TutorialDone;
                r.sonGuidNum = 0;
                r.SetDataDirty();
            }
            LoadBlocksFromMatrixData();
            ChangeFsmState(taught ? WoodenCtrlFsmState.Guid : WoodenCtrlFsmState.Game, null);
        }
        else if (g >= TutorialDone)
        {
            FreeLessonCells();
            LoadBlocksFromMatrixData();
            ChangeFsmState(WoodenCtrlFsmState.Game, null);
        }
    }

    // Cells a lesson closed off mean nothing in normal play: a board that still holds some (the tutorial left
    // before its last board rewrote every cell) has them free again.
    void FreeLessonCells()
    {
        foreach (var cell in MatrixData.VedazovirarMatrixGroups)
            if (cell != null && cell.m_MatrixGroupState == MatrixGroupState.CantPlace) cell.m_MatrixGroupState = MatrixGroupState.Null;
    }

    /// <summary>The tutorial step from which the record's own board is played.</summary>
    public const int TutorialDone = 5;

    // ---- states ----

    /// <summary>Requests a state for the next step and puts the action (also none) into the next-action slot.</summary>
    public void ChangeFsmState(WoodenCtrlFsmState state, Action? actionDoInNext)
    {
        m_FSM.SetNextState(state.ToString(), false, false);
        m_ActionDoInNext = actionDoInNext;
    }

    public void DoActionInNextUpdatye(Action? action) => m_ActionDoInNext = action;

    protected override void OnUpdate()
    {
        m_FSM.Update();
        var action = m_ActionDoInNext;
        if (action != null)
        {
            m_ActionDoInNext = null;
            ERunner.Run(new Run(action));
        }
        UpdateRankingRace();
    }

    void OnGuidEnter()
    {
        EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
        IsAllPuzzleCanDrop();
    }

    void OnGuidUpdate() => TutorialPlayStep();

    void OnGameEnter()
    {
        if (IsNoPuzzle())
        {
            GeneratePuzzles();
            SavePuzsle();
        }
        EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
        EventSystem.S.Send(EventID.OnGameRestart);
    }

    void OnGameUpdate()
    {
        GamePlayStep();
        ApplyHighlights();
        CheckChestDue();
        if (!IsAllPuzzleCanDrop()) m_ActionDoInNext = GameOverAction;
    }

    void GameOverAction()
    {
        ChangeFsmState(WoodenCtrlFsmState.OverWaiting, null);
        EventSystem.S.Send(EventID.OnGameFailure);
        Log.i("你输了");
    }

    void OnOverEnter() => GameOverEnter();
    void OnOverExit() => ShowButtons(true);
    void OnOverWaitingEnter() { ShowButtons(false); OfferRescue(); }
    void OnOverWaitingExit() => ShowButtons(true);
    void OnWaitEnter()
    {
        // Whatever was dragged goes home under the panel, not over it.
        m_DragPieceOverlay?.Drop();
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) SendHome(p);
        ShowButtons(false);
    }
    void OnWaitExit() => ShowButtons(true);
    void OnBombUpdate() => BombPlayStep();

    // The hand as the one argument of the hand events; the array is reused since listeners read it at once.
    object[] HandArgs()
    {
        m_HandArgs ??= new object[1];
        m_HandArgs[0] = m_VedazoVirarPuzzleCurLst;
        return m_HandArgs;
    }

    // ---- the hand ----

    public bool IsNoPuzzle()
    {
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) return false;
        return true;
    }

    /// <summary>Greys every piece that fits nowhere; true when at least one piece fits.</summary>
    public bool IsAllPuzzleCanDrop()
    {
        var model = MatrixData;
        bool any = false;
        for (int k = 0; k < m_VedazoVirarPuzzleCurLst.Count; k++)
        {
            var p = m_VedazoVirarPuzzleCurLst[k];
            if (p == null) continue;
            if (model.IsDead(p.m_VedazoVirarPuzzleData)) p.DarkAllBlock(true);
            else
            {
                p.DarkAllBlock(false);
                any = true;
            }
        }
        return any;
    }

    public List<VedazoVirarPuzzle> GetPuzzlesList()
    {
        var list = new List<VedazoVirarPuzzle>();
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) list.Add(p);
        return list;
    }

    /// <summary>Makes a piece of catalogue entry index on the anchor, mirrored when mirror is 0 and turned rotate times.</summary>
    public VedazoVirarPuzzle? GenerateOnePuzzles(int index, int mirror, int rotate, Transform anchor)
    {
        if (m_VedazoVirarPuzzlPre == null || index < 0 || index >= m_VedazoVirarPuzzleDataPres.Count) return null;
        var obj = SceneObject.Instantiate(m_VedazoVirarPuzzlPre, anchor);
        obj.transform.localPosition = Vector3.Zero;
        obj.SetActive(true);
        var piece = obj.GetComponent<VedazoVirarPuzzle>();
        if (piece == null) return null;
        piece.Init(m_VedazoVirarPuzzleDataPres[index], anchor);
        if (mirror == 0) piece.MirrorPuzzle();
        for (int k = 0; k < rotate; k++) piece.RotatePuzzle();
        piece.GenerateBlocks();
        piece.SaveOrginVedazoVirarPuzzleData();
        return piece;
    }

    /// <summary>
    /// Deals three random pieces. The first must fit somewhere: while it does not, it is redrawn from the
    /// entry below, down to entry 0; when even that fits nowhere the game-over check ends the game.
    /// </summary>
    public void GeneratePuzzles()
    {
        m_VedazoVirarPuzzleCurLst.Clear();
        PlayRegenerateSound();
        int n = m_VedazoVirarPuzzleDataPres.Count;
        var model = MatrixData;
        for (int s = 0; s < HandSize; s++)
        {
            int index = RandomHelper.Range(0, n);
            int mirror = RandomHelper.Range(0, 2);
            int rotate = RandomHelper.Range(0, 4);
            var anchor = s < m_PuzzleParents.Count ? m_PuzzleParents[s] : transform;
            var piece = GenerateOnePuzzles(index, mirror, rotate, anchor);
            if (piece != null) piece.GenerateBlocks();
            m_VedazoVirarPuzzleCurLst.Add(piece);
            if (s != 0 || piece == null) continue;
            while (model.IsDead(piece.m_VedazoVirarPuzzleData) && index > 0)
            {
                index--;
                piece.Init(m_VedazoVirarPuzzleDataPres[index], anchor);
                if (RandomHelper.Range(0, 2) == 0) piece.MirrorPuzzle();
                int turns = RandomHelper.Range(0, 4);
                for (int k = 0; k < turns; k++) piece.RotatePuzzle();
                piece.GenerateBlocks();
                piece.SaveOrginVedazoVirarPuzzleData();
            }
        }
        DataClassHandler<PlayerInfoData>.Save(true);
    }

    /// <summary>Copies the hand's masks into the model (new cells) and the model into the record.</summary>
    public void SavePuzsle()
    {
        var model = MatrixData;
        while (model.Puzzles.Count < HandSize) model.Puzzles.Add(null);
        for (int s = 0; s < HandSize; s++)
        {
            var p = s < m_VedazoVirarPuzzleCurLst.Count ? m_VedazoVirarPuzzleCurLst[s] : null;
            if (p == null) { model.Puzzles[s] = null; continue; }
            var mask = new VedazovirarMatrixGroup[M, M];
            for (int i = 0; i < M; i++)
                for (int j = 0; j < M; j++)
                {
                    var c = new VedazovirarMatrixGroup();
                    c.Init(p.m_VedazoVirarPuzzleData.m_PuzzleData[i, j], i, j);
                    mask[i, j] = c;
                }
            model.Puzzles[s] = mask;
        }
        model.SaveData();
    }

    /// <summary>Rebuilds the block views of the board and the hand from the model.</summary>
    public void LoadBlocksFromMatrixData()
    {
        var model = MatrixData;
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                if (m_VedazoVirarBase[x, y] != null) SceneObject.Destroy(m_VedazoVirarBase[x, y]!.gameObject);
                m_VedazoVirarBase[x, y] = null;
                var cell = model.VedazovirarMatrixGroups[x, y];
                if (cell == null || cell.m_MatrixGroupState != MatrixGroupState.Block || m_WoodBlockPre == null || m_BloclParents[x, y] == null) continue;
                var obj = SceneObject.Instantiate(m_WoodBlockPre, m_BloclParents[x, y]!.transform);
                obj.transform.localPosition = Vector3.Zero;
                obj.SetActive(true);
                var view = obj.GetComponent<VedazoVirarBase>();
                if (view == null) continue;
                view.Init();
                view.SetShadowLayerIsOnUi(false);
                m_VedazoVirarBase[x, y] = view;
            }
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) p.ClearSelf();
        m_VedazoVirarPuzzleCurLst.Clear();
        for (int s = 0; s < HandSize; s++)
        {
            var mask = s < model.Puzzles.Count ? model.Puzzles[s] : null;
            if (mask == null || m_VedazoVirarPuzzlPre == null || s >= m_PuzzleParents.Count) { m_VedazoVirarPuzzleCurLst.Add(null); continue; }
            var shape = new VedazoVirarPuzzleData();
            for (int i = 0; i < M; i++)
                for (int j = 0; j < M; j++)
                    shape.m_PuzzleData[i, j] = mask[i, j] != null && mask[i, j].m_MatrixGroupState != MatrixGroupState.Null;
            var obj = SceneObject.Instantiate(m_VedazoVirarPuzzlPre, m_PuzzleParents[s]);
            obj.transform.localPosition = Vector3.Zero;
            obj.SetActive(true);
            var piece = obj.GetComponent<VedazoVirarPuzzle>();
            if (piece != null)
            {
                piece.Init(shape, m_PuzzleParents[s]);
                piece.GenerateBlocks();
            }
            m_VedazoVirarPuzzleCurLst.Add(piece);
        }
    }

    /// <summary>Moves hand anchor i onto the main camera's ray through viewport point i, at the board camera's depth.</summary>
    public void SetPuzzleHome(IReadOnlyList<Vector3> viewportPoints)
    {
        var cam = Camera.main;
        if (cam == null) return;
        float depth = m_MapCameraInit != null ? -m_MapCameraInit.transform.position.Z : -cam.transform.position.Z;
        for (int i = 0; i < viewportPoints.Count && i < m_PuzzleParents.Count; i++)
            m_PuzzleParents[i].position = cam.ViewportPointToRay(viewportPoints[i]).GetPoint(depth);
    }

    protected override void OnDestroyed()
    {
        if (m_OnGuidPuss != null && !isApplicationQuit) EventSystem.S.UnRegister(EventID.OnGuidPuss, m_OnGuidPuss);
        UnregisterBoardListeners();
    }

    // ---- steps written in the other files of this class (play, props, tutorial, game over, screens) ----

    partial void OnBoardStartBegin();
    partial void OnBoardStartEnd();
    partial void InitMainScreen();
    partial void RegisterBoardListeners();
    partial void UnregisterBoardListeners();
    partial void ApplyHighlights();
    partial void GamePlayStep();
    partial void GameOverEnter();
    partial void OfferRescue();
    partial void ShowButtons(bool on);
    partial void SendHome(VedazoVirarPuzzle piece);
    partial void PlayRegenerateSound();
}
