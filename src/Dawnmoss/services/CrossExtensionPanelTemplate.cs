/*
 * Builds the panel's object tree in code. Register ties Build to the template path and
 * AddPanelData enters the panel in the UI table. Build lays out the frame, the scrolling list, the
 * empty message and the close button, and stores them in the panel's fields; Row makes the cell
 * that the list uses as its prefab, with Icon supplying its picture. The fields must be set here,
 * as CrossExtensionPanel skips the ones that are null.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The "more games" list in the game's wooden look: a titled frame over a scrolling well of rows, each
/// row an app's icon (a tile of wooden blocks until the picture arrives), its name, description and a
/// download button.
/// </summary>
public static class CrossExtensionPanelTemplate
{
    public const string PanelPath = "Services/CrossExtensionPanel";
    const string Root = "UI/Panels/";

    static readonly Color RowColor = Color.FromBytes(132, 84, 44);
    static readonly Color DescColor = Color.FromBytes(255, 224, 160);
    static readonly Color[] BlockColors =
    {
        Color.FromBytes(232, 128, 58), UiArt.Leaf, MainGameArt.Gold, Color.FromBytes(200, 70, 48),
    };

    /// <summary>
    /// The template is registered under "UI/Panels/Services/CrossExtensionPanel", while the panel
    /// table gets the path without the root.
    /// </summary>
    public static void Register() => Templates.Register(Root + PanelPath, Build);

    /// <summary>Built in, one at a time, not kept after closing.</summary>
    public static void AddPanelData() =>
        UIDataTable.AddPanelData(SDKUI.CrossExtensionPanel, typeof(CrossExtensionPanel), PanelPath, true, 0);

    static UiText Label(string name, Transform parent, string plain, int font, Color color, UiTextAnchor anchor, Vector2 position, Vector2 size)
    {
        var t = UiBuilder.Text(name, parent, plain, font, color, anchor, position, size);
        // Long or translated texts shrink to fit their box, from the given font size down to 20,
        // so the font passed in should not be smaller than that.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 20; t.resizeTextMaxSize = font;
        // Labels take no touches, so they do not block what lies beneath them.
        t.raycastTarget = false;
        return t;
    }

    // The icon's place: a light wooden tile of four blocks, covered by the app's picture once it loads.
    static NetImageView Icon(Transform parent, Vector2 position, float size)
    {
        var tile = UiBuilder.Image("IconTile", parent, UiArt.WoodLight, UiArt.RoundedRect("ui_well", 32, 12), position, new Vector2(size, size));
        tile.type = UiImageType.Sliced;
        tile.raycastTarget = false;
        // For a size of 170, a block is (170 - 44) / 2 = 63 wide and its centre lies 63 / 2 + 4 =
        // 35.5 from the middle. That leaves 8 between blocks and 18 to the tile's edge.
        float block = (size - 44) / 2f;
        for (int i = 0; i < 4; i++)
        {
            // Even indexes take the negative x and odd ones the positive x; 0 and 1 take the
            // positive y, 2 and 3 the negative y.
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * (block / 2f + 4), (i < 2 ? 1 : -1) * (block / 2f + 4));
            var b = UiBuilder.Image("Block" + i, tile.transform, Color.White, UiArt.RoundedButton(BlockColors[i], "cross_block_" + i, 64, 64, 14), at, new Vector2(block, block));
            b.raycastTarget = false;
        }
        // Added after the blocks so that it covers them, and 12 smaller than the tile, which
        // leaves a rim of 6 on each side.
        var rect = UiBuilder.Rect("Icon", tile.transform, Vector2.Zero, new Vector2(size - 12, size - 12));
        var img = rect.gameObject.AddComponent<UiTextureImage>();
        img.raycastTarget = false;
        return rect.gameObject.AddComponent<NetImageView>();
    }

    static SceneObject Row()
    {
        var o = new SceneObject("CrossExtensionCell");
        // Switched off before the components are added and returned that way, since this object is
        // the pattern for rows and not a row to show.
        o.SetActive(false);
        var rt = o.UseTransform<UiRect>();
        rt.sizeDelta = new Vector2(740, 210);
        var bg = o.AddComponent<UiImage>();
        bg.sprite = UiArt.RoundedRect("ui_well", 32, 12);
        bg.type = UiImageType.Sliced;
        bg.color = RowColor;
        o.AddComponent<UListItemView>();
        var view = o.AddComponent<CrossExtensionView>();
        // Across the row of 740, the icon spans -355 to -185, the name -170 to 250, the
        // description -170 to 160 and the button 183 to 353. The name may reach over the button
        // because it sits higher: its lower edge is at 17 and the button's upper edge at 10.
        view.m_IconImage = Icon(rt, new Vector2(-270, 0), 170);
        view.m_NameLabel = Label("NameText", rt, "", 46, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(40, 52), new Vector2(420, 70));
        view.m_NameLabel.bold = true;
        view.m_DescLabel = Label("DescText", rt, "", 34, DescColor, UiTextAnchor.UpperLeft, new Vector2(-5, -38), new Vector2(330, 104));
        view.m_DescLabel.horizontalOverflow = UiHorizontalOverflow.Wrap;
        var get = UiBuilder.Button("DownloadButton", rt, "Get", null, UIArtCache.Button, anchoredPosition: new Vector2(268, -38), size: new Vector2(170, 96), fontSize: 40);
        // The row is inactive at this point, hence the true argument, which includes inactive
        // children in the search.
        var caption = get.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 22; caption.resizeTextMaxSize = 40;
        UITemplates.Translate(caption, "CrossExtensionPanel_Get");
        view.m_DownloadButton = get;
        return o;
    }

    static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<CrossExtensionPanel>("CrossExtensionPanel", out var panel);
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, "More games", new Vector2(0, 20), new Vector2(900, 1200), 640, out var title);
        UITemplates.Translate(title, "CrossExtensionPanel_Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;

        var well = UiBuilder.Image("Well", frame.transform, Color.FromBytes(120, 74, 38), UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, -20), new Vector2(780, 960));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        // The rows scroll inside a margin of the well, so the first and last row never touch its rim.
        var area = UiBuilder.Image("ListArea", well.transform, Color.FromBytes(120, 74, 38), UIArtCache.White, Vector2.Zero, new Vector2(760, 928));
        area.gameObject.AddComponent<UiScrollView>().movementType = UiMovementType.Elastic;
        // Cuts off the parts of rows that scroll outside the area.
        area.gameObject.AddComponent<UiMask>();
        var list = area.gameObject.AddComponent<USimpleListView>();
        list.layout = Layout.Vertical;
        // Four rows need 4 x 210 + 3 x 14 = 882 of the 928 available, so a fifth row makes the
        // list longer than its area.
        list.spacing = new Vector2(0, 14);
        list.itemPrefab = Row();
        // The prefab hangs under the panel root and not under the list, so it belongs to the panel
        // without being one of the list's rows; false keeps its local placement.
        list.itemPrefab.transform.SetParent(o.transform, false);
        panel.m_ListView = list;

        // Centred on the same point as the well and created after it, so the message appears over
        // the empty list. OnPanelOpen shows or hides it.
        panel.m_EmptyText = Label("EmptyText", frame.transform, "No other games to show yet", 44, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(0, -20), new Vector2(700, 200));
        UITemplates.Translate(panel.m_EmptyText, "CrossExtensionPanel_Empty");
        // The frame's half size is 450 by 600, so a button of 110 centred here sticks out of the
        // corner by 15 sideways and 25 upwards.
        var close = UiBuilder.Button("CloseBtn", frame.transform, "X", null, UIArtCache.Close, anchoredPosition: new Vector2(410, 570), size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        panel.m_CloseButton = close;
        return o;
    }
}
