using Platform;

namespace Dawnmoss.Game;

/// <summary>The social adapter of this build: store pages open through the system's URL handler.</summary>
public sealed class AndroidSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    const string MARKET_DETAILS = "market://details?id={0}";

    public string GetMarketDetailPageURL() => string.Format(MARKET_DETAILS, Host.Require.Device.AppIdentifier);

    public void OpenMarketRatePage() => DeviceServices.OpenUrl(GetMarketDetailPageURL());

    public void OpenMarketDownloadPage(string identifier) => DeviceServices.OpenUrl(string.Format(MARKET_DETAILS, identifier));
}
