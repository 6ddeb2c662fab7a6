using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;

namespace Tessel;

/// <summary>
/// While the logo shows, compiles on a background thread the code that first runs in the seconds after
/// it (the logo's close, the install-attribution and remote-configuration answers, the ad loads and
/// analytics timers that start then, the first reward mission's answer, the main screen's first tween
/// sequences) and the code of the logo's later frames, and warms the JSON reader and writer those answers
/// use. The main thread then runs that code without stopping to compile it in the frames a player watches.
/// It touches no game state: it only compiles and serialises samples. Once per process, since compiled
/// code lives as long as the process.
/// </summary>
public static class StartUpWarmUp
{
    // Types whose methods (and lambdas) first run right after the logo; the per-frame code of the main
    // screen is left out, it already runs under the logo.
    static readonly Type[] s_FirstAfterLogo =
    {
        typeof(UIMgr), typeof(AbstractPage), typeof(AbstractPanel), typeof(LogoPanel), typeof(EventRegisterHelper),
        typeof(MainGamePanel), typeof(UpEventMgr), typeof(NativeSceneHandler), typeof(ZESceneHandler),
        typeof(AttributionSdk), typeof(AppsFlyerInstance), typeof(FirebaseMgr), typeof(AndroidFirebaseAdapter),
        typeof(AnalyticsSdk), typeof(TDRemoteConfigTable), typeof(RidudeMgr), typeof(GgMgr),
        typeof(AdsAnalysisMgr), typeof(DataAnalysisMgr), typeof(Tessel.Timer),
        typeof(AdWaterfall), typeof(AdHandler), typeof(AdInterface), typeof(AdFullScreenInterface),
        typeof(AdFullScreenHandler), typeof(AdBannerInterface), typeof(CorvelAdRewardedVideoHandler),
        typeof(CorvelAdInterstitialHandler), typeof(AdMediationSdk), typeof(SdkAdObject), typeof(SdkFullScreenAd),
        typeof(SdkBannerAd), typeof(SdkH5Scene),
        typeof(Tween), typeof(TweenSequence),
        typeof(RewardServiceSdk), typeof(RewardMissionResult), typeof(RewardMissionRule), typeof(ZephraMgr),
        typeof(SmallPaymentBase), typeof(EventSystem), typeof(ZephraCallback<RewardMissionResult>),
        typeof(BinaryHeap<Tessel.Timer.TimeItem>), typeof(AndroidBridge), typeof(SecondaryLineItemInfo), typeof(SdkSettings),
        // The first frame with nothing to redraw (the passes' skip) and the install time-stamp.
        typeof(WindowHost), typeof(UiDrawPass), typeof(CustomExtensions),
        typeof(UiDrawPass).Assembly.GetType("Platform.WorldRenderer", true)!,
        typeof(UiDrawPass).Assembly.GetType("Platform.Sdk.AdViewPass", true)!,
        typeof(List<>).MakeGenericType(typeof(UiDrawPass).Assembly.GetType("Platform.Sdk.AdViewPass+Shown", true)!),
    };

    // The event keys the generic methods of EventSystem are called with.
    static readonly Type[] s_EventKeys = { typeof(EventID), typeof(EngineEventID), typeof(SDKEventID), typeof(ZEEventID) };

    // Types whose code first runs in the logo's later frames (the reward service's start, the cash-out
    // tables, the analytics adapters, the first panels): compiled early, the main thread stops compiling
    // sooner, and the runtime waits for that quiet before it optimises the code that runs every frame.
    static readonly Type[] s_LaterInLogo =
    {
        typeof(RewardUserRecord), typeof(ZephraSaveData), typeof(CountryMgr), typeof(TDCashoutTable),
        typeof(TableMgr), typeof(TableReadThreadWork), typeof(TDDiamondcashoutTable),
        typeof(TDCoincashoutTable), typeof(TDStrategy), typeof(ShareBtn), typeof(RewardStrategy),
        typeof(RewardH5Module), typeof(TDZeSceneTable), typeof(H5ShareCallback), typeof(EmbedSDKMgr),
        typeof(EmbedSDKClient), typeof(EmbedSDKAndroidClient), typeof(AppsflyerDataAdapter),
        typeof(FacebookDataAdapter), typeof(TalkingDataAdapter), typeof(EmbedSDKAdapter), typeof(AnalyticsMaps),
        typeof(AnalyticsJournalAdapter), typeof(RewardStrategyConfig), typeof(RewardAssetRate),
        typeof(RewardMissionEntry), typeof(RewardWithdrawRule), typeof(RewardWithdrawTask),
        typeof(MilestoneThresholds), typeof(PreferenceStore), typeof(FirebaseGetValueMgr),
        typeof(RankingListBtn), typeof(UiTweens), typeof(Tweens), typeof(TweenOptions), typeof(UiGroup),
        typeof(RewardAssetInfo), typeof(PiggyBankRecord), typeof(PlayerInfoData), typeof(RewardAssetStock),
        typeof(UIData), typeof(UIRoot), typeof(ResLoader), typeof(AbstractRes), typeof(RankingListMgr),
        typeof(UiCanvas), typeof(UiSystem), typeof(MainThreadQueue), typeof(TaskLoop),
    };

    const string SampleAnswer = "{\"af_status\":\"Organic\",\"af_channel\":\"sample\",\"is_first_launch\":true," +
        "\"install_time\":1700000000,\"cost\":0.5,\"campaign\":null,\"extra\":{\"a\":[1,2]}}";

    static int s_Begun;
    static Thread? s_Thread;
    static int s_Prepared;
    static readonly List<string> s_Failures = new();

    /// <summary>Starts the warm-up the first time it is called in the process.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_Begun, 1) != 0) return;
        var t = new Thread(Run) { Name = "StartUpWarmUp", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        s_Thread = t;
        t.Start();
    }

    static int s_Settled;

    /// <summary>
    /// Collects the start-up's garbage once per process, called when the loading bar is full and the
    /// cover has not begun to fade: what start-up built and keeps moves to the oldest generation now,
    /// so no collection of it falls in the first seconds of play.
    /// </summary>
    public static void SettleHeap()
    {
        if (Interlocked.Exchange(ref s_Settled, 1) != 0) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Waits for the warm-up to finish; false when it is still running after the timeout.</summary>
    public static bool Wait(TimeSpan timeout) => s_Thread?.Join(timeout) ?? true;

    /// <summary>Methods compiled by the warm-up so far.</summary>
    public static int PreparedCount => Volatile.Read(ref s_Prepared);

    /// <summary>Methods that could not be compiled ahead, with the reason (logged as well).</summary>
    public static IReadOnlyList<string> Failures
    {
        get { lock (s_Failures) return s_Failures.ToArray(); }
    }

    internal static IReadOnlyList<Type> Types => [.. s_FirstAfterLogo, .. s_LaterInLogo];

    static void Run()
    {
        try
        {
            // The answers' JSON first, as they are the largest pieces of first-run work.
            AttributionSdk.CallbackStringToDictionary(SampleAnswer);
            JsonSerializer.Serialize(new Dictionary<string, string> { ["key"] = "value" });
            RewardServiceSdk.PrepareStateFile();
            // A mission's answer is logged as JSON on the main thread.
            _ = new RewardMissionResult { Stocks = { new RewardAssetStock("cash", 1) } }.ToString();
        }
        catch (Exception e) { Fail("JSON sample", e); }
        // An SDK answer handed to a worker is the process's first work item with a state of reference type.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, s_Failures, preferLocal: false);
        try
        {
            // The runtime's stubs for opening and reading a file and for making an object of a type known
            // only at run time, which the first answers and saves after the logo would make.
            string own = typeof(StartUpWarmUp).Assembly.Location; // empty in a single-file build
            if (own.Length > 0)
                using (var f = new FileStream(own, FileMode.Open, FileAccess.Read, FileShare.Read)) f.ReadByte();
            _ = Activator.CreateInstance(typeof(System.Text.StringBuilder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail("file sample", e); }
        foreach (var type in s_FirstAfterLogo) PrepareType(type);
        foreach (var key in s_EventKeys) PrepareGenericMethods(typeof(EventSystem), key);
        foreach (var type in s_LaterInLogo) PrepareType(type);
    }

    static void PrepareGenericMethods(Type type, Type argument)
    {
        foreach (var m in type.GetMethods(Declared))
        {
            if (!m.IsGenericMethodDefinition || m.GetGenericArguments().Length != 1) continue;
            MethodInfo closed;
            try { closed = m.MakeGenericMethod(argument); }
            catch (ArgumentException) { continue; } // the argument does not meet the constraints
            Prepare(closed, null);
        }
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                  BindingFlags.Public | BindingFlags.NonPublic;

    static void PrepareType(Type type)
    {
        if (type.ContainsGenericParameters) return;
        var instantiation = type.IsConstructedGenericType
            ? Array.ConvertAll(type.GetGenericArguments(), a => a.TypeHandle)
            : null;
        foreach (var m in type.GetMethods(Declared)) Prepare(m, instantiation);
        foreach (var c in type.GetConstructors(Declared)) Prepare(c, instantiation);
        // Lambdas and their captured state live in nested types made by the compiler.
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) PrepareType(Close(nested, type));
    }

    // A nested type of a generic type shares its type parameters: the closures of ZephraCallback<T> are
    // made for the same T.
    static Type Close(Type nested, Type outer)
    {
        if (!nested.IsGenericTypeDefinition || !outer.IsConstructedGenericType) return nested;
        var args = outer.GetGenericArguments();
        return nested.GetGenericArguments().Length == args.Length ? nested.MakeGenericType(args) : nested;
    }

    static void Prepare(MethodBase m, RuntimeTypeHandle[]? instantiation)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            if (instantiation != null) RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
            else RuntimeHelpers.PrepareMethod(m.MethodHandle);
            // An open delegate over a struct's method would need the struct by reference.
            if (m is MethodInfo { IsVirtual: true, IsFinal: true } sealedImpl && !sealedImpl.DeclaringType!.IsValueType)
                PrepareThroughDelegate(sealedImpl);
            Interlocked.Increment(ref s_Prepared);
        }
        catch (Exception e) { Fail(m.DeclaringType?.Name + "." + m.Name, e); }
    }

    // The runtime passes over a sealed implementation of an interface method when asked to prepare it
    // (the receivers' callbacks are such); preparing a delegate to it compiles it.
    static void PrepareThroughDelegate(MethodInfo m)
    {
        var parameters = m.GetParameters();
        var types = new Type[parameters.Length + 2];
        types[0] = m.DeclaringType!;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i].ParameterType;
            if (p.IsByRef || p.IsPointer || p.IsByRefLike) return;
            types[i + 1] = p;
        }
        if (m.ReturnType.IsByRef || m.ReturnType.IsPointer || m.ReturnType.IsByRefLike) return;
        types[^1] = m.ReturnType;
        var delegateType = FuncOrAction(types);
        if (delegateType != null) RuntimeHelpers.PrepareDelegate(m.CreateDelegate(delegateType));
    }

    // The Func or Action that fits the argument types and the return type last; null past their arity.
    // Picked by hand so that the expression library is not loaded into the game for this alone.
    static Type? FuncOrAction(Type[] types)
    {
        bool returnsNothing = types[^1] == typeof(void);
        int arguments = types.Length - 1;
        if (arguments > 16) return null;
        if (returnsNothing)
            return arguments == 0 ? typeof(Action) : Type.GetType("System.Action`" + arguments)!.MakeGenericType(types[..^1]);
        return Type.GetType("System.Func`" + (arguments + 1))!.MakeGenericType(types);
    }

    static void Fail(string what, Exception e)
    {
        lock (s_Failures) s_Failures.Add(what + ": " + e.Message);
        LogSink.Warning("[WarmUp] " + what + " was not compiled ahead: " + e.Message);
    }
}
