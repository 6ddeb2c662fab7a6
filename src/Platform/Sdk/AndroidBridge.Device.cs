/*
 * Answers Java calls to the clipboard, vibrator and display classes with fakes that pass them on
 * to DeviceServices and Host. For the metrics, a caller goes from the activity's getWindowManager
 * to getDefaultDisplay, hands getMetrics a DisplayMetrics object, then reads the filled fields
 * through Get. The registration extends m_ActivityFake, so that fake must exist before
 * RegisterDeviceFakes runs.
 */
namespace Platform.Sdk;

// The phone's own services the framework reaches directly: the clipboard plug-in, the vibrator and
// the display metrics. They act on this machine's copy buffer, vibration log and screen.
public sealed partial class AndroidBridge
{
    public const string ClipboardClass = "com.dawnmoss.clipboard.ClipboardPlugin";
    public const string DisplayMetricsClass = "android.util.DisplayMetrics";
    public const string WindowManagerClass = "android.view.WindowManager";
    public const string DisplayClass = "android.view.Display";
    public const string VibratorClass = "android.os.Vibrator";
    public const string VibratorService = "vibrator";

    /// <summary>An instance field of a Java object (as its fake filled it), or the default when it has none.</summary>
    public T? Get<T>(JavaObject? target, string field)
    {
        Journal.Record("Get", (target?.ClassName ?? "null") + "." + field);
        if (target == null || !target.State.TryGetValue(field, out var v))
        {
            LogSink.Warning("[AndroidBridge] unknown field " + (target?.ClassName ?? "null") + "." + field);
            return default;
        }
        // The stored type must match T, since unboxing does not convert: density is kept as a
        // float, so asking for it as a double gives 0, and without a warning.
        return v is T t ? t : default;
    }

    void RegisterDeviceFakes()
    {
        Register(new JavaClassFake(ClipboardClass)
            .Static("setText", args =>
            {
                // A missing, null or non-string argument sets the clipboard to empty text.
                DeviceServices.ClipboardText = args.Length > 0 ? args[0] as string ?? "" : "";
                return null;
            })
            .Static("getText", _ => DeviceServices.ClipboardText));

        var vibrator = new JavaObject(VibratorClass);
        Register(new JavaClassFake(VibratorClass)
            .Method("vibrate", (_, args) =>
            {
                // The patterns test the boxed type, so a duration passed as the int 200 matches no
                // case and only logs; it has to be a long.
                switch (args)
                {
                    case []: DeviceServices.Vibrate(); break;
                    case [long ms]: DeviceServices.Vibrate(ms); break;
                    case [long[] pattern, int repeat]: DeviceServices.Vibrate(pattern, repeat); break;
                    default: LogSink.Warning("[AndroidBridge] Vibrator.vibrate: arguments not understood"); break;
                }
                return null;
            })
            .Method("cancel", (_, _) => { DeviceServices.CancelVibration(); return null; }));

        var windowManager = new JavaObject(WindowManagerClass);
        var display = new JavaObject(DisplayClass);
        Register(new JavaClassFake(WindowManagerClass).Method("getDefaultDisplay", (_, _) => display));
        Register(new JavaClassFake(DisplayClass).Method("getMetrics", (_, args) =>
        {
            // The caller's own object is filled in place, so the result is read from the argument
            // and not from the return value.
            if (args.Length > 0 && args[0] is JavaObject metrics) FillMetrics(metrics);
            return null;
        }));
        Register(new JavaClassFake(DisplayMetricsClass).Constructor());
        m_ActivityFake
            .Method("getSystemService", (_, args) => args.Length > 0 && args[0] as string == VibratorService ? vibrator : null)
            .Method("getWindowManager", (_, _) => windowManager);
    }

    // The metrics of the host's screen, as a phone of that size and density reports them.
    static void FillMetrics(JavaObject metrics)
    {
        var host = Host.Require;
        // Density is relative to 160 dpi: a 240 dpi screen gives 1.5, and an unknown dpi (zero or
        // less) gives 1.
        float dpi = host.Dpi > 0f ? host.Dpi : 160f;
        metrics.State["density"] = dpi / 160f;
        metrics.State["densityDpi"] = (int)MathF.Round(dpi);
        metrics.State["heightPixels"] = host.ScreenHeight;
        metrics.State["widthPixels"] = host.ScreenWidth;
        metrics.State["scaledDensity"] = dpi / 160f;
        metrics.State["xdpi"] = dpi;
        metrics.State["ydpi"] = dpi;
    }
}
