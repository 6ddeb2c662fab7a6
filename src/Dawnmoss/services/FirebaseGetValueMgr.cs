using Tessel;

namespace Dawnmoss.Game;

/// <summary>Knows whether the remote values of this run have been fetched.</summary>
public sealed class FirebaseGetValueMgr : TSingleton<FirebaseGetValueMgr>
{
    bool isRemoteFinish;
    OnEvent? m_OnRemoteFinish;

    public bool IsRemoteFinish => isRemoteFinish;

    public void Init()
    {
        isRemoteFinish = false;
        m_OnRemoteFinish ??= OnFirebaseRemoteFinish;
        EventSystem.S.Register(SDKEventID.OnFirebaseRemoteFinish, m_OnRemoteFinish);
    }

    void OnFirebaseRemoteFinish(int key, params object[] param)
    {
        isRemoteFinish = true;
        Log.i("FirebaseRemoteFinish");
    }
}
