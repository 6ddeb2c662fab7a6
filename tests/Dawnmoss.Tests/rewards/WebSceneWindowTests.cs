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
        string main = Path.Combine(shots, "partner-button.png"), page = Path.Combine(shots, "partner-page.png");
        LogSink.ToConsole = false;
        Rect button;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            for (int i = 0; i < 1500 && (SceneObject.FindFirst<LogoPanel>() != null || SceneObject.FindFirst<MainGamePanel>() == null); i++) host.Step();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            var partner = SceneObject.FindFirst<MainGamePanel>()!.m_ZeLevelBtn!;
            for (int i = 0; i < 600 && !partner.gameObject.activeInHierarchy; i++) { host.Step(); Thread.Sleep(2); }
            Assert.True(partner.gameObject.activeInHierarchy, "partner button");
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(main);
            button = ((UiRect)partner.transform).worldRect;
            partner.onClick.Invoke();
            for (int i = 0; i < 600 && SimulatedH5Page.Current == null; i++) { host.Step(); Thread.Sleep(2); }
            Assert.NotNull(SimulatedH5Page.Current);
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(page);
            SimulatedH5Page.Current!.Close();
            host.Step();
        }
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
