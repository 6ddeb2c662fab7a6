/*
 * Checks when RateMgr asks for a review and where the rating page leads. Review requests are
 * counted through the log line left by the attempt to open the rate panel, and opened pages
 * through DeviceServices. The desktop path goes through RateMgr.S, whereas the phone path is
 * tested on a RateHandler_Android created directly.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

using static SocialBoot;

public class RateMgrTests
{
    /// <summary>
    /// The text includes the panel's id, so it has to change together with that id or the counts
    /// drop to zero.
    /// </summary>
    const string RatePanelMissing = "Failed to OpenPanel, Not Find UIData for UIID:100011";

    static int ReviewRequests(TestHost t) => t.LogSince().Count(l => l.Contains(RatePanelMissing));

    [Theory]
    [InlineData(3, "--R--R--R")]
    [InlineData(2, "-R-R-R-R-")]
    [InlineData(1, "RRRRRRRRR")]
    [InlineData(-1, "RRRRRRRRR")]
    [InlineData(0, "---------")]
    public void A_review_is_requested_on_every_frequency_th_ask(int frequency, string expected)
    {
        using var t = TestHost.Start();
        // One letter per ask, in order. With frequency 3 the counts 1 and 2 give "-" and 3 gives
        // "R". Dividing by 1 or -1 leaves no remainder, so those ask each time, and 0 never asks.
        var asked = string.Concat(Enumerable.Range(0, expected.Length).Select(_ => RateMgr.S.RequestReviewCount(frequency) ? "R" : "-"));
        Assert.Equal(expected, asked);
        // Each request asks for the rate panel, which no screen registers.
        Assert.Equal(expected.Count(c => c == 'R'), ReviewRequests(t));
    }

    [Fact]
    public void The_ask_count_lasts_for_the_run_whatever_the_frequency()
    {
        using var t = TestHost.Start();
        Assert.False(RateMgr.S.RequestReviewCount(4));
        Assert.False(RateMgr.S.RequestReviewCount(4));
        // An ask with frequency 0 is refused but still counted: it is the third, which makes the
        // next one the fourth and due.
        Assert.False(RateMgr.S.RequestReviewCount(0));
        Assert.True(RateMgr.S.RequestReviewCount(4));
    }

    [Fact]
    public void On_the_desktop_there_is_no_rating_page_to_open()
    {
        using var t = Booted();
        var prefs = t.Host.Prefs;
        RateMgr.S.OpenRatingPage();
        Assert.Contains("No rating page for editor.", t.LogSince());
        Assert.DoesNotContain(DeviceServices.Calls(), c => c.StartsWith("open url"));
        // The rate prompt stays due: the player never reached a store.
        Assert.False(prefs.HasKey(SocialMgr.RECORD_RATE_KEY));
        Assert.False(RateMgr.S.IsInSandbox());

        // A direct request skips the frequency count and asks at once.
        RateMgr.S.RequestReview();
        Assert.Equal(1, ReviewRequests(t));
        Assert.Equal("com.dawnmoss.blockpuzzle", RateMgr.S.Android_App_ID());
        Assert.Equal(SDKConfig.S!.iosAppID, RateMgr.S.iOS_App_ID());
    }

    [Fact]
    public void The_phone_handler_sends_the_player_to_the_store_rating_page()
    {
        using var t = Booted();
        // Creating the handler here lets the store path run on a desktop host.
        var handler = new RateHandler_Android();
        handler.OpenRatingPage();
        Assert.Equal(new[] { "open url market://details?id=" + t.Host.Device.AppIdentifier },
            DeviceServices.Calls().Where(c => c.StartsWith("open url")));
        // Opening the store page stores -1, which marks the prompt as done, so NeedShowRatePanel
        // turns false.
        Assert.Equal(-1f, t.Host.Prefs.GetFloat(SocialMgr.RECORD_RATE_KEY, 0));
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        Assert.False(handler.IsInSandbox());
        handler.RequestReview();
        Assert.Equal(1, ReviewRequests(t));
    }
}
