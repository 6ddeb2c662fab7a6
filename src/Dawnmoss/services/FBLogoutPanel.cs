/*
 * Ends the login only through OnOk; close and the back key go straight to CloseSelfPanel and leave
 * the adapter untouched.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Asks before logging out of the social network: OK logs out, close keeps the login.</summary>
public class FBLogoutPanel : AbstractPanel
{
    public UiButton? m_OkButton;
    public UiButton? m_CloseButton;

    protected override void OnUIInit()
    {
        m_OkButton?.onClick.AddListener(OnOk);
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
    }

    protected override void OnPanelOpen(object[]? args) => OpenDependPanel(EngineUI.MaskPanel, -1);

    void OnOk()
    {
        // The state is read at the click, as it may have changed since the panel opened.
        if (FacebookSocialAdapter.S.socialState == SocialState.PublishPermission) FacebookSocialAdapter.S.LogOutSocialPlatform();
        CloseSelfPanel();
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
