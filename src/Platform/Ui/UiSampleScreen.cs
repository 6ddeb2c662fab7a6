/*
 * Builds a demo canvas through UiBuilder and UiArt: a background, a panel with texts and a button,
 * a slider, and a masked scroll view with eight rows. Build runs straight down, creating each
 * parent before its children and wiring widget references once their targets exist. It keeps no
 * state; callers get the finished canvas back.
 */
namespace Platform;

/// <summary>A small screen of every main widget on the wooden theme, for the window check and the benchmark.</summary>
public static class UiSampleScreen
{
    public static UiCanvas Build()
    {
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("SampleCanvas");
        var bg = UiBuilder.Image("Background", canvas.transform, Color.FromBytes(92, 58, 34));
        bg.rectTransform.Stretch();
        // The background covers the whole canvas but is only decoration, so it is taken out of
        // pointer hits.
        bg.raycastTarget = false;
        var panelSprite = UiArt.WoodPanel();
        var panel = UiBuilder.Image("Panel", canvas.transform, Color.White, panelSprite, new Vector2(0, 40), new Vector2(640, 1040));
        UiBuilder.Text("Title", panel.transform, "Daily Puzzle", 64, UiArt.Cream, anchoredPosition: new Vector2(0, 430), size: new Vector2(560, 90)).bold = true;
        UiBuilder.Text("Body", panel.transform, "Fit the wooden blocks and clear <color=#FFE08A>rows</color> to score.", 34, UiArt.Cream, anchoredPosition: new Vector2(0, 330), size: new Vector2(540, 100));

        var play = UiBuilder.Button("Play", panel.transform, "Play", null, UiArt.RoundedButton(UiArt.Leaf, "button_green"), anchoredPosition: new Vector2(0, 200), size: new Vector2(360, 110), fontSize: 44);
        // Relies on Button having created a UiText below it; without one this line throws.
        play.GetComponentInChildren<UiText>()!.bold = true;

        // slider
        var track = UiBuilder.Image("Slider", panel.transform, Color.FromBytes(90, 52, 24), UiArt.RoundedRect(), new Vector2(0, 70), new Vector2(480, 28));
        var slider = track.gameObject.AddComponent<UiSlider>();
        var fillArea = UiBuilder.Rect("Fill Area", track.transform); fillArea.Stretch();
        var fill = UiBuilder.Image("Fill", fillArea, Color.FromBytes(255, 196, 84), UiArt.RoundedRect("fill"));
        fill.rectTransform.Stretch();
        var handleArea = UiBuilder.Rect("Handle Area", track.transform); handleArea.Stretch();
        var handle = UiBuilder.Image("Handle", handleArea, Color.White, UiArt.Circle(UiArt.Cream, "knob"), size: new Vector2(56, 56));
        slider.fillRect = fill.rectTransform; slider.handleRect = handle.rectTransform; slider.targetGraphic = handle;
        slider.value = 0.65f;

        // scroll view with a vertical list
        var view = UiBuilder.Image("Scroll View", panel.transform, Color.FromBytes(120, 74, 38, 255), UiArt.RoundedRect("well", 32, 12), new Vector2(0, -250), new Vector2(540, 460));
        view.gameObject.AddComponent<UiMask>();
        var scroll = view.gameObject.AddComponent<UiScrollView>();
        // viewport stays null, so the scroll view uses its own rectangle as the window. With
        // horizontal off, dragging and the wheel leave the content's X alone.
        scroll.horizontal = false;
        var content = UiBuilder.Rect("Content", view.rectTransform);
        // Pinned to the view's top edge and as wide as the view. The top pivot makes added height
        // extend downwards, so the list starts at its first row.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0); content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<UiVerticalLayout>();
        layout.padding = UiPadding.All(14); layout.spacing = 10; layout.childControlWidth = true; layout.childForceExpandWidth = true;
        // The height starts at 0 and is left to the fitter. Eight rows of 84, spacing 10 and
        // padding 14 come to 672 + 70 + 28 = 770, more than the view's 460, so the list can
        // scroll.
        content.gameObject.AddComponent<UiSizeFitter>().verticalFit = UiFitMode.PreferredSize;
        var rowSprite = UiArt.RoundedButton(Color.FromBytes(236, 200, 150), "row", 96, 64, 18);
        for (int i = 0; i < 8; i++)
        {
            var row = UiBuilder.Image("Row" + i, content, Color.White, rowSprite, size: new Vector2(500, 84));
            UiBuilder.Text("Label", row.transform, $"Level {i + 1}", 34, UiArt.Rim, UiTextAnchor.MiddleLeft, new Vector2(30, 4), new Vector2(420, 60));
            UiBuilder.Image("Star", row.transform, Color.FromBytes(255, 210, 80), UiArt.Circle(Color.FromBytes(255, 210, 80), "star"), new Vector2(200, 4), new Vector2(44, 44));
        }
        scroll.content = content;
        // Runs after the rows exist, so that they are part of this layout pass.
        layout.ForceRebuild();
        return canvas;
    }
}
