/*
 * Builds the object tree of the prop store and connects it to the PopStorePanel component on the
 * root. Register puts Build into Templates under Name. Build calls Row once per prop, and Row
 * returns the pay button, hands out its price text and adds its cash icon to a shared list.
 * Amounts, prices and click handlers come later from PopStorePanel, which reaches most parts
 * through fields but finds the "how many" labels by object name.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The prop store's layout: a wooden frame with the chest cash in a well, one row per prop (its picture,
/// how many the player has and a pay button with the price) and a close button.
/// </summary>
public static class PopStorePanelTemplate
{
    public const string Name = "PopStorePanel";

    /// <summary>Replaces the plain titled frame registered for the prop store.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<PopStorePanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;
        UITemplates.Dim(o.transform);

        var frame = UITemplates.TitledFrame(o.transform, "Prop Store", new Vector2(0, 20), new Vector2(900, 1180), 620, out var title);
        UITemplates.Translate(title, "PopStorePanel_Title");
        // Collects the cash icon of the well and one from each row; OnOpen passes each of them to
        // SetCountriesIcon. The list is copied into CloseImage, so that has to happen after the
        // last Row call.
        var icons = new List<UiImage?>();

        var well = UiBuilder.Image("MoneyWell", frame.transform, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 380), new Vector2(560, 150));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        icons.Add(Picture("CashIcon", well.transform, MainGameArt.Coin, new Vector2(-170, 0), 96));
        var money = UiBuilder.Text("MoneyText", well.transform, "0", 80, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(60, 0), new Vector2(330, 120));
        money.bold = true;
        money.resizeTextForBestFit = true; money.resizeTextMinSize = 40; money.resizeTextMaxSize = 80;
        panel.m_MoneyText = money;

        // The index must follow the order of the counts in PopStorePanel.SetDescribe: 1 bombs, 2
        // rotators, 3 clearers. Rows are 200 high and 230 apart, which leaves a gap of 30.
        panel.m_BomPayBtn = Row(frame.transform, 1, MainGameArt.Bomb, 160, icons, out panel.m_BomPrice);
        panel.m_RotatePayBtn = Row(frame.transform, 2, MainGameArt.Rotate, -70, icons, out panel.m_RotatePrice);
        panel.m_ClearPayBtn = Row(frame.transform, 3, MainGameArt.Clearer, -300, icons, out panel.m_ClearPrice);
        panel.CloseImage = icons.ToArray();

        // The centre at (410, 550) with a half size of 55 reaches (465, 605), so the button sticks
        // out 15 beyond the frame's corner at (450, 590).
        var close = UiBuilder.Button("CloseBtn", frame.transform, "", null, UIArtCache.Close, anchoredPosition: new Vector2(410, 550), size: new Vector2(110, 110));
        Picture("Cross", close.transform, MainGameArt.CancelCross, Vector2.Zero, 100);
        panel.m_CloseBtn = close;
        return o;
    }

    // One prop: its picture in a wooden ring, "<prop>: n" and the pay button with the cash icon and price.
    static UiButton Row(Transform frame, int index, Sprite icon, float y, List<UiImage?> icons, out UiText? price)
    {
        var row = UiBuilder.Image("Row" + index, frame, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, y), new Vector2(800, 200));
        row.type = UiImageType.Sliced;
        row.raycastTarget = false;
        var ring = UiBuilder.Image("PropIcon", row.transform, Color.White, MainGameArt.RoundWood, new Vector2(-300, 0), new Vector2(160, 160));
        ring.raycastTarget = false;
        Picture("Icon", ring.transform, icon, Vector2.Zero, 110);

        // The object name is also the lookup and language key: SetDescribe searches for
        // "PopStorePanel_Describe_Have_2" to write the rotator count. Renaming it would leave the
        // label empty, without an error.
        var have = UiBuilder.Text(PopStorePanel.DescribeKey + "_" + index, row.transform, "", 44, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(-35, 0), new Vector2(330, 90));
        have.bold = true;
        have.resizeTextForBestFit = true; have.resizeTextMinSize = 26; have.resizeTextMaxSize = 44;

        var pay = UiBuilder.Button("PayBtn" + index, row.transform, "", null, UIArtCache.Button, anchoredPosition: new Vector2(245, 0), size: new Vector2(270, 130));
        icons.Add(Picture("CashIcon", pay.transform, MainGameArt.Coin, new Vector2(-68, 0), 80));
        // Stays empty until SetPayBtns writes the price inside a colour tag. Best fit allows for
        // prices of different length, such as 2 or 3000.
        price = UiBuilder.Text("Price", pay.transform, "", 50, Color.White, UiTextAnchor.MiddleCenter, new Vector2(40, 2), new Vector2(160, 100));
        price.bold = true;
        price.resizeTextForBestFit = true; price.resizeTextMinSize = 28; price.resizeTextMaxSize = 50;
        price.raycastTarget = false;
        return pay;
    }

    /// <summary>
    /// The picture takes no clicks, so it does not get in the way of the button under it. The box
    /// is square, and keeping the aspect stops a sprite of another shape from being stretched.
    /// </summary>
    static UiImage Picture(string name, Transform parent, Sprite sprite, Vector2 pos, float size)
    {
        var img = UiBuilder.Image(name, parent, Color.White, sprite, pos, new Vector2(size, size));
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }
}
