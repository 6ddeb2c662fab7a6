/*
 * Makes the widgets shared by the developer screens. Each method builds a small object tree
 * through UiBuilder, sets its look and returns the component the caller works with, which is not
 * always the tree's top object: SliderRow returns the slider on the inner track, and ScrollList
 * returns the content, not the view around it. Callers then set position, text and listeners. Text
 * children named "Label" are part of the contract, since screens find them by that name. Sprites
 * are created at first use and kept in static fields, so the screens share them.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The pieces the developer screens are laid out from, in the wooden look of the game's dialogs: row
/// templates (button, text line, toggle, slider), section wells with a caption, text fields and a
/// vertical scroll list.
/// </summary>
public static class DevPanelArt
{
    public static readonly Color WellColor = Color.FromBytes(120, 74, 38);
    public static readonly Color Ink = Color.FromBytes(60, 34, 16);
    static readonly Color ButtonBrown = Color.FromBytes(176, 96, 52);

    /// <summary>
    /// Null until the matching property is first read; the property then stores the sprite and
    /// returns that same one from there on.
    /// </summary>
    static Sprite? s_Brown, s_Cell, s_CellOn, s_Track, s_Fill, s_Knob, s_Field;
    public static Sprite BrownButton => s_Brown ??= UiArt.RoundedButton(ButtonBrown, "ui_button_brown", 128, 80, 28);
    /// <summary>
    /// Cell and CellOn draw both the board editor's cells and the check box in ToggleRow, so a new
    /// colour changes both.
    /// </summary>
    public static Sprite Cell => s_Cell ??= UiArt.RoundedButton(Color.FromBytes(236, 200, 150), "dev_cell", 64, 64, 12);
    public static Sprite CellOn => s_CellOn ??= UiArt.RoundedButton(Color.FromBytes(214, 128, 60), "dev_cell_on", 64, 64, 12);
    /// <summary>
    /// Track and Fill are requested without a colour and get theirs from the image tint in
    /// SliderRow. The sprites that carry their own colour are drawn with a white tint instead.
    /// </summary>
    public static Sprite Track => s_Track ??= UiArt.RoundedRect("dev_track", 32, 14);
    public static Sprite Fill => s_Fill ??= UiArt.RoundedRect("dev_fill", 32, 14);
    public static Sprite Knob => s_Knob ??= UiArt.Circle(UiArt.Cream, "dev_knob", 64, UiArt.Rim);
    public static Sprite Field => s_Field ??= UiArt.RoundedButton(Color.FromBytes(250, 236, 210), "dev_field", 96, 64, 16);

    /// <summary>A dark well that holds a group of rows.</summary>
    public static UiImage Well(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var well = UiBuilder.Image(name, parent, WellColor, UiArt.RoundedRect("ui_well", 32, 12), position, size);
        // Slicing stretches the middle of the sprite and keeps its corners, so one small sprite
        // serves wells of different sizes.
        well.type = UiImageType.Sliced;
        return well;
    }

    /// <summary>A wooden button whose caption fits its face.</summary>
    public static UiButton Button(string name, Transform parent, string caption, Sprite sprite, Vector2 position, Vector2 size, int fontSize = 32)
    {
        var b = UiBuilder.Button(name, parent, caption, null, sprite, anchoredPosition: position, size: size, fontSize: fontSize);
        // UiBuilder creates the caption as a child, so it has to be looked up before it can be
        // styled. The true argument lets the search include inactive objects.
        var label = b.GetComponentInChildren<UiText>(true)!;
        // Gives the caption the name that the toggle and slider rows also use, so that one lookup
        // by "Label" works for each.
        label.gameObject.name = "Label";
        label.bold = true;
        // The caption shrinks between 16 and fontSize, which makes fontSize a ceiling: 30 gives a
        // range of 16 to 30. Keep fontSize at 16 or more, or the range turns upside down.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 16;
        label.resizeTextMaxSize = fontSize;
        // Operation names have no spaces to break at: they shrink onto one line instead.
        label.horizontalOverflow = UiHorizontalOverflow.Overflow;
        ((UiRect)label.transform).Stretch(12, 6, 12, 6);
        return b;
    }

    /// <summary>A caption line over a section.</summary>
    public static UiText Caption(string name, Transform parent, string key, float width)
    {
        // No position is passed; the caller moves the caption afterwards, or a layout places it,
        // as in Section.
        var t = UiBuilder.Text(name, parent, TDLanguageTable.Get(key), 34, Color.FromBytes(255, 214, 140), UiTextAnchor.MiddleLeft, size: new Vector2(width, 50));
        t.bold = true;
        return t;
    }

    /// <summary>A section: its caption, then the container the rows go into (laid out by the given group).</summary>
    public static UiRect Section(string name, Transform parent, string captionKey, float width, out UiRect container)
    {
        // The layout stacks children in the order they are added, so the caption must be created
        // before the rows container. The heights of 100 and 10 are only starting values, as the
        // layout controls its children's heights. The container comes without a layout of its own;
        // call Grid or Column on it before adding rows.
        var holder = UiBuilder.Rect(name, parent, size: new Vector2(width, 100));
        var v = holder.gameObject.AddComponent<UiVerticalLayout>();
        v.spacing = 8;
        v.childControlHeight = true;
        Caption("Caption", holder, captionKey, width);
        container = UiBuilder.Rect("Rows", holder, size: new Vector2(width, 10));
        return holder;
    }

    /// <summary>
    /// Child k goes to row k / columns and column k % columns: with 10 columns, child 23 lands in
    /// row 2, column 3. The container is not resized, so it must be at least columns * cell +
    /// (columns - 1) * spacing wide; three cells of 100 at the default spacing need 324.
    /// </summary>
    public static UiGridLayout Grid(UiRect container, int columns, Vector2 cell, float spacing = 12)
    {
        var g = container.gameObject.AddComponent<UiGridLayout>();
        g.constraint = UiGridConstraint.FixedColumnCount;
        g.constraintCount = columns;
        g.cellSize = cell;
        g.cellSpacing = new Vector2(spacing, spacing);
        return g;
    }

    /// <summary>
    /// Stacks the container's children in creation order. Call it once per container, since each
    /// call adds another layout component.
    /// </summary>
    public static UiVerticalLayout Column(UiRect container, float spacing = 8)
    {
        var v = container.gameObject.AddComponent<UiVerticalLayout>();
        v.spacing = spacing;
        v.childControlHeight = true;
        return v;
    }

    /// <summary>A well with a mask and a vertical scroll list; its content grows with what is put into it.</summary>
    public static UiRect ScrollList(Transform parent, Vector2 position, Vector2 size, float padding = 20)
    {
        var view = Well("ScrollView", parent, position, size);
        view.gameObject.AddComponent<UiMask>();
        var scroll = view.gameObject.AddComponent<UiScrollView>();
        scroll.horizontal = false;
        var content = UiBuilder.Rect("Content", view.rectTransform);
        // Anchored across the view's top edge with the pivot at the top centre, so the content
        // keeps its top in place and grows downwards as rows are added.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        // With the left and right anchors apart, a zero size means the view's full width; the
        // height also starts at zero and comes from the fitter below.
        content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<UiVerticalLayout>();
        layout.padding = UiPadding.All(padding);
        layout.spacing = 18;
        layout.childControlHeight = true;
        // Sets the content's height from its rows: three rows of 100 give 300, plus two gaps of 18
        // and padding of 20 at both ends, 376 in all. Without it the height would stay zero and
        // the list would have nothing to scroll.
        content.gameObject.AddComponent<UiSizeFitter>().verticalFit = UiFitMode.PreferredSize;
        scroll.viewport = view.rectTransform;
        scroll.content = content;
        return content;
    }

    /// <summary>Row template: a button with a "Label" caption.</summary>
    public static UiButton ButtonRow(Transform parent, Vector2 size) => Button("BtnPre", parent, "", UIArtCache.Button, Vector2.Zero, size, 30);

    /// <summary>Row template: one line of text.</summary>
    public static UiText TextRow(Transform parent, float width)
    {
        var t = UiBuilder.Text("TextPre", parent, "", 34, UiArt.Cream, UiTextAnchor.MiddleLeft, size: new Vector2(width, 50));
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 20; t.resizeTextMaxSize = 34;
        return t;
    }

    /// <summary>Row template: a check box with its "Label" beside it.</summary>
    public static UiToggle ToggleRow(Transform parent, Vector2 size)
    {
        var row = UiBuilder.Image("TogglePre", parent, Color.White, BrownButton, size: size);
        row.type = UiImageType.Sliced;
        var toggle = row.gameObject.AddComponent<UiToggle>();
        // The box is placed from the left edge and the label's width follows the row's, so the gap
        // between them is 16 at any width. For a row 420 wide the box spans -192 to -140 and the
        // label -124 to 196. The width must exceed 100, or the label has no room.
        var box = UiBuilder.Image("Box", row.transform, Color.White, Cell, new Vector2(-size.X / 2 + 44, 0), new Vector2(52, 52));
        // Box and check ignore the pointer, leaving the row's own image as the target, so the
        // whole row is the click area.
        box.raycastTarget = false;
        var check = UiBuilder.Image("Check", box.transform, Color.White, CellOn, Vector2.Zero, new Vector2(36, 36));
        check.raycastTarget = false;
        toggle.graphic = check;
        toggle.targetGraphic = row;
        var label = UiBuilder.Text("Label", row.transform, "", 30, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(36, 0), new Vector2(size.X - 100, size.Y - 12));
        label.bold = true;
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 16; label.resizeTextMaxSize = 30;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>Row template: a "Label" line over a slider track.</summary>
    public static UiSlider SliderRow(Transform parent, float width)
    {
        // The label takes the upper part, from 5 to 55, and the track the lower, from -43 to -13.
        // The 60-unit knob is taller than the track and reaches from -58 to 2, just under the
        // label.
        var row = UiBuilder.Rect("SliderPre", parent, size: new Vector2(width, 120));
        var label = UiBuilder.Text("Label", row, "", 32, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(0, 30), new Vector2(width, 50));
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 18; label.resizeTextMaxSize = 32;
        var track = UiBuilder.Image("Track", row, Color.FromBytes(70, 40, 18), Track, new Vector2(0, -28), new Vector2(width - 60, 30));
        track.type = UiImageType.Sliced;
        // The slider lives on the track, so a caller that wants to move the whole row must go
        // through transform.parent.
        var slider = track.gameObject.AddComponent<UiSlider>();
        var fillArea = UiBuilder.Rect("Fill Area", track.transform); fillArea.Stretch();
        var fill = UiBuilder.Image("Fill", fillArea, Color.FromBytes(255, 196, 84), Fill);
        fill.type = UiImageType.Sliced;
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var handleArea = UiBuilder.Rect("Handle Area", track.transform); handleArea.Stretch();
        var handle = UiBuilder.Image("Handle", handleArea, Color.White, Knob, size: new Vector2(60, 60));
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // The maximum is left to the caller, who knows the value's range.
        slider.minValue = 0f;
        return slider;
    }

    /// <summary>A light text field with a placeholder read from the language table.</summary>
    public static UiTextField TextField(string name, Transform parent, string placeholderKey, Vector2 position, Vector2 size)
    {
        var bg = UiBuilder.Image(name, parent, Color.White, Field, position, size);
        bg.type = UiImageType.Sliced;
        var f = bg.gameObject.AddComponent<UiTextField>();
        // Typed text and placeholder get the same rectangle, so they start at the same spot. Only
        // the placeholder shrinks to fit, since translations vary in length; typed text stays at
        // size 30.
        f.textComponent = UiBuilder.Text("Text", bg.transform, "", 30, Ink, UiTextAnchor.MiddleLeft, size: new Vector2(size.X - 30, size.Y - 10));
        var ph = UiBuilder.Text("Placeholder", bg.transform, TDLanguageTable.Get(placeholderKey), 28, Color.FromBytes(150, 120, 90), UiTextAnchor.MiddleLeft, size: new Vector2(size.X - 30, size.Y - 10));
        ph.resizeTextForBestFit = true; ph.resizeTextMinSize = 16; ph.resizeTextMaxSize = 28;
        f.placeholder = ph;
        return f;
    }

    /// <summary>The round close button at a frame's top-right corner.</summary>
    public static UiButton CloseButton(Transform frame, Vector2 position)
    {
        // Built straight from UiBuilder, so the "X" keeps its fixed size and the child is not
        // renamed to "Label". The position is the caller's: on a 1000 x 1600 frame, (460, 760)
        // puts the centre 40 units inside both edges, and the button overhangs the corner by 15.
        var close = UiBuilder.Button("CloseBtn", frame, "X", null, UIArtCache.Close, anchoredPosition: position, size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        return close;
    }
}
