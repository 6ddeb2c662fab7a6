/*
 * Checks which social adapter the start-up installs, and how the default adapter behaves where
 * there is no store and no share service. The tests run on the game from SocialBoot.Booted, where
 * SocialMgr already has its Android adapter; the default one is created beside it and called
 * directly. Its effects are therefore read from the prefs that SocialMgr also uses, from the
 * analytics file and from the journals of the device and the bridge.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

using static SocialBoot;

public class SocialAdapterTests
{
    [Fact]
    public void The_start_up_gives_the_android_adapter_no_settings_record_and_the_manager_is_no_adapter()
    {
        using var t = Booted();
        var android = Assert.IsType<AndroidSocialAdapter>(SocialMgr.adapter);
        Assert.Null(android.adapterConfig);
        Assert.Equal(0, android.GetPriorityScore());
        Assert.Throws<NotSupportedException>(() => SocialMgr.S.GetPriorityScore());
        Assert.Throws<NotSupportedException>(() => SocialMgr.S.InitWithConfig(SDKConfig.S!, new SDKAdapterConfig()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_store_asking_for_a_store_page_ends_the_rate_prompt_for_good(bool download)
    {
        using var t = Booted();
        var adapter = new DefauleSocialAdapter();
        Assert.True(adapter.InitWithConfig(SDKConfig.S!, new SDKAdapterConfig { priority = 7 }));
        Assert.Equal(7, adapter.GetPriorityScore());
        t.Host.Prefs.SetFloat(SocialMgr.RECORD_RUNTIME_KEY, 5000f);
        Assert.True(SocialMgr.S.NeedShowRatePanel());

        if (download) adapter.OpenMarketDownloadPage("com.other.app");
        else adapter.OpenMarketRatePage();

        // -1 marks the prompt as finished for good. The 5000 s of play time that made it due a
        // moment ago are still stored, yet it is no longer due.
        Assert.Equal(-1f, t.Host.Prefs.GetFloat(SocialMgr.RECORD_RATE_KEY, 0));
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        Assert.DoesNotContain(DeviceServices.Calls(), c => c.StartsWith("open url"));
        // The download page writes the rate page event here too, so both rows wait for the same
        // name.
        t.StepUntil(() => Events(t).Contains("OpenMarketRatePage"), 120, "rate page event");
    }

    [Fact]
    public void Without_a_share_service_nothing_is_shared_and_there_is_no_store_address()
    {
        using var t = Booted();
        var adapter = new DefauleSocialAdapter();
        Assert.False(adapter.supportShare2Social);
        Assert.Equal("", adapter.GetMarketDetailPageURL());
        adapter.ShareTextWithURL("Dawnmoss", "Beat my score", "https://example.test/dm");
        adapter.ShareTextWithURLByPackage("Dawnmoss", "Play", "https://example.test/dm", "com.chat.app");
        adapter.ShareImage("Dawnmoss", "/tmp/board.png");
        adapter.RecommandApp("com.other.app");
        Assert.Empty(Sdks.Bridge.StartedActivities());
        Assert.Empty(Sdks.Bridge.ShareCalls());
    }
}
