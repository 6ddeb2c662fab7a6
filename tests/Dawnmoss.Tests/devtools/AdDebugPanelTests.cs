/*
 * Tests the developer panels for ads: the rewarded video list, the adapter test panel and the
 * native banner test panel. The two test panels can't be opened by id through UIMgr, so Build
 * instantiates panels straight from their templates, and the tests then drive the public fields
 * and buttons and read back the texts. Boot comes first in each test that builds a panel, since
 * the panels lean on the running host for prefs, texts and ads.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class AdDebugPanelTests
{
    /// <summary>
    /// The before callback runs on the instantiated but still sleeping panel, so what it sets is in
    /// place when activating the holder wakes it. Set after Build returns, the same values would
    /// miss the set-up done on waking.
    /// </summary>
    static T Build<T>(Func<SceneObject> template, Action<T>? before = null) where T : AbstractPanel
    {
        // Built under an inactive holder so that its fields can be set before it wakes.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var root = new Template("test", template).Instantiate(holder.transform);
        var panel = root.GetComponent<T>()!;
        before?.Invoke(panel);
        holder.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Failed has no name of its own and falls through to an empty string, as any display of it has
    /// to expect.
    /// </summary>
    [Theory]
    [InlineData(AdState.NONE, "NONE")]
    [InlineData(AdState.Loading, "Loading")]
    [InlineData(AdState.Loaded, "Loaded")]
    [InlineData(AdState.Showing, "Showing")]
    [InlineData(AdState.Failed, "")]
    public void The_state_names_cover_the_first_four_states_only(AdState state, string name) =>
        Assert.Equal(name, AdTestPanel.AdState2Name((int)state));

    [Fact]
    public void No_ad_test_panel_can_be_opened_by_its_id()
    {
        using var t = Boot();
        UIMgr.S!.OpenPanel(SDKUI.AdTestPanel);
        UIMgr.S.OpenPanel(SDKUI.NativeBannerTestPanel);
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<AdTestPanel>());
        Assert.Null(SceneObject.FindFirst<NativeBannerTestPanel>());
        Assert.Contains(t.LogSince(), l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:200001", StringComparison.Ordinal));
        Assert.Contains(t.LogSince(), l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:200003", StringComparison.Ordinal));
    }

    [Fact]
    public void The_video_list_shows_the_rewarded_slot_s_units_and_counts_the_ads_shown_per_network()
    {
        using var t = Boot();
        // Steps 600 frames so that the simulated ads have time to load; further down a row with a
        // ready ad is needed.
        t.Step(10 * 60);
        var panel = Build<ADVideoPanel>(AdDebugPanelTemplates.BuildVideoPanel);
        // Called by hand because no UIMgr opens this panel here, and the list is filled on
        // opening.
        panel.OnPanelOpen(true, null);
        t.Step(3);
        var handlers = AdsMgr.S.GetAdInterface(ADVideoPanel.VIDEO)!.GetHandlerList();
        Assert.Equal(handlers, panel.m_ADhandler);
        // Rows without a handler are spare and left out. Sorting by the handler's place in the
        // list makes the order independent of how the scene search returns them.
        var rows = SceneObject.FindAll<VideoItem>().Where(r => r.m_Handler != null).OrderBy(r => handlers.ToList().IndexOf(r.m_Handler!)).ToList();
        Assert.Equal(handlers.Count, rows.Count);
        Assert.All(rows, r => Assert.Equal(r.m_Handler!.adAdapter!.adPlatform, r.m_Platform!.text));
        Assert.All(rows, r => Assert.Equal(VideoItem.StateText(r.m_Handler!.adState, r.m_Handler.isAdReady), r.m_State!.text));

        panel.m_ShowProcessButton!.onClick.Invoke();
        Assert.Equal(TDLanguageTable.Get("Dev_Ad_NoneWatched"), panel.m_ProcessText!.text);
        // First throws if no unit is ready, so a failure here points at ad loading and not at the
        // list.
        var ready = rows.First(r => r.m_Handler!.isAdReady);
        ready.m_ShowButton!.onClick.Invoke();
        t.Step(2);
        Assert.NotNull(SimulatedAd.Current);
        // The show is counted once the ad has been closed, so the close and a few frames must
        // precede the checks.
        SimulatedAd.Current!.Ad!.Close();
        t.Step(5);
        string platform = ready.m_Handler!.adAdapter!.adPlatform!;
        Assert.Equal(1, panel.m_ProcessMap[platform]);
        // The count is also kept in the prefs, with the platform name itself as the key.
        Assert.Equal(1, Host.Require.Prefs.GetInt(platform, 0));
    }

    [Fact]
    public void The_progress_text_lists_each_network_and_the_total()
    {
        using var t = Boot();
        var panel = Build<ADVideoPanel>(AdDebugPanelTemplates.BuildVideoPanel);
        panel.OnValueUpdate("ovsdk");
        panel.OnValueUpdate("ovsdk");
        panel.OnValueUpdate("other");
        panel.ShowProcess();
        string T(string key) => TDLanguageTable.Get(key);
        // The text is built from the same table entries the panel uses: the heading, one part per
        // network in the order they first came up (ovsdk 2, other 1), and the total 2 + 1 = 3.
        Assert.Equal(T("Dev_Ad_Watched") + string.Format(T("Dev_Ad_PerPlatform"), "ovsdk", 2) + string.Format(T("Dev_Ad_PerPlatform"), "other", 1)
            + string.Format(T("Dev_Ad_Total"), 3), panel.m_ProcessText!.text);
        Assert.Equal((2, 1), (Host.Require.Prefs.GetInt("ovsdk", 0), Host.Require.Prefs.GetInt("other", 0)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_adapter_test_panel_names_and_selects_its_adapters_and_hides_the_spare_toggles(int adapters)
    {
        using var t = Boot();
        var panel = Build<AdTestPanel>(() => AdDebugPanelTemplates.BuildAdTestPanel(4), p =>
        {
            // Adapters have to be added before the panel wakes, because that is when it labels its
            // four toggles and hides those without an adapter.
            for (int i = 0; i < adapters; i++) p.m_AllAdsAdapter.Add(new CorvelAdsAdapter());
        });
        Assert.Equal(("MainBanner", "MainInternitial", "MainRewardVideo"), (panel.m_BannerInput!.text, panel.m_InterInput!.text, panel.m_RewardInput!.text));
        Assert.Equal(adapters, panel.m_AdapterToggles.Count(x => x!.gameObject.activeSelf));
        // With adapters the first is selected from the start; with none the index is -1 and the
        // selected adapter null.
        Assert.Equal(adapters > 0 ? 0 : -1, panel.m_SelectAdapterIndex);
        Assert.Equal(adapters > 0 ? panel.m_AllAdsAdapter[0] : null, panel.m_AdsAdapter);
        if (adapters == 0) return;
        Assert.True(panel.m_AdapterToggles[0]!.isOn);
        Assert.Equal(nameof(CorvelAdsAdapter), Label(panel.m_AdapterToggles[1]!.transform));
        panel.m_AdapterToggles[1]!.isOn = true;
        Assert.Equal(1, panel.m_SelectAdapterIndex);
        Assert.Same(panel.m_AllAdsAdapter[1], panel.m_AdsAdapter);
    }

    /// <summary>
    /// Each axis is the typed number times its slider: 100 * 0.5 = 50 and 40 * 0.25 = 10. Text that
    /// is empty or no number counts as 0, so full sliders still leave the view at the origin.
    /// </summary>
    [Theory]
    [InlineData("100", "40", 0.5f, 0.25f, 50f, 10f)]
    [InlineData("", "x", 1f, 1f, 0f, 0f)]
    public void The_banner_test_moves_its_view_by_the_typed_numbers_times_the_sliders(string x, string y, float sx, float sy, float ex, float ey)
    {
        using var t = Boot();
        var panel = Build<NativeBannerTestPanel>(AdDebugPanelTemplates.BuildNativeBannerTestPanel);
        Assert.StartsWith("Dpi:", panel.m_ScreenInfo!.text);
        Assert.Contains("W-H:" + Host.Require.ScreenWidth + "-" + Host.Require.ScreenHeight, panel.m_ScreenInfo.text);
        panel.m_XInput!.text = x;
        panel.m_YInput!.text = y;
        panel.m_XSlider!.value = sx;
        panel.m_YSlider!.value = sy;
        Assert.Equal(new Vector3(ex, ey, 0f), panel.m_NativeBannerView!.transform.localPosition);
    }
}
