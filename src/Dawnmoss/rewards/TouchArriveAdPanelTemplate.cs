/*
 * Builds the offer panel in code and registers that builder under the panel's name. Build works
 * from the root down: frame, title, picture, text and buttons, and last hands both buttons to the
 * panel component, which attaches its click handlers to them.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The partner offer's layout: a wooden frame with a gift, the offer line, the open button and the close button.</summary>
public static class TouchArriveAdPanelTemplate
{
    public const string Name = "TouchArriveAdPanel";

    /// <summary>Replaces the plain titled frame registered for the partner offer.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<TouchArriveAdPanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;

        var frame = UITemplates.TitledFrame(o.transform, "Partner offer", new Vector2(0, 40), new Vector2(880, 860), 640, out var title);
        UITemplates.Translate(title, "TouchArriveAdPanel_Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;

        // The gift is centred in this well and, at 200 high, leaves 30 units free above and below
        // it in the 260. Neither picture is a raycast target, so they take no taps.
        var well = UiBuilder.Image("Well", frame.transform, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 150), new Vector2(560, 260));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        var gift = UiBuilder.Image("Gift", well.transform, Color.White, MainGameArt.Chest, Vector2.Zero, new Vector2(200, 200));
        gift.raycastTarget = false;
        gift.preserveAspect = true;

        var text = UiBuilder.Text("Text", frame.transform, "", 42, UiArt.Cream, anchoredPosition: new Vector2(0, -60), size: new Vector2(760, 150));
        // Translations differ in length, so the line may shrink from 42 down to 24 to stay inside
        // its 760 by 150 box.
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 42;
        UITemplates.Translate(text, "TouchArriveAdPanel_Text");

        var open = UiBuilder.Button("BtnClick", frame.transform, "", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -250), size: new Vector2(500, 140), fontSize: 52);
        // The button makes its own caption; passing true finds it even while inactive.
        var caption = open.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 26; caption.resizeTextMaxSize = 52;
        UITemplates.Translate(caption, "TouchArriveAdPanel_Btn");
        // The panel skips a button that is null when it adds listeners, so without this assignment
        // a tap would do nothing, with no error.
        panel.m_BtnClick = open;

        var close = UiBuilder.Button("BtnClose", frame.transform, "X", null, UIArtCache.Close, anchoredPosition: new Vector2(400, 400), size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        panel.m_BtnClose = close;
        return o;
    }
}
