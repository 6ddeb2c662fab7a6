using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class SocialLoginTests
{
    sealed class Social : IDisposable
    {
        public readonly TestHost T;
        public readonly List<(SDKEventID id, object[] args)> Events = new();

        /// <summary>
        /// The order matters: settings are applied before Init, so that a failing start can be
        /// arranged, and the handlers are registered before Init, so that events sent during the
        /// start are recorded as well.
        /// </summary>
        public Social(Action<SdkSettings>? settings = null, TestHost? host = null)
        {
            T = host ?? TestHost.Start();
            settings?.Invoke(Sdks.Settings);
            ResMgr.S.InitResMgr();
            // Only ids from 2000002 to 2000009, both included, are recorded. An event outside that
            // range never reaches Events, and Last would throw for it.
            foreach (var id in Enum.GetValues<SDKEventID>().Where(e => (int)e is >= 2000002 and <= 2000009))
                EventSystem.S.Register(id, (_, a) => Events.Add((id, a)));
            FacebookSocialAdapter.S.Init();
            Settle();
        }

        /// <summary>
        /// A fixed number of frames instead of a wait for a condition, so a test can also show that
        /// nothing happened in that time.
        /// </summary>
        public void Settle() => T.Step(40);

        public FacebookSocialAdapter A => FacebookSocialAdapter.S;

        /// <summary>
        /// The newest event wins, which matters when one test causes the same event several times.
        /// If none was recorded, Last throws and the test fails.
        /// </summary>
        public object[] Last(SDKEventID id) => Events.Last(e => e.id == id).args;

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData("success", SocialState.Logined, true, null)]
    [InlineData("cancel", SocialState.Init, false, "#Facebook Not Logged In")]
    [InlineData("error", SocialState.Init, false, "login refused by the social network")]
    public void A_login_ends_logged_in_cancelled_or_refused(string outcome, SocialState state, bool ok, string? line)
    {
        using var s = new Social(x => x.SocialLoginOutcome = outcome);
        Assert.Equal(SocialState.Init, s.A.socialState);
        Assert.Equal(1, Sdks.Social.Journal.Count("ActivateApp"));
        s.A.PromptForLogin();
        s.Settle();
        Assert.Equal(state, s.A.socialState);
        Assert.Equal(new object[] { ok }, s.Last(SDKEventID.OnFBLoginEvent));
        if (line != null) Assert.Contains(line, s.T.LogSince());
        // The rest needs a logged-in player, so the cancel and error rows end here.
        if (!ok) return;
        // The player's own record is fetched at once: first and last name joined without a blank.
        Assert.Equal("RobinAlder", s.A.selfUserInfo!.userName);
        Assert.Equal(new object[] { "10001", true }, s.Last(SDKEventID.OnFBRefreshPlayerInfoEvent));
        Assert.False(s.A.havePublishActions);

        s.A.PromptForPublishLogin();
        s.Settle();
        Assert.Equal(SocialState.PublishPermission, s.A.socialState);
        Assert.True(s.A.havePublishActions);
        // Publishing is a second login on top of the first. The journal must show the two
        // permission lists in this order, each asked for once.
        Assert.Equal(new[] { "[\"public_profile\"]", "[\"publish_actions\"]" },
            Sdks.Social.Journal.Calls.Where(c => c.Operation.StartsWith("LogIn", StringComparison.Ordinal)).Select(c => c.Args[0]));
    }

    [Fact]
    public void A_social_network_that_does_not_start_leaves_the_adapter_in_error_and_dialogs_answer_false()
    {
        using var s = new Social(x => x.SocialInitFails = true);
        Assert.Equal(SocialState.Error, s.A.socialState);
        Assert.Contains("FaceBook SDK Init Failed", s.T.LogSince());
        s.A.PromptForLogin();
        s.Settle();
        Assert.Equal(0, Sdks.Social.Journal.Count("LogInWithReadPermissions"));
        // Null means not answered, which is different from answered with false. No frame is
        // stepped before the check, so the callback has to run inside ShareLink itself.
        bool? shared = null;
        s.A.ShareLink("https://example.test", "t", "d", "", ok => shared = ok);
        Assert.False(shared);
        Assert.Equal(0, Sdks.Social.Journal.Count("ShareLink"));
    }

    static Social LoggedIn(Action<SdkSettings>? settings = null)
    {
        var s = new Social(settings);
        s.A.PromptForLogin();
        s.Settle();
        return s;
    }

    [Fact]
    public void Friends_are_read_from_the_last_entry_to_the_first_skipping_entries_without_an_id()
    {
        // An entry is id|first name|last name. The middle one has an empty id and is dropped;
        // reading backwards then puts Theo before Maya, behind the player's own record, which the
        // login has already added.
        using var s = LoggedIn(x => x.SocialFriends = new() { "10002|Maya|Birch", "|No|Id", "10003|Theo|Cedar" });
        Assert.True(s.A.isFriendsDataNeedRefresh);
        s.A.RefreshFriends();
        s.Settle();
        Assert.Equal(new object[] { true }, s.Last(SDKEventID.OnFBRefreshFriendEvent));
        Assert.Equal(new[] { "RobinAlder", "TheoCedar", "MayaBirch" }, s.A.allUserInfoList.Select(u => u.userName));
        Assert.False(s.A.isFriendsDataNeedRefresh);
    }

    [Fact]
    public void Scores_rank_the_players_and_a_post_below_the_best_neither_posts_nor_tells()
    {
        using var s = LoggedIn();
        s.A.RefreshRankScore(30);
        s.Settle();
        Assert.Equal(new object[] { true }, s.Last(SDKEventID.OnFBRefreshRankScoreEvent));
        Assert.Contains(Sdks.Social.Journal.Calls, c => c.Operation == "Graph" && c.Args[1] == "\"/app/scores?fields=score,user.limit(30)\"");
        // The ranking answer carries full names with a blank, so the player is "Robin Alder" here
        // and not the "RobinAlder" of the login. Rank 1 is the highest score.
        Assert.Equal(new[] { ("Maya Birch", 3400, 1), ("Robin Alder", 1200, 2), ("Theo Cedar", 800, 3) },
            s.A.allGamerUserInfoList.Select(u => (u.userName!, u.gameSocre, u.rank)));
        // The nearest score above the given one is returned, not the best: for 900 that is 1200,
        // not 3400. Nobody is above 5000, so the answer is null.
        Assert.Equal("Robin Alder", s.A.fbUserInfoMgr.GetNextUserInfoBeyondScore(900)!.userName);
        Assert.Null(s.A.fbUserInfoMgr.GetNextUserInfoBeyondScore(5000));

        // Counts are compared instead of expecting none, so events from before do not matter. 1000
        // is below the player's 1200 and must change nothing.
        int posts = s.Events.Count(e => e.id == SDKEventID.OnFBPostScoreEvent);
        s.A.PostScore(1000);
        s.Settle();
        Assert.Equal(posts, s.Events.Count(e => e.id == SDKEventID.OnFBPostScoreEvent));
        Assert.DoesNotContain(Sdks.Social.Journal.Calls, c => c.Args.Length > 0 && c.Args[0] == "\"POST\"");

        // Read permission only: the best score is kept and re-ranked, but not posted.
        s.A.PostScore(5000);
        s.Settle();
        Assert.Equal(new object[] { false }, s.Last(SDKEventID.OnFBPostScoreEvent));
        // 5000 beats Maya's 3400, so the player moves from rank 2 to 1 although the event reported
        // false.
        Assert.Equal(1, s.A.selfUserInfo!.rank);

        s.A.PromptForPublishLogin();
        s.Settle();
        // Has to be more than the 5000 kept above, or it would be dropped as below the best and
        // never reach the network.
        s.A.PostScore(6000);
        s.Settle();
        Assert.Equal(new object[] { true }, s.Last(SDKEventID.OnFBPostScoreEvent));
        Assert.Equal(6000, Sdks.Settings.SocialScores["10001"]);
    }

    [Fact]
    public void Logging_out_keeps_the_ranking_but_forgets_the_ids()
    {
        using var s = LoggedIn();
        s.A.RefreshRankScore(30);
        s.Settle();
        // ToList takes a copy of the list, so the later checks compare with the ranking as it was
        // before the logout and not with the list itself.
        var ranked = s.A.allGamerUserInfoList.ToList();
        s.A.LogOutSocialPlatform();
        Assert.Equal(SocialState.Init, s.A.socialState);
        Assert.Single(s.Events, e => e.id == SDKEventID.OnFBLogoutEvent);
        Assert.Empty(s.A.allUserInfoList);
        Assert.Equal(0, s.A.fbUserInfoMgr.knownIdCount);
        Assert.Equal(ranked, s.A.allGamerUserInfoList);

        s.A.PromptForLogin();
        s.Settle();
        s.A.RefreshRankScore(30);
        s.Settle();
        // The refresh made new records, so the rebuilt ranking holds none of the old ones.
        Assert.Equal(3, s.A.allGamerUserInfoList.Count);
        Assert.DoesNotContain(s.A.allGamerUserInfoList, u => ranked.Contains(u));
    }

    [Fact]
    public void A_profile_photo_is_fetched_once_then_read_from_its_cached_copy()
    {
        using var s = LoggedIn();
        var address = FBPhotoRes.CreatePhotoURL("10002", 64, 64);
        // The wanted size is part of the address and ends up in the query; a bare id gives a path
        // without a size.
        Assert.Equal("/10002/picture?width=64&height=64", FBPhotoRes.GraphPath(address));
        Assert.Equal("/10002/picture", FBPhotoRes.GraphPath("10002"));

        // Takes a reference and registers the listener before LoadAsync, so an answer given at
        // once is not missed. If none comes within 30 s, done is still null and Assert.True fails
        // on it.
        ImageTexture? Load()
        {
            var res = Assert.IsType<FBPhotoRes>(ResFactory.Create(FBPhotoRes.PREFIX_KEY + address));
            res.AddRef();
            bool? done = null;
            res.RegisteResListener((ok, _) => done = ok);
            res.LoadAsync();
            // The cached copy is read on a worker thread: give it real time between frames.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (done == null && waited.Elapsed.TotalSeconds < 30) { s.T.Step(); Thread.Sleep(5); }
            Assert.True(done);
            return res.asset as ImageTexture;
        }

        var first = Load();
        Assert.NotNull(first);
        // The file name is hashed from the whole address, size included, so the same player's
        // photo in another size has a different name.
        var cache = (FilePath.persistentDataPath4Photo + "FBPhoto_" + StableHash.Of(address));
        Assert.True(File.Exists(cache), cache);
        // Taken after the first load, so an unchanged count after the second one shows that the
        // picture came from the file.
        int graphs = Sdks.Social.Journal.Count("Graph");

        var second = Load();
        Assert.Equal((32, 32), (second!.width, second.height));
        Assert.Equal(graphs, Sdks.Social.Journal.Count("Graph"));
    }

    [Theory]
    [InlineData("success", true, null)]
    [InlineData("error", false, "RequestFriends2 FB Error:AppRequest failed")]
    public void An_app_request_answers_its_callback(string outcome, bool ok, string? line)
    {
        using var s = LoggedIn(x => x.SocialDialogOutcome = outcome);
        bool? answer = null;
        s.A.RequestFriends("Play with me", ok2 => answer = ok2);
        s.Settle();
        // Also fails if the callback never ran, because null equals neither true nor false.
        Assert.Equal(ok, answer);
        if (line != null) Assert.Contains(line, s.T.LogSince());
    }
}
