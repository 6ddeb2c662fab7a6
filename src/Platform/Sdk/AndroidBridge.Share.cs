/*
 * Keeps what the app shares or opens in memory, so that it can be inspected afterwards. An intent
 * gathers its action, type and extras in its State, may be wrapped by createChooser, and ends in
 * m_StartedActivities through StartActivity. Calls to the share and market helpers go through
 * RecordShare into m_ShareCalls instead. Each list is locked on itself, and readers get a copy of
 * it.
 */
namespace Platform.Sdk;

public sealed partial class AndroidBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string ShareClass = "com.orbis.share.AndroidShare";
    public const string MarketClass = "com.orbis.share.MarketHelper";

    readonly List<JavaObject> m_StartedActivities = new();
    readonly List<SdkCall> m_ShareCalls = new();

    /// <summary>The intents given to the activity's "startActivity", oldest first.</summary>
    public List<JavaObject> StartedActivities() { lock (m_StartedActivities) return new List<JavaObject>(m_StartedActivities); }

    /// <summary>The calls of the share and market helpers ("shareText", "sharePicture", "openMarket"), oldest first.</summary>
    public List<SdkCall> ShareCalls() { lock (m_ShareCalls) return new List<SdkCall>(m_ShareCalls); }

    /// <summary>An intent's extra by key (the text of EXTRA_SUBJECT or EXTRA_TEXT), or null.</summary>
    public static string? IntentExtra(JavaObject intent, string key) =>
        intent.State.TryGetValue("extra:" + key, out var v) ? v as string : null;

    void RecordShare(string method, object?[] args)
    {
        // Arguments are stored as text, so a null argument and the text "null" look the same in
        // the record.
        var texts = Array.ConvertAll(args, a => a?.ToString() ?? "null");
        lock (m_ShareCalls) m_ShareCalls.Add(new SdkCall(0, 0, Environment.CurrentManagedThreadId, method, texts));
    }

    // The share chooser of the system and the makers' share library.
    void RegisterShareFakes()
    {
        Register(new JavaClassFake(IntentClass)
            .Constructor()
            .Field("ACTION_SEND", () => "android.intent.action.SEND")
            .Field("EXTRA_SUBJECT", () => "android.intent.extra.SUBJECT")
            .Field("EXTRA_TEXT", () => "android.intent.extra.TEXT")
            .Method("setAction", (self, args) => Set(self, "action", args))
            .Method("setType", (self, args) => Set(self, "type", args))
            .Method("putExtra", (self, args) =>
            {
                // The prefix keeps extras apart from "action" and "type" in the same State:
                // EXTRA_TEXT is stored under "extra:android.intent.extra.TEXT", the key
                // IntentExtra rebuilds. Any other argument count changes nothing.
                if (args.Length == 2) self.State["extra:" + args[0]] = args[1];
                return self;
            })
            .Static("createChooser", args =>
            {
                // The chooser is a separate intent that only refers to the wrapped one, so
                // IntentExtra on a started chooser finds no text; look in the intent under its
                // "target" state.
                var chooser = new JavaObject(IntentClass);
                chooser.State["action"] = "android.intent.action.CHOOSER";
                if (args.Length > 0) chooser.State["target"] = args[0];
                if (args.Length > 1) chooser.State["title"] = args[1];
                return chooser;
            }));
        Register(new JavaClassFake(ShareClass)
            .Static("shareText", args => { RecordShare("shareText", args); return null; })
            .Static("sharePicture", args => { RecordShare("sharePicture", args); return null; }));
        Register(new JavaClassFake(MarketClass)
            .Static("openMarket", args => { RecordShare("openMarket", args); return null; }));
    }

    /// <summary>
    /// Returning the intent itself lets setter calls be chained; without an argument the state
    /// stays as it was.
    /// </summary>
    static object Set(JavaObject self, string key, object?[] args)
    {
        if (args.Length > 0) self.State[key] = args[0];
        return self;
    }

    object? StartActivity(object?[] args)
    {
        // The list holds the intent object itself, so a change made to it after the start shows in
        // StartedActivities too.
        if (args.Length > 0 && args[0] is JavaObject intent) lock (m_StartedActivities) m_StartedActivities.Add(intent);
        return null;
    }
}
