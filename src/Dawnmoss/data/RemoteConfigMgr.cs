using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>The remote-configuration side the app links use: opening a promoted app's download.</summary>
public sealed class RemoteConfigMgr : TSingleton<RemoteConfigMgr>
{
    /// <summary>The app's download address, or its store page when it has none; nothing for no app.</summary>
    public static void OpenAppDownloadUrl(TDAppConfigTable.ConfigHandler? handler)
    {
        if (handler == null) return;
        var url = handler.download_url;
        if (!string.IsNullOrEmpty(url)) DeviceServices.OpenUrl(url);
        else SocialMgr.S.OpenMarketDownloadPage(handler.identifier);
    }
}
