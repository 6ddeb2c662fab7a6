using Platform;
using Tessel;

namespace Dawnmoss.Game;

// The tutorial on the board: the prepared boards, the Guid state's play (no hint, no score) and the moves
// of the tutorial's progress when a lesson's hand is used up.
public partial class VedazovirarMatrixCtrl
{
    /// <summary>Game-time seconds between the end of a lesson and the next one.</summary>
    public const float NextLessonDelay = 2f;
    /// <summary>The lesson after which the tutorial jumps to the chest and sandglass explanation.</summary>
    public const int LastBoardLesson = 1;
    public const int ScreenLesson = 4;
    public const int SpinLesson = 3;

    [NonCloned] public List<VedazovirarGuidStepData> m_VedazovirarGuidStepData = new();
    [NonCloned] Action? m_StartNextLessonTimer;
    [NonCloned] Run<int>? m_NextLesson;

    void LoadTutorialBoards()
    {
        var boards = ResourceRegistry.Load<VedazovirarGuidData>(VedazovirarGuidData.ResourcePath);
        if (boards == null || boards.m_VedazoVirarPuzzleDataPres.Count == 0)
            Log.e("VedazovirarMatrixCtrl: the tutorial boards {0} are missing or empty", VedazovirarGuidData.ResourcePath);
        m_VedazovirarGuidStepData = boards?.m_VedazoVirarPuzzleDataPres ?? new List<VedazovirarGuidStepData>();
    }

    /// <summary>Loads tutorial board g into the model; false when there is no such board.</summary>
    bool LoadTutorialBoard(int g)
    {
        if (g < 0 || g >= m_VedazovirarGuidStepData.Count || m_VedazovirarGuidStepData[g] == null) return false;
        MatrixData.LoadDataFromGuid(m_VedazovirarGuidStepData[g]);
        return true;
    }

    /// <summary>Every step of the tutorial sends this: the board follows the progress, then it is reported.</summary>
    void OnGuidPuss(int key, params object[] param)
    {
        var r = Record;
        int g = r?.guidNum ?? TutorialDone, s = r?.sonGuidNum ?? 0;
        LoacStatByGuid();
        if (g <= ScreenLesson && s == 0) EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
        UpEventMgr.S.w_guide_trig(g);
    }

    // One frame of the Guid state: the play of the Game state without hint, keys and score; after a release
    // the spin lesson follows whether a piece fits, and a used-up hand ends the lesson.
    void TutorialPlayStep()
    {
        bool released = PuzzlePlayStep(false);
        ApplyHighlights();
        var r = Record;
        if (r == null) return;
        if (released)
        {
            if (IsAllPuzzleCanDrop())
            {
                if (r.guidNum == SpinLesson && r.sonGuidNum == 1) StepSonGuid(r, 2);
            }
            else if (r.guidNum == SpinLesson && r.sonGuidNum == 2) StepSonGuid(r, 1);
        }
        if (!IsNoPuzzle()) return;
        ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        r.AddSonGuidNum();
        EventSystem.S.Send(EventID.OnGuidPuss);
        m_StartNextLessonTimer ??= StartNextLessonTimer;
        m_ActionDoInNext = m_StartNextLessonTimer;
    }

    /// <summary>
    /// Where the pointer ends the lesson's drag, in screen points: over the one place the lesson's piece
    /// fits (the prepared gap), allowing for how the pointer carries a piece. False without such a place.
    /// </summary>
    public bool TryGetLessonDragEnd(out Vector2 screen)
    {
        screen = default;
        var cam = Camera.main;
        VedazoVirarPuzzle? piece = null;
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) { piece = p; break; }
        if (cam == null || piece == null) return false;
        var fits = MatrixData.GetAllPosCanPutDown(piece.m_VedazoVirarPuzzleData);
        if (fits.Count == 0) return false;
        bool touch = InputState.Current.pointerIsTouch;
        var offset = piece.PointerOffset(touch);
        var origin = transform.position;
        var at = new Vector2(origin.X + fits[0].x + 0.5f - offset.X, origin.Y + fits[0].y + 0.5f - offset.Y);
        screen = VedazoVirarPuzzleMoves.ScreenOfPointerTarget(cam, at, touch);
        return true;
    }

    static void StepSonGuid(PlayerInfoData r, int s)
    {
        r.SetSonGuidNum(s);
        EventSystem.S.Send(EventID.OnGuidPuss);
    }

    void StartNextLessonTimer()
    {
        m_NextLesson ??= NextLesson;
        Tessel.Timer.S.Post2Scale(m_NextLesson, NextLessonDelay);
    }

    // After lesson 1 the tutorial goes straight to the chest and sandglass explanation of the main screen.
    void NextLesson(int tick)
    {
        if (!IsAlive) return;
        EventSystem.S.Send(EventID.OnPuzzleDown, HandArgs());
        var r = Record;
        if (r == null) return;
        if (r.guidNum == LastBoardLesson) r.SetGuidNumber(ScreenLesson);
        else r.AddGuidNumber();
        EventSystem.S.Send(EventID.OnGuidPuss);
    }
}
