/*
 * Fills the attached widgets from an app config handler and remembers that handler for the
 * download button. OnCreate connects the button and, with m_AutoShow on, picks a random config;
 * otherwise a caller supplies an identifier or handler through SetIdentifyer. Each widget is
 * optional and skipped when null.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Shows one promoted app (icon, preview, name, description) where a screen places it; its button
/// opens the app's download.
/// </summary>
public sealed class CrossExtensionView : Component
{
    public NetImageView? m_IconImage;
    public NetImageView? m_PreviewImage;
    public UiText? m_NameLabel;
    public UiText? m_DescLabel;
    public UiButton? m_DownloadButton;
    public bool m_AutoShow;
    TDAppConfigTable.ConfigHandler? m_ConfigHandler;

    public TDAppConfigTable.ConfigHandler? configHandler => m_ConfigHandler;

    protected override void OnCreate()
    {
        m_DownloadButton?.onClick.AddListener(OnClickDownload);
        if (m_AutoShow) SetIdentifyer(TDAppConfigTable.GetRandomExtensionConfig());
    }

    public void SetIdentifyer(string identifier) => SetIdentifyer(TDAppConfigTable.GetConfigHandler(identifier));

    public void SetIdentifyer(TDAppConfigTable.ConfigHandler? handler)
    {
        // A null handler, such as a failed lookup may give, leaves the earlier app on view, and
        // repeating the current handler does not set the image URLs again.
        if (handler == null || handler == m_ConfigHandler) return;
        m_ConfigHandler = handler;
        if (m_IconImage != null) m_IconImage.imageUrl = handler.icon;
        if (m_PreviewImage != null) m_PreviewImage.imageUrl = handler.preview_image;
        if (m_DescLabel != null) m_DescLabel.text = handler.desc;
        if (m_NameLabel != null) m_NameLabel.text = handler.name;
    }

    void OnClickDownload() => RemoteConfigMgr.OpenAppDownloadUrl(m_ConfigHandler);
}
