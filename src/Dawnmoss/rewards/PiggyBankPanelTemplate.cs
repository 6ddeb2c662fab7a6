/*
 * Builds the piggy-bank panel's object tree in code and hands its parts to the PiggyBankPanel
 * component. Register files Build under the panel's name; Build makes the root first, then the
 * frame, and hangs the well, tip, claim button, bubble and close button under that frame. It
 * attaches no click handlers and leaves the number, tip and caption as placeholders: the panel's
 * OnOpen wires the buttons and OnUpdatePiggyBankShow fills in the texts.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The piggy-bank panel's layout: a wooden frame with the diamonds in a well, the description, the count-down or the claim caption, and the bubble.</summary>
public static class PiggyBankPanelTemplate
{
    public const string Name = "PiggyBankPanel";

    /// <summary>Replaces the plain titled frame registered for the piggy-bank panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<PiggyBankPanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;
        UITemplates.Dim(o.transform);

        var frame = UITemplates.TitledFrame(o.transform, "Piggy Bank", new Vector2(0, 40), new Vector2(880, 1000), 640, out var title);
        UITemplates.Translate(title, "PiggyBankPanel_Title");

        var well = PanelParts.Well("NumWell", frame.transform, UiArt.Rim, new Vector2(0, 210), new Vector2(560, 220));
        var icon = UiBuilder.Image("Diamond", well.transform, Color.White, MainGameArt.Diamond, new Vector2(-150, 0), new Vector2(150, 150));
        icon.raycastTarget = false;
        var num = UiBuilder.Text("TextNum", well.transform, "0", 96, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(70, 0), new Vector2(280, 140));
        num.bold = true;
        panel.m_TextNum = num;

        var tip = UiBuilder.Text("TipText", frame.transform, "", 42, UiArt.Cream, anchoredPosition: new Vector2(0, -10), size: new Vector2(760, 170));
        tip.resizeTextForBestFit = true; tip.resizeTextMinSize = 24; tip.resizeTextMaxSize = 42;
        panel.m_TipText = tip;

        // One button serves both states. It stays visible while the bank can't be claimed, so a
        // click can then pop the bubble instead of sending a claim.
        var claim = UiBuilder.Button("BtnClaim", frame.transform, "", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -250), size: new Vector2(540, 150), fontSize: 52);
        panel.m_BtnClaim = claim;
        // The caption and the count-down each sit in a holder of their own: one of the two shows at a time.
        var claimHolder = UiBuilder.Rect("ClaimCaption", claim.transform, Vector2.Zero, new Vector2(500, 120));
        // Looked up before the count-down text is added under the same button, so the search can
        // only meet the button's own label.
        var claimText = claim.GetComponentInChildren<UiText>(true)!;
        // OnUpdatePiggyBankShow switches the parent of each text, not the text itself. Left
        // directly under the button, the caption would take the whole button with it, count-down
        // included, whenever claiming is off.
        claimText.transform.SetParent(claimHolder, false);
        claimText.bold = true;
        claimText.resizeTextForBestFit = true; claimText.resizeTextMinSize = 26; claimText.resizeTextMaxSize = 52;
        panel.m_TextBtnClaim = claimText;
        var countHolder = UiBuilder.Rect("CountDown", claim.transform, Vector2.Zero, new Vector2(500, 120));
        // Placeholder in the shape CountDownText produces: at 21:15 UTC it gives 23 - 21 and 59 -
        // 15, so "02h 44m".
        var count = UiBuilder.Text("TipsText", countHolder, "00h 00m", 52, UiArt.Cream, size: new Vector2(480, 110));
        count.bold = true;
        panel.m_TipsText = count;

        var bubble = UiBuilder.Image("Bubble", frame.transform, Color.White, UIArtCache.Toast, new Vector2(0, -110), new Vector2(700, 100));
        bubble.type = UiImageType.Sliced;
        bubble.raycastTarget = false;
        var bubbleText = UiBuilder.Text("BubbleText", bubble.transform, "", 36, UiArt.Cream, size: new Vector2(660, 84));
        bubbleText.resizeTextForBestFit = true; bubbleText.resizeTextMinSize = 22; bubbleText.resizeTextMaxSize = 36;
        UITemplates.Translate(bubbleText, "PiggyBankPanel_Bubble");
        // The panel drives the bubble only through its scale: OnOpen sets it to zero, and a
        // refused click grows it to 1 and shrinks it again.
        panel.m_Bubble = bubble.transform;

        panel.m_BtnClose = PanelParts.CloseButton("BtnClose", frame.transform, new Vector2(400, 470));
        return o;
    }
}
