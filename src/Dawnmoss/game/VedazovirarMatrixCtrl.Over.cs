/*
 * Carries a lost game from the rescue offer to the game-end panel. OfferRescue waits, then
 * PrepareRescue sets out the leftover hand, fills m_SiglePuzzleLsit with rescue pieces and opens
 * the lose panel. The panel's answer returns as an event to OnLosePanelClick, which calls Continue
 * or GiveUp. Continue turns the rescue list into the current hand; GiveUp destroys it and enters
 * the Over state, whose work GameOverEnter does. The model is emptied there at once, while the
 * block views follow through delayed calls.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

// Game over: the remaining pieces shown small, three rescue pieces and the lose panel; the rescue after a
// video, or giving up, which records the scores, wipes the board and hands over to the game-end panel.
public partial class VedazovirarMatrixCtrl
{
    public const float RescueOfferDelay = 1.5f;
    public const float LeftPieceScale = 0.7f;
    public const float WipeRowDelay = 0.1f;
    public const float WipeBurstDelay = 1f;
    public const float GameEndPanelDelay = 3f;
    public const int LoseAnswerContinue = 0;
    public const int LoseAnswerGiveUp = 1;

    /// <summary>
    /// Both delegates are kept in fields so that unregistering passes the same instances that were
    /// registered.
    /// </summary>
    [NonCloned] OnEvent? m_OnLosePanelClick;
    [NonCloned] OnEvent? m_OnMapSettings;

    partial void RegisterBoardListeners()
    {
        m_OnLosePanelClick = OnLosePanelClick;
        EventSystem.S.Register(EventID.OnLosePanelClick, m_OnLosePanelClick);
        m_OnMapSettings = OnMapSettings;
        EventSystem.S.Register(EventID.OnMapSettings, m_OnMapSettings);
    }

    partial void UnregisterBoardListeners()
    {
        if (isApplicationQuit) return;
        if (m_OnLosePanelClick != null) EventSystem.S.UnRegister(EventID.OnLosePanelClick, m_OnLosePanelClick);
        if (m_OnMapSettings != null) EventSystem.S.UnRegister(EventID.OnMapSettings, m_OnMapSettings);
    }

    /// <summary>A developer preset replaces the board and the hand; the board's state stays as it is.</summary>
    public void OnMapSettings(int key, params object[] param)
    {
        // The type pattern also turns away a null first argument, so the board is replaced only by
        // a real preset.
        if (param.Length == 0 || param[0] is not VedazovirarSettingData preset)
        {
            Log.w("OnMapSettings: no board preset given");
            return;
        }
        MatrixData.LoadDataFromSetting(preset);
        LoadBlocksFromMatrixData();
    }

    // The lose panel's own layout, and a render camera over the game-over places (anchors 3..8) for it.
    partial void OnBoardStartEnd()
    {
        LosePanelTemplate.Register();
        var cams = RenderCamMgr.S;
        // An existing render camera is kept as it is. Nine anchors are needed because the loop
        // below reads up to index 8.
        if (cams == null || cams.renderCam != null || m_PuzzleParents.Count < 9) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 3; k <= 8; k++)
        {
            min = Vector3.Min(min, m_PuzzleParents[k].position);
            max = Vector3.Max(max, m_PuzzleParents[k].position);
        }
        // Takes the larger of the half height and the half width turned into a height by the
        // texture's aspect, so both fit. With anchors spanning 6.6 by 4 units, the height asks for
        // 2 + 2.2 = 4.2 and the width for 5.3 / aspect; the width decides below an aspect of about
        // 1.26. The float cast prevents integer division.
        float halfHeight = Math.Max((max.Y - min.Y) / 2f + 2.2f, (max.X - min.X + 4f) / 2f / (RenderCamMgr.TextureWidth / (float)RenderCamMgr.TextureHeight));
        cams.LookAt((min + max) / 2f, halfHeight);
    }

    partial void SendHome(VedazoVirarPuzzle piece) => piece.BackToHome();

    partial void PlayRegenerateSound() => GameAudioMgr.S.PlayOneShot(GameAudioClips.PuzzleRegenerate);

    partial void OfferRescue() => this.CallWithDelay(PrepareRescue, RescueOfferDelay);

    void PrepareRescue()
    {
        var left = new List<VedazoVirarPuzzle>();
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) left.Add(p);
        // A single leftover takes the middle place, two take the outer ones.
        if (left.Count == 1) left[0].MoveTo(Anchor(4).position, LeftPieceScale, true);
        else if (left.Count >= 2)
        {
            left[0].MoveTo(Anchor(3).position, LeftPieceScale, true);
            left[1].MoveTo(Anchor(5).position, LeftPieceScale, true);
        }

        // Only the list is emptied: pieces from an earlier rescue may since have become the hand.
        m_SiglePuzzleLsit.Clear();
        for (int k = 6; k <= 8; k++)
        {
            var piece = MakeRescuePiece(Anchor(k));
            if (piece != null) m_SiglePuzzleLsit.Add(piece);
        }
        UIMgr.S?.OpenPanel(UIID.LosePanel);
    }

    /// <summary>
    /// A missing anchor falls back to the controller's own transform.
    /// </summary>
    Transform Anchor(int k) => k < m_PuzzleParents.Count ? m_PuzzleParents[k] : transform;

    // The rescue shape is catalogue entry 0 as authored: no mirror, no turn.
    VedazoVirarPuzzle? MakeRescuePiece(Transform anchor)
    {
        if (m_VedazoVirarPuzzlPre == null || m_VedazoVirarPuzzleDataPres.Count == 0) return null;
        var obj = SceneObject.Instantiate(m_VedazoVirarPuzzlPre, anchor);
        obj.transform.localPosition = Vector3.Zero;
        obj.SetActive(true);
        var piece = obj.GetComponent<VedazoVirarPuzzle>();
        if (piece == null) return null;
        piece.Init(m_VedazoVirarPuzzleDataPres[0], anchor);
        piece.GenerateBlocks();
        return piece;
    }

    /// <summary>The lose panel's answer: 0 continue with the rescue pieces, 1 give up.</summary>
    public void OnLosePanelClick(int key, params object[] param)
    {
        if (param == null || param.Length == 0 || param[0] is not int answer) return;
        if (answer == LoseAnswerContinue) Continue();
        else if (answer == LoseAnswerGiveUp) GiveUp();
    }

    void Continue()
    {
        ChangeFsmState(WoodenCtrlFsmState.Game, null);
        // Leftovers are destroyed before the list is cleared, since the list is what finds them
        // here.
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) p.DestroySelf();
        m_VedazoVirarPuzzleCurLst.Clear();
        for (int s = 0; s < m_SiglePuzzleLsit.Count; s++)
        {
            var p = m_SiglePuzzleLsit[s];
            m_VedazoVirarPuzzleCurLst.Add(p);
            if (p == null) continue;
            // Keeping the world position lets the piece start from its rescue place instead of
            // jumping with its new parent.
            p.transform.SetParent(Anchor(s), true);
            p.BackToHome();
        }
    }

    void GiveUp()
    {
        // GameOverEnter destroys only the current hand, so the rescue pieces must go here.
        foreach (var p in m_SiglePuzzleLsit) if (p != null && p.IsAlive) p.DestroySelf();
        ChangeFsmState(WoodenCtrlFsmState.Over, null);
    }

    partial void GameOverEnter()
    {
        ShowButtons(false);
        var record = Record;
        var model = MatrixData;
        // Read before CurScore is reset, because lastScore and the best score both need it. A
        // score of 120 against a best of 100 leaves lastScore and BestScore at 120 and CurScore at
        // 0.
        int score = model.CurScore;
        if (record != null)
        {
            record.SetSandCount(0);
            record.lastScore = score;
            record.SetDataDirty();
        }
        model.CurScore = 0;
        if (score > model.BestScore) model.BestScore = score;
        model.SaveData();
        EventSystem.S.Send(EventID.OnEliminateBlocks, 0, 0, 0);

        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) p.DestroySelf();
        m_VedazoVirarPuzzleCurLst.Clear();

        // Top row first: each row greys 0.1 s after the one above and bursts a second after greying.
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
            {
                model.VedazovirarMatrixGroups[x, y]?.DestroyBlock();
                // Fresh copies per cell, because the delayed lambdas would otherwise share the
                // loop variables and see their final values. With ten rows, y = 9 gives row 0,
                // which greys at 0.9 s and bursts at 1.9 s, before the panel opens at 3 s.
                int cx = x, cy = H - 1 - y;
                this.CallWithDelay(() => WipeView(cx, cy, burst: false), y * WipeRowDelay);
                this.CallWithDelay(() => WipeView(cx, cy, burst: true), y * WipeRowDelay + WipeBurstDelay);
            }

        this.CallWithDelay(() => UIMgr.S?.OpenPanel(UIID.GameEndPanel, model), GameEndPanelDelay);
        // Runs right away, not after the wipe, so the record is saved even if the delayed calls
        // never come.
        DataClassHandler<PlayerInfoData>.Save(true);
    }

    void WipeView(int x, int y, bool burst)
    {
        // The view is looked up when the delay ends, so a cell emptied meanwhile is skipped.
        var view = m_VedazoVirarBase[x, y];
        // A view that already burst (a line cleared just before) is left to fall.
        if (view == null || view.isDestroyed) return;
        if (burst) view.DestroySelf();
        else view.DarkSelf(true);
    }
}
