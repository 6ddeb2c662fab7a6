/*
 * Checks the scene components that put ads inside the UI: banner views, mixed views and native
 * views. Helpers create a view under the panel root and bind it to a placement; the view then
 * drives its slot, and the tests compare the SDK's objects and journal with the view's position
 * and state. The UI root and the SDK are shared statics, so the fixture is created with panels on
 * before any view. Much of the checking is unit conversion: UI points are pixels counted up from
 * the bottom, while SDK positions are dp counted down from the top.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class AdViewTests
{
    static readonly string[] BannerUnits =
    {
        AdFixture.Unit("b_a", 0, "Banner0", 40, "bn_a"),
        AdFixture.Unit("b_b", 0, "Banner1", 40, "bn_b"),
    };

    static readonly string[] BannerPlacements =
    {
        "BoxA\tBanner0\t\t1\t0\t0\t-1\t0",
        "BoxB\tBanner1\t\t1\t0\t0\t-1\t0",
    };

    /// <summary>
    /// Builds the view on an inactive object, because its placement name, position and dynamic flag
    /// have to be in place when activation starts it. Setting them after SetActive(true) would let
    /// it start with an empty name.
    /// </summary>
    static AdBannerView BannerView(string placement, Vector2 at, bool dynamic = false)
    {
        var root = UIMgr.S.uiRoot!.panelRoot!;
        var rect = UiBuilder.Rect("BannerView", root);
        rect.gameObject.SetActive(false);
        var view = rect.gameObject.AddComponent<AdBannerView>();
        view.m_AdPlacementName = placement;
        view.m_IsDynamicPosition = dynamic;
        rect.position = new Vector3(at, 0);
        rect.gameObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Single also asserts that exactly one banner object exists for the unit.
    /// </summary>
    static SdkBannerAd Strip(string unit) => Sdks.Ads.ObjectsOf(unit).OfType<SdkBannerAd>().Single();

    [Fact]
    public void A_banner_view_shows_its_placement_centred_on_itself_and_follows_a_moving_anchor()
    {
        using var f = new AdFixture(BannerUnits, placements: BannerPlacements, panels: true, host: h => h.Dpi = 320);
        var view = BannerView("BoxA", new Vector2(270, 600), dynamic: true);
        f.Seconds(2);

        var strip = Strip("bn_a");
        Assert.True(strip.OnScreen);
        Assert.True(view.isShowingAd);
        // (270 px, 600 px up from the bottom of 960) at 320 dpi: 135 dp across, 180 dp down; minus half of 300 x 250.
        Assert.Equal((-15f, 55f, 300f, 250f), (strip.XDp, strip.YDp, strip.WidthDp, strip.HeightDp));
        // The view's rectangle takes the banner's size in screen pixels.
        var box = ((UiRect)view.transform).worldRect;
        // 320 dpi is 2 px per dp, so 300 x 250 dp becomes 600 x 500 px; rounding absorbs float
        // error.
        Assert.Equal((600f, 500f), (MathF.Round(box.width), MathF.Round(box.height)));

        view.transform.position = new Vector3(400, 300, 0);
        f.T.Step();
        // 400 px is 200 dp, less half the width of 300 gives 50. 300 px up is 660 px down, or 330
        // dp, less half the height of 250 gives 205.
        Assert.Equal((50f, 205f), (strip.XDp, strip.YDp));
        Assert.True(strip.OnScreen);
    }

    [Fact]
    public void A_fixed_banner_view_stays_put_and_a_second_placement_hides_the_first_slot_before_binding()
    {
        using var f = new AdFixture(BannerUnits, placements: BannerPlacements, panels: true);
        var view = BannerView("BoxA", new Vector2(270, 480));
        f.Seconds(2);
        var first = Strip("bn_a");
        var placed = (first.XDp, first.YDp);
        // The view was built without the dynamic flag, so moving it must leave the banner where it
        // was first placed.
        view.transform.position = new Vector3(100, 100, 0);
        f.T.Step();
        Assert.Equal(placed, (first.XDp, first.YDp));

        // Drops the calls of the first show, so the indexes found below belong to the switch
        // alone.
        Sdks.Ads.Journal.Clear();
        view.ShowAd("BoxB");
        f.Seconds(2);
        var calls = Sdks.Ads.Journal.Calls.Select(c => c.ToString()).ToList();
        int hide = calls.FindIndex(c => c == "HideBanner(\"bn_a\")");
        int show = calls.FindIndex(c => c == "ShowBanner(\"bn_b\")");
        // FindIndex gives -1 for a missing call, and then show > hide could hold without any hide;
        // hence the separate check on hide.
        Assert.True(hide >= 0 && show > hide, string.Join("\n", calls));
        Assert.False(first.OnScreen);
        Assert.True(Strip("bn_b").OnScreen);
        // A view listens to one slot at a time: binding the second placement also releases the
        // first slot's listener.
        Assert.Same(view, f.Slot("Banner1").adEventListener);
        Assert.Null(f.Slot("Banner0").adEventListener);

        // Deactivating the view is enough to hide its banner; no explicit hide call is made.
        view.gameObject.SetActive(false);
        Assert.False(view.isShowingAd);
        Assert.False(Strip("bn_b").Visible);
    }

    [Fact]
    public void A_banner_view_without_a_placement_row_stays_unbound_and_silent()
    {
        using var f = new AdFixture(BannerUnits, placements: BannerPlacements, panels: true);
        var view = BannerView("Nowhere", new Vector2(270, 480));
        f.Seconds(1);
        Assert.Null(view.adInterface);
        Assert.False(view.isShowingAd);
        Assert.Empty(Sdks.Ads.VisibleBanners);
    }

    static readonly string[] MixPlacement = { "NativeSpot\tMix0\t\t1\t0\t0\t-1\t0" };

    /// <summary>
    /// Binds the view but does not show it, so that a test can choose when the first ShowAd, and
    /// with it the retry clock, starts.
    /// </summary>
    static AdMixViewView MixView(string placement)
    {
        TDAdNativeViewTable.Parse(File.ReadAllBytes(Path.Combine(Host.Require.ContentPath, "config", "ad_native_view.txt")));
        var obj = new SceneObject("MixView", UIMgr.S.uiRoot!.panelRoot);
        var view = obj.AddComponent<AdMixViewView>();
        view.BindAdInterface(placement);
        return view;
    }

    [Theory]
    [InlineData(1.0, 2)]     // loaded before the first retry: shown by it, 2 s of game time later
    [InlineData(3.0, 4)]     // loaded between the retries: shown by the second
    [InlineData(5.0, -1)]    // loaded after both retries: the view has stopped asking
    public void A_mixed_view_that_fails_to_show_retries_twice_two_seconds_apart(double latency, int shownAt)
    {
        using var f = new AdFixture(new[] { AdFixture.Unit("m", 7, "Mix0", 50, "mix_unit") },
            s => s.AdUnits["mix_unit"] = new AdUnitSettings { Latency = latency }, MixPlacement, panels: true);
        int showed = 0;
        EventSystem.S.Register(SDKEventID.OnMixViewViewShowed, (_, _) => showed++);
        var view = MixView("NativeSpot");
        Assert.NotNull(view.adInterface);

        // The waterfall asks for the unit a little after start; the retries count from the first show.
        f.T.StepUntil(() => f.Loads("MixView").Count > 0, what: "the mixed view's load");
        view.ShowAd(100, 200, -1);
        // The unit has been asked for but has not answered yet, so the first show has to fail and
        // start the retries.
        Assert.Equal(0, showed);
        float start = Clock.Current.time, at = -1;
        // Ten seconds covers both retries and the 5 s load, so a count of 0 in the last case means
        // the view gave up, not that the test stopped early.
        while (Clock.Current.time - start < 10f)
        {
            f.T.Step();
            // Keeps the time of the first showing only; -1 marks that none has happened yet.
            if (showed > 0 && at < 0) at = Clock.Current.time - start;
        }
        Assert.Equal(shownAt < 0 ? 0 : 1, showed);
        // The margins allow for the retry landing a few frames off the whole second.
        if (shownAt >= 0) Assert.InRange(at, shownAt - 0.05f, shownAt + 0.1f);
        Assert.Equal(shownAt >= 0, Sdks.Ads.VisibleMixViews.Count == 1);
        if (shownAt >= 0)
        {
            // A successful retry leaves no timer pending.
            Assert.Equal(-1, view.retryTimer);
            Assert.Equal("NativeSpot", Sdks.Ads.VisibleMixViews[0].SceneId);
            view.HideAd();
            Assert.Empty(Sdks.Ads.VisibleMixViews);
        }
    }

    /// <summary>
    /// The expected values follow from a point at 600. 2400/1080 is above 2, so 600 - (-80) = 680;
    /// 1920/1080 is about 1.78, so 600 stays; with a reference width of 540 the scale is 1080/540 =
    /// 2, giving 1200.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, -80f, 1080f, 680)]   // taller than 2:1: the panel root's top offset is taken off the point
    [InlineData(1080, 1920, -80f, 1080f, 600)]   // not: the offset is ignored
    [InlineData(1080, 1920, 0f, 540f, 1200)]     // a reference width half the screen's doubles the point
    public void The_mixed_view_point_is_corrected_on_tall_screens_and_scaled_from_the_reference_width(int w, int h, float topOffset, float reference, int expected)
    {
        using var f = new AdFixture(new[] { AdFixture.Unit("m", 7, "Mix0", 50, "mix_unit") }, placements: MixPlacement, panels: true,
            host: s => { s.Width = w; s.Height = h; });
        var root = (UiRect)UIMgr.S.uiRoot!.panelRoot!;
        root.offsetMax = new Vector2(root.offsetMax.X, topOffset);
        UIMgr.S.uiRoot!.rootCanvas!.GetComponent<UiScaler>()!.referenceResolution = new Vector2(reference, 1920);
        var view = MixView("NativeSpot");
        Assert.Equal(expected, view.AppropDifferScreenY(600));

        // At 160 dpi a pixel is a dp: the slot keeps the point as the SDK gets it.
        view.SetMixViewAdPosY(300, 600, 4);
        // Only Y is corrected and scaled: X arrives as 300 even in the case that doubles Y.
        Assert.Equal((300, expected), view.adInterface!.adCustomGrid);
        Assert.Equal(4, view.adInterface.adMixPos);
    }

    [Fact]
    public void A_native_view_finds_no_handler_and_leaves_its_labels_and_indicator_as_they_were()
    {
        using var f = new AdFixture(BannerUnits, placements: BannerPlacements, panels: true);
        var obj = new SceneObject("Native", UIMgr.S.uiRoot!.panelRoot);
        // Kept inactive until its fields are set, since the lookup by m_AdName runs as soon as the
        // view is activated.
        obj.SetActive(false);
        var view = obj.AddComponent<NativeAdView>();
        var title = UiBuilder.Text("Title", obj.transform, "before");
        var spinner = new SceneObject("Spinner", obj.transform);
        view.m_TitleLabel = title;
        view.m_LoadingAnim = spinner;
        view.m_AdName = "native_home";
        obj.SetActive(true);

        Assert.Contains("Not Find AdHandler:native_home", f.T.LogSince());
        Assert.Equal("before", title.text);
        Assert.True(title.enabled);
        Assert.True(spinner.activeSelf);
        Assert.Null(view.adHandler);
        // The refresh asks again every 30 s of real time and logs again each time.
        f.Seconds(61);
        // One line from activation and one each at 30 s and 60 s. LogSince still includes the line
        // checked above.
        Assert.Equal(3, f.T.LogSince().Count(l => l == "Not Find AdHandler:native_home"));
        obj.SetActive(false);
        // Deactivation cancels the repeating refresh and resets its timer to -1.
        Assert.Equal(-1, view.refreshTimer);
    }
}
