using Platform;

namespace Tessel;

/// <summary>
/// The small pieces the wooden panels are built from, so that every dialog draws its title, wells,
/// texts, captioned buttons and close button the same way.
/// </summary>
public static class PanelParts
{
    /// <summary>The face of a text well inside a frame.</summary>
    public static readonly Color WellBrown = Color.FromBytes(120, 74, 38);

    /// <summary>The face of the second button of a pair (cancel, give up, log out).</summary>
    public static readonly Color ButtonBrown = Color.FromBytes(176, 96, 52);

    /// <summary>A title shrinks to fit its ribbon in the longer languages.</summary>
    public static void FitTitle(UiText title)
    {
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 30;
        title.resizeTextMaxSize = 62;
    }

    /// <summary>Room kept at each end of a ribbon for its rounded end, which a title must not touch.</summary>
    public const float RibbonEndRoom = 56f;

    /// <summary>Room kept at each side of a button's caption, clear of the button's rounded ends.</summary>
    public const float CaptionSideRoom = 22f;

    /// <summary>
    /// Keeps a ribbon's title on one line between the ribbon's rounded ends: a long title (or its
    /// translation) shrinks rather than breaks.
    /// </summary>
    public static void OneLineTitle(UiText title, float ribbonWidth)
    {
        title.horizontalOverflow = UiHorizontalOverflow.Overflow;
        title.rectTransform.sizeDelta = new Vector2(ribbonWidth - 2f * RibbonEndRoom, title.rectTransform.sizeDelta.Y);
    }

    /// <summary>Keeps a button's caption on one line inside the button's face, shrinking a long caption.</summary>
    public static void OneLineCaption(UiText caption)
    {
        caption.horizontalOverflow = UiHorizontalOverflow.Overflow;
        caption.rectTransform.Stretch(CaptionSideRoom, 6f, CaptionSideRoom, 6f);
    }

    /// <summary>The titled wooden frame with its title reading the key's text and fitted to the ribbon.</summary>
    public static UiImage TranslatedFrame(Transform parent, string key, string plain, Vector2 position, Vector2 size, float ribbonWidth, out UiText title)
    {
        var frame = UITemplates.TitledFrame(parent, plain, position, size, ribbonWidth, out title);
        UITemplates.Translate(title, key);
        FitTitle(title);
        return frame;
    }

    /// <summary>A sunken well that texts and pictures sit in; it takes no clicks.</summary>
    public static UiImage Well(string name, Transform parent, Color face, Vector2 position, Vector2 size)
    {
        var well = UiBuilder.Image(name, parent, face, UiArt.RoundedRect("ui_well", 32, 12), position, size);
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        return well;
    }

    /// <summary>A text that shrinks down to <paramref name="minSize"/> to fit; with a key it reads the key's text.</summary>
    public static UiText Label(string name, Transform parent, string key, string plain, int fontSize, Color color, Vector2 position, Vector2 size,
        int minSize, UiTextAnchor alignment = UiTextAnchor.MiddleCenter)
    {
        var t = UiBuilder.Text(name, parent, plain, fontSize, color, alignment, position, size);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = minSize;
        t.resizeTextMaxSize = fontSize;
        if (key.Length > 0) UITemplates.Translate(t, key);
        return t;
    }

    /// <summary>A wooden button with a bold caption that shrinks to fit; with a key the caption reads the key's text.</summary>
    public static UiButton CaptionButton(string name, Transform parent, string key, string plain, Sprite sprite, Vector2 position, Vector2 size,
        int fontSize, out UiText caption)
    {
        var b = UiBuilder.Button(name, parent, plain, null, sprite, anchoredPosition: position, size: size, fontSize: fontSize);
        caption = b.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 26;
        caption.resizeTextMaxSize = fontSize;
        if (key.Length > 0) UITemplates.Translate(caption, key);
        return b;
    }

    /// <summary>The round "X" at a frame's corner.</summary>
    public static UiButton CloseButton(string name, Transform parent, Vector2 at, Action? onClick = null)
    {
        var close = UiBuilder.Button(name, parent, "X", onClick, UIArtCache.Close, anchoredPosition: at, size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        return close;
    }
}
