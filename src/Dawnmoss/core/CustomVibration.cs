using Platform;
using Platform.Sdk;

namespace Tessel;

/// <summary>
/// The Android vibrator service, reached through the engine's player class and its current activity,
/// taken once when first used. Without a Java side (a desktop build without the bridge) the desktop's
/// vibration is used instead.
/// </summary>
public static class CustomVibration
{
    static bool s_Taken;
    static JavaClassFake? s_EnginePlayer;
    static JavaObject? s_CurrentActivity;
    static JavaObject? s_Vibrator;

    static CustomVibration() => Host.RegisterStaticReset(static () =>
    {
        s_Taken = false;
        s_EnginePlayer = null;
        s_CurrentActivity = null;
        s_Vibrator = null;
    });

    /// <summary>The engine's Java player class.</summary>
    public static JavaClassFake? enginePlayer { get { Take(); return s_EnginePlayer; } }

    /// <summary>The player's current activity.</summary>
    public static JavaObject? currentActivity { get { Take(); return s_CurrentActivity; } }

    /// <summary>The activity's system service "vibrator".</summary>
    public static JavaObject? vibrator { get { Take(); return s_Vibrator; } }

    static void Take()
    {
        if (s_Taken) return;
        s_Taken = true;
        var bridge = Sdks.Bridge;
        if (!bridge.IsAvailable) return;
        s_EnginePlayer = bridge.FindClass(bridge.PlayerClass);
        if (s_EnginePlayer == null) return;
        s_CurrentActivity = bridge.GetStatic<JavaObject>(s_EnginePlayer.Name, "currentActivity");
        s_Vibrator = bridge.Call<JavaObject>(s_CurrentActivity, "getSystemService", AndroidBridge.VibratorService);
    }

    static bool OnJavaSide => Sdks.Bridge.IsAvailable;

    public static void Vibrate()
    {
        if (OnJavaSide) Sdks.Bridge.Call(vibrator, "vibrate");
        else DeviceServices.Vibrate();
    }

    public static void Vibrate(long milliseconds)
    {
        if (OnJavaSide) Sdks.Bridge.Call(vibrator, "vibrate", milliseconds);
        else DeviceServices.Vibrate(milliseconds);
    }

    /// <summary>Pattern of alternating off and on durations in milliseconds; repeat -1 plays it once.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (OnJavaSide) Sdks.Bridge.Call(vibrator, "vibrate", pattern, repeat);
        else DeviceServices.Vibrate(pattern, repeat);
    }

    public static void Cancel()
    {
        if (OnJavaSide) Sdks.Bridge.Call(vibrator, "cancel");
        else DeviceServices.CancelVibration();
    }

    public static bool HasVibrator() => true;
}
