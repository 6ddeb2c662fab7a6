/*
 * Checks how ResLoader, ResMgr and ResFactory create, queue, load, share and release resources.
 * Most tests use GatedRes, whose load stays unfinished until its Open flag is set and a frame is
 * stepped, so a test can stop a load midway and count its routine steps. The usual path is Boot,
 * Allocate, Add2Load, which makes the resource that Res then finds, LoadAsync, Open and Step.
 * ResMgr.S, the registered creators and GatedRes.Made are shared static state, so a host is
 * started before any of them is used.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class ResLoaderTests
{
    /// <summary>
    /// Registers the GatedRes prefix on a running host. Without a creator for the prefix, Add2Load
    /// would answer false and no resource would be made.
    /// </summary>
    static TestHost Boot()
    {
        var t = TestHost.Start();
        GatedRes.Register();
        return t;
    }

    /// <summary>
    /// Works once Add2Load or GetRes has made the resource; before that there is no entry to find.
    /// </summary>
    static GatedRes Res(string n) => GatedRes.Made[GatedRes.Prefix + n];

    [Fact]
    public void QueueRunsAtMostEightAndTheNinthStartsInTheFinishCall()
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("q");
        // One more than the limit of eight, so exactly one resource has to wait for a slot.
        for (int i = 0; i < 9; i++) loader.Add2Load(GatedRes.Prefix + i);
        bool done = false;
        loader.LoadAsync(() => done = true);
        Assert.Equal(8, ResMgr.S.currentCoroutineCount);
        Assert.Equal(1, ResMgr.S.waitingTaskCount);
        Assert.Equal(1, Res("0").RoutineSteps);   // the first step ran at once
        Assert.Equal(0, Res("8").RoutineSteps);
        Assert.Equal(1f, loader.progress);         // nothing left in the wait list

        // Opening one gate frees one slot. The ninth resource must take its first step in that
        // same frame, so the running count is back at eight when Step returns.
        Res("3").Open = true;
        t.Step();
        Assert.Equal(1, Res("8").RoutineSteps);
        Assert.Equal(8, ResMgr.S.currentCoroutineCount);
        Assert.False(done);

        foreach (var r in GatedRes.Made.Values) r.Open = true;
        t.Step(2);
        Assert.True(done);
        Assert.Equal(0, ResMgr.S.currentCoroutineCount);
        Assert.True(loader.IsAllResLoadSuccess());
    }

    /// <summary>
    /// Listeners given to Add2Load hear the result first, then those of LoaderRegisteListener, and
    /// the callback of LoadAsync comes last. Code in that callback can therefore count on the
    /// listeners having run.
    /// </summary>
    [Fact]
    public void ListenersRunUsersBeforeLoadersAndAReadyResourceCallsAtOnce()
    {
        using var t = Boot();
        var order = new List<string>();
        var loader = ResLoader.Allocate("l");
        loader.Add2Load(GatedRes.Prefix + "a", (ok, r) => order.Add("user " + ok));
        Res("a").LoaderRegisteListener((ok, r) => order.Add("loader " + ok));
        loader.LoadAsync(() => order.Add("all done"));
        Res("a").Open = true;
        t.Step();
        Assert.Equal(new[] { "user True", "loader True", "all done" }, order.Take(3).ToArray());

        order.Clear();
        // The resource is ready by now, so the listener is called during registration, without a
        // frame.
        Res("a").RegisteResListener((ok, r) => order.Add("late " + ok));
        Assert.Equal(new[] { "late True" }, order);
        // Same name twice: one reference, the second listener still called.
        Assert.True(loader.Add2Load(GatedRes.Prefix + "a", (ok, r) => order.Add("again " + ok)));
        Assert.Equal(1, Res("a").refCount);
        Assert.Equal("again True", order[^1]);
    }

    /// <summary>
    /// A failure counts as an end: the callback of LoadAsync runs even so, and IsAllResLoadSuccess
    /// tells the caller whether something went wrong. The failed resource goes back to kWaiting,
    /// the state from which a new load can start.
    /// </summary>
    [Fact]
    public void AFailedResourceStillEndsTheLoadAndCanLoadAgain()
    {
        using var t = Boot();
        var results = new List<bool>();
        var loader = ResLoader.Allocate("f");
        loader.Add2Load(GatedRes.Prefix + "bad", (ok, r) => results.Add(ok));
        loader.Add2Load(GatedRes.Prefix + "good");
        Res("bad").Succeed = false;
        bool done = false;
        loader.LoadAsync(() => done = true);
        Res("bad").Open = Res("good").Open = true;
        t.Step();
        Assert.True(done);
        Assert.Equal(new[] { false }, results);
        Assert.False(loader.IsAllResLoadSuccess());
        Assert.Equal(eResState.kWaiting, Res("bad").resState);

        Res("bad").Succeed = true;
        // The gate is still open from the first try. Closing it holds the second one in kLoading
        // long enough to be seen.
        Res("bad").Open = false;
        Res("bad").LoadAsync();
        Assert.Equal(eResState.kLoading, Res("bad").resState);
        Res("bad").Open = true;
        t.Step();
        Assert.Equal(eResState.kReady, Res("bad").resState);
    }

    [Fact]
    public void DependenciesLoadFirst()
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("d");
        // The child is made ahead of Add2Load so that its Depends is already set when the loader
        // takes it in. The loader then brings in the parent, which the test never adds itself.
        var child = (GatedRes)ResMgr.S.GetRes(GatedRes.Prefix + "child", true)!;
        child.Depends = new[] { GatedRes.Prefix + "parent" };
        loader.Add2Load(GatedRes.Prefix + "child");
        bool done = false;
        loader.LoadAsync(() => done = true);
        Assert.Equal(1, Res("parent").RoutineSteps);
        Assert.Equal(0, child.RoutineSteps);
        Assert.Equal(eResState.kWaiting, child.resState);
        // The child's gate opens first, so only the parent can hold it back. In the first frame
        // the parent gets ready and the child takes its first step; the second frame finishes the
        // child.
        child.Open = true;
        Res("parent").Open = true;
        t.Step();
        Assert.Equal(eResState.kReady, Res("parent").resState);
        Assert.Equal(1, child.RoutineSteps);
        t.Step();
        Assert.True(done);
    }

    /// <summary>
    /// One of four resources is ready before the load, which gives 1 / 4 = 0.25. LoadAsync starts
    /// the other three and so takes them off the wait list, and progress reads 1 although their
    /// gates are closed. It does not tell that loading has finished.
    /// </summary>
    [Fact]
    public void ProgressCountsOnlyTheWaitList()
    {
        using var t = Boot();
        var ready = ResLoader.Allocate("r");
        ready.Add2Load(GatedRes.Prefix + "ready");
        // LoadSync makes the resource ready although its gate was never opened.
        ready.LoadSync();
        var loader = ResLoader.Allocate("p");
        foreach (var n in new[] { "ready", "x", "y", "z" }) loader.Add2Load(GatedRes.Prefix + n);
        Assert.Equal(0.25f, loader.progress, 3);
        loader.LoadAsync();
        Assert.Equal(1f, loader.progress);
    }

    [Fact]
    public void ReleasingTheLastWaitingResourceDropsTheAllDoneCallback()
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("x");
        // Added before Depends is set, the reverse of DependenciesLoadFirst, so the loader does
        // not take in the dependency and nothing will load it.
        loader.Add2Load(GatedRes.Prefix + "w");
        // A dependency the loader does not hold keeps the resource in the wait list.
        Res("w").Depends = new[] { GatedRes.Prefix + "elsewhere" };
        bool done = false;
        loader.LoadAsync(() => done = true);
        Assert.Equal(0, Res("w").RoutineSteps);
        // Empties the wait list without calling back, and the second LoadAsync does not call back
        // either. Whoever releases the last waiting resource must not rely on the earlier
        // callback.
        loader.ReleaseRes(GatedRes.Prefix + "w");
        loader.LoadAsync();
        t.Step(2);
        Assert.False(done);
        Assert.Equal(0, Res("w").refCount);
    }

    /// <summary>
    /// Both loaders hold the same resource, and b still has it on its wait list when a makes it
    /// ready. LoadAsync on b finds nothing to start and must call back before it returns, since no
    /// load is left that could do so later.
    /// </summary>
    [Fact]
    public void AllDoneFiresWhenEveryWaitingResourceWasMadeReadyElsewhere()
    {
        using var t = Boot();
        var a = ResLoader.Allocate("a");
        a.Add2Load(GatedRes.Prefix + "shared");
        var b = ResLoader.Allocate("b");
        b.Add2Load(GatedRes.Prefix + "shared");
        a.LoadSync();
        bool done = false;
        b.LoadAsync(() => done = true);
        Assert.True(done);
    }

    [Fact]
    public void SweepRecyclesUnreferencedResourcesButKeepsLoadingOnes()
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("s");
        loader.Add2Load(GatedRes.Prefix + "done");
        loader.Add2Load(GatedRes.Prefix + "slow");
        loader.LoadAsync();
        Res("done").Open = true;
        t.Step();
        // Brings both counts to zero. The finished resource is released within this call but stays
        // registered until the sweep in the next frame; the one still loading outlives that sweep,
        // because its routine is running.
        loader.ReleaseAllRes();
        Assert.Equal(1, Res("done").Releases);   // released at zero references
        Assert.Equal(eResState.kWaiting, Res("done").resState);
        t.Step();
        Assert.Null(ResMgr.S.GetRes(GatedRes.Prefix + "done", false));
        Assert.NotNull(ResMgr.S.GetRes(GatedRes.Prefix + "slow", false));
        Res("slow").Open = true;
        t.Step();
        // The routine saw nobody holds it any longer and still finished.
        Assert.Equal(0, ResMgr.S.currentCoroutineCount);
    }

    /// <summary>
    /// With false GetRes only looks up, so the count stays at 0. With true the first call creates
    /// and the second returns the same object, which is how loaders come to share a resource.
    /// </summary>
    [Fact]
    public void GetResCreatesOnlyWhenAsked()
    {
        using var t = Boot();
        Assert.Null(ResMgr.S.GetRes(GatedRes.Prefix + "n", false));
        Assert.Equal(0, ResMgr.S.totalResCount);
        var r = ResMgr.S.GetRes(GatedRes.Prefix + "n", true);
        Assert.NotNull(r);
        Assert.Same(r, ResMgr.S.GetRes(GatedRes.Prefix + "n", true));
        Assert.Equal(eResState.kWaiting, r!.resState);
        Assert.Equal(1, ResMgr.S.totalResCount);
    }

    [Fact]
    public void ReleaseAllDuringQuitLeavesTheLoaderAlone()
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("quit");
        loader.Add2Load(GatedRes.Prefix + "q");
        // The flag is static, so it is put back in finally; left on, it would make ReleaseAllRes
        // do nothing in later tests too.
        MonoSingleton.isApplicationQuit = true;
        try { loader.ReleaseAllRes(); }
        finally { MonoSingleton.isApplicationQuit = false; }
        Assert.Equal(1, Res("q").refCount);
    }

    /// <summary>
    /// Prefixes are matched with case: "resources/" finds no creator while "Resources/" does. A
    /// refused name gives false and a log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData("", false, "Res Name Is Null.")]
    [InlineData("resources/UI/x", false, "Not Find ResCreate For Res:resources/UI/x")]
    [InlineData("Resources/Config/AppConfig", true, null)]
    public void Add2LoadNames(string name, bool ok, string? log)
    {
        using var t = Boot();
        var loader = ResLoader.Allocate("n");
        Assert.Equal(ok, loader.Add2Load(name));
        if (log != null) Assert.Contains(log, t.LogSince());
    }

    [Fact]
    public void FactoryTypesAndPrefixOrder()
    {
        using var t = Boot();
        Assert.Null(ResFactory.Create("x", 7));
        Assert.Contains("Invalid assetType :7", t.LogSince());
        Assert.IsType<InternalRes>(ResFactory.Create("x", eResType.kInternal));
        // This prefix lies inside the built-in "Resources/" one. The later registration wins for
        // names under Resources/UI/, and other names still reach InternalRes.
        ResFactory.RegisterResCreate("Resources/UI/", n => new GatedRes());
        Assert.IsType<GatedRes>(ResFactory.Create("Resources/UI/Root"));
        Assert.IsType<InternalRes>(ResFactory.Create("Resources/Config/AppConfig"));
        // An empty prefix would match every name, so registering it is refused with a log line.
        ResFactory.RegisterResCreate("", n => new GatedRes());
        Assert.Contains("Register InValid Creator.", t.LogSince());
    }

    /// <summary>
    /// A given type decides alone, so names such as "ab_x" work without a known prefix. The name is
    /// kept in full, while the picture's url is what follows "NetImage:".
    /// </summary>
    [Theory]
    [InlineData(eResType.kAssetBundle, "ab_x", "AssetBundleRes")]
    [InlineData(eResType.kABAsset, "asset_x", "AssetRes")]
    [InlineData(eResType.kABScene, "scene_x", "SceneRes")]
    [InlineData(eResType.kInternal, "Resources/x", "InternalRes")]
    [InlineData(eResType.kNetImageRes, "NetImage:http://img.test/b.png", "NetImageRes")]
    [InlineData(eResType.kHotUpdateRes, "HotUpdateRes:level4", "HotUpdateRes")]
    public void Create_by_type_makes_that_kind_whatever_the_name_says(short type, string name, string kind)
    {
        using var t = Boot();
        var res = ResFactory.Create(name, type)!;
        Assert.Equal(kind, res.GetType().Name);
        Assert.Equal(name, res.name);
        if (res is NetImageRes picture) Assert.Equal("http://img.test/b.png", picture.url);
    }

    [Theory]
    [InlineData("NetImage:http://img.test/a.png", "NetImageRes")]
    [InlineData("NetText:http://txt.test/a.txt", "NetTextRes")]
    [InlineData("HotUpdateRes:level3", "HotUpdateRes")]
    [InlineData("LocalMusic:/music/a.ogg", "LocalAudioRes")]
    public void The_download_and_local_prefixes_make_their_kinds_and_a_later_prefix_still_shadows_them(string name, string kind)
    {
        using var t = Boot();
        var res = ResFactory.Create(name)!;
        Assert.Equal(kind, res.GetType().Name);
        Assert.Equal(name, res.name);
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("Not Find ResCreate For Res:"));
        // The pool limits must be in place by the time the creators are in use.
        Assert.Equal(20, ObjectPool<NetImageRes>.S.maxCacheCount);
        Assert.Equal(5, ObjectPool<LocalAudioRes>.S.maxCacheCount);
        var prefix = name[..(name.IndexOf(':') + 1)];
        ResFactory.RegisterResCreate(prefix, n => new GatedRes());
        Assert.IsType<GatedRes>(ResFactory.Create(name));
    }

    /// <summary>
    /// The two ways of loading treat a missing asset differently. In the background the resource
    /// becomes ready with a null asset and its listener hears true, so a caller has to look at the
    /// asset itself. LoadSync returns null and logs the path without its "Resources/" prefix.
    /// </summary>
    [Fact]
    public void A_built_in_path_that_holds_nothing_loads_ready_without_an_asset_in_the_background_and_fails_at_once()
    {
        using var t = TestHost.Start();
        var loader = ResLoader.Allocate("empty");
        var results = new List<bool>();
        Assert.True(loader.Add2Load("Resources/Nothing/Here", (ok, _) => results.Add(ok)));
        bool done = false;
        loader.LoadAsync(() => done = true);
        t.StepUntil(() => done, 30, "the background load");
        var res = ResMgr.S.GetRes("Resources/Nothing/Here", false)!;
        Assert.Equal(eResState.kReady, res.resState);
        Assert.Null(res.asset);
        Assert.Equal(new[] { true }, results);
        // Release, recycle and two frames let the sweep drop the resource. Otherwise the next
        // LoadSync would meet one that is already ready and not try to load at all.
        loader.ReleaseAllRes();
        loader.Recycle2Cache();
        t.Step(2);

        var now = ResLoader.Allocate("empty-now");
        Assert.Null(now.LoadSync("Resources/Nothing/Here"));
        Assert.Contains("Failed to Load Asset From Resources:Nothing/Here", t.LogSince());
        now.Recycle2Cache();
    }
}
