/*
 * Runs the main screen in step with the board. The board controller calls Init, which wires
 * buttons and events, draws the first state and sets isCanUpdate; until then OnUpdate does
 * nothing. After that, changes arrive mostly as events: a drop updates the score, the bar and the
 * floating texts, and may queue the sandglass panel through the board's next-action slot. Opening
 * a panel puts the board in its Wait state. Listeners taken in RegisterEvents are remembered and
 * given back in OnDestroyed.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The screen around the board: score and best score, the sandglass bar with its three 500-point marks,
/// the chest button and its count-down, the prop buttons, the pay button with the cash-out progress, the
/// settings, partner and developer buttons, the tutorial hand, mask and bubble, and the floating "+"
/// texts after each drop. It is part of the game scene; the board controller starts it.
/// The steps that belong to screens of their own (chest clock, cash-out tables, ranking race,
/// partner scene) are the methods at the end; the prop buttons are in MainGamePanel.Props.cs.
/// </summary>
public partial class MainGamePanel : Component
{
    /// <summary>
    /// Score range of one full bar: three marks of m_HourglassSignalNum points.
    /// </summary>
    public const int BandSize = 1500;
    public const float SandglassDelayAfterClear = 0.7f;
    public const string NativeSceneId = "lazada_id";
    public const string BannerPlacement = "MainBanner";
    /// <summary>
    /// Seconds taken off the chest label in each step of the count-down animation.
    /// </summary>
    const int CutStep = 33;

    // ---- set on the layout ----
    public UiText?[] m_ScoreTxt = new UiText?[2];
    public UiSlider? m_HourglassSlider;
    public UiToggle?[] m_SandToggles = new UiToggle?[3];
    /// <summary>
    /// Two texts for each mark, stored in pairs: 0 and 1, 2 and 3, 4 and 5.
    /// </summary>
    public UiText?[] m_SandTxt = new UiText?[6];
    public UiText? m_TreasureText;
    /// <summary>
    /// Templates for the floating texts: 0 for points gained, 1 for lines cleared.
    /// ShowFloatingTexts copies them.
    /// </summary>
    public UiText?[] m_WorldsOn = new UiText?[2];
    public MainChestBtn? m_MainChestBtn;
    public MainBombBtn? m_MainBombBtn;
    public MainClearerBtn? m_MainClearBtn;
    public MainRotatorBtn? m_MainRotateBtn;
    public UiButton? m_GetPayBtn, m_SettingBtn, m_StoreBtn, m_ZeLevelBtn, m_CheatBtn;
    public SceneObject? m_MisTagSliderObj;
    /// <summary>
    /// Effects for a sandglass cut, indexed by m_HourglassData.
    /// </summary>
    public SceneObject?[] m_Fxs = Array.Empty<SceneObject?>();
    /// <summary>
    /// Its children are the tutorial anchors; Init stores them by object name.
    /// </summary>
    public Transform? m_Parent;
    public UiRect? m_GuidHand;
    public UiText? m_GuidText;
    public UiRect? m_GuidImage;
    public SceneObject?[] m_GuidObject = Array.Empty<SceneObject?>();
    public SceneObject? m_GuidMask;
    public UiRect?[] m_PuzzleHomes = new UiRect?[3];
    public UiCamera? m_UICamera;
    public SceneObject? m_LoadImg;
    public bool isCheat;

    // ---- set by code ----
    [NonCloned] public List<MisTagSlider> m_MisTagSliders = new();
    [NonCloned] public Dictionary<string, UiRect> M_GuidRoadDic = new();
    [NonCloned] public TweenSequence? GuidSequence;
    [NonCloned] public string m_GuidHandAnim = "";
    [NonCloned] public UiRect? m_GuidObj;
    [NonCloned] public Transform? m_GuidObjPar;
    [NonCloned] public int m_HourglassSignalNum = 500;
    /// <summary>
    /// Score after the previous drop. It starts at 0 even for a restored game.
    /// </summary>
    [NonCloned] public int m_HourglassLastNum;
    /// <summary>
    /// Marks already passed in the current band, 0 to 2; set by ShowSandBar.
    /// </summary>
    [NonCloned] public int m_HourglassData;
    /// <summary>
    /// True while the cut animation writes the chest label, so that OnUpdate leaves the label
    /// alone.
    /// </summary>
    [NonCloned] public bool isAnimaTime;
    [NonCloned] public bool isCanUpdate;
    [NonCloned] public bool isOpenLoadLevelBtn;

    [NonCloned] readonly List<(int id, OnEvent listener)> m_Listeners = new();
    /// <summary>
    /// Starts at a value no count-down has, so the first comparison in OnUpdate sees a change.
    /// </summary>
    [NonCloned] int m_ShownCountDown = int.MinValue;
    [NonCloned] int m_SandglassArg;
    [NonCloned] bool m_SandglassAfterClear;
    [NonCloned] Action? m_SandglassAction;
    [NonCloned] Action? m_OpenSandglass;
    [NonCloned] Routine? m_SandglassRoutine;
    [NonCloned] readonly List<Vector3> m_Homes = new(3);

    [NonCloned] VedazovirarMatrixCtrl? m_Board;
    /// <summary>
    /// Set once the board has closed the loading cover, so a later OnCreate does not put it back.
    /// </summary>
    [NonCloned] bool m_LoadClosed;

    public static MainGamePanel? current => SceneObject.FindFirst<MainGamePanel>();

    /// <summary>The board this screen surrounds (set by the board when it starts the screen).</summary>
    public VedazovirarMatrixCtrl? Board
    {
        // Looks the board up again when none is stored or the stored one is no longer alive; the
        // result is null when the scene has none.
        get => m_Board != null && m_Board.IsAlive ? m_Board : m_Board = SceneObject.FindFirst<VedazovirarMatrixCtrl>();
        set => m_Board = value;
    }
    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    protected override void OnCreate()
    {
        // A board that starts within the same build as the screen has already uncovered it.
        if (m_LoadImg != null && !m_LoadClosed) m_LoadImg.SetActive(true);
        Log.i("开启背景");
    }

    // ---- calls of the board controller ----

    public void CloseLoadImg()
    {
        m_LoadClosed = true;
        if (m_LoadImg != null) m_LoadImg.SetActive(false);
        Log.i("关闭背景");
    }

    /// <summary>
    /// Order matters here: the anchors are collected before ResetByGuid and ReflashPayMis place the
    /// hand, and the prop buttons are initialised before OnPopChange writes their counts.
    /// </summary>
    public void Init()
    {
        GuidSequence = Tweens.Sequence().WithTarget(this);
        m_ZeLevelBtn?.onClick.AddListener(OnClickZeLevelBtn);
        m_SettingBtn?.onClick.AddListener(OnClickSettingBtn);
        ChangedBtnActive();
        M_GuidRoadDic.Clear();
        if (m_Parent != null)
            foreach (var child in m_Parent.Children)
            {
                // Anchors only mark positions, so they are hidden.
                child.gameObject.SetActive(false);
                // If two children share a name, the later one wins.
                if (child is UiRect r) M_GuidRoadDic[child.gameObject.name] = r;
            }
        ResetByGuid();
        foreach (var fx in m_Fxs) fx?.SetActive(false);
        ReflashPayMis();

        int score = VedazovirarMatrixData.S.CurScore;
        ResetSandTxt(score);
        // A restored game shows its band at once; the trigger still counts from 0 (first update after start).
        ShowSandBar(score);
        SetText(m_ScoreTxt[0], score);
        if (m_TreasureText != null) m_TreasureText.text = FormatCash(Record?.treasureChestData?.GetTreasureCount() ?? 0f);

        RegisterEvents();
        SetText(m_ScoreTxt[1], Record?.bastScore ?? 0);

        m_GetPayBtn?.onClick.AddListener(OnClickPayBtn);
        m_StoreBtn?.onClick.AddListener(OnClickStoreBtn);
        isCanUpdate = true;

        SendPuzzleHomes();
        TryShowBanner();

        if (m_CheatBtn != null)
        {
            if (isCheat) m_CheatBtn.onClick.AddListener(OnClickCheatBtn);
            else m_CheatBtn.gameObject.SetActive(false);
        }
        InitPropButtons();
        OnPopChange(0);
        m_MainChestBtn?.Init();
        ShowChestCountDown();
        InitRankingRace();
    }

    public void ShowButtons(bool on)
    {
        if (m_GetPayBtn != null) m_GetPayBtn.interactable = on;
        if (m_SettingBtn != null) m_SettingBtn.interactable = on;
        ShowPropAddButtons(on);
    }

    // The hand slots follow the screen layout: each home point goes to the board controller as a point
    // of the UI camera's viewport.
    void SendPuzzleHomes()
    {
        var host = Host.Require;
        // At least 1, so a screen that reports no size does not cause a division by zero.
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        m_Homes.Clear();
        foreach (var home in m_PuzzleHomes)
        {
            // A missing home is left out, so the homes after it move down one place in the list.
            if (home == null) continue;
            var wr = home.worldRect;
            var screen = m_UICamera != null ? m_UICamera.WorldToScreenPoint(new Vector3(wr.center, 0f)) : new Vector3(wr.center, 0f);
            // Pixels become fractions of the screen: 540 on a width of 1080 gives 0.5.
            m_Homes.Add(new Vector3(screen.X / w, screen.Y / h, 0f));
        }
        Board?.SetPuzzleHome(m_Homes);
    }

    // ---- per frame ----

    protected override void OnUpdate()
    {
        if (!isCanUpdate) return;
        bool changed = false;
        CheckChestTime(ref changed);
        int left = TreasureChestDataMgr.S.m_LeftCountDown;
        // Redraws when the clock counted or when something else changed the number, but not during
        // the cut animation.
        if ((changed || left != m_ShownCountDown) && !isAnimaTime) ShowChestCountDown();

        var record = Record;
        // In lesson 4 a press anywhere on the screen takes the next step, and the event makes
        // ResetByGuid draw it.
        if (record != null && record.guidNum == 4)
        {
            var input = Host.Require.Input;
            if (input.GetMouseButtonDown(0))
            {
                record.AddSonGuidNum();
                EventSystem.S.Send(EventID.OnGuidPuss);
            }
        }
    }

    void ShowChestCountDown()
    {
        m_ShownCountDown = TreasureChestDataMgr.S.m_LeftCountDown;
        m_MainChestBtn?.SetLeftTime(m_ShownCountDown);
    }

    /// <summary>
    /// Writes the label but not m_ShownCountDown, so the next change of the real count-down
    /// replaces this value.
    /// </summary>
    public void SetLeftTime(int seconds) => m_MainChestBtn?.SetLeftTime(seconds);

    // ---- events ----

    void RegisterEvents()
    {
        // Removing before adding keeps a single subscription even if this runs twice.
        UITemplates.StandInClosed -= OnStandInClosed;
        UITemplates.StandInClosed += OnStandInClosed;
        UITemplates.StandInOpened -= OnStandInOpened;
        UITemplates.StandInOpened += OnStandInOpened;
        Listen((int)EventID.OnPuzzleDown, static (_, _) => { });
        Listen((int)EventID.OnEliminateBlocks, OnEliminateBlocks);
        Listen((int)EventID.OnChangeTreasure, OnChangeTreasure);
        Listen((int)EventID.OnGameRestart, OnGameRestart);
        Listen((int)EventID.OnReduceTimeCountDown, OnReduceTimeCountDown);
        Listen((int)EventID.OnGuidPuss, (_, _) => ResetByGuid());
        Listen((int)EventID.CollectTreasure, OnCollectTreasure);
        Listen((int)SDKEventID.OnIsControlChanged, (_, _) => ChangedBtnActive());
        Listen((int)EventID.OnRefalshMs, (_, _) => ReflashPayMis());
        Listen((int)ZEEventID.OnZephraReady, (_, _) => LoadLevelBtn());
        // The scenes may be made after the service is ready (they wait for their table).
        Listen((int)ZEEventID.OnZephraH5Inited, (_, _) => LoadLevelBtn());
        Listen((int)SDKEventID.OnWithDrawTaskSuccess, static (_, _) => { });
        Listen((int)SDKEventID.OnCountryCodeGet, static (_, _) => { });
        Listen((int)SDKEventID.OnFirebaseRemoteFinish, (_, _) =>
        {
            ChangedBtnActive();
            Log.i("lazada:OnFirebaseRemoteFinish");
            TryShowBanner();
        });
        Listen((int)EventID.OnAddIPU, (_, _) =>
        {
            ChangedBtnActive();
            Log.i("ipu:" + (Record?.ipu ?? 0));
        });
        Listen((int)EventID.OnPopChange, (key, _) => OnPopChange(key));
        Listen((int)SDKEventID.OnSDKConfSuccFetched, (_, _) => ChangedBtnActive());
        // The bubble holds text already looked up in the old language, so the step is drawn again.
        Listen((int)EngineEventID.OnLanguageTableSwitchFinish, (_, _) => ResetByGuid());
        Listen((int)SDKEventID.OnAdECPM, static (_, _) => { });
    }

    /// <summary>
    /// Remembers a listener only when the event system accepted it, so OnDestroyed gives back
    /// exactly what was registered.
    /// </summary>
    void Listen(int id, OnEvent listener)
    {
        if (EventSystem.S.Register(id, listener)) m_Listeners.Add((id, listener));
    }

    public int listenerCount => m_Listeners.Count;

    // The pay and store panels pause the board and resume it when they close; their
    // stand-in frames cannot, so the board resumes here when nothing else is open over it.
    // A frame covers the board as the real panel would: the hand cannot be played under it.
    void OnStandInOpened(int uiID)
    {
        var board = Board;
        // Pauses only a running game; a board in another state is left as it is.
        if (board == null || board.m_FSM.GetCurrState() != nameof(WoodenCtrlFsmState.Game)) return;
        board.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
    }

    void OnStandInClosed(int uiID)
    {
        var board = Board;
        // Resumes only from Wait, so closing a frame cannot push a board in another state back
        // into play.
        if (board == null || board.m_FSM.GetCurrState() != nameof(WoodenCtrlFsmState.Wait)) return;
        board.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }

    protected override void OnDestroyed()
    {
        // These events are static and would otherwise keep a reference to the destroyed screen.
        UITemplates.StandInClosed -= OnStandInClosed;
        UITemplates.StandInOpened -= OnStandInOpened;
        // Listeners are not handed back one by one while the application quits.
        if (!MonoSingleton.isApplicationQuit)
            foreach (var (id, listener) in m_Listeners) EventSystem.S.UnRegister(id, listener);
        m_Listeners.Clear();
        // Ends the tweens marked with this screen as target, such as the hand and the floating
        // texts.
        Tweens.Kill(this);
    }

    void OnEliminateBlocks(int key, params object[] param)
    {
        // Arguments are the new score, the points gained and the lines cleared; a missing one
        // counts as 0.
        int score = IntArg(param, 0), gained = IntArg(param, 1), lines = IntArg(param, 2);
        ShowSandBar(score);
        SetText(m_ScoreTxt[0], score);

        // True when the drop carried the score to or past a multiple of 500. From 480 to 510 gives
        // 30 + 480 = 510, so it fires; from 510 to 530 gives 20 + 10 = 30, so it does not. In a
        // game restored above 500 the last score is still 0, so the first drop fires.
        if (score - m_HourglassLastNum + m_HourglassLastNum % m_HourglassSignalNum >= m_HourglassSignalNum)
        {
            // ShowSandBar above has already set this for the new score: 510 gives 1, and 1510, in
            // the next band, gives 0.
            m_SandglassArg = m_HourglassData;
            m_SandglassAfterClear = lines > 0;
            m_SandglassAction ??= SandglassAction;
            // The sandglass is not opened from inside the event; the board runs the action later.
            // Without a board nothing is offered.
            Board?.DoActionInNextUpdatye(m_SandglassAction);
        }
        // Stored after the test above, which needs the score from before this drop.
        m_HourglassLastNum = score;
        ResetSandTxt(score);
        ShowFloatingTexts(gained, lines);
    }

    // Runs from the board controller's next-action slot: pause the board, then offer the sandglass.
    void SandglassAction()
    {
        // The board waits from now on, so no move can be made during the delay before the panel
        // opens.
        Board?.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        m_OpenSandglass ??= OpenSandglass;
        m_SandglassRoutine = this.CallWithDelay(m_OpenSandglass, m_SandglassAfterClear ? SandglassDelayAfterClear : 0f);
    }

    void OpenSandglass() => UIMgr.S?.OpenPanel(UIID.SandglassPanel, m_SandglassArg);

    public int sandglassArgument => m_SandglassArg;

    // The bar and the marks of the score's 1500-point band.
    void ShowSandBar(int score)
    {
        // A score of 1200 gives two marks and a bar at 0.8; 1700 gives 200 in the next band, so no
        // marks and a bar at about 0.13.
        int a = score % BandSize;
        m_HourglassData = a / m_HourglassSignalNum;
        if (m_HourglassSlider != null) m_HourglassSlider.value = a / (float)BandSize;
        for (int i = 0; i < m_SandToggles.Length; i++)
            if (m_SandToggles[i] != null) m_SandToggles[i]!.isOn = i < m_HourglassData;
    }

    public void ResetSandTxt(int score)
    {
        // Integer division finds the start of the band: 1700 gives 1500, so the marks read 2000,
        // 2500 and 3000.
        int b = score / BandSize * BandSize;
        SetText(m_SandTxt[0], b + 500); SetText(m_SandTxt[1], b + 500);
        SetText(m_SandTxt[2], b + 1000); SetText(m_SandTxt[3], b + 1000);
        SetText(m_SandTxt[4], b + 1500); SetText(m_SandTxt[5], b + 1500);
    }

    void ShowFloatingTexts(int gained, int lines)
    {
        var points = m_WorldsOn[0];
        var cleared = m_WorldsOn[1];
        if (points == null) return;
        // The texts are written on the templates because the copies below take them over.
        points.text = "+" + gained;
        if (cleared != null) cleared.text = "+" + lines;

        var seq = Tweens.Sequence().WithTarget(this);
        // Each drop gets its own copy, so a quick second drop does not disturb texts still rising.
        var p = SceneObject.Instantiate(points.gameObject, points.transform.parent!);
        p.SetActive(true);
        var pr = (UiRect)p.transform;
        var pt = p.GetComponent<UiText>()!;
        seq.At(0f, pr.TweenAnchoredPositionY(150f, 1f).WithEase(EaseKind.OutQuad));
        seq.At(1f, pt.TweenFade(0f, 0.3f));
        SceneObject? c = null;
        if (lines > 0 && cleared != null)
        {
            c = SceneObject.Instantiate(cleared.gameObject, cleared.transform.parent!);
            c.SetActive(true);
            var cr = (UiRect)c.transform;
            // The fade needs a UiGroup, which is added when the template has none.
            var group = c.GetComponent<UiGroup>() ?? c.AddComponent<UiGroup>();
            seq.At(0f, cr.TweenAnchoredPositionY(250f, 1f).WithEase(EaseKind.OutQuad));
            seq.At(1f, group.TweenFade(0f, 0.3f));
        }
        // The fades end at 1.3 seconds, so the copies are destroyed after they have become
        // invisible.
        seq.CallAt(1.5f, () =>
        {
            SceneObject.Destroy(p);
            if (c != null) SceneObject.Destroy(c);
        });
    }

    void OnChangeTreasure(int key, params object[] param)
    {
        // The amount arrives as an object and is converted without regard to the device's
        // language.
        if (param.Length > 0 && m_TreasureText != null)
            m_TreasureText.text = FormatCash(Convert.ToSingle(param[0], System.Globalization.CultureInfo.InvariantCulture));
        ShowChestCountDown();
    }

    void OnGameRestart(int key, params object[] param)
    {
        SetText(m_ScoreTxt[1], Record?.bastScore ?? 0);
        SetText(m_ScoreTxt[0], Record?.curScore ?? 0);
    }

    void OnCollectTreasure(int key, params object[] param)
    {
        if (m_MainChestBtn == null) return;
        var chest = m_MainChestBtn.gameObject;
        chest.SetActive(false);
        // The chest returns after 3 seconds. The scene may be gone by then, so the object is
        // checked first.
        Tessel.Timer.S.Post2Scale(_ => { if (chest.IsAlive) chest.SetActive(true); }, 3f);
    }

    /// <summary>
    /// The key is ignored: all three counts are read from the record, so callers can pass 0.
    /// Without a record the buttons keep their numbers.
    /// </summary>
    void OnPopChange(int key)
    {
        var r = Record;
        if (r == null) return;
        SetPropCounts(r.rotateCount, r.bomCount, r.clearerCount);
    }

    // ---- sandglass cut of the chest count-down ----

    void OnReduceTimeCountDown(int key, params object[] param)
    {
        int cut = IntArg(param, 0);
        // A mark number without an effect is passed over; the count-down is still cut.
        if (m_HourglassData >= 0 && m_HourglassData < m_Fxs.Length && m_Fxs[m_HourglassData] != null)
        {
            var fx = m_Fxs[m_HourglassData]!;
            fx.SetActive(true);
            fx.GetComponent<ParticleBurst>()?.Play();
        }
        isAnimaTime = true;
        int c = TreasureChestDataMgr.S.m_LeftCountDown;
        // The cut stops at zero: with 100 seconds left, a cut of 600 gives target 0 and down 100.
        int target = Math.Max(0, c - cut);
        int down = c - target;
        // Shared by the delayed steps below. With 100 seconds to take off there are three, showing
        // 67, 34 and 1 at 1.30, 1.31 and 1.32 seconds.
        int shown = c;
        if (down >= CutStep)
            for (int i = 0; i < down / CutStep; i++)
                this.CallWithDelay(() =>
                {
                    shown -= CutStep;
                    m_MainChestBtn?.SetLeftTime(shown);
                }, 1.3f + 0.01f * i);
        // Runs after the last step, since down / 23 hundredths is longer than the steps need: for
        // 100 seconds it comes at about 1.34. It then sets the exact target, including the
        // remainder the steps leave out.
        this.CallWithDelay(() =>
        {
            // Seconds counted meanwhile are dropped; the next clock tick writes the record.
            TreasureChestDataMgr.S.m_LeftCountDown = target;
            // Cleared together with the new value, so OnUpdate takes the label over from the right
            // number.
            isAnimaTime = false;
            ShowChestCountDown();
        }, 1.3f + down * 0.01f / 23f);
    }

    // ---- buttons ----

    void OnClickSettingBtn() => UIMgr.S?.OpenPanel(UIID.SettingPanel);

    void OnClickPayBtn()
    {
        UIMgr.S?.OpenPanel(UIID.SmallPaymentPanel);
        Board?.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        var r = Record;
        // In lesson 8, pressing this button is the step asked for, so the record moves on and the
        // tutorial is redrawn.
        if (r != null && r.guidNum == 8)
        {
            r.AddGuidNumber();
            EventSystem.S.Send(EventID.OnGuidPuss);
        }
        // Comes last because the hand may also have been put here by ReflashPayMis, outside the
        // lesson.
        HideHand();
    }

    void OnClickStoreBtn()
    {
        UIMgr.S?.OpenPanel(UIID.PopStorePanel);
        Board?.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        HideHand();
    }

    void OnClickZeLevelBtn()
    {
        Log.e("appmeta积分墙");
        ShowNativeScene();
    }

    void OnClickCheatBtn() { if (isCheat) UIMgr.S?.OpenPanel(UIID.ZEPCheatingPanel); }

    /// <summary>
    /// The pay button is shown and the store button hidden in every case; only the partner button
    /// depends on state, namely isOpenLoadLevelBtn. The values logged above do not affect the
    /// result.
    /// </summary>
    public void ChangedBtnActive()
    {
        var prefs = Host.Require.Prefs;
        Log.i(string.Format("lazada: remote={0} entranceIpu={1} ipu={2} nonOrganic={3}",
            FirebaseGetValueMgr.S.IsRemoteFinish, FirebaseGetValueMgr.S.LazadaEntrance_Ipu(), Record?.ipu ?? 0,
            prefs.GetString(AppsFlyerInstance.ATTR_KEY, "") == "non-organic"));
        m_GetPayBtn?.gameObject.SetActive(true);
        m_StoreBtn?.gameObject.SetActive(false);
        m_ZeLevelBtn?.gameObject.SetActive(isOpenLoadLevelBtn);
        if (isOpenLoadLevelBtn) UpEventMgr.S.c_lazada_Show();
    }

    void LoadLevelBtn() => LoadNativeScene();

    /// <summary>The partner scene has loaded: its button may show.</summary>
    public void OnNativeSceneLoaded()
    {
        Log.i("lazada:活动场景加载成功");
        isOpenLoadLevelBtn = true;
        ChangedBtnActive();
    }

    public void OnNativeSceneFailed() => Log.i("lazada:活动场景加载失败");

    /// <summary>
    /// Called from Init and again when the remote configuration has finished.
    /// </summary>
    void TryShowBanner()
    {
        Log.i("Banner被展示了");
        AdsMgr.S.ShowBannerAd(BannerPlacement, AdSize.SmartBanner, AdPosition.Bottom, 0, 0, false);
    }

    public void DataAnlysisMgr(int item)
    {
        DataAnalysisMgr.S.CustomEventDic("w_skill_use", new Dictionary<string, string> { ["item"] = item.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Log.i("事件埋点：w_skill_use");
    }

    // ---- cash-out progress ----

    public void ReflashPayMis()
    {
        var ids = new List<int>();
        CollectCashoutRows(ids);
        foreach (var s in m_MisTagSliders) if (s != null && s.IsAlive) SceneObject.Destroy(s.gameObject);
        m_MisTagSliders.Clear();
        // No cash ladder rows: there is nothing to show progress towards.
        if (ids.Count == 0 || m_MisTagSliderObj == null) return;
        // Falls back to the last row when all are marked. With rows 1, 2 and 3 and only "star1"
        // set to "true", the loop picks row 2.
        int row = ids[^1];
        var prefs = Host.Require.Prefs;
        foreach (var id in ids)
            if (prefs.GetString("star" + id, "") != "true") { row = id; break; }
        // Passed by reference, so it has a defined value before FirstUnCompleteKind overwrites it.
        int kind = MisTagSlider.KindNone;
        FirstUnCompleteKind(row, ref kind);
        var copy = SceneObject.Instantiate(m_MisTagSliderObj, m_MisTagSliderObj.transform.parent!);
        // Beside its template, under the tutorial's mask and the loading cover rather than over them.
        copy.transform.SetSiblingIndex(m_MisTagSliderObj.transform.GetSiblingIndex() + 1);
        copy.SetActive(true);
        var slider = copy.GetComponent<MisTagSlider>();
        if (slider == null) return;
        slider.Init(row, kind);
        m_MisTagSliders.Add(slider);
        // When no task kind is left open for the row, the hand points at the anchor "80". The
        // stored flag keeps this from happening again while it is set.
        if (kind == MisTagSlider.KindNone && prefs.GetInt(VedazovirarMatrixCtrl.GuidHandShowInThisTimeKey, 0) == 0)
        {
            prefs.SetInt(VedazovirarMatrixCtrl.GuidHandShowInThisTimeKey, 1);
            HandAt("80");
        }
    }

    // ---- helpers ----

    static int IntArg(object[] param, int i) =>
        param.Length > i && param[i] != null ? Convert.ToInt32(param[i], System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// Texts of numbers already shown, shared through the static SetText.
    /// </summary>
    static readonly Dictionary<int, string> s_Numbers = new();

    static MainGamePanel() => Host.RegisterStaticReset(s_Numbers.Clear);

    // Score texts change at most once per drop; the small cache keeps repeated numbers from allocating.
    static void SetText(UiText? t, int value)
    {
        if (t == null) return;
        if (!s_Numbers.TryGetValue(value, out var s))
        {
            // Emptied when it passes 4096 entries, so a long run cannot grow it without limit.
            if (s_Numbers.Count > 4096) s_Numbers.Clear();
            s_Numbers[value] = s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        t.text = s;
    }

    /// <summary>
    /// Cuts the amount with TruncateCash, then writes it with a decimal point whatever the device's
    /// language.
    /// </summary>
    public static string FormatCash(float cash) => TreasureChestData.TruncateCash(cash).ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    // ---- steps of other screens the game does not have yet: each says so once per run ----

    static void CollectCashoutRows(List<int> ids) => ids.AddRange(TDCashoutTable.GetAllRowIdList());
    static void FirstUnCompleteKind(int row, ref int kind) =>
        kind = (int)SmallPaymentMgr.S.GetTaskFirstUnCompleteKindById(row, PaymentKind.SmallPayment);
    /// <summary>
    /// Kept in fields because removing a handler needs the same delegate that was added.
    /// </summary>
    Action<IZESceneHandler>? m_OnNativeLoaded;
    Action<IZESceneHandler, string>? m_OnNativeFailed;
    /// <summary>
    /// Handler most recently asked to load; a different one is asked even if the earlier one
    /// succeeded.
    /// </summary>
    [NonCloned] NativeSceneHandler? m_NativeAsked;
    [NonCloned] bool m_NativeFailed;

    /// <summary>
    /// Listens to the partner scene and asks it to load; its button shows once it has. Both readiness
    /// events lead here: a scene already asked is asked again only after it failed to load.
    /// </summary>
    void LoadNativeScene()
    {
        var handler = ZephraMgr.S.GetNativeSceneHandler(NativeSceneId);
        if (handler == null || (handler == m_NativeAsked && !m_NativeFailed)) return;
        m_NativeAsked = handler;
        // Cleared before Reload, so a failure reported during that call is not wiped out.
        m_NativeFailed = false;
        Log.i("lazada:活动面板天添加进事件了");
        m_OnNativeLoaded ??= _ => OnNativeSceneLoaded();
        m_OnNativeFailed ??= (_, _) =>
        {
            m_NativeFailed = true;
            OnNativeSceneFailed();
        };
        // A retry can meet the same handler again; removing first keeps one subscription, so a
        // result is not handled twice.
        handler.OnLoaded -= m_OnNativeLoaded;
        handler.OnLoaded += m_OnNativeLoaded;
        handler.OnFailedToLoad -= m_OnNativeFailed;
        handler.OnFailedToLoad += m_OnNativeFailed;
        // Comes after the subscriptions, so a result that arrives at once is still heard.
        handler.Reload();
    }

    /// <summary>
    /// Does nothing when the service has no handler for this scene.
    /// </summary>
    void ShowNativeScene() => ZephraMgr.S.GetNativeSceneHandler(NativeSceneId)?.Show();
}
