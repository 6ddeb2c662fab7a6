/*
 * Opens the social-network panels in the booted game and checks what the player sees and can
 * press. Boot applies the settings, brings the game to its main screen and only then initialises
 * FacebookSocialAdapter. A test opens a panel through FBHelper or UIMgr, steps a few frames for
 * the panel and about 40 for an answer, and then reads the shown texts. Input goes in as taps on
 * screen positions and as key presses.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.ui.guide;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

/// <summary>The social-network panels on the booted game, against the social stand-in.</summary>
public class SocialPanelTests
{
    static TestHost Boot(Action<SdkSettings>? settings = null)
    {
        var t = TestHost.Start();
        settings?.Invoke(Sdks.Settings);
        GuideSampleTests.BootToMainScreen(t);
        FacebookSocialAdapter.S.Init();
        t.Step(30);
        return t;
    }

    static bool Shown(string text) => UiSystem.Readback.IsTextShown(text);

    /// <summary>
    /// Searches inactive buttons too, so a hidden button fails with its name instead of looking
    /// absent. Single also fails if two buttons share the name. The tap goes to the middle of the
    /// button's rectangle and does not call its handler directly.
    /// </summary>
    static void TapButton(TestHost t, AbstractPanel panel, string name)
    {
        var b = panel.GetComponentsInChildren<UiButton>(true).Single(x => x.name == name);
        Assert.True(b.gameObject.activeInHierarchy, name + " is hidden");
        var r = ((UiRect)b.transform).worldRect;
        t.Tap(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Theory]
    [InlineData("success", "You are logged in.", "OkButton")]
    [InlineData("error", "Login failed. Try again?", "RetryButton")]
    public void The_login_panel_logs_in_on_opening_and_shows_ok_or_retry(string outcome, string line, string button)
    {
        using var t = Boot(s => s.SocialLoginOutcome = outcome);
        FBHelper.S.Login();
        // Long enough for the panel to open but not for the login answer, so the waiting text can
        // still be seen.
        t.Step(3);
        var panel = UIMgr.S.FindPanel(SDKUI.FBLoginPanel)!;
        Assert.NotNull(panel);
        Assert.True(Shown("Logging in…"));
        t.Step(40);
        Assert.True(Shown(line));
        // The false leaves out inactive buttons, so the list holds only those the player can see.
        var active = panel.GetComponentsInChildren<UiButton>(false).Select(b => b.name).ToList();
        Assert.Contains(button, active);
        Assert.Equal(outcome == "success", FacebookSocialAdapter.S.isLoggedIn);
        if (outcome == "error")
        {
            // The outcome is read anew for each login, so the retry can succeed in the panel that
            // is already open.
            Sdks.Settings.SocialLoginOutcome = "success";
            TapButton(t, panel, "RetryButton");
            t.Step(40);
            Assert.True(Shown("You are logged in."));
        }
        TapButton(t, panel, "OkButton");
        t.Step(5);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.FBLoginPanel));
    }

    [Fact]
    public void Logout_asks_only_with_publish_permission_and_the_back_key_closes_the_panels()
    {
        using var t = Boot();
        // Nobody is logged in yet, so there is nothing to confirm and no panel opens.
        FBHelper.S.Logout();
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.FBLogoutPanel));

        FacebookSocialAdapter.S.PromptForPublishLogin();
        t.Step(40);
        // The player already has publish permission, so asking to log in again opens no panel.
        FBHelper.S.Login();
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.FBLoginPanel));

        FBHelper.S.Logout();
        t.Step(3);
        var panel = UIMgr.S.FindPanel(SDKUI.FBLogoutPanel)!;
        Assert.True(Shown("Log out of the social network?"));
        // Escape only closes the question and leaves the state alone; the OK button further down
        // is what logs out.
        t.PressKey(Key.Escape);
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.FBLogoutPanel));
        Assert.Equal(SocialState.PublishPermission, FacebookSocialAdapter.S.socialState);

        FBHelper.S.Logout();
        t.Step(3);
        TapButton(t, UIMgr.S.FindPanel(SDKUI.FBLogoutPanel)!, "OkButton");
        t.Step(3);
        Assert.Equal(SocialState.Init, FacebookSocialAdapter.S.socialState);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.FBLogoutPanel));
    }

    [Fact]
    public void The_player_card_shows_the_player_and_the_ranking_lists_the_friends_by_score()
    {
        using var t = Boot();
        FacebookSocialAdapter.S.PromptForLogin();
        t.Step(40);
        int ready = 0;
        UIMgr.S.OpenPanel(SDKUI.FBRankPanel);
        t.Step(3);
        var rank = (FBRankPanel)UIMgr.S.FindPanel(SDKUI.FBRankPanel)!;
        // Registered after the panel is found but before the answer arrives, so the listener sees
        // it. Only true answers are counted, and exactly one is expected below.
        rank.RegisterReadyShowListener(ok => ready += ok ? 1 : 0);
        t.Step(40);
        Assert.True(rank.readyToShow);
        foreach (var text in new[] { "Maya Birch", "3400", "Robin Alder", "1200", "Theo Cedar", "800" }) Assert.True(Shown(text), text);
        // Sorted from the highest on screen down, so cells[0] and cells[1] are neighbours in the
        // list, and neighbours must differ in background colour.
        var cells = rank.GetComponentsInChildren<FBRankCell>(false).OrderByDescending(c => c.transform.position.Y).ToList();
        Assert.Equal(3, cells.Count);
        Assert.All(cells, c => Assert.True(c.m_RankIcon!.gameObject.activeSelf));
        Assert.NotEqual(cells[0].m_Background!.color, cells[1].m_Background!.color);
        Assert.Equal(1, ready);
        t.PressKey(Key.Escape);
        t.Step(3);

        UIMgr.S.OpenPanel(SDKUI.FBPlayerInfoPanel);
        t.Step(60);
        // The ranking answer named the player last.
        Assert.True(Shown("Robin Alder"));
        // The player's 1200 is second to Maya's 3400, so the card shows the rank from the ranking
        // loaded before.
        Assert.True(Shown("No.2"));
        Assert.True(Shown("1200"));
    }
}
