using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Hosting;

/// <summary>
/// When a stand-in's overlay goes, the first frame after it is the picture a whole redraw gives, whether the
/// screen under it stood still (the kept picture) or changed in one place (a clipped frame).
/// </summary>
public class OverlayCloseWindowTests
{
    /// <summary>A pass that draws nothing and cannot tell so: while it is there, every frame is drawn whole.</summary>
    sealed class WholeRedraw : IDrawPass
    {
        public int Order => 0;
        public void Draw(DrawContext c) { }
    }

    public enum Overlay { Interstitial, RewardedVideo, OfferWall, WebPage, Notification }

    sealed class Screen : IDisposable
    {
        public readonly WindowHost Host;
        public readonly string Dir;
        public readonly UiText Label;

        public Screen()
        {
            Dir = Path.Combine(Path.GetTempPath(), "dawnmoss-overlay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Dir);
            LogSink.ToConsole = false;
            Host = TestWindows.Open(new HostSettings { DataPath = Dir });
            Sdks.Settings.AdLoadLatency = 0;
            Sdks.Settings.AdVideoLength = 0.3f;
            var canvas = UiBuilder.Canvas("Canvas");
            UiBuilder.Image("Back", canvas.transform, new Color(0.45f, 0.3f, 0.18f), null, Vector2.Zero, new Vector2(1200, 2000));
            UiBuilder.Image("Board", canvas.transform, new Color(0.75f, 0.55f, 0.3f), null, new Vector2(0, 100), new Vector2(900, 900));
            Label = UiBuilder.Text("Label", canvas.transform, "Score 10", 48, Color.White, anchoredPosition: new Vector2(0, 0), size: new Vector2(500, 80));
            // The bottom banner, which the ad's progress bar lay over.
            var banner = Sdks.Ads.CreateBanner("bn");
            banner.SetPosition(1);
            banner.Show();
            banner.Load();
            Wait(() => Sdks.Ads.VisibleBanners.Count == 1, "the banner");
        }

        public void Wait(Func<bool> done, string what, double seconds = 20) =>
            Assert.True(Host.StepUntil(done, seconds), "waited for " + what);

        /// <summary>Steps until the window shows its last picture again: nothing on screen moves.</summary>
        public void Settle(string what)
        {
            long at = Host.RepeatedFrames;
            Wait(() => Host.RepeatedFrames > at, what + " to settle");
        }

        public byte[] Shot(string name) => WindowShot.Pixels(Host, Dir, name);

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    static Action Open(Screen s, Overlay kind)
    {
        switch (kind)
        {
            case Overlay.Interstitial:
            case Overlay.RewardedVideo:
            {
                SdkFullScreenAd ad = kind == Overlay.Interstitial ? Sdks.Ads.CreateInterstitial("it") : Sdks.Ads.CreateRewardedVideo("rv");
                ad.Load();
                s.Wait(() => ad.IsReady, "the ad to load");
                ad.Show();
                s.Wait(() => SimulatedAd.Current != null, "the ad to show");
                // Closed once its count-down ran out, with the progress bar full across the bottom.
                s.Wait(() => SimulatedAd.Current!.Finished, "the ad's count-down");
                return ad.Close;
            }
            case Overlay.OfferWall:
            {
                var wall = Sdks.OfferWall;
                wall.Start("key", "user", () => { }, _ => { });
                s.Wait(() => wall.IsInitialised, "the offer wall to start");
                wall.Show();
                s.Wait(() => OfferWallPanel.Current != null, "the offer wall");
                return () => OfferWallPanel.Current!.Close();
            }
            case Overlay.WebPage:
            {
                var scene = Sdks.RewardH5.CreateDialogScene("scene1");
                bool loaded = false;
                scene.Loaded += _ => loaded = true;
                scene.Load();
                s.Wait(() => loaded, "the web scene to load");
                scene.Show();
                s.Wait(() => SimulatedH5Page.Current != null, "the web page");
                return () => SimulatedH5Page.Current!.Close();
            }
            default:
            {
                var n = Sdks.Notifications;
                n.Initialise();
                n.RegisterChannel(new NotificationChannel("c", "Chest", "Chest reminders", 3));
                n.Send(new LocalNotification("Your chest is ready", "Come and open it!", s.Host.Clock.Now, null, null), "c");
                s.Wait(() => n.FiredNotifications.Count == 1, "the notification to fire");
                // It goes by itself after a few seconds.
                return () => { };
            }
        }
    }

    static bool Gone(Overlay kind) => kind switch
    {
        Overlay.Interstitial or Overlay.RewardedVideo => SimulatedAd.Current == null,
        Overlay.OfferWall => OfferWallPanel.Current == null,
        Overlay.WebPage => SimulatedH5Page.Current == null,
        _ => Sdks.Notifications.Showing.Count == 0,
    };

    [SkippableTheory]
    [InlineData(Overlay.Interstitial, false)]
    [InlineData(Overlay.Interstitial, true)]
    [InlineData(Overlay.RewardedVideo, true)]
    [InlineData(Overlay.OfferWall, false)]
    [InlineData(Overlay.OfferWall, true)]
    [InlineData(Overlay.WebPage, true)]
    [InlineData(Overlay.Notification, false)]
    [InlineData(Overlay.Notification, true)]
    public void The_first_frame_after_an_overlay_closes_is_the_whole_redraw_pixel_for_pixel(Overlay kind, bool changedUnder)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        using var s = new Screen();
        s.Settle("the screen");
        var before = s.Shot("before");

        var close = Open(s, kind);
        s.Host.Step();
        Assert.NotEqual(before, s.Shot("overlay"));
        // The screen under it changes in one place only: the next frame may be drawn clipped to that place.
        if (changedUnder) s.Label.text = "Score 20";
        s.Host.Step();
        close();
        // The first frame drawn without it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        do s.Host.Step(); while (!Gone(kind) && waited.Elapsed.TotalSeconds < 30);
        Assert.True(Gone(kind), "waited for " + kind + " to go");
        long clipped = s.Host.ClippedFrames, repeated = s.Host.RepeatedFrames;
        var after = s.Shot("after");

        // Drawn whole, from the same state: one frame with a pass that cannot tell what it draws.
        var whole = new WholeRedraw();
        s.Host.AddDrawPass(whole);
        s.Host.Step();
        var redrawn = s.Shot("redrawn");
        s.Host.RemoveDrawPass(whole);
        Assert.True(after.SequenceEqual(redrawn), kind + " left pixels behind after it closed (" + Differ(after, redrawn) + " pixels differ)");
        if (!changedUnder) Assert.Equal(before, after);

        // And the quick paths work again once the screen stands still.
        s.Settle("the screen after " + kind);
        Assert.True(s.Host.RepeatedFrames > repeated);
        if (changedUnder)
        {
            s.Label.text = "Score 30";
            s.Host.Step();
            Assert.True(s.Host.ClippedFrames > clipped, "a change in one place after " + kind + " is drawn clipped again");
        }
    }

    static int Differ(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i + 3 < Math.Min(a.Length, b.Length); i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
