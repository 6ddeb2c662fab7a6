using Platform;
using Platform.Sdk;

namespace Tessel;

public static partial class CustomExtensions
{
    static Action<string>? s_SensitiveNoop;

    /// <summary>Asks for all names in one request; each callback takes the permission name.</summary>
    public static void RequestPermissions(string[] names, Action<string>? onGranted, Action<string>? onDenied,
        Action<string>? onDeniedAndDontAskAgain)
    {
        Sdks.Permissions.RequestPermissions(names, OnMain(onGranted), OnMain(onDenied), OnMain(onDeniedAndDontAskAgain));
    }

    /// <summary>Asks for one permission; nothing happens when it is already granted.</summary>
    public static void RequestPermission(string name, Action<string>? onGranted, Action<string>? onDenied,
        Action<string>? onDeniedAndDontAskAgain)
    {
        var service = Sdks.Permissions;
        if (service.IsGranted(name)) return;
        service.RequestPermission(name, OnMain(onGranted), OnMain(onDenied), OnMain(onDeniedAndDontAskAgain));
    }

    public static bool IsPermissionGranted(string name) => Sdks.Permissions.IsGranted(name);

    /// <summary>The game-start request of the three sensitive permissions; their answers are not used.</summary>
    public static void RequestSensitivePermissions()
    {
        s_SensitiveNoop ??= static _ => { };
        RequestPermission("android.permission.READ_PHONE_STATE", s_SensitiveNoop, s_SensitiveNoop, s_SensitiveNoop);
        RequestPermission("android.permission.WRITE_EXTERNAL_STORAGE", s_SensitiveNoop, s_SensitiveNoop, s_SensitiveNoop);
        RequestPermission("android.permission.ACCESS_COARSE_LOCATION", s_SensitiveNoop, s_SensitiveNoop, s_SensitiveNoop);
    }

    public static string GetSDKChannel() => "googleplay";

    // The plug-in may answer from its own thread; every caller's logic lives on the main thread.
    static Action<string>? OnMain(Action<string>? callback)
    {
        if (callback == null) return null;
        return name =>
        {
            var host = Host.Current;
            if (host == null || host.IsMainThread) callback(name);
            else MainThreadQueue.Post(() => callback(name));
        };
    }
}
