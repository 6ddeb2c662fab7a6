using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Sdk;

/// <summary>
/// Latencies, fill and failure switches of the SDK stand-ins. Read from the shipped "standins.json"
/// and then from "standins.json" in the data folder (its values win); tests change them in code.
/// Latencies are seconds of the host clock.
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "standins.json";

    /// <summary>Every network answer fails (ads do not fill, the reward service and remote config fail).</summary>
    public bool NetworkOff { get; set; }
    public int Seed { get; set; } = 1;

    // ad mediation
    public string AdAppId { get; set; } = "dawnmoss-ads";
    /// <summary>Unit id configured for the name "splash"; empty means no splash.</summary>
    public string AdSplashUnitId { get; set; } = "splash-unit";
    public double AdLoadLatency { get; set; } = 1.0;
    public double AdFillRate { get; set; } = 1.0;
    public SdkAnswerThread AdAnswerThread { get; set; } = SdkAnswerThread.Worker;
    /// <summary>Seconds before an interstitial or rewarded object retries after a failed load.</summary>
    public double AdRetryDelay { get; set; } = 10.0;
    /// <summary>Seconds of a rewarded video (and the count-down of other full-screen ads).</summary>
    public float AdVideoLength { get; set; } = 5f;
    /// <summary>Headless only: a full-screen ad closes itself once its count-down ends (tests turn it off and close by hand).</summary>
    public bool AdHeadlessAutoClose { get; set; } = true;
    /// <summary>Per ad unit id: fill, failure, latency and revenue. A data-folder file adds to or replaces single units.</summary>
    public Dictionary<string, AdUnitSettings> AdUnits { get; set; } = new();

    /// <summary>The settings of a unit, made with the defaults when none are configured.</summary>
    public AdUnitSettings AdUnit(string unitId)
    {
        lock (AdUnits)
        {
            if (!AdUnits.TryGetValue(unitId, out var unit)) AdUnits[unitId] = unit = new AdUnitSettings();
            return unit;
        }
    }

    // reward and user-growth service
    public double RewardLatency { get; set; } = 0.3;
    public bool RewardInitFails { get; set; }
    public SdkAnswerThread RewardAnswerThread { get; set; } = SdkAnswerThread.Worker;
    /// <summary>Per operation ("RegisterVisitor", "GetUserInfo", "FetchConfiguration", ...): where its answer arrives.</summary>
    public Dictionary<string, SdkAnswerThread> RewardAnswerThreads { get; set; } = new();
    /// <summary>Per operation: the failure code it answers with instead of its result.</summary>
    public Dictionary<string, int> RewardFailures { get; set; } = new();
    /// <summary>Country code of users the stand-in registers.</summary>
    public string RewardUserCountry { get; set; } = "US";
    /// <summary>Strategy ids the service knows; fetching the configuration of another fails with <see cref="RewardUnknownStrategyCode"/>.</summary>
    public List<int> RewardStrategyIds { get; set; } = new() { 0, 1000, 1001, 1002, 1003 };
    public int RewardUnknownStrategyCode { get; set; } = 4004;
    /// <summary>Every reward call fails as if the service's servers were down.</summary>
    public bool RewardServerDown { get; set; }
    /// <summary>Where the service's pushed events are raised (the real SDK raises them on its own thread).</summary>
    public SdkAnswerThread RewardEventThread { get; set; } = SdkAnswerThread.Worker;
    /// <summary>Wallets bound to users the stand-in registers (none by default).</summary>
    public List<string>? RewardUserWallets { get; set; }
    /// <summary>Balances of a new user.</summary>
    public Dictionary<string, double> RewardStartAssets { get; set; } = new();
    /// <summary>The assets of every strategy and their exchange rates.</summary>
    public Dictionary<string, double> RewardAssetRates { get; set; } = new() { ["金币"] = 10000, ["cash"] = 1, ["starcash"] = 1, ["sign"] = 1, ["diamond"] = 1 };
    /// <summary>Strategy ids whose asset list lacks the coin asset.</summary>
    public List<int> RewardStrategiesWithoutCoin { get; set; } = new();
    /// <summary>The mission tasks the service knows, by task text.</summary>
    public Dictionary<string, RewardMissionRule> RewardMissions { get; set; } = new();
    /// <summary>The withdraw tasks the service knows, by id.</summary>
    public Dictionary<string, RewardWithdrawRule> RewardWithdrawTasks { get; set; } = new();
    /// <summary>A paid withdrawal also pushes the server event {"withdraw_success": task}.</summary>
    public bool RewardWithdrawServerEvent { get; set; } = true;
    /// <summary>The piggy banks every user has, by id.</summary>
    public List<int> RewardPiggyBankIds { get; set; } = new() { 1, 2, 3, 1030 };
    /// <summary>The share of every diamond credit that goes into the piggy banks.</summary>
    public double RewardPiggyBankShare { get; set; } = 0.1;
    /// <summary>The asset exchanges the service knows, by id.</summary>
    public Dictionary<string, RewardExchangeRule> RewardExchanges { get; set; } = new();
    /// <summary>The parameters of the share link that brought this install (texts, numbers or flags).</summary>
    public Dictionary<string, object?> RewardInstallParams { get; set; } = new() { ["uid"] = "u1" };
    /// <summary>The awards of invite groups.</summary>
    public List<InviteAwardSetting> RewardInviteAwards { get; set; } = new()
    {
        new InviteAwardSetting { Count = 1, Type = 0, Amount = 50 },
        new InviteAwardSetting { Count = 3, Type = 1, AssetName = "cash", Amount = 1 },
        new InviteAwardSetting { Count = 5, Type = 1, AssetName = "diamond", Amount = 100 },
    };
    /// <summary>The apprentices every new invite group starts with (id, level, contribution to collect).</summary>
    public List<InviteApprentice> RewardInviteApprentices { get; set; } = new()
    {
        new InviteApprentice { Id = "zu_maya", Level = 1, Contribution = 40 },
        new InviteApprentice { Id = "zu_theo", Level = 1, Contribution = 25 },
        new InviteApprentice { Id = "zu_ines", Level = 2, Contribution = 10 },
    };
    /// <summary>The contribution an apprentice's action makes for its chief (half of it, rounded down, for the chief's chief).</summary>
    public Dictionary<string, int> RewardContributionActions { get; set; } = new() { ["login"] = 5, ["level_pass"] = 10, ["video"] = 20 };
    /// <summary>An invite-group exchange pays the collected contribution in this asset at this rate, from this minimum on.</summary>
    public string RewardGroupExchangeAsset { get; set; } = "cash";
    public double RewardGroupExchangeRate { get; set; } = 0.01;
    public int RewardGroupExchangeMinimum { get; set; } = 100;
    /// <summary>The chat groups and the messages they start with.</summary>
    public List<ChatGroupInfo> RewardChatGroups { get; set; } = new()
    {
        new ChatGroupInfo { Id = "g_lounge", Name = "Dawnmoss Lounge" },
        new ChatGroupInfo { Id = "g_cashout", Name = "Cash-out Corner" },
    };
    public List<ChatMessage> RewardChatMessages { get; set; } = new()
    {
        new ChatMessage { Id = 1, GroupId = "g_lounge", UserId = "zu_maya", Nickname = "Maya", Content = "Cleared three rows at once!" },
        new ChatMessage { Id = 2, GroupId = "g_lounge", UserId = "zu_theo", Nickname = "Theo", Content = "Nice, the sandglass saved me today." },
        new ChatMessage { Id = 3, GroupId = "g_cashout", UserId = "zu_ines", Nickname = "Ines", Content = "First cash-out arrived." },
    };

    // install attribution
    public double AttributionLatency { get; set; } = 2.0;
    public string AttributionConversionData { get; set; } = "{\"af_status\": \"Organic\"}";
    public bool AttributionFails { get; set; }
    public bool AttributionNoCallback { get; set; }

    // runtime permissions
    public SdkPermissionPolicy PermissionPolicy { get; set; } = SdkPermissionPolicy.GrantAll;
    /// <summary>One answer per permission name instead of one per request.</summary>
    public bool PermissionAnswerPerName { get; set; }
    /// <summary>Frames between the request and its answer (at least 1).</summary>
    public int PermissionDelayFrames { get; set; } = 1;
    /// <summary>Where answers arrive: the main thread (default) or a worker thread, as some plug-ins do.</summary>
    public SdkAnswerThread PermissionAnswerThread { get; set; } = SdkAnswerThread.Main;

    // analytics and remote configuration
    public string AnalyticsDependencyStatus { get; set; } = "available";
    public double AnalyticsDependencyLatency { get; set; } = 0.1;
    public double RemoteFetchLatency { get; set; } = 1.0;
    public bool RemoteFetchFails { get; set; }
    /// <summary>The fetch completes but its status stays "pending".</summary>
    public bool RemoteFetchPending { get; set; }
    /// <summary>The SDK has no default application object after a good dependency check.</summary>
    public bool AnalyticsNoDefaultApp { get; set; }
    /// <summary>What the remote-configuration server serves; "remote_values.json" in the data folder overrides entries.</summary>
    public Dictionary<string, string> RemoteValues { get; set; } = new();

    // social network
    public double SocialLatency { get; set; } = 0.3;
    public bool SocialInitFails { get; set; }
    /// <summary>How a login ends: "success", "cancel" (no error, not logged in) or "error".</summary>
    public string SocialLoginOutcome { get; set; } = "success";
    public string SocialUserId { get; set; } = "10001";
    public string SocialFirstName { get; set; } = "Robin";
    public string SocialLastName { get; set; } = "Alder";
    /// <summary>Friends as "id|first|last"; an entry may lack its id.</summary>
    public List<string> SocialFriends { get; set; } = new() { "10002|Maya|Birch", "10003|Theo|Cedar", "10004|Ines|Larch" };
    /// <summary>Best scores by user id, as the score list answers them.</summary>
    public Dictionary<string, int> SocialScores { get; set; } = new() { ["10001"] = 1200, ["10002"] = 3400, ["10003"] = 800 };
    /// <summary>Graph paths (without the query) that answer an error.</summary>
    public List<string> SocialGraphErrors { get; set; } = new();
    /// <summary>How share and request dialogs end: "success" or "error".</summary>
    public string SocialDialogOutcome { get; set; } = "success";

    // platform game services (the iOS leaderboards and achievements)
    public double GameServicesLatency { get; set; } = 0.3;
    /// <summary>Whether the device has a local game-services player at all.</summary>
    public bool GameServicesLocalUser { get; set; } = true;
    /// <summary>The local player is signed in already when the app starts.</summary>
    public bool GameServicesSignedIn { get; set; }
    /// <summary>How a sign-in request ends: true signs the local player in.</summary>
    public bool GameServicesAuthSucceeds { get; set; } = true;
    /// <summary>Leaderboard ids whose score reports fail.</summary>
    public List<string> GameServicesFailBoards { get; set; } = new();

    // web activity scenes of the reward service
    public double RewardH5Latency { get; set; } = 0.5;
    /// <summary>Scene ids whose load fails.</summary>
    public List<string> RewardH5FailScenes { get; set; } = new();
    /// <summary>Native scene ids that load but fail to draw.</summary>
    public List<string> RewardH5RenderFailScenes { get; set; } = new();
    /// <summary>What a native scene reports as its native info once loaded.</summary>
    public string RewardH5NativeInfo { get; set; } = "{\"title\": \"Partner activity\"}";

    // offer wall
    public double OfferWallLatency { get; set; } = 0.5;
    public bool OfferWallStartFails { get; set; }
    public bool OfferWallRewardsFail { get; set; }
    /// <summary>The reason a payout fails with (0 other, 1 terms not accepted, 400 not enough coins); none: payouts of available coins succeed.</summary>
    public int? OfferWallPayoutError { get; set; }
    public bool OfferWallTermsAccepted { get; set; } = true;
    /// <summary>The offers the simulated wall lists, with the coins each pays once done.</summary>
    public List<OfferWallOffer> OfferWallOffers { get; set; } = new()
    {
        new OfferWallOffer { Title = "Install Timber Town", Coins = 120 },
        new OfferWallOffer { Title = "Reach level 5 in Stack Harbour", Coins = 300 },
        new OfferWallOffer { Title = "Try Maple Match for 3 days", Coins = 450 },
    };

    // Android bridge
    /// <summary>Java name of the engine's player class (its static field "currentActivity").</summary>
    public string BridgePlayerClass { get; set; } = "com.dawnmoss.engine.Player";
    public string BridgeActivityClass { get; set; } = "com.dawnmoss.engine.PlayerActivity";
    /// <summary>Class name of the app's main activity inside the application identifier's package.</summary>
    public string BridgeMainActivityClass { get; set; } = "MainActivity";
    /// <summary>The secure Android id; empty on the desktop, so the device id starts "android_".</summary>
    public string BridgeAndroidId { get; set; } = "";
    public bool BridgeAndroidIdThrows { get; set; }
    /// <summary>Off: no Java side at all, as on a desktop build without the bridge.</summary>
    public bool BridgeEnabled { get; set; } = true;
    /// <summary>The app package lacks the makers' event-tracking library.</summary>
    public bool BridgeEmbedMissing { get; set; }

    static readonly JsonSerializerOptions s_Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The shipped defaults, then the data folder's overrides; a damaged file is logged and skipped.</summary>
    public static SdkSettings Load(string? contentPath, string? dataPath)
    {
        var settings = new SdkSettings();
        foreach (var dir in new[] { contentPath, dataPath })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            var path = Path.Combine(dir, FileName);
            if (!File.Exists(path)) continue;
            try { settings.Apply(File.ReadAllText(path)); }
            catch (Exception e) { LogSink.Warning("stand-in settings " + path + " ignored: " + e.Message); }
        }
        return settings;
    }

    /// <summary>Overlays the values present in a JSON object.</summary>
    public void Apply(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var prop = typeof(SdkSettings).GetProperty(member.Name,
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.IgnoreCase);
            if (prop == null || !prop.CanWrite)
            {
                LogSink.Warning("stand-in settings: unknown key " + member.Name);
                continue;
            }
            var value = member.Value.Deserialize(prop.PropertyType, s_Json);
            // Units merge, so a tester's file can change one unit and keep the shipped revenue of the others.
            if (value is Dictionary<string, AdUnitSettings> units)
            {
                foreach (var (id, unit) in units) AdUnits[id] = unit;
                continue;
            }
            prop.SetValue(this, value);
        }
    }
}
