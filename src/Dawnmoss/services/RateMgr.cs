using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Review requests and the rating page through the platform's rate handler: the phone's on Android,
/// the desktop's elsewhere. Review requests can be thinned out to one every so many asks in a run.
/// </summary>
public sealed class RateMgr : TMonoSingleton<RateMgr>
{
    [NonCloned] readonly RateHandler m_Handler = Host.Require.Device.IsAndroid ? new RateHandler_Android() : new RateHandler_Editor();
    [NonCloned] int m_RequestCount;

    public void RequestReview() => m_Handler.RequestReview();

    public void OpenRatingPage() => m_Handler.OpenRatingPage();

    public bool IsInSandbox() => m_Handler.IsInSandbox();

    /// <summary>
    /// Counts this ask and requests a review when the count is a multiple of <paramref name="frequency"/>:
    /// every ask for -1 (or 1), never for 0. True when a review was requested.
    /// </summary>
    public bool RequestReviewCount(int frequency)
    {
        m_RequestCount++;
        if (frequency == 0 || m_RequestCount % frequency != 0) return false;
        RequestReview();
        return true;
    }

    public string iOS_App_ID() => SDKConfig.S?.iosAppID ?? "";

    public string Android_App_ID() => SDKConfig.S?.bundleIDAndroid ?? "";
}
