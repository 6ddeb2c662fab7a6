/*
 * Fills the card from the record that FacebookSocialAdapter holds for the player. UpdateUI runs on
 * opening and again on OnFBRefreshPlayerInfoEvent, so one method serves both a known player and
 * one whose record has just arrived.
 */
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The player's card: name, best score, rank and photo; fetched when the player is not known yet.</summary>
public class FBPlayerInfoPanel : AbstractPanel
{
    public UiText? m_NameText;
    public UiText? m_ScoreText;
    public UiText? m_RankText;
    public FBPhotoView? m_Photo;
    public FBPhotoView? m_SmallPhoto;
    public UiButton? m_CloseButton;

    protected override void OnUIInit() => m_CloseButton?.onClick.AddListener(CloseSelfPanel);

    protected override void OnPanelOpen(object[]? args)
    {
        OpenDependPanel(EngineUI.MaskPanel, -1);
        RegisterEvent(SDKEventID.OnFBRefreshPlayerInfoEvent, (_, _) => UpdateUI());
        UpdateUI();
    }

    void UpdateUI()
    {
        var self = FacebookSocialAdapter.S.selfUserInfo;
        // Without a record the texts and photos stay as they are; the request's event leads back
        // here.
        if (self == null)
        {
            FacebookSocialAdapter.S.RefreshSelfPlayerInfo();
            return;
        }
        if (m_NameText != null) m_NameText.text = self.userName ?? "";
        // A negative score counts as none and shows "-", while 0 shows "0".
        if (m_ScoreText != null) m_ScoreText.text = self.gameSocre < 0 ? "-" : self.gameSocre.ToString(CultureInfo.InvariantCulture);
        // Ranks start at 1: 3 gives "No.3", while 0 or less gives "-".
        if (m_RankText != null) m_RankText.text = self.rank > 0 ? "No." + self.rank.ToString(CultureInfo.InvariantCulture) : "-";
        if (m_Photo != null) m_Photo.userBase = self;
        if (m_SmallPhoto != null) m_SmallPhoto.userBase = self;
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
