/*
 * Assembles ready-made UI objects from scene objects and components. Rect is the base step: Image
 * and Text each add their graphic to a rectangle it made, and Button combines an Image background
 * with a Text child. Canvas makes the surface such elements are parented under, and EnsureRouter
 * supplies the event router.
 */
namespace Platform;

/// <summary>Short ways to build UI trees in code (screens, tests, samples).</summary>
public static class UiBuilder
{
    /// <summary>A root canvas scaled to the reference resolution, with a ray caster.</summary>
    public static UiCanvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { layer = UiCamera.UiLayer };
        o.UseTransform<UiRect>();
        var c = o.AddComponent<UiCanvas>();
        c.sortingOrder = sortingOrder;
        var s = o.AddComponent<UiScaler>();
        s.matchWidthOrHeight = matchWidthOrHeight;
        o.AddComponent<UiRayCaster>();
        // A canvas reports a scale of 1 until it has a UiScaler, so the fit comes after the scaler
        // is attached and its match value set.
        UiSystem.FitRoot(c);
        return c;
    }

    /// <summary>The host's event router, made when missing.</summary>
    public static UiEventRouter EnsureRouter()
    {
        // An existing router is reused, so repeated calls do not add another while one is current.
        var r = UiEventRouter.current;
        if (r != null) return r;
        var o = new SceneObject("UiEventRouter");
        return o.AddComponent<UiEventRouter>();
    }

    /// <summary>An empty rectangle, anchored at the centre of the parent.</summary>
    public static UiRect Rect(string name, Transform parent, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.UseTransform<UiRect>();
        // Only a null size falls back to 100 x 100; an explicit zero size is kept.
        r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), anchoredPosition, size ?? new Vector2(100, 100));
        return r;
    }

    public static UiImage Image(string name, Transform parent, Color color, Sprite? sprite = null, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var r = Rect(name, parent, anchoredPosition, size);
        var img = r.gameObject.AddComponent<UiImage>();
        img.color = color;
        img.sprite = sprite;
        // Slicing needs border widths, so a sprite without them leaves the image type at its
        // default.
        if (sprite != null && sprite.HasBorder) img.type = UiImageType.Sliced;
        return img;
    }

    public static UiText Text(string name, Transform parent, string text, int fontSize = 32, Color? color = null, UiTextAnchor alignment = UiTextAnchor.MiddleCenter, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var r = Rect(name, parent, anchoredPosition, size ?? new Vector2(300, 60));
        var t = r.gameObject.AddComponent<UiText>();
        t.text = text; t.fontSize = fontSize; t.color = color ?? Color.White; t.alignment = alignment;
        // Labels ignore the pointer, so a press on a button's text reaches the image behind it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static UiButton Button(string name, Transform parent, string label, Action? onClick = null, Sprite? sprite = null, Color? color = null, Vector2 anchoredPosition = default, Vector2? size = null, int fontSize = 34)
    {
        var img = Image(name, parent, color ?? Color.White, sprite, anchoredPosition, size ?? new Vector2(280, 96));
        var b = img.gameObject.AddComponent<UiButton>();
        // The background is the graphic that shows the button's state changes.
        b.targetGraphic = img;
        b.transition = UiTransition.ColorTint | UiTransition.Scale;
        var t = Text("Text", img.transform, label, fontSize, Color.White);
        // Stretching replaces the 300 x 60 default from Text, so the label follows the button's
        // size.
        t.rectTransform.Stretch();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }
}
