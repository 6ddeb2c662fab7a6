using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>A started board with the panel manager, and pointer drags that drop a hand piece on a cell.</summary>
sealed class PlayFixture
{
    public const string Scene = "PlayTestScene";
    public readonly TestHost T;
    public VedazovirarMatrixCtrl Ctrl => VedazovirarMatrixCtrl.S!;
    public static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;
    public VedazovirarMatrixData Model => VedazovirarMatrixData.S;

    /// <summary>Every analytics event the game sends while the fixture runs.</summary>
    public readonly Dawnmoss.Tests.services.RecordingAdapter Analytics = new();

    public PlayFixture(TestHost t) { T = t; DataAnalysisMgr.S.AddAdapter(Analytics); }

    /// <summary>Registers a scene that boots the board as the game scene does; the board text fills the record first.</summary>
    public static void RegisterScene(string? board = null, Action<PlayerInfoData>? setup = null)
    {
        Scenes.Register(Scene, () =>
        {
            UIDataModule.InitUIPath();
            new UIDataModule().RegisterAllPanel();
            // Bundle panels such as the lose panel resolve only through the catalogue.
            ResMgr.S.InitResMgr();
            _ = UIMgr.S;
            _ = new PlayerInfoMgr();
            if (Record.guidNum < VedazovirarMatrixCtrl.TutorialDone) Record.guidNum = VedazovirarMatrixCtrl.TutorialDone;
            if (board != null)
            {
                var g = BoardFixture.Grid(board);
                foreach (var c in Record.vedazovirarMatrixGroups!) c.m_MatrixGroupState = g[c.x, c.y].m_MatrixGroupState;
                board = null; // only on the first boot
            }
            setup?.Invoke(Record);
            setup = null;
            Dawnmoss.Tests.ads.AdContent.Start();
            VedazovirarBoardScene.Build().Init();
        });
    }

    public static PlayFixture Start(string? board = null, Action<PlayerInfoData>? setup = null)
    {
        RegisterScene(board, setup);
        var t = TestHost.Start(null, Scene);
        var f = new PlayFixture(t);
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 10, "the game state");
        return f;
    }

    /// <summary>Quits the app (the quit event the application manager sends) and boots it again on the same data.</summary>
    public void Restart()
    {
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
        T.Restart(Scene);
        T.StepUntil(() => Ctrl.m_FSM.GetCurrState() == "Game", 10, "the game state");
    }

    /// <summary>The screen point whose drag target puts a dragged piece's centre on the cell's centre.</summary>
    public Vector2 ScreenForCell(VedazoVirarPuzzle piece, int x, int y)
    {
        var offset = piece.PointerOffset(InputState.Current.pointerIsTouch);
        return ScreenForPointerAt(Ctrl, x + 0.5f - offset.X, y + 0.5f - offset.Y);
    }

    /// <summary>The screen point whose drag target puts the dragged bomb's centre on that board point.</summary>
    public Vector2 ScreenForBoardPoint(float bx, float by) => ScreenForBoardPoint(Ctrl, bx, by);

    public static Vector2 ScreenForBoardPoint(VedazovirarMatrixCtrl ctrl, float bx, float by) =>
        ScreenForPointerAt(ctrl, bx, by - VedazoVirarBomb.PointerLift(InputState.Current.pointerIsTouch));

    /// <summary>The screen point whose drag target (of a finger or of the mouse, as the input reports) lies over that board point.</summary>
    public static Vector2 ScreenForPointerAt(VedazovirarMatrixCtrl ctrl, float bx, float by)
    {
        var origin = ctrl.transform.position;
        return VedazoVirarPuzzleMoves.ScreenOfPointerTarget(Camera.main!, new Vector2(origin.X + bx, origin.Y + by), InputState.Current.pointerIsTouch);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on the piece of the slot, drags it so its centre is over the cell, and releases.</summary>
    /// <summary>Whether the last drag's press picked its piece (a falling burst block can be in the way).</summary>
    public bool LastDragPicked;

    public void Drag(int slot, int x, int y, int holdFrames = 12)
    {
        var piece = Ctrl.VedazoVirarPuzzleCurLst[slot] ?? throw new InvalidOperationException("slot " + slot + " is empty");
        T.PointerDown(ScreenOf(piece.transform.position).X, ScreenOf(piece.transform.position).Y);
        T.Step();
        LastDragPicked = Ctrl.m_VedazoVirarPuzzle == piece;
        var to = ScreenForCell(piece, x, y);
        for (int k = 0; k < holdFrames; k++) { T.PointerMove(to.X, to.Y); T.Step(); }
        T.PointerUp();
        T.Step();
    }

    /// <summary>Replaces a hand slot by a piece of the given shape, as if dealt so.</summary>
    public VedazoVirarPuzzle SetHand(int slot, VedazoVirarPuzzleData shape)
    {
        var ctrl = Ctrl;
        ctrl.VedazoVirarPuzzleCurLst[slot]?.ClearSelf();
        var obj = SceneObject.Instantiate(ctrl.m_VedazoVirarPuzzlPre!, ctrl.m_PuzzleParents[slot]);
        obj.SetActive(true);
        var p = obj.GetComponent<VedazoVirarPuzzle>()!;
        p.Init(shape, ctrl.m_PuzzleParents[slot]);
        ctrl.VedazoVirarPuzzleCurLst[slot] = p;
        ctrl.SavePuzsle();
        T.Step();
        return p;
    }

    /// <summary>Steps frames of 1/60 s until that many seconds of the virtual clock have passed.</summary>
    public void Seconds(float s) => T.Step((int)MathF.Ceiling(s * 60f));

    public MatrixGroupState Cell(int x, int y) => Model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState;
}
