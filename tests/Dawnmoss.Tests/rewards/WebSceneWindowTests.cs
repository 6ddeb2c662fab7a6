/*
 * Boots the game in a real window, brings up the partner offer panel and then the partner's web
 * page, and checks two saved screenshots by pixel colour. The steps inside the using block depend
 * on their order: the main panel must exist before its button is fetched, and the offer is closed
 * before the button is clicked. Only the screenshot files and the button rectangle outlive the
 * window, and the colour checks work from those.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class WebSceneWindowTests
{
    [SkippableFact]
    public void The_partner_button_shows_on_the_main_screen_and_opens_the_partner_page()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-scenes-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string main = Path.Combine(shots, "partner-button.png"), page = Path.Combine(shots, "partner-page.png"), offer = Path.Combine(shots, "partner-offer.png");
        LogSink.ToConsole = false;
        Rect button;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen(() => SceneObject.FindFirst<MainGamePanel>() != null, "its main panel");
            // The tutorial value is stored before the event goes out, so a handler that reads it
            // finds the finished state.
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            var partner = SceneObject.FindFirst<MainGamePanel>()!.m_ZeLevelBtn!;
            // Being active is not enough: the button must also be seen in the readback and have
            // stopped moving, because its rectangle is read below and has to match the screenshot.
            host.WaitFor(() => partner.gameObject.activeInHierarchy && UiSystem.Readback.IsObjectShown(partner.gameObject) && HostSteps.Still(partner.gameObject),
                "the partner button shown on the main screen");
            host.SaveScreenshot(main);
            button = ((UiRect)partner.transform).worldRect;
            UIMgr.S.OpenPanel(UIID.TouchArriveAdPanel);
            host.WaitForPanel(UIID.TouchArriveAdPanel, "the partner offer");
            host.WaitForText("See the offer");
            Assert.True(UiSystem.Readback.IsTextShown("See the offer"));
            host.SaveScreenshot(offer);
            ((TouchArriveAdPanel)UIMgr.S.FindPanel(UIID.TouchArriveAdPanel)!).OnCloseEvent();
            host.WaitFor(() => UIMgr.S.FindPanel(UIID.TouchArriveAdPanel) == null, "the partner offer closed");
            partner.onClick.Invoke();
            host.WaitFor(() => SimulatedH5Page.Current != null, "the partner's web page opened by the button");
            // The page draws itself in every frame from the one after it opened.
            host.Step();
            host.SaveScreenshot(page);
            SimulatedH5Page.Current!.Close();
            host.Step();
        }
        // Image rows count down from the top while the rectangle's y counts up from the bottom, so
        // the sample row is flipped. With an image 1000 high, y 100 and height 50, it is 1000 -
        // 115 = 885.
        var img = Raylib.LoadImage(main);
        try
        {
            // The green partner button, where the layout put it.
            var c = Raylib.GetImageColor(img, (int)(button.x + button.width / 2), img.Height - (int)(button.y + button.height * 0.3f));
            Assert.True(c.G > c.R && c.G > 120, $"partner button {c.R},{c.G},{c.B}");
        }
        finally { Raylib.UnloadImage(img); }
        img = Raylib.LoadImage(page);
        try
        {
            // The page's violet title band across the top.
            var c = Raylib.GetImageColor(img, img.Width / 2, 20);
            Assert.True(c.B > 150 && c.R is > 100 and < 160 && c.G < 100, $"page band {c.R},{c.G},{c.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
