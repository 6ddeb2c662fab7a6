/*
 * Compares the host's count of repeated frames with screenshots to show that a still screen reuses
 * its last picture and a changed one is drawn anew. One scene with a 3D block, a textured badge
 * and a text label runs through the whole test. Each stage changes one thing, checks that the next
 * frame was not a repeat, then lets the screen settle. The stages depend on their order, since
 * each compares its picture with the one the stage before left in a shared variable.
 */
using Platform.Testing;
using Platform;
using Platform.Sdk;

namespace Platform.Tests.Hosting;

/// <summary>A frame in which no pass would draw anything new shows the last picture again; any change is drawn.</summary>
public class WindowFrameRepeatTests
{
    /// <summary>
    /// Draws nothing and offers the host no way to tell whether its output changed, so its mere
    /// presence must stop frames from repeating. Destroying its object takes the pass out again.
    /// </summary>
    sealed class Overlay : Component, IDrawPass
    {
        public int Order => 5000;
        protected override void OnCreate() => Host.Require.AddDrawPass(this);
        protected override void OnDestroyed() => Host.Require.RemoveDrawPass(this);
        public void Draw(DrawContext c) { }
    }

    [SkippableFact]
    public void A_still_frame_repeats_pixel_for_pixel_and_text_pictures_world_banners_and_unknown_passes_draw_afresh()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-repeat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        using var host = TestWindows.Open(new HostSettings { DataPath = dir });
        var camObj = new SceneObject("cam");
        camObj.transform.position = new Vector3(0, 0, -12);
        camObj.AddComponent<Camera>().backgroundColor = new Color(0.4f, 0.25f, 0.15f);
        var block = new SceneObject("block");
        block.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(0.85f, 0.6f, 0.32f) };
        var canvas = UiBuilder.Canvas("Canvas");
        var picture = new ImageTexture(8, 8, "badge");
        // A checkerboard: cells whose x + y is even are white. Cells (0,0) and (1,1) are both
        // white, so blackening them later is sure to show.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) picture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.5f, 0.9f));
        UiBuilder.Image("Badge", canvas.transform, Color.White, Sprite.Create("badge", picture), new Vector2(0, 300), new Vector2(160, 160));
        var label = UiBuilder.Text("Label", canvas.transform, "Score 10", 48, Color.White, anchoredPosition: new Vector2(0, -300), size: new Vector2(500, 80));

        // Direct, then the world records its picture, then nothing changes: the frame repeats.
        for (int i = 0; i < 3; i++) host.Step();
        // Read before the screenshot, so the exact count below also proves that taking a shot adds
        // no repeated frame.
        long repeated = host.RepeatedFrames;
        var drawn = WindowShot.Pixels(host, dir, "drawn");
        host.Step();
        Assert.Equal(repeated + 1, host.RepeatedFrames);
        Assert.Equal(drawn, WindowShot.Pixels(host, dir, "repeated"));

        // Makes one change and expects the very next frame to be drawn, with a picture unlike the
        // last one. Within three more steps repeating must resume with the same pixels. The new
        // picture then becomes the one to compare against, so the order of the calls matters.
        void ChangedThenRepeats(string what, Action change)
        {
            change();
            long before = host.RepeatedFrames;
            host.Step();
            Assert.Equal(before, host.RepeatedFrames);
            var now = WindowShot.Pixels(host, dir, what);
            Assert.NotEqual(drawn, now);
            for (int i = 0; i < 3; i++) host.Step();
            Assert.True(host.RepeatedFrames > before, what + " never settled");
            Assert.Equal(now, WindowShot.Pixels(host, dir, what + "-still"));
            drawn = now;
        }
        ChangedThenRepeats("text", () => label.text = "Score 20");
        ChangedThenRepeats("picture", () => { picture.SetPixel(0, 0, Color.Black); picture.SetPixel(1, 1, Color.Black); });
        ChangedThenRepeats("moved", () => label.rectTransform.anchoredPosition += new Vector2(30, 0));
        ChangedThenRepeats("world", () => block.transform.position += new Vector3(1f, 0, 0));
        // Comes last, so the picture kept from here on has no label; the banner's removal is
        // checked against it.
        ChangedThenRepeats("hidden", () => label.gameObject.SetActive(false));

        // The stand-in banner repeats while it stays, and its coming and going is drawn.
        Sdks.Settings.AdLoadLatency = 0;
        var banner = Sdks.Ads.CreateBanner("bn");
        banner.SetPosition(1);
        banner.Show();
        banner.Load();
        // The stand-in's worker loads the banner in real time.
        host.WaitFor(() => Sdks.Ads.VisibleBanners.Count > 0, "the stand-in banner on screen");
        Assert.Single(Sdks.Ads.VisibleBanners);
        // Gives the banner's arrival time to be drawn and settle, so that the single step after
        // the screenshot must be a repeat.
        host.Step(); host.Step();
        long withBanner = host.RepeatedFrames;
        var bannerShown = WindowShot.Pixels(host, dir, "banner");
        Assert.NotEqual(drawn, bannerShown);
        host.Step();
        Assert.Equal(withBanner + 1, host.RepeatedFrames);
        banner.Hide();
        host.Step();
        // The count stands where the last repeat left it: the frame that removes the banner was
        // drawn, not repeated.
        Assert.Equal(withBanner + 1, host.RepeatedFrames);
        Assert.Equal(drawn, WindowShot.Pixels(host, dir, "banner-gone"));

        // A pass that cannot tell what it draws keeps every frame drawn.
        var overlay = new SceneObject("overlay").AddComponent<Overlay>();
        long atOverlay = host.RepeatedFrames;
        for (int i = 0; i < 4; i++) host.Step();
        // The screen has not changed in these four frames, yet none may repeat while the pass is
        // registered.
        Assert.Equal(atOverlay, host.RepeatedFrames);
        SceneObject.Destroy(overlay.gameObject);
        for (int i = 0; i < 4; i++) host.Step();
        Assert.True(host.RepeatedFrames > atOverlay);
    }
}
