/*
 * Starts a login as the panel opens and shows its outcome. Login asks FacebookSocialAdapter for a
 * read login; the answer comes back as OnFBLoginEvent, which OnPanelOpen passes to OnLoginResult.
 * With a login already standing there is nothing to wait for, and OnLoginResult runs at once.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Logs in on opening: while it runs only the wait line shows; then OK, or close and retry.</summary>
public class FBLoginPanel : AbstractPanel
{
    public UiButton? m_RetryButton;
    public UiButton? m_OkButton;
    public UiButton? m_CloseButton;
    public UiText? m_StateText;

    protected override void OnUIInit()
    {
        m_RetryButton?.onClick.AddListener(Login);
        m_OkButton?.onClick.AddListener(CloseSelfPanel);
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        OpenDependPanel(EngineUI.MaskPanel, -1);
        // Registered before Login, so that an answer given at once is not missed. An event without
        // arguments counts as a failure.
        RegisterEvent(SDKEventID.OnFBLoginEvent, (_, a) => OnLoginResult(a.Length > 0 && a[0] is true));
        Login();
    }

    void Login()
    {
        Show(m_RetryButton, false);
        Show(m_CloseButton, false);
        Show(m_OkButton, false);
        if (!FacebookSocialAdapter.S.isLoggedIn)
        {
            SetState("FBLoginPanel_Logging");
            FacebookSocialAdapter.S.PromptForLogin();
        }
        else OnLoginResult(true);
    }

    void OnLoginResult(bool ok)
    {
        SetState(ok ? "FBLoginPanel_Done" : "FBLoginPanel_Failed");
        Show(m_OkButton, ok);
        Show(m_CloseButton, !ok);
        Show(m_RetryButton, !ok);
    }

    void SetState(string key)
    {
        if (m_StateText != null) m_StateText.text = TDLanguageTable.Get(key);
    }

    static void Show(UiButton? b, bool on) => b?.gameObject.SetActive(on);

    /// <summary>
    /// Closes the panel during the wait too, when Login has hidden all three buttons.
    /// </summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
