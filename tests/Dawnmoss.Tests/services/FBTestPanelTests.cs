/*
 * Drives the social test panel on the booted game: a tap on share must be logged, and the player's
 * photo may appear only after a successful login. Open sets the login outcome, boots to the main
 * screen, starts the social adapter and returns the open panel; the tests then ask for a login and
 * watch the photo view.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.ui.guide;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

/// <summary>The social module's test screen on the booted game, against the social stand-in.</summary>
public class FBTestPanelTests
{
    static FBTestPanel Open(TestHost t, string outcome)
    {
        Sdks.Settings.SocialLoginOutcome = outcome;
        GuideSampleTests.BootToMainScreen(t);
        FacebookSocialAdapter.S.Init();
        t.Step(30);
        UIMgr.S.OpenPanel(SDKUI.FBTestPanel);
        t.StepUntil(() => UIMgr.S.FindPanel(SDKUI.FBTestPanel) != null, 60, "the test panel");
        t.Step(3);
        return (FBTestPanel)UIMgr.S.FindPanel(SDKUI.FBTestPanel)!;
    }

    /// <summary>
    /// Searches inactive children too, and fails unless exactly one photo view is named UserIcon.
    /// </summary>
    static FBPhotoView Icon(FBTestPanel panel) =>
        panel.GetComponentsInChildren<FBPhotoView>(true).Single(v => v.gameObject.name == "UserIcon");

    [Fact]
    public void Share_reports_its_click_and_a_successful_login_shows_the_player_s_photo()
    {
        using var t = TestHost.Start();
        var panel = Open(t, "success");
        var share = ((UiRect)panel.m_ShareButton!.transform).worldRect;
        // The rectangle's position is a corner, so half its size is added to hit the middle.
        t.Tap(share.x + share.width / 2, share.y + share.height / 2);
        Assert.Contains("This is the share Button Click", t.LogSince());
        Assert.Null(Icon(panel).userBase);

        FacebookSocialAdapter.S.PromptForLogin();
        t.StepUntil(() => Icon(panel).userBase != null, 120, "the photo");
        Assert.Contains("init Icon", t.LogSince());
        Assert.Equal(Sdks.Settings.SocialUserId, Icon(panel).userBase!.userID);
        // The photo view gets a user before the profile name has arrived; afterwards it must hold
        // the very object the adapter keeps.
        t.StepUntil(() => FacebookSocialAdapter.S.selfUserInfo?.userName == "RobinAlder", 120, "the profile");
        Assert.Same(FacebookSocialAdapter.S.selfUserInfo, Icon(panel).userBase);
    }

    [Fact]
    public void A_failed_login_leaves_the_photo_empty()
    {
        using var t = TestHost.Start();
        var panel = Open(t, "error");
        FacebookSocialAdapter.S.PromptForLogin();
        t.StepUntil(() => t.LogSince().Contains("#Facebook Not Logged In"), 120, "the failed login");
        // A few more steps give a wrongly set photo time to show up.
        t.Step(3);
        Assert.DoesNotContain("init Icon", t.LogSince());
        Assert.Null(Icon(panel).userBase);
    }
}
