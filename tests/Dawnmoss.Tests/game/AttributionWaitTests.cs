/*
 * Checks when GameplayMgr enters the game, seen as one OnIsControlChanged event, depending on
 * whether an attribution status is stored under ATTR_KEY. Without one, entry waits for
 * OnAFStatusFetched; with one, it happens inside EnterGameWhenAttributed itself.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class AttributionWaitTests
{
    static int CountControlChanged(List<int> sent) => sent.Count(k => k == (int)SDKEventID.OnIsControlChanged);

    [Fact]
    public void With_no_attribution_status_yet_the_game_is_entered_once_on_the_first_status_fetched()
    {
        using var t = TestHost.Start();
        var sent = new List<int>();
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, (k, _) => sent.Add(k));
        Assert.Equal("", Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
        Assert.False(InstallReferrerMgr.S.isInit);

        var flow = GameplayMgr.S!;
        flow.EnterGameWhenAttributed();
        // The second call must not add a second wait, or the one fetched status would enter the
        // game twice.
        flow.EnterGameWhenAttributed();
        Assert.Equal(0, CountControlChanged(sent));
        Assert.False(flow.isInstallReferInit);

        EventSystem.S.Send(SDKEventID.OnAFStatusFetched);
        Assert.Equal(1, CountControlChanged(sent));
        Assert.True(flow.isInstallReferInit);
        EventSystem.S.Send(SDKEventID.OnAFStatusFetched);
        Assert.Equal(1, CountControlChanged(sent));
    }

    [Fact]
    public void A_stored_status_enters_the_game_at_once_without_listening()
    {
        using var t = TestHost.Start();
        var sent = new List<int>();
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, (k, _) => sent.Add(k));
        // The status has to be stored before EnterGameWhenAttributed runs, as that call decides
        // between entering and waiting.
        Host.Require.Prefs.SetString(InstallReferrerMgr.ATTR_KEY, "non-organic-editor");
        var flow = GameplayMgr.S!;
        flow.EnterGameWhenAttributed();
        Assert.Equal(1, CountControlChanged(sent));
        Assert.True(flow.isInstallReferInit);
        // A status arriving later must not raise the count to 2.
        EventSystem.S.Send(SDKEventID.OnAFStatusFetched);
        Assert.Equal(1, CountControlChanged(sent));
    }
}
