using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A test screen for a banner view: load, hide and move it by two sliders scaled by two typed numbers,
/// with the screen's density and size shown. No panel id is registered for it.
/// </summary>
public class NativeBannerTestPanel : AbstractPanel
{
    public const string Banner_Name = "LeardBanner";

    public UiButton? m_LoadBtn, m_CloseBtn, m_HideBtn;
    public UiTextField? m_XInput, m_YInput;
    public UiSlider? m_XSlider, m_YSlider;
    public UiText? m_ScreenInfo;
    public AdBannerView? m_NativeBannerView;

    protected override void OnUIInit()
    {
        m_LoadBtn?.onClick.AddListener(() => m_NativeBannerView?.ShowAd(Banner_Name));
        m_CloseBtn?.onClick.AddListener(CloseSelfPanel);
        m_HideBtn?.onClick.AddListener(() => m_NativeBannerView?.HideAd());
        m_XSlider?.onValueChanged.AddListener(_ => MoveBanner());
        m_YSlider?.onValueChanged.AddListener(_ => MoveBanner());
        if (m_ScreenInfo != null)
        {
            var host = Host.Require;
            // The window is the display here: its size stands for both.
            m_ScreenInfo.text = string.Format(CultureInfo.InvariantCulture, "Dpi:{0},ResolutionW:{1}-{2}, W-H:{3}-{4}",
                DisplayMetricsUtil.GetDPI(), host.ScreenWidth, host.ScreenHeight, host.ScreenWidth, host.ScreenHeight);
        }
    }

    /// <summary>The banner view's local position: each typed number times its slider; an empty or unreadable number counts as 0.</summary>
    public void MoveBanner()
    {
        if (m_NativeBannerView == null) return;
        float x = Number(m_XInput) * (m_XSlider?.value ?? 0f);
        float y = Number(m_YInput) * (m_YSlider?.value ?? 0f);
        m_NativeBannerView.transform.localPosition = new Vector3(x, y, 0f);
    }

    static int Number(UiTextField? field) =>
        int.TryParse(field?.text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public static void DeleteZPosition(Transform t)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    // Back does what the close button does.
    public override BackKeyCodeResult OnBackKeyDown() => DevTools.CloseOnBackKey(this);
}
