using Dawnmoss.Game;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>A lost game played out with the mouse to its interstitial: once the ad is closed, nothing of it stays on screen.</summary>
public class InterstitialCloseWindowTests
{
    /// <summary>A pass that draws nothing and cannot tell so: while it is there, the frame is drawn whole.</summary>
    sealed class WholeRedraw : IDrawPass
    {
        public int Order => 0;
        public void Draw(DrawContext c) { }
    }

    [SkippableFact]
    public void After_give_up_next_and_the_interstitial_the_screen_is_what_a_whole_redraw_draws()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-interclose-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(Path.Combine(dir, "Res", "config"));
        Directory.CreateDirectory(shots);
        // A tester's pacing: interstitials from the first second on, instead of after 90 s of play and 30 s apart.
        void Override(string table, string from, string to)
        {
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", table));
            Assert.Contains(from, text);
            File.WriteAllText(Path.Combine(dir, "Res", "config", table), text.Replace(from, to));
        }
        Override("remote_config.txt", "show_inter_time\t90#6", "show_inter_time\t0#6");
        Override("ad_placement.txt", "MainInter\tInter0\t\t1\t0\t100\t30", "MainInter\tInter0\t\t1\t0\t100\t0");
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            void Wait(Func<bool> done, string what, double seconds = 30) => Assert.True(host.StepUntil(done, seconds), "waited for " + what);
            Dawnmoss.Boot.Start(host);
            Wait(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, "the main screen", 60);
            Sdks.Settings.AdVideoLength = 1f;
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            var ctrl = VedazovirarMatrixCtrl.S!;
            Wait(() => ctrl.m_FSM.GetCurrState() == "Game" && AdsAnalysisMgr.S.IsInterAvailable() && CustomExtensions.IsAdReady(GameEndPanel.InterName)
                && Sdks.Ads.VisibleBanners.Count == 1, "a playing board, a ready interstitial and the banner");

            // A full board and a fresh hand: nothing fits, the game is lost.
            foreach (var c in ctrl.MatrixData.VedazovirarMatrixGroups) c.m_MatrixGroupState = MatrixGroupState.Block;
            ctrl.LoadBlocksFromMatrixData();
            foreach (var p in ctrl.VedazoVirarPuzzleCurLst) p?.ClearSelf();
            ctrl.GeneratePuzzles();
            var mouse = new XdoMouse(host);
            Wait(() => SceneObject.FindFirst<LosePanel>() is { } l && l.gameObject.activeInHierarchy, "the lose panel");
            var lose = SceneObject.FindFirst<LosePanel>()!;
            Settle(host, lose.m_QuitButton!);
            mouse.Click(Center(lose.m_QuitButton!));   // "Give up"
            Wait(() => SceneObject.FindFirst<GameEndPanel>() is { } e && e.gameObject.activeInHierarchy, "the game-end panel");
            var end = SceneObject.FindFirst<GameEndPanel>()!;
            Settle(host, end.m_NextBtn!);
            mouse.Click(Center(end.m_NextBtn!));       // "Next"
            Wait(() => SimulatedAd.Current is { Finished: true }, "the interstitial to run its count-down");
            Assert.Equal(SdkAdKind.Interstitial, SimulatedAd.Current!.Ad!.Kind);
            // The player looks at the ad a while: under it the panel has gone and the next game is dealt.
            Wait(() => SceneObject.FindFirst<GameEndPanel>() == null && ctrl.m_FSM.GetCurrState() == "Game"
                && ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null) == 3, "the next game under the ad");
            var dealt = host.Clock.realtimeSinceStartup;
            Wait(() => host.Clock.realtimeSinceStartup > dealt + 1.5f, "the deal to come to rest");
            // The ad reads the raw pointer (the game's input waits under it): a press and release on its close control.
            var close = SimulatedAd.CloseArea(host.ScreenWidth, host.ScreenHeight);
            var at = Raylib_cs.Raylib.GetWindowPosition();
            int sx = (int)(at.X + (host.WindowWidth - host.ScreenWidth) / 2 + close.X + close.Width / 2f);
            int sy = (int)(at.Y + (host.WindowHeight - host.ScreenHeight) / 2 + close.Y + close.Height / 2f);
            Xdo($"mousemove {sx} {sy}");
            Xdo("mousedown 1");
            try { Wait(() => host.Input.RawHeld(0), "the press on the ad's close control"); }
            finally { Xdo("mouseup 1"); }   // never leave the display's button held for the tests after
            Wait(() => SimulatedAd.Current == null, "the interstitial to close");

            // Whatever the quick paths kept, the settled screen is the whole redraw of it, pixel for pixel;
            // only the chest's count-down may have ticked between the two pictures.
            long repeated = host.RepeatedFrames;
            Wait(() => host.RepeatedFrames > repeated, "the screen to settle");
            var kept = Pixels(host, shots, "after-interstitial");
            var whole = new WholeRedraw();
            host.AddDrawPass(whole);
            host.Step();
            host.RemoveDrawPass(whole);
            var redrawn = Pixels(host, shots, "after-interstitial-redrawn");
            var clock = ((UiRect)MainGamePanel.current!.m_MainChestBtn!.transform).worldRect;
            int w = host.ScreenWidth, h = host.ScreenHeight, left = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    bool ticking = x >= clock.xMin && x < clock.xMax && h - y > clock.yMin && h - y <= clock.yMax;
                    if (!ticking && (kept[i] != redrawn[i] || kept[i + 1] != redrawn[i + 1] || kept[i + 2] != redrawn[i + 2])) left++;
                }
            Assert.True(left == 0, $"the closed interstitial left {left} pixels on screen");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Xdo(string args)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    static Vector2 Center(Component c) => ((UiRect)c.transform).worldRect.center;

    static void Settle(WindowHost host, Component c)
    {
        var at = Center(c);
        Assert.True(host.StepUntil(() => { var was = at; host.Step(); host.Step(); at = Center(c); return was == at; }, 10), "waited for " + c.gameObject.name + " to settle");
    }

    static byte[] Pixels(WindowHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        host.SaveScreenshot(path);
        return ImageTexture.FromFile(path)!.Pixels;
    }
}
