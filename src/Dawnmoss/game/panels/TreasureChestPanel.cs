using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The chest that opened when the count-down ran out: the chest bursts open, the dialog rises out of
/// it with the cash the reward service put in, and "Collect" takes it in and closes. Closing starts the
/// next hour and hands the board back.
/// </summary>
public class TreasureChestPanel : AbstractAnimPanel
{
    public const string CashIconName = "icon_cash";
    public const string CashSprite = "treasurechestpanel_cash";
    public const string OpeningChestName = "Chest";
    public const float RiseDelay = 2f, ReadyDelay = 2.5f, CloseDelay = 2.5f, RiseTime = 0.5f;
    /// <summary>Every third close shows the partner offer in these countries.</summary>
    public const int OfferEvery = 3;

    public UiButton? m_TreasureButton;
    public UiText? m_TreasureText;
    public SceneObject? m_BoxFx;
    public SceneObject? m_CashFx;
    public SceneObject? m_BackGround;
    public UiRect? m_MainPanel;
    [NonCloned] public float m_CurTreasureCount;
    [NonCloned] public float m_TotalTreasureCount;
    [NonCloned] bool m_Collected;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    public bool collected => m_Collected;

    protected override void OnOpen()
    {
        base.OnOpen();
        m_Collected = false;
        m_BackGround?.SetActive(false);
        if (m_BoxFx != null)
        {
            m_BoxFx.SetActive(true);
            foreach (var fx in m_BoxFx.GetComponentsInChildren<ParticleBurst>()) fx.Play();
            // The chest throbs while it bursts open.
            var chest = m_BoxFx.transform.Find(OpeningChestName);
            chest?.TweenLocalScale(1.08f, 0.25f).WithEase(EaseKind.InOutQuad).WithLoops(-1, LoopMode.Yoyo).WithTarget(this);
        }
        if (m_MainPanel != null)
        {
            m_MainPanel.localScale = Vector3.Zero;
            if (m_BoxFx != null && m_BoxFx.transform is UiRect box) m_MainPanel.anchoredPosition = box.anchoredPosition;
        }
        if (m_TreasureButton != null)
        {
            m_TreasureButton.interactable = false;
            m_TreasureButton.onClick.RemoveAllListeners();
            m_TreasureButton.onClick.AddListener(OnClickTreasureButton);
        }
        Tessel.Timer.S.Post2Scale(_ => { if (IsAlive) Rise(); }, RiseDelay);
        Tessel.Timer.S.Post2Scale(_ => { if (IsAlive) Ready(); }, ReadyDelay);

        SetTreasureText(0);
        var icon = Helper.FindChildRecursively(transform, CashIconName)?.gameObject.GetComponent<UiImage>();
        SpriteHandler.S.SetCountriesIcon(icon, CashSprite, true);

        DoZepMisionMgr.S.GetCash(OnCashAnswer, OnCashFailed, null);
        DoZepMisionMgr.S.GetChest(OnChestAnswer, null, null);
    }

    // The dialog comes out of the chest.
    void Rise()
    {
        if (m_MainPanel != null)
        {
            m_MainPanel.TweenAnchoredPosition(Vector2.Zero, RiseTime).WithEase(EaseKind.OutQuad).WithTarget(this);
            m_MainPanel.TweenLocalScale(1f, RiseTime).WithEase(EaseKind.OutBack).WithTarget(this);
        }
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
    }

    void Ready()
    {
        m_BackGround?.SetActive(true);
        m_BoxFx?.SetActive(false);
        if (m_TreasureButton != null && !m_Collected) m_TreasureButton.interactable = true;
    }

    // The service's answers may come after the panel is gone: the cash still counts, only the label waits for a panel.
    void OnCashAnswer(double delta, double total)
    {
        m_CurTreasureCount = (float)delta;
        m_TotalTreasureCount = (float)total;
        if (IsAlive) SetTreasureText(delta);
        UpEventMgr.S.w_gift_get(0, delta);
        EventSystem.S.Send(EventID.OnChangeTreasure, m_TotalTreasureCount);
        UpEventMgr.S.c_ze_assets_time(Clock.Current.realtimeSinceStartup);
    }

    void OnCashFailed()
    {
        m_CurTreasureCount = 0f;
        m_TotalTreasureCount = 0f;
        if (IsAlive) SetTreasureText(0);
        UpEventMgr.S.w_gift_get(0, 0);
    }

    void OnChestAnswer(double delta, double total)
    {
        var mgr = TreasureChestDataMgr.S;
        var data = Record?.treasureChestData;
        if (data != null) data.m_ChestCount = (int)total;
        mgr.m_ChestCount = (int)total;
        mgr.SaveTreasureChestData();
        UpEventMgr.S.w_chest_get(0, total);
        EventSystem.S.Send(EventID.OnChestGetSuccess, total);
    }

    public void OnClickTreasureButton()
    {
        if (m_Collected) return;
        m_Collected = true;
        if (m_TreasureButton != null) m_TreasureButton.interactable = false;
        EventSystem.S.Send(EventID.OnChangeTreasure, TreasureChestDataMgr.S.m_TreasureCount, m_CurTreasureCount);
        if (m_CashFx != null)
        {
            m_CashFx.SetActive(true);
            foreach (var fx in m_CashFx.GetComponentsInChildren<ParticleBurst>()) fx.Play();
        }
        GameAudioMgr.S.PlayOneShot(GameAudioClips.AddMoney);
        EventSystem.S.Send(EventID.OnRefalshMs);
        Tessel.Timer.S.Post2Scale(_ => { if (IsAlive && hasOpen) CloseSelfPanel(); }, CloseDelay);
    }

    /// <summary>The country's currency symbol and the amount, cut to two decimals.</summary>
    public void SetTreasureText(double amount)
    {
        if (m_TreasureText != null) m_TreasureText.text = CashText(amount);
    }

    public static string CashText(double amount) =>
        (TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "")
        + TreasureChestData.TruncateCash(amount).ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnClose()
    {
        base.OnClose();
        Tweens.Kill(this);
        TreasureChestDataMgr.S.ResetTimer();
        SceneObject.FindFirst<VedazovirarMatrixCtrl>()?.OnTreasureChestClosed();
        CountClose();
    }

    static void CountClose()
    {
        var flow = GameplayMgr.S;
        if (flow == null) return;
        int c = flow.appMetaCount;
        flow.appMetaCount = c + 1;
        if (c < OfferEvery - 1) return;
        flow.appMetaCount = 0;
        if (CountryMgr.S.countryCodeISO is CountryCodeISO.BR or CountryCodeISO.ID or CountryCodeISO.US)
            Tessel.Timer.S.Post2Scale(static _ => UIMgr.S.OpenPanel(UIID.TouchArriveAdPanel), 0.5f);
    }

    // The game waits for an answer on this panel: back only keeps the quit question from opening over it.
    public override BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.PROCESS_AND_BLOCK;
}
