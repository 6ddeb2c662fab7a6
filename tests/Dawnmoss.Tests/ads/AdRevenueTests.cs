/*
 * Checks which revenue events a closed ad sends, with what value, in what order and on which
 * thread. Start gives both units the same network and eCPMs and records three SDK events in a
 * list; ShowAndClose then plays one ad and closes it after a chosen time. The handlers keep adding
 * to that same list, so a test that shows a second ad clears it first.
 */
using Dawnmoss.Game;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class AdRevenueTests
{
    static readonly string[] Units =
    {
        AdFixture.Unit("r", 2, "Reward0", 100, "rv"),
        AdFixture.Unit("i", 1, "Inter0", 100, "it"),
    };

    static (AdFixture f, List<(string ev, object? arg, int thread)> sent) Start(int network, float ecpm, float? secondary)
    {
        var f = new AdFixture(Units, s =>
        {
            // With half a second of video and no auto close, the watch time decides the outcome: 1
            // s runs past the end, 0.1 s closes before it.
            s.AdVideoLength = 0.5f;
            s.AdHeadlessAutoClose = false;
            foreach (var u in new[] { "rv", "it" })
            {
                s.AdUnit(u).NetworkId = network;
                s.AdUnit(u).Ecpm = ecpm;
                s.AdUnit(u).SecondaryEcpm = secondary;
            }
        });
        var sent = new List<(string, object?, int)>();
        foreach (var id in new[] { SDKEventID.OnAdECPM, SDKEventID.OnAdECPM_R, SDKEventID.OnInterAdSuccess })
        {
            var name = id.ToString();
            EventSystem.S.Register(id, (_, a) => sent.Add((name, a.Length > 0 ? a[0] : null, Environment.CurrentManagedThreadId)));
        }
        return (f, sent);
    }

    static void ShowAndClose(AdFixture f, string slotName, float watchSeconds)
    {
        var slot = f.Slot(slotName);
        f.T.StepUntil(() => slot.isAdReady, 6000, slotName + " ready");
        Assert.True(slot.ShowAd(""));
        f.Seconds(watchSeconds);
        SimulatedAd.Current!.Ad!.Close();
        f.T.StepUntil(() => !slot.isShowing, 30, "the close");
        // Two more frames, so that events sent just after the close are in the list before it is
        // checked.
        f.T.Step(2);
    }

    /// <summary>
    /// Network 1 reports the unit's own eCPM. Networks 56 and 47 report the secondary one, so 9
    /// with 3.5 gives 3.5, and a missing secondary value gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5f, null, 2.5f)]
    [InlineData(56, 9f, 3.5f, 3.5f)]
    [InlineData(47, 9f, 1.25f, 1.25f)]
    [InlineData(47, 9f, null, 0f)]
    public void A_closed_interstitial_sends_its_ecpm_then_the_success_on_the_main_thread(int network, float ecpm, float? secondary, float expected)
    {
        var (f, sent) = Start(network, ecpm, secondary);
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the fixture when the test ends.
        using var _ = f;
        ShowAndClose(f, "Inter0", 0.2f);
        Assert.Equal(new[] { "OnAdECPM", "OnInterAdSuccess" }, sent.Select(e => e.ev));
        Assert.Equal(expected, Assert.IsType<float>(sent[0].arg));
        Assert.All(sent, e => Assert.Equal(Environment.CurrentManagedThreadId, e.thread));
    }

    [Fact]
    public void A_rewarded_video_sends_the_completed_ecpm_and_the_rewarded_ecpm_and_nothing_at_its_close()
    {
        var (f, sent) = Start(56, 9f, 3.5f);
        using var _ = f;
        ShowAndClose(f, "Reward0", 1f);
        Assert.Equal(new[] { "OnAdECPM_R", "OnAdECPM" }, sent.Select(e => e.ev));
        Assert.All(sent, e => Assert.Equal(3.5f, e.arg));

        sent.Clear();
        ShowAndClose(f, "Reward0", 0.1f);   // closed before its end
        Assert.Empty(sent);
    }
}
