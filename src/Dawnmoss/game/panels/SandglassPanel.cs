using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The sandglass that turns up every 500 points: it offers to cut the chest count-down, by a large cut
/// for a rewarded video, or now and then by a free cut with an interstitial, and after a few seconds by
/// a smaller cut for leaving with an interstitial. The reward service sizes the cuts. While the player
/// is still in the tutorial (steps 5 to 7) the video button hands out the whole count-down at once.
/// </summary>
public class SandglassPanel : AbstractPanel
{
    public const string RewardTag = "SandglassPanelReward";
    public const string RewardName = "Reward0";
    public const string InterTag = "SandglassPanelInter";
    public const string InterName = "Inter0";
    public const int DefaultVideoMinutes = 29, DefaultFreeMinutes = 14, DefaultQuitMinutes = 14;
    /// <summary>Draws 0..99 at or below this offer the free cut.</summary>
    public const int FreeOfferMax = 20;
    /// <summary>The tutorial step from which the sandglass is a normal offer.</summary>
    public const int TutorialEnd = 8;
    public const float GrowDelay = 0.7f, GrowTime = 0.5f, BackGroundDelay = 1.2f, QuitDelay = 3f;
    public const int TypeFree = 1, TypeVideo = 2, TypeQuit = 3;

    /// <summary>[0] free, [1] video.</summary>
    public UiButton?[] m_ChangePuzzleButton = new UiButton?[2];
    public UiButton? m_QuitButton;
    /// <summary>Minutes and seconds of the chest count-down.</summary>
    public UiText?[] m_TimeText = new UiText?[2];
    public UiText? m_RewoardTimeText;
    public UiText? m_QuitTimeText;
    public UiText? m_FreeTimeText;
    public Transform? m_Bubble;
    public Transform? m_MainObj;
    public SceneObject? m_BackGround;
    public SceneObject?[] m_SandFx = new SceneObject?[3];
    public SceneObject? m_GuidADImg;
    /// <summary>The controlled variant's dialog; shown only while <see cref="GameplayMgr.IsControl"/> holds.</summary>
    public SceneObject? m_Adpanel_A;
    public Transform? m_Bubble_A;
    public UiButton? m_AdBtn_A;
    public UiButton? m_QuitBtn_A;
    /// <summary>The video cut on the controlled dialog's button.</summary>
    public UiText? m_Text_A;

    [NonCloned] public int reduceTime_AD, reduceTime_FreeAd, reduceTime_ADQuit;
    [NonCloned] public int getReduceTime_AD = DefaultVideoMinutes, getReduceTime_Quit = DefaultFreeMinutes, getReduceTime_ADQuit = DefaultQuitMinutes;
    [NonCloned] public int countInOneGame;
    [NonCloned] public bool isBubbleing;
    [NonCloned] public bool isOpenedTips;
    /// <summary>This opening's draw 0..99 that chose the offer.</summary>
    [NonCloned] public int offerDraw;
    // One cut per opening, however often a button is tapped before the panel goes.
    [NonCloned] bool m_CutSent;
    [NonCloned] int m_ShownCountDown = int.MinValue;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;
    static int CountDown => TreasureChestDataMgr.S.m_LeftCountDown;

    /// <summary>Whether a sandglass opened now is one of the tutorial's (steps 5 to 7).</summary>
    public static bool InTutorial(PlayerInfoData? record) => record != null && record.guidNum < TutorialEnd;

    /// <summary>The cut in seconds: the minutes, but never more than the count-down left.</summary>
    public static int Cut(int minutes, int countDown) => Math.Max(0, Math.Min(minutes * 60, countDown));

    /// <summary>"-" and the cut in whole minutes plus one, as the buttons show it.</summary>
    public static string CutLabel(int cutSeconds) => "-" + (cutSeconds / 60 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";

    public static bool OffersFree(int draw) => draw <= FreeOfferMax;

    /// <summary>The count-down as two labels, minutes and seconds, "00" and "00" once it has run out.</summary>
    public static (string min, string sec) CountDownTexts(int c)
    {
        if (c <= 0) return ("00", "00");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int m = c / 60, s = c % 60;
        return (c < 600 ? "0" + m.ToString(inv) : m.ToString(inv), s < 10 ? "0" + s.ToString(inv) : s.ToString(inv));
    }

    protected override void OnPanelOpen(object[]? args)
    {
        isOpenedTips = false;
        int index = args != null && args.Length > 0 && args[0] != null ? Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
        m_CutSent = false;
        bool controlled = GameplayMgr.S?.IsControl() == true;
        m_Adpanel_A?.SetActive(controlled);
        isOpenedTips = controlled && m_Adpanel_A != null;

        m_BackGround?.SetActive(false);
        if (m_MainObj != null) m_MainObj.localScale = Vector3.Zero;
        if (index >= 0 && index < m_SandFx.Length && m_SandFx[index] != null)
        {
            var fx = m_SandFx[index]!;
            fx.SetActive(true);
            foreach (var p in fx.GetComponentsInChildren<ParticleBurst>()) p.Play();
        }
        Tessel.Timer.S.Post2Scale(_ => { if (IsAlive) Grow(); }, GrowDelay);
        Tessel.Timer.S.Post2Scale(_ => { if (IsAlive) m_BackGround?.SetActive(true); }, BackGroundDelay);

        WriteCountDown();
        if (m_Bubble != null) m_Bubble.localScale = Vector3.Zero;
        isBubbleing = false;

        var record = Record;
        record?.SetSandCount(1);
        record?.AddTotalSandtime(1);
        countInOneGame = record?.sandCount ?? 0;

        Show(m_ChangePuzzleButton[0], false);
        Show(m_ChangePuzzleButton[1], false);
        offerDraw = RandomHelper.Range(0, 100);

        int c = CountDown;
        getReduceTime_ADQuit = DefaultQuitMinutes;
        reduceTime_ADQuit = Cut(getReduceTime_ADQuit, c);
        WriteLabel(m_QuitTimeText, reduceTime_ADQuit);
        DoZepMisionMgr.S.GetHg_Ad_f((delta, _) => OnAnswer(ref getReduceTime_ADQuit, ref reduceTime_ADQuit, m_QuitTimeText, delta), null, null);

        getReduceTime_AD = DefaultVideoMinutes;
        reduceTime_AD = Cut(getReduceTime_AD, c);
        WriteLabel(m_RewoardTimeText, reduceTime_AD);
        WriteLabel(m_Text_A, reduceTime_AD);
        // The service's size of the video cut replaces the tutorial's whole count-down too when it comes before the tap.
        DoZepMisionMgr.S.GetHg_Ad((delta, _) =>
        {
            OnAnswer(ref getReduceTime_AD, ref reduceTime_AD, m_RewoardTimeText, delta);
            if (IsAlive) WriteLabel(m_Text_A, reduceTime_AD);
        }, null, null);

        getReduceTime_Quit = DefaultFreeMinutes;
        reduceTime_FreeAd = Cut(getReduceTime_Quit, c);
        WriteLabel(m_FreeTimeText, reduceTime_FreeAd);
        DoZepMisionMgr.S.GetHg_f((delta, _) => OnAnswer(ref getReduceTime_Quit, ref reduceTime_FreeAd, m_FreeTimeText, delta), null, null);

        if (InTutorial(record))
        {
            // The tutorial's sandglass gives the whole count-down for a tap, without a video.
            reduceTime_AD = c;
            Show(m_QuitButton, false);
            WriteLabel(m_RewoardTimeText, reduceTime_AD);
            Show(m_ChangePuzzleButton[1], true);
            m_GuidADImg?.SetActive(false);
        }
        else if (OffersFree(offerDraw))
        {
            Show(m_ChangePuzzleButton[0], true);
            Show(m_QuitButton, false);
        }
        else
        {
            Show(m_ChangePuzzleButton[1], true);
            Show(m_QuitButton, false);
            Tessel.Timer.S.Post2Scale(_ => { if (IsAlive) Show(m_QuitButton, true); }, QuitDelay);
        }

        // Without the film icon beside it the cut sits in the middle of the button.
        if (m_RewoardTimeText != null)
            ((UiRect)m_RewoardTimeText.transform).anchoredPosition = new Vector2(m_GuidADImg != null && m_GuidADImg.activeSelf ? SandglassPanelTemplate.VideoCutX : 0f, 0f);

        Wire(m_ChangePuzzleButton[0], OnClickFreeAdBtn);
        Wire(m_ChangePuzzleButton[1], OnClickAdBtn);
        Wire(m_QuitButton, OnClickAdQuitBtn);
        Wire(m_AdBtn_A, OnClickAdBtn);
        Wire(m_QuitBtn_A, OnClickQuitBtnA);

        GgMgr.S?.UpdateLevelCount(record?.totalSandtime ?? 0);
    }

    // An answer of the service resizes its cut, whenever it comes while the panel is there.
    void OnAnswer(ref int minutes, ref int seconds, UiText? label, double delta)
    {
        if (!IsAlive) return;
        minutes = (int)delta;
        seconds = Cut(minutes, CountDown);
        WriteLabel(label, seconds);
    }

    void Grow()
    {
        m_MainObj?.TweenLocalScale(1f, GrowTime).WithEase(EaseKind.OutBack).WithTarget(this);
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
    }

    protected override void OnUpdate() => WriteCountDown();

    void WriteCountDown()
    {
        int c = CountDown;
        if (c == m_ShownCountDown) return;
        m_ShownCountDown = c;
        var (min, sec) = CountDownTexts(c);
        if (m_TimeText.Length > 0 && m_TimeText[0] != null) m_TimeText[0]!.text = min;
        if (m_TimeText.Length > 1 && m_TimeText[1] != null) m_TimeText[1]!.text = sec;
    }

    public void OnClickFreeAdBtn()
    {
        if (!SendCut(reduceTime_FreeAd)) return;
        AdHelper.S.ShowInterAD(null, InterTag, InterName);
        Trig(TypeFree);
        CloseSelfPanel();
    }

    public void OnClickAdBtn()
    {
        var record = Record;
        if (!InTutorial(record))
            AdHelper.S.ShowRewardAD(_ => OnVideoWatched(), RewardTag, null, RewardName);
        else if (!m_CutSent)
        {
            record!.AddGuidNumber();
            EventSystem.S.Send(EventID.OnGuidPuss);
            SendCut(reduceTime_AD);
            CloseSelfPanel();
        }
        if (!isBubbleing && m_Bubble != null)
        {
            isBubbleing = true;
            Tweens.Sequence()
                .At(0f, m_Bubble.TweenLocalScale(1f, 0.4f).WithEase(EaseKind.OutBack))
                .At(2f, m_Bubble.TweenLocalScale(0f, 0.3f).WithEase(EaseKind.InQuad))
                .CallAt(2f, () => isBubbleing = false)
                .WithTarget(this);
        }
        Trig(TypeVideo);
    }

    /// <summary>The controlled dialog's "X": the dialog goes and the offers under it stay.</summary>
    public void OnClickQuitBtnA() => m_Adpanel_A?.SetActive(false);

    void OnVideoWatched()
    {
        if (!SendCut(reduceTime_AD)) return;
        if (IsAlive && hasOpen) CloseSelfPanel();
        Log.e("广告回调");
    }

    public void OnClickAdQuitBtn()
    {
        if (!SendCut(reduceTime_ADQuit)) return;
        AdHelper.S.ShowInterAD(null, InterTag, InterName);
        CloseSelfPanel();
        Trig(TypeQuit);
    }

    // Back leaves once "Leave" shows; before that, and on the offers without it, back is only kept from
    // the panels below, so the quit question never opens over the sandglass.
    public override BackKeyCodeResult OnBackKeyDown()
    {
        if (m_QuitButton != null && m_QuitButton.gameObject.activeInHierarchy && m_QuitButton.interactable) OnClickAdQuitBtn();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    bool SendCut(int seconds)
    {
        if (m_CutSent) return false;
        m_CutSent = true;
        EventSystem.S.Send(EventID.OnReduceTimeCountDown, seconds);
        return true;
    }

    void Trig(int type) =>
        UpEventMgr.S.w_hourglass_trig(countInOneGame, type, 0, reduceTime_AD, reduceTime_FreeAd, Record?.totalSandtime ?? 0);

    protected override void OnClose()
    {
        Tweens.Kill(this);
        SceneObject.FindFirst<VedazovirarMatrixCtrl>()?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }

    static void WriteLabel(UiText? label, int cutSeconds)
    {
        if (label != null) label.text = CutLabel(cutSeconds);
    }

    static void Show(UiButton? button, bool on) => button?.gameObject.SetActive(on);

    static void Wire(UiButton? button, Action click)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(click);
    }
}
