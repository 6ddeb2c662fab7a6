using Dawnmoss.Game;
using Platform.Sdk;

namespace Tessel;

public static partial class CustomExtensions
{
    static Action<string>? s_IgnorePermission;

    /// <summary>Asks for all names in one request; each callback takes the permission name.</summary>
    public static void RequestPermissions(string[] names, Action<string>? onGranted, Action<string>? onDenied, Action<string>? onDeniedAndDontAskAgain) =>
        Sdks.Permissions.RequestPermissions(names, onGranted, onDenied, onDeniedAndDontAskAgain);

    /// <summary>Nothing when the permission is already granted; else asks for that one permission.</summary>
    public static void RequestPermission(string name, Action<string>? onGranted, Action<string>? onDenied, Action<string>? onDeniedAndDontAskAgain) =>
        Sdks.Permissions.RequestPermission(name, onGranted, onDenied, onDeniedAndDontAskAgain);

    public static bool IsPermissionGranted(string name) => Sdks.Permissions.IsGranted(name);

    /// <summary>Asks again, one by one, for the permissions the game would like at game start.</summary>
    public static void RequestSensitivePermissions()
    {
        var ignore = s_IgnorePermission ??= static _ => { };
        RequestPermission(AndroidPermissionDefine.READ_PHONE_STATE, ignore, ignore, ignore);
        RequestPermission(AndroidPermissionDefine.WRITE_EXTERNAL_STORAGE, ignore, ignore, ignore);
        RequestPermission(AndroidPermissionDefine.ACCESS_COARSE_LOCATION, ignore, ignore, ignore);
    }

    public static string GetSDKChannel() => "googleplay";
}
