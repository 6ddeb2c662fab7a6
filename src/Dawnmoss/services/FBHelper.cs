using Tessel;

namespace Dawnmoss.Game;

/// <summary>Opens the social-network login or logout question as fits the current state.</summary>
public sealed class FBHelper : TSingleton<FBHelper>
{
    public void Login()
    {
        if (FacebookSocialAdapter.S.socialState == SocialState.PublishPermission) return;
        UIMgr.S.OpenTopPanel(SDKUI.FBLoginPanel, null);
    }

    public void Logout()
    {
        if (FacebookSocialAdapter.S.socialState != SocialState.PublishPermission) return;
        UIMgr.S.OpenTopPanel(SDKUI.FBLogoutPanel, null);
    }
}
