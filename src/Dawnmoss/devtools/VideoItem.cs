using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A row of the ad list: one ad unit's network and state, with buttons that load and show it.</summary>
public class VideoItem : IUListItemView
{
    public UiButton? m_RequestButton;
    public UiButton? m_ShowButton;
    public UiText? m_Platform;
    public UiText? m_State;
    [NonCloned] public AdHandler? m_Handler;
    [NonCloned] public ADVideoPanel? m_Panel;
    [NonCloned] bool m_Wired;

    string PlatformName => m_Handler?.adAdapter?.adPlatform ?? "";

    public void DoInit(AdHandler handler, ADVideoPanel panel)
    {
        m_Handler = handler;
        m_Panel = panel;
        if (!m_Wired)
        {
            m_Wired = true;
            m_RequestButton?.onClick.AddListener(() => m_Handler?.PreLoadAd());
            m_ShowButton?.onClick.AddListener(OnShow);
        }
        if (m_Platform != null) m_Platform.text = PlatformName;
        handler.PreLoadAd();
    }

    void OnShow()
    {
        if (m_Handler == null) return;
        // A shown ad is no longer ready, so readiness is read as the show is asked for.
        bool ready = m_Handler.isAdReady;
        m_Handler.ShowAd();
        if (ready) m_Panel?.OnValueUpdate(PlatformName);
    }

    protected override void OnUpdate()
    {
        if (m_State == null || m_Handler == null) return;
        m_State.text = StateText(m_Handler.adState, m_Handler.isAdReady);
    }

    public static string StateText(AdState state, bool ready) => state switch
    {
        AdState.Loading => "AD Loading",
        AdState.Failed => "AD Load Failed",
        _ => ready ? "True" : "False",
    };
}
