using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The rate-us panel in the withdraw flow: stars from the left, and a rating of three or more opens the
/// store's rating page. However it closes, the player counts as having rated and the withdrawal goes on.
/// </summary>
public class ReviewPanel : AbstractPanel
{
    public const string HasRateKey = "HasRate";
    public const int GoodRating = 3;

    public UiToggle?[] m_StarToggles = Array.Empty<UiToggle?>();
    public UiButton? m_BtnClose;
    public UiButton? m_BtnSure;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_BtnClose?.onClick.AddListener(CloseSelfPanel);
        m_BtnSure?.onClick.AddListener(ClickOk);
        for (int i = 0; i < m_StarToggles.Length; i++)
        {
            var toggle = m_StarToggles[i];
            if (toggle == null) continue;
            int index = i;
            toggle.onValueChanged.AddListener(on => OnStar(index, on));
        }
    }

    // A star switched on lights every star to its left; switched off, it puts out every star to its right.
    void OnStar(int index, bool on)
    {
        if (on)
        {
            for (int k = 0; k <= index; k++) if (m_StarToggles[k] != null) m_StarToggles[k]!.isOn = true;
        }
        else
        {
            for (int k = index + 1; k < m_StarToggles.Length; k++) if (m_StarToggles[k] != null) m_StarToggles[k]!.isOn = false;
        }
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        DataAnalysisMgr.S.CustomEvent("OpenRatePanel", null);
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
    }

    /// <summary>The stars that are on, counted from the left up to the first one that is off.</summary>
    public int Rating
    {
        get
        {
            int n = 0;
            foreach (var t in m_StarToggles)
            {
                if (t == null || !t.isOn) break;
                n++;
            }
            return n;
        }
    }

    public void ClickOk()
    {
        int n = Rating;
        string label = n.ToString(CultureInfo.InvariantCulture);
        var hub = DataAnalysisMgr.S;
        hub.CustomEvent("RateStar", label);
        if (n < GoodRating) hub.CustomEvent("RateStarFail", label);
        else
        {
            hub.CustomEvent("RateStarWin", label);
            Host.Require.Prefs.SetInt(HasRateKey, 1);
            SocialMgr.S.OpenMarketRatePage();
        }
        CloseSelfPanel();
    }

    // Modal: the mask one step below dims the screen and takes the clicks meant for what lies under it.
    protected override void OnPanelOpen(object[]? args) => OpenDependPanel(EngineUI.MaskPanel, -1);

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    protected override void OnClose()
    {
        base.OnClose();
        Host.Require.Prefs.SetInt(HasRateKey, 1);
        if (CountryMgr.S.countryCodeISO == CountryCodeISO.BR) UIMgr.S?.OpenPanel(UIID.PagsmileWalletPanel);
        else EventSystem.S.Send(SDKEventID.OnGotoWithdraw);
    }
}
