using Tessel;

namespace Dawnmoss.Game;

/// <summary>A panel around one native ad view: opened with the ad's name and, optionally, whether to load it.</summary>
public class NativeAdPanel : AbstractPanel
{
    public NativeAdView? m_NativeAdView;

    protected override void OnPanelOpen(object[]? args)
    {
        if (args == null || args.Length == 0)
        {
            CloseSelfPanel();
            return;
        }
        bool load = args.Length < 2 || args[1] is not bool b || b;
        m_NativeAdView?.ShowAd(args[0]?.ToString() ?? "", load);
    }

    public override BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.BLOCK;
}
