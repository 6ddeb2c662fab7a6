using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The device id the reward service gets when the settings ask for a custom one: the secure Android id and the engine's device id.</summary>
public static class DeviceID
{
    /// <summary>The secure id (or "android" when there is none), "_", the engine's unique device identifier.</summary>
    public static string Get()
    {
        string secure = ReadSecureId();
        return (string.IsNullOrEmpty(secure) ? "android" : secure) + "_" + Platform.Host.Require.Device.UniqueIdentifier;
    }

    /// <summary>The secure id alone, "android" when there is none.</summary>
    public static string GetAndroidID()
    {
        string secure = ReadSecureId();
        return string.IsNullOrEmpty(secure) ? "android" : secure;
    }

    static string ReadSecureId()
    {
        try
        {
            var bridge = Sdks.Bridge;
            var activity = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
            var resolver = bridge.Call<JavaObject>(activity, "getContentResolver");
            return bridge.CallStatic<string>(AndroidBridge.SecureSettingsClass, "getString", resolver, "android_id") ?? "";
        }
        catch (Exception e)
        {
            Log.e("DeviceID: " + e.Message);
            return "";
        }
    }
}
