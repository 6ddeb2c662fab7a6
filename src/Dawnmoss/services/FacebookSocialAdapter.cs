using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The social-network adapter: starts the network's SDK, restarts it when the app resumes, and lets
/// "FBPhoto:" names become profile-picture resources. This build has no social-network SDK, so the
/// start ends in <see cref="SocialState.Error"/>.
/// </summary>
public sealed class FacebookSocialAdapter : TSingleton<FacebookSocialAdapter>
{
    SocialState m_SocialState = SocialState.UnInit;
    OnEvent? m_OnPause;

    public SocialState socialState => m_SocialState;
    public bool isLoggedIn => (int)m_SocialState > 15;

    public void Init()
    {
        InitFBSDK();
        m_OnPause ??= OnApplicationPauseChange;
        EventSystem.S.Register(EngineEventID.OnApplicationPauseChange, m_OnPause);
        // Registered after the framework's own prefixes, so it is tried before them.
        ResFactory.RegisterResCreate(FBPhotoRes.PREFIX_KEY, FBPhotoRes.Allocate);
    }

    void InitFBSDK()
    {
        Log.i("Init[Facebook Socail adapter]");
        m_SocialState = SocialState.Error;
        Log.e("FaceBook SDK Init Failed");
    }

    void OnApplicationPauseChange(int key, params object[] param)
    {
        if (param.Length > 0 && param[0] is false) InitFBSDK();
    }
}
