using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Remote configuration: checks the SDK's dependencies, sets the defaults and fetches the remote values,
/// then tells the app with <see cref="SDKEventID.OnFirebaseRemoteFinish"/> on the main thread.
/// </summary>
[TMonoSingleton("[SDK]/FirebaseMgr")]
public sealed class FirebaseMgr : TMonoSingleton<FirebaseMgr>
{
    bool m_RemoteFinish;
    bool m_RemoteSuccess;
    readonly Dictionary<string, string> m_Defaults = new();

    public bool remoteFinish => m_RemoteFinish;
    public bool remoteSuccess => m_RemoteSuccess;

    public void Init()
    {
        // The dependency answer comes on the SDK's thread; only SDK calls happen there.
        Sdks.Analytics.CheckDependencies(OnDependencyChecked);
    }

    void OnDependencyChecked(string status)
    {
        if (status != "available")
        {
            Log.e("Could not resolve all Firebase dependencies: {0}", status);
            return;
        }
        Log.i("Firebase init");
        var sdk = Sdks.Analytics;
        sdk.LogEvent("login");
        sdk.SetDefaults(m_Defaults);
        Log.e("Firebase remote config fetching");
        sdk.Fetch(_ => ThreadMgr.S.mainThread.PostAction(OnFetchComplete));
    }

    void OnFetchComplete()
    {
        m_RemoteFinish = true;
        var sdk = Sdks.Analytics;
        var status = sdk.LastFetchStatus;
        Log.i("remoteconfig " + status);
        if (status == "success")
        {
            sdk.Activate();
            m_RemoteSuccess = true;
        }
        else if (status == "failure")
            Log.e("Firebase.RemoteConfig.LastFetchStatus.Failure");
        EventSystem.S.Send(SDKEventID.OnFirebaseRemoteFinish);
    }
}
