/*
 * Loads one UI bundle with and without UILoaderStrategy, synchronously and asynchronously, and
 * checks whether the bundle's panels were queued on the same loader. The outcome is read from two
 * places, the reference counts in the resource manager and the host's log. The loader is emptied
 * before it goes back to its pool.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class UILoaderStrategyTests
{
    static readonly string[] Panels = ["FloatMessagePanel", "MsgBoxPanel", "HighlightMaskPanel"];

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_loaded_ui_bundle_queues_all_its_assets_on_the_same_loader(bool withStrategy, bool async)
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        var loader = ResLoader.Allocate("panels", withStrategy ? UILoaderStrategy.S : null);
        Assert.True(loader.Add2Load("ui/panels"));
        if (async)
        {
            bool done = false;
            loader.LoadAsync(() => done = true);
            t.StepUntil(() => done, 120, "the bundle and what it queued");
        }
        else loader.LoadSync();
        // The bundle's panels are held by the loader and were loaded right after it: ready, or a failed
        // load where no panel template is registered.
        var log = t.LogSince();
        // The log is read once before this loop, because a second LogSince would no longer return
        // the same lines. Without the strategy a missing resource counts as 0 references, and
        // neither "ready" nor a failure line may appear.
        foreach (var panel in Panels)
        {
            var res = ResMgr.S.GetRes(panel, false);
            Assert.Equal(withStrategy ? 1 : 0, res?.refCount ?? 0);
            Assert.Equal(withStrategy, res?.resState == eResState.kReady || log.Contains("Failed Load Asset:" + panel));
        }
        loader.ReleaseAllRes();
        loader.Recycle2Cache();
    }
}
