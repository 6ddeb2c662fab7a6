/*
 * Runs the whole game in a real window and checks on a screenshot that a mixed ad and a box banner
 * are drawn where their views were put. Extended ad tables are written to the data folder, the
 * game is booted, and two views are added to the panel root. Once both ads are on screen, a frame
 * is saved and their rectangles are converted from dp to pixels. The window is closed before the
 * image is loaded and sampled, so the rectangles are carried out of the host's scope.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class AdViewWindowTests
{
    /// <summary>The shipped ad tables with a mixed-view unit and a box-banner placement added, as a download would put them in the data folder.</summary>
    static void WriteTables(string dataDir, string contentDir)
    {
        var config = Path.Combine(dataDir, "Res", "config");
        Directory.CreateDirectory(config);
        // Trims the file's trailing line breaks and puts one back, so an appended row starts on
        // its own line with no blank line before it.
        string Shipped(string name) => File.ReadAllText(Path.Combine(contentDir, "config", name + ".txt")).TrimEnd('\n', '\r') + "\n";
        File.WriteAllText(Path.Combine(config, "ad_config.txt"), Shipped("ad_config")
            + "mix_top\t7\tMix0\tovsdk\t90\t\t0\t\t0\t0\tmix_unit\t\n"
            + "box_top\t0\tBox0\tovsdk\t30\t\t0\t\t0\t0\tbox_unit\t\n");
        File.WriteAllText(Path.Combine(config, "ad_placement.txt"), Shipped("ad_placement")
            + "NativeSpot\tMix0\t\t1\t0\t100\t0\t-1\t0\n"
            + "BoxSpot\tBox0\t\t1\t0\t100\t0\t-1\t0\n");
    }

    [SkippableFact]
    public void A_placed_mixed_view_and_a_box_banner_view_are_drawn_where_they_were_put()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-adviews-" + Guid.NewGuid().ToString("N"));
        // Screenshots go to the folder named by the environment variable if it is set, otherwise
        // next to the test's own data.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "ad-views.png");
        LogSink.ToConsole = false;
        Rectangle mix, box;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            // Has to come before Boot.Start, so that the added units and placements are there when
            // the game reads its tables.
            WriteTables(dir, host.ContentPath);
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen(() => Sdks.Ads.ObjectsOf("mix_unit").Any(o => o.IsReady), "the mixed ad unit loaded");

            var root = UIMgr.S.uiRoot!.panelRoot!;
            var mixObj = new SceneObject("MixView", root);
            var mixView = mixObj.AddComponent<AdMixViewView>();
            mixView.BindAdInterface("NativeSpot");
            mixView.ShowAd(host.ScreenWidth * 0.05f, host.ScreenHeight * 0.12f, -1);

            var rect = UiBuilder.Rect("BoxView", root);
            // Inactive while its placement name and position are set, because activation is what
            // makes the banner view bind and show.
            rect.gameObject.SetActive(false);
            var boxView = rect.gameObject.AddComponent<AdBannerView>();
            boxView.m_AdPlacementName = "BoxSpot";
            rect.position = new Vector3(host.ScreenWidth / 2f, host.ScreenHeight * 0.3f, 0);
            rect.gameObject.SetActive(true);

            // The mixed view may need its timed retries and the banner has to load, so the wait is
            // for both to be visible together.
            host.WaitFor(() => Sdks.Ads.VisibleMixViews.Count > 0 && Sdks.Ads.ObjectsOf("box_unit").OfType<SdkBannerAd>().Any(b => b.OnScreen), "the mixed view and the box banner on screen");
            // The ad layer draws what is on screen in every frame from the next one on.
            host.Step();
            host.SaveScreenshot(shot);

            // Pixels per dp, with 160 dpi as one to one; it is read here while the host is still
            // open.
            float px = host.Dpi / 160f;
            var m = Assert.Single(Sdks.Ads.VisibleMixViews);
            mix = new Rectangle(m.XDp * px, m.YDp * px, m.ExpressWidthDp * px, m.ExpressHeightDp * px);
            var b = Sdks.Ads.ObjectsOf("box_unit").OfType<SdkBannerAd>().Single(o => o.OnScreen);
            box = new Rectangle(b.XDp * px, b.YDp * px, b.WidthDp * px, b.HeightDp * px);
        }
        // The image is decoded into ordinary memory and needs no window. It is unmanaged, hence
        // the unload in the finally block.
        var img = Raylib.LoadImage(shot);
        try
        {
            // Rules out an empty or tiny rectangle, whose sample point would say nothing about the
            // ad.
            Assert.True(mix.Width > 100 && mix.Height > 100, $"mixed view {mix.Width}x{mix.Height}");
            foreach (var (r, what) in new[] { (mix, "mixed view"), (box, "box banner") })
            {
                // The light card near its top-left corner, inside its border.
                var c = Raylib.GetImageColor(img, (int)(r.X + r.Width * 0.5f), (int)(r.Y + r.Height * 0.12f));
                // The pixel lies at half the ad's width and 12 % of its height; a near-white
                // colour there shows the card was painted.
                Assert.True(c.R > 235 && c.G > 235 && c.B > 225, $"{what} at {r.X},{r.Y}: {c.R},{c.G},{c.B}");
            }
            // The box banner's centre lies on the view's point: the middle of the screen, 30 % up from the bottom.
            Assert.InRange(box.X + box.Width / 2f, img.Width / 2f - 2, img.Width / 2f + 2);
            // Image rows count down from the top, so 0.3 of the height up from the bottom is 0.7
            // down.
            Assert.InRange(box.Y + box.Height / 2f, img.Height * 0.7f - 2, img.Height * 0.7f + 2);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
