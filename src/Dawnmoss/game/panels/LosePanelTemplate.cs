/*
 * Builds the object tree of the game-over offer and stores the view, bubble and buttons in the
 * fields of the LosePanel component on the root. Register puts Build into Templates under Name.
 * The view has no texture and the buttons have no handlers until LosePanel.OnOpen supplies them.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The lose panel's layout: a wooden frame with the render-camera view, the bubble and two buttons.</summary>
public static class LosePanelTemplate
{
    public const string Name = "LosePanel";
    public const string BubbleText = "Watch a video to get three single blocks!";

    /// <summary>Replaces the plain titled frame registered for the lose panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<LosePanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;

        UITemplates.Dim(o.transform);

        var frame = UITemplates.TitledFrame(o.transform, "No Moves Left", new Vector2(0, 40), new Vector2(920, 1180), 680, out var title);
        UITemplates.Translate(title, "LosePanel_Title");

        var well = PanelParts.Well("ViewWell", frame.transform, UiArt.Rim, new Vector2(0, 200), new Vector2(780, 540));
        // Made by hand, so the UI layer and the UiRect transform are set here. At 720 by 480
        // inside a 780 by 540 well, the view leaves a rim of 30 on each side.
        var raw = new SceneObject("RawImg", well.transform) { layer = LayerDefine.LAYER_UI };
        var rawRect = raw.UseTransform<UiRect>();
        rawRect.sizeDelta = new Vector2(720, 480);
        var img = raw.AddComponent<UiTextureImage>();
        img.raycastTarget = false;
        panel.m_RawImg = img;

        var cont = UiBuilder.Button("ChangePuzzleButton", frame.transform, "Continue", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -220), size: new Vector2(600, 150), fontSize: 56);
        Translate(cont, "LosePanel_Continue");
        panel.m_ChangePuzzleButton = cont;

        var quit = UiBuilder.Button("QuitButton", frame.transform, "Give up", null, UiArt.RoundedButton(Color.FromBytes(176, 96, 52), "ui_button_brown", 128, 80, 28), anchoredPosition: new Vector2(0, -420), size: new Vector2(460, 120), fontSize: 46);
        Translate(quit, "LosePanel_GiveUp");
        panel.m_QuitButton = quit;

        // Built at full size; OnOpen scales it to zero and a tap on "Continue" grows it for a
        // moment. It spans -25 to -135, over the lower edge of the view but clear of the button,
        // whose top is at -145.
        var bubble = UiBuilder.Image("Bubble", frame.transform, Color.White, UIArtCache.Toast, new Vector2(0, -80), new Vector2(760, 110));
        bubble.type = UiImageType.Sliced;
        bubble.raycastTarget = false;
        var bubbleText = UiBuilder.Text("BubbleText", bubble.transform, BubbleText, 38, UiArt.Cream, size: new Vector2(720, 90));
        // Lets a longer translation shrink from 38 down to 24 to fit the box.
        bubbleText.resizeTextForBestFit = true;
        bubbleText.resizeTextMinSize = 24;
        bubbleText.resizeTextMaxSize = 38;
        UITemplates.Translate(bubbleText, "LosePanel_Bubble");
        panel.m_Bubble = bubble.transform;
        return o;
    }

    /// <summary>
    /// Finds the caption that the button carries as a child; a button without one is left as it is,
    /// neither bold nor translated.
    /// </summary>
    static void Translate(UiButton button, string key)
    {
        var label = button.GetComponentInChildren<UiText>(true);
        if (label == null) return;
        label.bold = true;
        UITemplates.Translate(label, key);
    }
}
