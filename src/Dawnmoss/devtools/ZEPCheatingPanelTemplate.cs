using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The debug menu's layout: a tall wooden frame with the status line under its ribbon and a scroll list
/// of four sections (state lines, reward missions, screens and commands, sliders). The reward-service
/// test overlay sits on it behind its own small button at the frame's top-left corner.
/// </summary>
public static class ZEPCheatingPanelTemplate
{
    public const string Name = "ZEPCheatingPanel";
    const float Width = 880f;

    /// <summary>
    /// The screens the menu offers, each a button that opens it. The two account-input ids are registered
    /// but have no screen of their own (the withdraw dialogs are the command rows), so they are not offered.
    /// </summary>
    public static readonly UIID[] Screens =
    {
        UIID.SettingPanel, UIID.SandglassPanel, UIID.TreasureChestPanel, UIID.SmallPaymentPanel, UIID.PopStorePanel,
        UIID.ReviewPanel, UIID.RankingListPanel, UIID.PiggyBankPanel, UIID.DiamondWithdrawalPanel, UIID.DiamondPaymentPanel,
        UIID.TouchArriveAdPanel, UIID.PagsmileWalletPanel,
    };

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<ZEPCheatingPanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;
        UITemplates.Dim(o.transform);

        var frame = UITemplates.TitledFrame(o.transform, "Developer", new Vector2(0, -20), new Vector2(1000, 1780), 620, out var title);
        UITemplates.Translate(title, UITemplates.TitleKey(Name));
        panel.m_CloseBtn = DevPanelArt.CloseButton(frame.transform, new Vector2(460, 860));

        var stateWell = DevPanelArt.Well("StateWell", frame.transform, new Vector2(0, 720), new Vector2(Width + 40, 96));
        stateWell.raycastTarget = false;
        var state = UiBuilder.Text("State", stateWell.transform, "", 32, Color.FromBytes(255, 224, 160), size: new Vector2(Width, 86));
        state.resizeTextForBestFit = true; state.resizeTextMinSize = 18; state.resizeTextMaxSize = 32;
        panel.m_State = state;

        var content = DevPanelArt.ScrollList(frame.transform, new Vector2(0, -90), new Vector2(Width + 40, 1480));
        var texts = DevPanelArt.Section("TextSection", content, "Dev_Section_State", Width, out var textPar);
        DevPanelArt.Column(textPar, 4);
        var missions = DevPanelArt.Section("ZepSection", content, "Dev_Section_Missions", Width, out var zepPar);
        DevPanelArt.Grid(zepPar, 3, new Vector2(284, 84), 14);
        var commands = DevPanelArt.Section("CommandSection", content, "Dev_Section_Commands", Width, out var btnPar);
        DevPanelArt.Grid(btnPar, 2, new Vector2(433, 90), 14);
        var sliders = DevPanelArt.Section("SliderSection", content, "Dev_Section_Sliders", Width, out var sliderPar);
        DevPanelArt.Column(sliderPar, 10);
        // Each section shows once its first row is made.
        foreach (var s in new[] { texts, missions, commands, sliders }) s.gameObject.SetActive(false);
        panel.m_TextPar = textPar;
        panel.m_ZepBtnPar = zepPar;
        panel.m_ToggleBtnPar = btnPar;
        panel.m_SliderPar = sliderPar;

        // Row templates, copied into the sections.
        var pre = UiBuilder.Rect("Templates", o.transform);
        pre.gameObject.SetActive(false);
        panel.m_BtnPre = DevPanelArt.ButtonRow(pre, new Vector2(433, 90));
        panel.m_TextPre = DevPanelArt.TextRow(pre, Width);
        panel.m_TogglePre = DevPanelArt.ToggleRow(pre, new Vector2(433, 90));
        panel.m_SliderPre = DevPanelArt.SliderRow(pre, Width);
        panel.m_UIIDs = Screens.ToList();

        ZephraDemoTemplate.Build(frame.transform, new Vector2(-430, 860), new Vector2(Width + 40, 1480), new Vector2(0, -90));
        return o;
    }
}
