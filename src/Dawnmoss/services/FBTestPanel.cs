using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A test screen of the social module: a share button that only reports its click, and the player's photo once a login succeeds.</summary>
public class FBTestPanel : AbstractPanel
{
    public UiButton? m_ShareButton;
    public UiButton? m_CloseButton;

    protected override void OnUIInit()
    {
        m_ShareButton?.onClick.AddListener(() => Log.i("This is the share Button Click"));
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
    }

    protected override void OnPanelOpen(object[]? args) =>
        RegisterEvent(SDKEventID.OnFBLoginEvent, (_, a) => { if (a.Length > 0 && a[0] is true) OnLoginSuccess(); });

    void OnLoginSuccess()
    {
        Log.i("init Icon");
        var icon = GetComponentsInChildren<FBPhotoView>(true).FirstOrDefault(v => v.gameObject.name == "UserIcon");
        if (icon == null) return;
        // The player's record comes with the profile answer, later than the login: the photo needs only the id.
        var fb = FacebookSocialAdapter.S;
        icon.userBase = fb.selfUserInfo ?? (fb.selfUserID.Length == 0 ? null : fb.fbUserInfoMgr.GetUserBase(fb.selfUserID, true));
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
