using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The prop store: bombs, rotators and clearers for chest cash at one price per prop, chosen by the
/// player's country. A purchase waits for the reward service: only its success takes the cash and grants
/// the prop; a refusal says so in a toast and changes nothing.
/// </summary>
public class PopStorePanel : AbstractAnimPanel
{
    public const string DescribeKey = "PopStorePanel_Describe_Have";
    public const string BuyFailedKey = "PopStorePanel_BuyFailed";
    public const string CashIcon = "cash";
    public const string AffordableColor = "FFFFFF";
    public const string TooDearColor = "F14143";

    public UiButton? m_BomPayBtn, m_RotatePayBtn, m_ClearPayBtn, m_CloseBtn;
    public UiText? m_BomPrice, m_RotatePrice, m_ClearPrice, m_MoneyText;
    /// <summary>The cash icons beside the money and on the pay buttons.</summary>
    public UiImage?[] CloseImage = Array.Empty<UiImage?>();
    [NonCloned] public float m_Price;
    /// <summary>True from a purchase until the service answers; the pay buttons wait meanwhile.</summary>
    [NonCloned] public bool isPaying;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    /// <summary>The price of one prop in the money of the country.</summary>
    public static float PriceOf(CountryCodeISO country) => country switch
    {
        CountryCodeISO.AU or CountryCodeISO.BR or CountryCodeISO.CA or CountryCodeISO.NZ or CountryCodeISO.GB or CountryCodeISO.US => 2f,
        CountryCodeISO.ID => 3000f,
        _ => 0.5f,
    };

    /// <summary>The chest cash cut to two decimals.</summary>
    static float Cash() => Record?.treasureChestData?.GetTreasureCount() ?? 0f;

    protected override void OnOpen()
    {
        base.OnOpen();
        Wire(m_BomPayBtn, () => Pay(PopType.Bomb));
        Wire(m_RotatePayBtn, () => Pay(PopType.Rotator));
        Wire(m_ClearPayBtn, () => Pay(PopType.Clearer));
        Wire(m_CloseBtn, CloseSelfPanel);
        isPaying = false;
        SetDescribe();
        m_Price = PriceOf(CountryMgr.S.countryCodeISO);
        SetMoney();
        SetPayBtns();
        foreach (var img in CloseImage) SpriteHandler.S.SetCountriesIcon(img, CashIcon, true);
    }

    static void Wire(UiButton? b, Action a)
    {
        b?.onClick.RemoveAllListeners();
        b?.onClick.AddListener(a);
    }

    protected override void OnPanelHideComplete()
    {
        base.OnPanelHideComplete();
        if (IsAlive && hasOpen) CloseSelfPanel();
    }

    // The back key closes the store as its close button does.
    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    protected override void OnClose()
    {
        base.OnClose();
        SceneObject.FindFirst<VedazovirarMatrixCtrl>()?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        EventSystem.S.Send(EventID.OnPopChange);
    }

    public void Pay(PopType type)
    {
        if (isPaying) return;
        float price = m_Price;
        var chest = Record?.treasureChestData;
        if (chest != null && chest.m_TreasureCount >= price)
        {
            isPaying = true;
            DoZepMisionMgr.S.UseCashForPop((_, _) => OnPaid(type, price), OnRefused, null);
        }
        SetPayBtns();
    }

    // The service has taken the price: the chest pays it and the prop is granted, also when the panel
    // closed while the answer was on its way.
    void OnPaid(PopType type, float price)
    {
        isPaying = false;
        var r = Record;
        var chest = r?.treasureChestData;
        if (r != null && chest != null)
        {
            chest.m_TreasureCount -= price;
            chest.SetDataDirty();
            switch (type)
            {
                case PopType.Bomb: r.AddBomCount(1); break;
                case PopType.Rotator: r.AddRotateCount(1); break;
                case PopType.Clearer: r.AddClearerCount(1); break;
            }
            EventSystem.S.Send(EventID.OnChangeTreasure, Cash());
        }
        if (!IsAlive) return;
        SetMoney();
        SetDescribe();
        SetPayBtns();
    }

    void OnRefused()
    {
        isPaying = false;
        FloatMessage.S.ShowMsg(TDLanguageTable.Get(BuyFailedKey));
        if (IsAlive) SetPayBtns();
    }

    void SetMoney()
    {
        if (m_MoneyText != null) m_MoneyText.text = Cash().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pay buttons work while the cash covers the price; the prices show white, or red when it does not.</summary>
    public void SetPayBtns()
    {
        bool affordable = (Record?.treasureChestData?.m_TreasureCount ?? 0) >= m_Price;
        bool interactable = affordable && !isPaying;
        foreach (var b in new[] { m_BomPayBtn, m_RotatePayBtn, m_ClearPayBtn })
            if (b != null) b.interactable = interactable;
        string text = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", affordable ? AffordableColor : TooDearColor, m_Price);
        foreach (var t in new[] { m_BomPrice, m_RotatePrice, m_ClearPrice })
            if (t != null) t.text = text;
    }

    void SetDescribe()
    {
        _ = TDLanguageTable.Get(DescribeKey);
        var r = Record;
        int[] counts = { r?.bomCount ?? 0, r?.rotateCount ?? 0, r?.clearerCount ?? 0 };
        for (int i = 0; i < counts.Length; i++)
        {
            string key = DescribeKey + "_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var label = DictionaryExtensions.FindWithSubString<UiText>(transform, key, fullMatch: false);
            if (label != null) label.text = string.Format(CultureInfo.InvariantCulture, TDLanguageTable.Get(key), counts[i]);
        }
    }

    /// <summary>The chest analytics event of the store; nothing sends it.</summary>
    public void DataAnlysisChest(int total)
    {
        DataAnalysisMgr.S.CustomEventDic("w_chest_get", new Dictionary<string, string> { ["rank"] = "0", ["total"] = total.ToString(CultureInfo.InvariantCulture) });
        Log.i("事件埋点：w_chest_get");
    }
}
