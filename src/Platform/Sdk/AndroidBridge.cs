/*
 * Serves calls the app makes into Java by looking up a JavaClassFake by class name and running the
 * delegate registered for the method, field or constructor. The constructor creates the shared
 * activity, application and resolver objects, then the Register steps fill the class table that
 * New, Call, CallStatic and GetStatic search. Callbacks travel the other way: the app wraps a
 * handler with Proxy and passes it as an argument, and a fake keeps it to invoke later, as the
 * install-referrer helper does. The class table doubles as the lock for itself and for the kept
 * referrer callback.
 */
namespace Platform.Sdk;

/// <summary>
/// Stand-in of the Java bridge: class and method names are dispatched to registered fakes. Calls return
/// on the caller's thread; an unknown class, method or field logs a warning and yields the default.
/// Every call is journaled.
/// </summary>
public sealed partial class AndroidBridge
{
    public const string SecureSettingsClass = "android.provider.Settings$Secure";
    public const string InstallReferrerClass = "com.orbisutils.installreferer.IntallRefererHelper";
    public const string InstallReferrerResultInterface = "com.orbisutils.installreferer.IInstallRefererResult";

    /// <summary>
    /// Keys match by exact, case-sensitive name, so a nested class needs its "$" form.
    /// </summary>
    readonly Dictionary<string, JavaClassFake> m_Classes = new(StringComparer.Ordinal);
    readonly SdkSettings m_Settings;
    readonly string m_AppIdentifier;
    JavaProxy? m_ReferrerCallback;
    /// <summary>
    /// Null until RegisterPlatformFakes assigns it, so that step has to stay ahead of any code that
    /// uses the field.
    /// </summary>
    JavaClassFake m_ActivityFake = null!;
    int m_AfInitSuccessCalls;

    public AndroidBridge(SdkSettings settings, string appIdentifier)
    {
        m_Settings = settings;
        m_AppIdentifier = appIdentifier;
        Activity = new JavaObject(settings.BridgeActivityClass);
        Application = new JavaObject("android.app.Application");
        ContentResolver = new JavaObject("android.content.ContentResolver");
        // Comes after the assignments above because it reads the settings, the app identifier and
        // Activity.ClassName straight away to form the class names.
        RegisterPlatformFakes();
        RegisterTrackingFakes();
        RegisterShareFakes();
        RegisterWalletFakes();
        RegisterDeviceFakes();
    }

    public SdkJournal Journal { get; } = new("AndroidBridge");

    /// <summary>The engine's player class, whose static field "currentActivity" is the running activity.</summary>
    public string PlayerClass => m_Settings.BridgePlayerClass;

    public JavaObject Activity { get; }
    public JavaObject Application { get; }
    public JavaObject ContentResolver { get; }

    /// <summary>Calls of the main activity's "AfInitSuccess".</summary>
    public int AfInitSuccessCalls => Volatile.Read(ref m_AfInitSuccessCalls);

    /// <summary>The callback object the install-referrer helper was given, if any.</summary>
    public JavaProxy? ReferrerCallback { get { lock (m_Classes) return m_ReferrerCallback; } }

    /// <summary>
    /// A second fake under the same name replaces the first one whole; their members are not
    /// merged.
    /// </summary>
    public void Register(JavaClassFake fake) { lock (m_Classes) m_Classes[fake.Name] = fake; }

    public void Unregister(string className) { lock (m_Classes) m_Classes.Remove(className); }

    /// <summary>
    /// The lock covers the lookup alone, so a fake's body runs outside it and may take its time or
    /// register classes itself.
    /// </summary>
    JavaClassFake? Lookup(string className) { lock (m_Classes) return m_Classes.GetValueOrDefault(className); }

    /// <summary>The class by name, or none when the package does not have it.</summary>
    public JavaClassFake? FindClass(string className)
    {
        Journal.Record("FindClass", className);
        var c = Lookup(className);
        if (c == null) LogSink.Warning("[AndroidBridge] class not found: " + className);
        return c;
    }

    /// <summary>A new object of the class, or none when the class is unknown or cannot be built.</summary>
    public JavaObject? New(string className, params object?[] args)
    {
        Journal.Record("New", Prepend(className, args));
        var c = Lookup(className);
        // A registered class on which Constructor was never called ends here too, just like an
        // unknown one.
        if (c?.constructor == null)
        {
            LogSink.Warning("[AndroidBridge] cannot construct " + className);
            return null;
        }
        var obj = new JavaObject(className);
        // The body may fill the new object's State; when it returns false the caller gets null,
        // without a warning.
        return c.constructor(obj, args) ? obj : null;
    }

    public object? CallStatic(string className, string method, params object?[] args)
    {
        Journal.Record("CallStatic", Prepend(className + "." + method, args));
        var body = Lookup(className)?.StaticMethod(method);
        if (body == null)
        {
            LogSink.Warning("[AndroidBridge] unknown static method " + className + "." + method);
            return null;
        }
        return body(args);
    }

    /// <summary>
    /// The result must already be of type T, as nothing is converted: a body returning the int 5
    /// gives 0 when read as long.
    /// </summary>
    public T? CallStatic<T>(string className, string method, params object?[] args) =>
        CallStatic(className, method, args) is T t ? t : default;

    public object? Call(JavaObject? target, string method, params object?[] args)
    {
        Journal.Record("Call", Prepend((target?.ClassName ?? "null") + "." + method, args));
        // The method is found through the target's class name at call time, so unregistering a
        // class also cuts off objects created earlier.
        var body = target == null ? null : Lookup(target.ClassName)?.InstanceMethod(method);
        if (target == null || body == null)
        {
            LogSink.Warning("[AndroidBridge] unknown method " + (target?.ClassName ?? "null") + "." + method);
            return null;
        }
        return body(target, args);
    }

    public T? Call<T>(JavaObject? target, string method, params object?[] args) =>
        Call(target, method, args) is T t ? t : default;

    public T? GetStatic<T>(string className, string field)
    {
        Journal.Record("GetStatic", className + "." + field);
        var read = Lookup(className)?.StaticField(field);
        if (read == null)
        {
            LogSink.Warning("[AndroidBridge] unknown static field " + className + "." + field);
            return default;
        }
        // The delegate runs on each read, so the field shows the current value, not the one at
        // registration.
        return read() is T t ? t : default;
    }

    /// <summary>The app's implementation of a Java callback interface.</summary>
    public JavaProxy Proxy(string interfaceName, Func<string, object?[], object?> handler)
    {
        Journal.Record("Proxy", interfaceName);
        return new JavaProxy(interfaceName, handler);
    }

    /// <summary>Test hook: the install-referrer helper answers (organic or not) on a worker thread.</summary>
    public bool FireInstallReferrerResult(bool organic)
    {
        var callback = ReferrerCallback;
        if (callback == null) return false;
        var thread = new Thread(() =>
        {
            // An exception from the app's handler is logged here, since an unhandled one on this
            // thread would end the process; the hook still returns true.
            try { callback.Invoke("onReceiveRefererResult", organic); }
            catch (Exception e) { LogSink.Exception(e, "install referrer result"); }
        }) { IsBackground = true, Name = "InstallReferrer" };
        thread.Start();
        // Waiting makes the handler finish before the hook returns. A handler that itself waits
        // for the calling thread would therefore hang.
        thread.Join();
        return true;
    }

    static object?[] Prepend(string first, object?[] rest)
    {
        var all = new object?[rest.Length + 1];
        all[0] = first;
        Array.Copy(rest, 0, all, 1, rest.Length);
        return all;
    }

    // The Android system and the makers' helper libraries the app reaches at start-up.
    void RegisterPlatformFakes()
    {
        Register(new JavaClassFake(PlayerClass).Field("currentActivity", () => Activity));
        Register(m_ActivityFake = new JavaClassFake(Activity.ClassName)
            .Method("getApplication", (_, _) => Application)
            .Method("getContentResolver", (_, _) => ContentResolver)
            .Method("startActivity", (_, args) => StartActivity(args)));
        Register(new JavaClassFake(SecureSettingsClass).Static("getString", args =>
        {
            if (m_Settings.BridgeAndroidIdThrows) throw new InvalidOperationException("secure settings unavailable");
            // Only the second argument is checked; another setting name or argument count yields
            // null.
            return args.Length == 2 && args[1] as string == "android_id" ? m_Settings.BridgeAndroidId : null;
        }));
        Register(new JavaClassFake(InstallReferrerClass).Static("initInstallReferer", args =>
        {
            // A call with fewer than two arguments, or whose second is not a JavaProxy, clears a
            // callback kept earlier.
            lock (m_Classes) m_ReferrerCallback = args.Length > 1 ? args[1] as JavaProxy : null;
            return null;
        }));
        Register(new JavaClassFake(m_AppIdentifier + "." + m_Settings.BridgeMainActivityClass).Static("AfInitSuccess", _ =>
        {
            Interlocked.Increment(ref m_AfInitSuccessCalls);
            return true;
        }));
    }
}
