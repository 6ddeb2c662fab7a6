using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A test screen for the ad adapters: one toggle per adapter to select it, the placement fields preset,
/// and the way to the native-banner test. Its show and load buttons act on nothing yet, as the adapter
/// list is not filled; no panel id is registered for it.
/// </summary>
public class AdTestPanel : AbstractPanel
{
    public UiButton? m_CloseBtn, m_ShowBannerBtn, m_HideBannerBtn, m_NativeBannerTestBtn;
    public UiButton? m_ShowInterBtn, m_LoadInterBtn, m_ShowRewardBtn, m_LoadRewardBtn;
    public UiTextField? m_BannerInput, m_InterInput, m_RewardInput;
    public UiText? m_BannerState, m_BannerData, m_InterState, m_InterData, m_RewardState, m_RewardData;
    public UiToggle?[] m_AdapterToggles = Array.Empty<UiToggle?>();
    [NonCloned] public List<IAdAdapter> m_AllAdsAdapter = new();
    [NonCloned] public IAdAdapter? m_AdsAdapter;
    [NonCloned] public int m_SelectAdapterIndex = -1;

    protected override void OnUIInit()
    {
        m_CloseBtn?.onClick.AddListener(CloseSelfPanel);
        m_NativeBannerTestBtn?.onClick.AddListener(() => UIMgr.S?.OpenPanel(SDKUI.NativeBannerTestPanel));
        if (m_BannerInput != null) m_BannerInput.text = "MainBanner";
        if (m_InterInput != null) m_InterInput.text = "MainInternitial";
        if (m_RewardInput != null) m_RewardInput.text = "MainRewardVideo";
        for (int i = 0; i < m_AdapterToggles.Length; i++)
        {
            var toggle = m_AdapterToggles[i];
            if (toggle == null) continue;
            if (i >= m_AllAdsAdapter.Count)
            {
                toggle.gameObject.SetActive(false);
                continue;
            }
            int index = i;
            var label = toggle.transform.Find("Label")?.gameObject.GetComponent<UiText>();
            if (label != null) label.text = m_AllAdsAdapter[i].GetType().Name;
            toggle.onValueChanged.AddListener(on => { if (on) SwitchAdapterAsIndex(index); });
        }
        if (m_AllAdsAdapter.Count > 0) SwitchAdapterAsIndex(0);
    }

    public void SwitchAdapterAsIndex(int index)
    {
        if (index == m_SelectAdapterIndex || index < 0 || index >= m_AllAdsAdapter.Count) return;
        m_SelectAdapterIndex = index;
        if (index < m_AdapterToggles.Length && m_AdapterToggles[index] is { } toggle) toggle.isOn = true;
        m_AdsAdapter = m_AllAdsAdapter[index];
    }

    public static string AdState2Name(int state) => state switch
    {
        0 => "NONE",
        1 => "Loading",
        2 => "Loaded",
        3 => "Showing",
        _ => "",
    };

    // Back does what the close button does.
    public override BackKeyCodeResult OnBackKeyDown() => DevTools.CloseOnBackKey(this);
}
