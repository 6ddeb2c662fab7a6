/*
 * Fills a scrollable set of debug rows by cloning template widgets into four containers each time
 * the panel opens, and wires each clone to a live manager or event. OnPanelOpen pauses the board,
 * clears the old rows and builds new ones through SetBtn, SetZepBtn, SetText, SetToggle and
 * SetSlider, of which the first four share NewRow. Click handlers report through ShowLog or
 * FireMission, which write to the one status text m_State. OnClose gives the board back only if
 * m_PausedBoard records that this panel paused it.
 */
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The tester's menu: buttons that open screens and fire each reward mission once, the player's country,
/// language and withdraw strategy, commands (withdraw dialogs, banner, fake eCPM and withdraw results,
/// the A/B flag, a local sign-in day, ads, the user id), sliders for the race clock and the chest, and
/// the way into the board editor. It is rebuilt on every open and acts on the live game.
/// </summary>
public class ZEPCheatingPanel : AbstractAnimPanel
{
    public const string LogPrefix = "CheatingPanel:";
    const string Red = "<color=#FF0000>[</color>{0}<color=#FF0000>]</color>";
    /// <summary>
    /// N2 gives two decimals and group separators, so 1.5 is shown as 1.50.
    /// </summary>
    const string RedTwoDecimals = "<color=#FF0000>[</color>{0:N2}<color=#FF0000>]</color>";

    public UiButton? m_CloseBtn;
    public UiRect? m_ToggleBtnPar;
    public UiRect? m_ZepBtnPar;
    public UiRect? m_SliderPar;
    public UiRect? m_TextPar;
    public UiButton? m_BtnPre;
    public UiText? m_TextPre;
    public UiToggle? m_TogglePre;
    public UiSlider? m_SliderPre;
    public UiText? m_State;
    /// <summary>
    /// One screen button is made per entry, in list order, so this must be filled before the panel
    /// opens.
    /// </summary>
    public List<UIID> m_UIIDs = new();
    [NonCloned] public List<ZepMisionCode> m_ZepMis = new();
    [NonCloned] public List<UiButton> m_ZepButtons = new();
    /// <summary>
    /// True from the open that paused a playing board until OnClose, which hands it to ResumeBoard
    /// and clears it.
    /// </summary>
    [NonCloned] bool m_PausedBoard;

    /// <summary>
    /// Looked up again on every use and possibly null, so readers need a fallback.
    /// </summary>
    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;
    static string T(string key) => TDLanguageTable.Get(key);

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        // The result is OR-ed in because a second open before a close finds the board already
        // waiting and returns false; plain assignment would lose the earlier true and leave the
        // board paused.
        m_PausedBoard |= DevTools.OpenOverBoard(this);
        // The containers are emptied before any row is built, otherwise reopening would add a
        // second set under the first.
        InitPar(m_ToggleBtnPar);
        InitPar(m_ZepBtnPar);
        InitPar(m_SliderPar);
        InitPar(m_TextPar);
        m_BtnPre?.gameObject.SetActive(false);
        // Listeners are cleared first because this button is not a clone: it outlives a rebuild,
        // and each open would add one more close call.
        m_CloseBtn?.onClick.RemoveAllListeners();
        m_CloseBtn?.onClick.AddListener(CloseBtnOnClick);

        foreach (var id in m_UIIDs)
        {
            var ui = id;
            SetBtn(ui.ToString(), () =>
            {
                OpenScreen(ui);
                CloseBtnOnClick();
            });
        }

        m_ZepMis = new List<ZepMisionCode>
        {
            ZepMisionCode.GetCash, ZepMisionCode.GetChest, ZepMisionCode.GetEcpm, ZepMisionCode.GetHg_Ad, ZepMisionCode.GetHg_Ad_f,
            ZepMisionCode.GetHg_f, ZepMisionCode.GetIPU, ZepMisionCode.GetSign, ZepMisionCode.UseCashForPop,
        };
        foreach (var code in m_ZepMis) SetZepBtn(code);

        var country = CountryMgr.S.countryCodeISO;
        // There may be no strategy for the country; the two strategy rows below then show their
        // label with nothing after the colon.
        var strategy = TDStrategyTable.GetCurStrategy(country);
        SetText(T("Dev_Country"), country.ToString());
        SetText(T("Dev_Language"), ((SystemLanguage)I18Mgr.S.language).ToString());
        SetText(T("Dev_StrategyId"), strategy?.key);
        SetText(T("Dev_Symbol"), strategy?.symbol);

        // The strategy key is worked out inside the handler, so it follows the country at the
        // moment of the click, not the one shown when the panel opened.
        SetBtn(T("Dev_PaypalWithdraw"), () => UIMgr.S?.OpenTopPanel(SDKUI.CashoutPanelPaypal, null, CurrentStrategyKey()));
        SetBtn(T("Dev_DanaOvoWithdraw"), () => UIMgr.S?.OpenTopPanel(SDKUI.CashoutPanelDanaOvo, null, CurrentStrategyKey()));
        SetBtn(T("Dev_ShowBanner"), () =>
        {
            AdsMgr.S.ShowBannerAd(MainGamePanel.BannerPlacement, AdSize.SmartBanner, AdPosition.Bottom, 0, 0, false);
            ShowLog(T("Dev_ShowingBanner"));
        });
        SetBtn(T("Dev_AddEcpm10"), () => EventSystem.S.Send(SDKEventID.OnAdECPM, 10f));
        SetBtn(T("Dev_AddEcpm50"), () => EventSystem.S.Send(SDKEventID.OnAdECPM, 50f));
        // The toggle value goes in as it is, whereas the board editor passes the negation of its
        // withdrawal toggle to the same call.
        SetToggle(T("Dev_TestModeA"), on => GameplayMgr.S.SetIsControl(on));
        SetBtn(T("Dev_AddSignDay"), () =>
        {
            // The day is added before the record is read, so the logged number is the one after
            // the change, or 0 with no record.
            SmallPaymentMgr.S.AddSignDayLocal(1);
            ShowLog(T("Dev_SignDays") + (Record?.curSignDay ?? 0).ToString(CultureInfo.InvariantCulture));
        });
        SetBtn(T("Dev_SendWithdrawFail"), () => EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail));
        SetBtn(T("Dev_SendWithdrawSuccess"), () => EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess));
        SetBtn(T("Dev_PlayInter"), () =>
        {
            ShowLog(T("Dev_PlayingInter"));
            AdHelper.S.ShowInterAD(done => ShowLog(T("Dev_InterDone"), done), "InterFace", "Inter0");
        });
        SetBtn(T("Dev_PlayReward"), () =>
        {
            ShowLog(T("Dev_PlayingReward"));
            AdHelper.S.ShowRewardAD(done => ShowLog(T("Dev_RewardDone"), done), "Reward", null, "Reward0");
        });
        SetBtn(T("Dev_LogUid"), () => ShowLog("ZEP_UID:{0}", ZephraMgr.S.GetUID()));

        // The chest clock keeps the working copy; it writes the record itself.
        var chest = TreasureChestDataMgr.S;
        // The slider runs in days and the stored scale in whole minutes: 1.5 days is stored as
        // 2160, and 2160 / 24 / 60 puts the slider back at 1.5.
        SetSlider(T("Dev_RaceDays"), v => TimerMgr.S.GetMinutesOfTheYearTimeScale = (int)(v * 24 * 60),
            8, TimerMgr.S.GetMinutesOfTheYearTimeScale / 24f / 60f, false);
        SetSlider(T("Dev_ChestCount"), v =>
        {
            // The count is written before the event is sent, so listeners that read it back see
            // the new value.
            chest.m_ChestCount = (int)v;
            EventSystem.S.Send(EventID.OnChangeTreasure);
        }, 1400, chest.m_ChestCount, true);
        // Minutes on the slider, whole seconds in the field: 2.5 becomes 150, and the full 60
        // becomes 3600.
        SetSlider(T("Dev_ChestMinutes"), v => chest.m_LeftCountDown = (int)(v * 60), 60, chest.m_LeftCountDown / 60f, false);

        SetBtn(T("Dev_EditBoard"), () =>
        {
            UIMgr.S?.OpenPanel(UIID.CheatingPanel);
            CloseBtnOnClick();
        });
    }

    /// <summary>Time a screen gets to open (or to close itself at once) before the tester is told it did not show.</summary>
    public const float ScreenCheckDelay = 0.25f;

    /// <summary>
    /// Opens the screen; a screen that cannot open (not registered) or that closes itself at once (the race
    /// panel with no race on) would otherwise leave the tester with no answer, so a toast says so.
    /// </summary>
    static void OpenScreen(UIID ui)
    {
        var mgr = UIMgr.S;
        if (mgr == null) return;
        mgr.OpenPanel(ui);
        // The delayed check captures only the screen id and no panel instance, since the calling
        // button closes this menu right after the open.
        Tessel.Timer.S.Post2Really(_ =>
        {
            if (UIMgr.S?.FindPanel(ui) != null) return;
            // The id is passed to either text; one without a placeholder simply ignores it.
            var reason = ui == UIID.RankingListPanel ? T("Dev_RaceNotOn") : T("Dev_ScreenNotShown");
            FloatMessage.S.ShowMsg(string.Format(CultureInfo.InvariantCulture, reason, ui));
        }, ScreenCheckDelay);
    }

    static string CurrentStrategyKey() => TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.key ?? "";

    void SetZepBtn(ZepMisionCode code)
    {
        var btn = NewRow(m_BtnPre, m_ZepBtnPar);
        if (btn == null) return;
        SetLabel(btn.gameObject, code.ToString());
        btn.onClick.AddListener(() => FireMission(code));
    }

    void FireMission(ZepMisionCode code)
    {
        ShowZepMis(false);
        // Set before the mission starts, so that a callback running inside the call is not
        // overwritten by the fetching text.
        if (m_State != null) m_State.text = T("Dev_Fetching");
        Run<string> onLog = line =>
        {
            // The answer may come after the panel has gone, hence the IsAlive test besides the
            // null test.
            if (m_State != null && m_State.IsAlive) m_State.text = line;
            ShowZepMis(true);
        };
        var m = DoZepMisionMgr.S;
        // A code with no case starts nothing and leaves the fetching text standing, so a code
        // added to m_ZepMis needs a case here too.
        switch (code)
        {
            case ZepMisionCode.GetCash: m.GetCash(null, null, onLog); break;
            case ZepMisionCode.GetChest: m.GetChest(null, null, onLog); break;
            case ZepMisionCode.GetEcpm: m.GetEcpm(1, null, null, onLog); break;
            case ZepMisionCode.GetHg_Ad: m.GetHg_Ad(null, null, onLog); break;
            case ZepMisionCode.GetHg_Ad_f: m.GetHg_Ad_f(null, null, onLog); break;
            case ZepMisionCode.GetHg_f: m.GetHg_f(null, null, onLog); break;
            case ZepMisionCode.GetIPU: m.GetIPU(null, null, onLog); break;
            case ZepMisionCode.GetSign: m.GetSign(null, null, onLog); break;
            case ZepMisionCode.UseCashForPop: m.UseCashForPop(null, null, onLog); break;
        }
    }

    // ---- row builders ----

    /// <summary>Destroys every row in the container.</summary>
    public void InitPar(UiRect? par)
    {
        if (par == null) return;
        // ToArray takes a snapshot, so destroying rows cannot disturb the collection being walked.
        foreach (var child in par.Children.ToArray()) SceneObject.Destroy(child.gameObject);
    }

    /// <summary>
    /// Returns null when the template or container is not assigned; callers then skip the row, so a
    /// partial layout still opens.
    /// </summary>
    static T? NewRow<T>(T? template, UiRect? par) where T : Component
    {
        if (template == null || par == null) return null;
        // The container's parent is switched on as well, so a section appears once it receives a
        // row.
        par.parent?.gameObject.SetActive(true);
        var row = SceneObject.Instantiate(template, par);
        // A copy takes over the template's active flag, and the button template is hidden on open,
        // so each copy is switched on explicitly.
        row.gameObject.SetActive(true);
        return row;
    }

    static void SetLabel(SceneObject row, string text)
    {
        // A child named Label wins; failing that, the first text found below the row is used,
        // inactive ones included.
        var label = row.transform.Find("Label")?.gameObject.GetComponent<UiText>() ?? row.GetComponentInChildren<UiText>(true);
        if (label != null) label.text = text;
    }

    public void SetText(string label, object? value)
    {
        var row = NewRow(m_TextPre, m_TextPar);
        if (row != null) row.text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", label, value);
    }

    public void SetBtn(string label, Action action)
    {
        var btn = NewRow(m_BtnPre, m_ToggleBtnPar);
        if (btn == null) return;
        btn.onClick.AddListener(action);
        SetLabel(btn.gameObject, label);
    }

    public void SetToggle(string label, Action<bool> action)
    {
        var toggle = NewRow(m_TogglePre, m_ToggleBtnPar);
        if (toggle == null) return;
        toggle.onValueChanged.AddListener(action);
        SetLabel(toggle.gameObject, label);
    }

    public void SetSlider(string format, Action<float> action, float max, float start, bool wholeNumbers)
    {
        // The template is the slider's whole row: its label above the track.
        if (m_SliderPre == null || m_SliderPar == null) return;
        // The slider's parent is cloned to bring its label along; a slider without a parent is
        // cloned alone.
        var templateRow = m_SliderPre.transform.parent?.gameObject ?? m_SliderPre.gameObject;
        m_SliderPar.parent?.gameObject.SetActive(true);
        var row = SceneObject.Instantiate(templateRow, m_SliderPar);
        row.SetActive(true);
        var slider = row.GetComponentInChildren<UiSlider>(true);
        if (slider == null) return;
        slider.wholeNumbers = wholeNumbers;
        // Range and whole-number mode are set before the value, so the start value meets this
        // row's limits and not the template's.
        slider.maxValue = max;
        // Set without notifying and before the listener is added, so opening the menu does not
        // write rounded values back into the game.
        slider.SetValueWithoutNotify(start);
        var label = row.transform.Find("Label")?.gameObject.GetComponent<UiText>();
        void Show(float v)
        {
            if (label != null) label.text = SliderLabel(format, v, wholeNumbers);
        }
        // The label is drawn from the slider's own value, not from start, so it matches what the
        // slider actually holds.
        Show(slider.value);
        slider.onValueChanged.AddListener(v =>
        {
            Show(v);
            action(v);
        });
    }

    /// <summary>The slider's format with its value in red brackets, whole or with two decimals.</summary>
    public static string SliderLabel(string format, float value, bool wholeNumbers)
    {
        var shown = string.Format(CultureInfo.InvariantCulture, wholeNumbers ? Red : RedTwoDecimals, value);
        // A plain replacement leaves other braces in the label alone, where string.Format would
        // fail on them. With "Days {0}" and 1.5 the visible text is "Days [1.50]".
        return format.Replace("{0}", shown, StringComparison.Ordinal);
    }

    public void ShowLog(string format, params object?[] args)
    {
        // Without arguments the text is used as it stands, so braces in it cannot cause a format
        // error.
        var text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        // Ad callbacks also end here and may arrive after closing; the log line is written even
        // when the status text is gone.
        if (m_State != null && m_State.IsAlive) m_State.text = text;
        Log.i(LogPrefix + text);
    }

    public void ShowZepMis(bool interactable)
    {
        foreach (var b in m_ZepButtons) if (b != null && b.IsAlive) b.interactable = interactable;
    }

    public void CloseBtnOnClick() => CloseSelfPanel();

    public override BackKeyCodeResult OnBackKeyDown() => DevTools.CloseOnBackKey(this);

    protected override void OnClose()
    {
        base.OnClose();
        DevTools.ResumeBoard(m_PausedBoard);
        // Cleared so that a later close cannot resume a board this panel did not pause.
        m_PausedBoard = false;
    }
}
