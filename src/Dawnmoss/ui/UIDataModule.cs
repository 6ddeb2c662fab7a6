/*
 * Fills UIDataTable in two steps. RegisterStaticPanel adds the logo panel from plain resources,
 * and OnComAwake later adds the rest, mostly from bundles. The table's bundle mode is shared state
 * that AddPanelData reads at the moment of each call, so the SetABMode calls split the list into
 * groups and the order of lines matters. An ID that is already registered keeps its first entry,
 * and the repeat only logs a warning.
 */
using Dawnmoss.Game;

namespace Tessel;

/// <summary>Registers the game's panels: the logo panel before anything opens, the rest when the module is added.</summary>
public class UIDataModule : AbstractModule
{
    /// <summary>
    /// A format string whose {0} is the place for the panel's own path.
    /// </summary>
    public const string UI_PATH = "Resources/UI/Panels/{0}";

    /// <summary>
    /// Both registration steps call this; it only assigns constants, so repeating it changes
    /// nothing.
    /// </summary>
    public static void InitUIPath()
    {
        PanelData.PREFIX_PATH = UI_PATH;
        PageData.PREFIX_PATH = UI_PATH;
    }

    public static void RegisterStaticPanel()
    {
        InitUIPath();
        // Set explicitly, because the logo entry must keep its folder path instead of being
        // reduced to a bare asset name.
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(UIID.LogoPanel, null, "LogoPanel/LogoPanel", true, 0);
    }

    protected override void OnComAwake()
    {
        InitUIPath();
        RegisterAllPanel();
    }

    public void RegisterAllPanel()
    {
        // From here on each path is reduced to a bare asset name, so the folders serve only the
        // reader and the last part must be unique. On a clash the later panel can still be found
        // by ID but not by its short name.
        UIDataTable.SetABMode(true);
        UIDataTable.AddPanelData(EngineUI.FloatMessagePanel, null, "Common/FloatMessagePanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.MsgBoxPanel, null, "Common/MsgBoxPanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.HighlightMaskPanel, null, "Guide/HighlightMaskPanel", true, 0);
        UIDataTable.AddPanelData(EngineUI.GuideHandPanel, null, "Guide/GuideHandPanel", true, 0);
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.ColorFadeTransition, null, "Common/ColorFadeTransition", true, 1);
        // This entry passes false for isSingleton, unlike its neighbours.
        UIDataTable.AddPanelData(SDKUI.AdDisplayer, null, "Common/AdDisplayer", false, 1);
        UIDataTable.AddPanelData(UIID.MainGamePanel, null, "Panels/MainGamePanel", true, 0);
        UIDataTable.AddPanelData(UIID.LosePanel, null, "Panels/LosePanel", true, 0);
        UIDataTable.AddPanelData(UIID.SandglassPanel, null, "Panels/SandglassPanel", true, 0);
        UIDataTable.AddPanelData(UIID.TreasureChestPanel, null, "Panels/TreasureChestPanel", true, 0);
        UIDataTable.AddPanelData(UIID.SmallPaymentPanel, null, "Panels/PaymentPanel/SmallPaymentPanel", true, 0);
        UIDataTable.AddPanelData(UIID.GameEndPanel, null, "Panels/GameEndPanel", true, 0);
        UIDataTable.AddPanelData(UIID.ReviewPanel, null, "Panels/ReviewPanel", true, 0);
        UIDataTable.AddPanelData(UIID.SettingPanel, null, "Panels/SettingPanel", true, 0);
        UIDataTable.AddPanelData(UIID.PopStorePanel, null, "Panels/PopStorePanel", true, 0);
        UIDataTable.AddPanelData(UIID.PagsmileWalletPanel, null, "Panels/PagsmileWalletPanel", true, 0);
        UIDataTable.AddPanelData(UIID.CashOutAccoutInputPanelEn, null, "Panels/CashOutInputEn", true, 0);
        UIDataTable.AddPanelData(UIID.CashOutAccoutInputPanelId, null, "Panels/CashOutInputId", true, 0);
        // This runs with bundle mode on, and the entries after it count on the mode still being on
        // when it returns.
        DevTools.RegisterPanels();
        UIDataTable.AddPanelData(SDKUI.DisconnectPanel, null, "Panels/DisconnectPanel", true, 0);
        UIDataTable.AddPanelData(SDKUI.CashoutPanelPaypal, null, "CashoutPanel/CashoutPanelPaypal", true, 0);
        UIDataTable.AddPanelData(SDKUI.CashoutPanelDanaOvo, null, "CashoutPanel/CashoutPanelDanaOvo", true, 0);
        UIDataTable.AddPanelData(UIID.RankingListPanel, null, "Panels/RankingListPanel", true, 0);
        UIDataTable.AddPanelData(UIID.PiggyBankPanel, null, "Panels/PiggyBankPanel", true, 0);
        UIDataTable.AddPanelData(UIID.DiamondWithdrawalPanel, null, "Panels/DiamondWithdrawalPanel", true, 0);
        UIDataTable.AddPanelData(UIID.DiamondPaymentPanel, null, "Panels/PaymentPanel/DiamondPaymentPanel", true, 0);
        UIDataTable.AddPanelData(UIID.TouchArriveAdPanel, null, "Panels/TouchArriveAdPanel/TouchArriveAdPanel", true, 0);
        // The quit question that escape on the main screen opens; its template is built in, not in a bundle.
        UIDataTable.SetABMode(false);
        // With bundle mode off the path stays whole. These two entries also name the class that
        // the template's root must have, where the ones above pass null.
        UIDataTable.AddPanelData(EngineUI.ExitPanel, typeof(ExitPanel), "Common/ExitPanel", true, 1);
        UIDataTable.AddPanelData(SDKUI.CashOutAccoutSuccessPanel, typeof(CashOutAccoutSuccessPanel), WithdrawPanelTemplates.SuccessPath, true, 0);
        // The social-network panels; nothing in the game opens them.
        Dawnmoss.Game.SocialPanelTemplates.AddPanelData();
        // The list of the makers' other apps; nothing in the game opens it either.
        Dawnmoss.Game.CrossExtensionPanelTemplate.AddPanelData();
        // Bundle mode is switched back on, so entries added after this method are again taken as
        // bundle assets unless their caller changes it.
        UIDataTable.SetABMode(true);
    }
}
