/*
 * Builds the board editor's object tree and gives CheatingPanel what it needs to fill the editor
 * itself: one empty grid container for the board, three for the hand, and a hidden cell toggle to
 * copy. The cells do not exist yet when Build returns; CheatingPanel.BuildUI makes them on
 * opening. DevTools.RegisterPanels registers Build under Name, and only when the developer screens
 * are enabled. Column counts come from the panel's constants, so the layout and the panel's arrays
 * agree on the cells per row.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The board editor's layout: the 10 x 10 board grid in a well, the three hand grids under it, the
/// withdraw toggle, the fake-withdraw button and the confirm button. The grids' layouts place the
/// copied cells row by row, row 0 (the board's top row) first.
/// </summary>
public static class CheatingPanelTemplate
{
    /// <summary>
    /// Serves as the template's registration key, the root object's name and the source of the
    /// title's language key, so a change reaches all three.
    /// </summary>
    public const string Name = "CheatingPanel";

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<CheatingPanel>(Name, out var panel);
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, "Board Editor", new Vector2(0, -20), new Vector2(1000, 1780), 620, out var title);
        UITemplates.Translate(title, UITemplates.TitleKey(Name));
        panel.m_CloseButton = DevPanelArt.CloseButton(frame.transform, new Vector2(460, 860));

        var boardWell = DevPanelArt.Well("BoardWell", frame.transform, new Vector2(0, 370), new Vector2(860, 900));
        var boardCaption = DevPanelArt.Caption("Caption", boardWell.transform, "Dev_Editor_Board", 800);
        ((UiRect)boardCaption.transform).anchoredPosition = new Vector2(0, 410);
        var map = UiBuilder.Rect("MapToggleC", boardWell.transform, new Vector2(0, -20), new Vector2(800, 800));
        // Ten cells of 76 with nine gaps of 4 take 796 of the container's 800 units. A larger
        // BoardSize needs smaller cells here.
        DevPanelArt.Grid(map, CheatingPanel.BoardSize, new Vector2(76, 76), 4).childAlignment = UiTextAnchor.MiddleCenter;
        panel.m_MapToggleC = map;

        var handWell = DevPanelArt.Well("HandWell", frame.transform, new Vector2(0, -320), new Vector2(860, 400));
        var handCaption = DevPanelArt.Caption("Caption", handWell.transform, "Dev_Editor_Hand", 800);
        ((UiRect)handCaption.transform).anchoredPosition = new Vector2(0, 165);
        // The count must match the length of CheatingPanel.m_Puzzle_C: a fourth pass would index
        // past its end, and a slot left null gets no toggles and is saved as an empty piece.
        for (int j = 0; j < 3; j++)
        {
            var slot = UiBuilder.Image("Slot" + j, handWell.transform, Color.FromBytes(96, 58, 28), UiArt.RoundedRect("ui_well", 32, 12),
                new Vector2(-270 + j * 270, -25), new Vector2(250, 250));
            slot.type = UiImageType.Sliced;
            slot.raycastTarget = false;
            var piece = UiBuilder.Rect("Puzzle_C" + j, slot.transform, Vector2.Zero, new Vector2(236, 236));
            // Five cells of 44 with four gaps of 4 fill the 236 units exactly.
            DevPanelArt.Grid(piece, CheatingPanel.PieceSize, new Vector2(44, 44), 4).childAlignment = UiTextAnchor.MiddleCenter;
            panel.m_Puzzle_C[j] = piece;
        }

        var withdraw = DevPanelArt.ToggleRow(frame.transform, new Vector2(420, 96));
        withdraw.gameObject.name = "WithdrawalToggle";
        ((UiRect)withdraw.transform).anchoredPosition = new Vector2(-215, -600);
        // Depends on ToggleRow naming its text child "Label"; with another name this lookup throws
        // while the screen is built.
        withdraw.transform.Find("Label")!.gameObject.GetComponent<UiText>()!.text = TDLanguageTable.Get("Dev_Editor_WithdrawB");
        panel.m_WithdrawalToggle = withdraw;
        panel.m_SuccessWithDraw = DevPanelArt.Button("SuccessWithDraw", frame.transform, TDLanguageTable.Get("Dev_Editor_FakeWithdraw"),
            DevPanelArt.BrownButton, new Vector2(215, -600), new Vector2(420, 96), 30);
        panel.m_ConfirmButton = DevPanelArt.Button("ConfirmButton", frame.transform, TDLanguageTable.Get("Dev_Editor_Confirm"),
            UIArtCache.Button, new Vector2(0, -745), new Vector2(520, 120), 46);

        // The cell template: a light square that turns to a warm block when on.
        var pre = UiBuilder.Rect("Templates", o.transform);
        // Hides the template only; CheatingPanel.NewToggle copies it into a grid and activates the
        // copy.
        pre.gameObject.SetActive(false);
        var cell = UiBuilder.Image("Toggle", pre, Color.White, DevPanelArt.Cell, size: new Vector2(76, 76));
        cell.type = UiImageType.Sliced;
        var toggle = cell.gameObject.AddComponent<UiToggle>();
        var on = UiBuilder.Image("On", cell.transform, Color.White, DevPanelArt.CellOn);
        on.type = UiImageType.Sliced;
        on.rectTransform.Stretch();
        on.raycastTarget = false;
        toggle.graphic = on;
        toggle.targetGraphic = cell;
        // Copies start unticked, which SaveSettinghData stores as false.
        toggle.SetIsOnWithoutNotify(false);
        panel.m_Toggle = toggle;
        return o;
    }
}
