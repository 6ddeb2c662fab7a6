using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What a row item of the cash and diamond ladder screens shares: its row id, the amount, the tip in its
/// tip node, the selection mark, the click back to the screen and the country's banknote art.
/// </summary>
public abstract class LadderItem : Component
{
    public int id = 1;
    public UiText? m_TextNum;
    public UiText? m_TextTip;
    public SceneObject? m_On;
    [NonCloned] public Action<int>? clickCB;
    [NonCloned] Action? m_Click;

    protected override void OnCreate()
    {
        m_Click = OnBtnClick;
        GetComponent<UiButton>()?.onClick.AddListener(m_Click);
    }

    protected override void OnDestroyed()
    {
        if (m_Click != null) GetComponent<UiButton>()?.onClick.RemoveListener(m_Click);
        m_Click = null;
        clickCB = null;
    }

    public virtual void Init(int rowId, Action<int> cb)
    {
        id = rowId;
        clickCB += cb;
        UpdateShow();
    }

    public abstract void UpdateShow();

    public void SetChoose(bool choose) => m_On?.SetActive(choose);

    public void OnBtnClick() => clickCB?.Invoke(id);

    /// <summary>The row's amount after the country's currency symbol: 1500 reads "$1.5k".</summary>
    public static string AmountText(LadderRow row) =>
        (TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "") + CustomExtensions.GetScienceValueString(row.cash, 100);

    protected void ShowTip(bool show) => m_TextTip?.transform.parent?.gameObject.SetActive(show);

    /// <summary>The faded and the bright banknote of the player's country on the "Off" and "On" children.</summary>
    protected void SetCountryArt()
    {
        SpriteHandler.S.SetCountriesIcon(transform.Find("Off")?.gameObject.GetComponent<UiImage>(), "btncash_img1", true);
        SpriteHandler.S.SetCountriesIcon(transform.Find("On")?.gameObject.GetComponent<UiImage>(), "btncash_img2", true);
    }
}
