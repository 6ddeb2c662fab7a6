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
            prop.SetValue(this, member.Value.Deserialize(prop.PropertyType, s_Json));
        }
    }
}
