using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Shows an amount on a text, after the currency symbol of the player's country when asked to.</summary>
public class AutoTranslateSmpleByCash : Component
{
    public UiText? m_Text;
    public string m_Semple = "";
    public string m_Num = "";
    public bool isSmple;

    protected override void OnCreate()
    {
        m_Text ??= GetComponent<UiText>();
        if (m_Text == null)
        {
            Log.e("Text!");
            return;
        }
        m_Semple = TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "";
        ReText();
    }

    public void ReText()
    {
        if (m_Text == null) return;
        m_Text.text = isSmple ? string.Format("{0}{1}", m_Semple, m_Num) : m_Num;
    }

    public void SetNum(string num, bool smple)
    {
        m_Num = num;
        isSmple = smple;
        ReText();
    }
}
