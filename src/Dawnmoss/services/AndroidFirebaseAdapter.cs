using Platform;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>Calls the static "AfInitSuccess" of the app's main activity through the Java bridge.</summary>
public sealed class AndroidFirebaseAdapter : AbstractSDKAdapter, IFirebaseAdapter
{
    /// <summary>The main activity's class inside the package named by the application identifier.</summary>
    public const string MAIN_ACTIVITY = "MainActivity";

    public void AfInitSuccessEvent()
    {
        var bridge = Sdks.Bridge;
        var activity = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        bridge.CallStatic(Host.Require.Device.AppIdentifier + "." + MAIN_ACTIVITY, "AfInitSuccess", activity);
    }
}
