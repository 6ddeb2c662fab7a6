using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The layout of a prop button on the main screen's prop bar: the round wooden use button with the prop's
/// picture, the cancel button that takes its place while the prop is in use (the same picture under a red
/// cross, ringed in gold), the count badge and the plus badge that replaces it when none are left; and the
/// rotator's turning arrows over the three hand places.
/// </summary>
public static class MainPopBtnTemplate
{
    public const float ButtonSize = 160f;
    // Clear of the developer and partner buttons beside the outer hand slots, and still round a 3 x 3 piece.
    public const float TurnArrowsSize = 200f;
    /// <summary>The buttons sit low on the bar, clear of the cash-out progress along its top edge.</summary>
    public const float ButtonY = -35f;

    public static T Build<T>(string name, UiRect bar, Sprite icon, float x) where T : MainPopBtnBase, new()
    {
        var holder = UiBuilder.Rect(name, bar, new Vector2(x, ButtonY), new Vector2(ButtonSize, ButtonSize));
        var btn = holder.gameObject.AddComponent<T>();

        var use = UiBuilder.Button("UseButton", holder, "", null, MainGameArt.RoundWood, size: new Vector2(ButtonSize, ButtonSize));
        Picture("Icon", use.transform, icon, 110, Vector2.Zero);
        btn.m_UseButton = use;

        var cancel = UiBuilder.Button("CancelBtn", holder, "", null, UiArt.Circle(UiArt.WoodDark, "mg_round_used", 128, MainGameArt.Gold), size: new Vector2(ButtonSize, ButtonSize));
        var dim = Picture("Icon", cancel.transform, icon, 110, Vector2.Zero);
        dim.color = new Color(1f, 1f, 1f, 0.55f);
        Picture("Cross", cancel.transform, MainGameArt.CancelCross, 74, new Vector2(0, -4));
        cancel.gameObject.SetActive(false);
        btn.m_CancelBtn = cancel;

        var plus = Picture("Plus", holder, MainGameArt.PlusBadge, 62, new Vector2(56, 56));
        var badge = Picture("Badge", holder, MainGameArt.Badge, 62, new Vector2(56, 56));
        var count = UiBuilder.Text("Count", badge.transform, "0", 34, Color.White, size: new Vector2(62, 62));
        count.bold = true;
        count.raycastTarget = false;
        btn.m_PopCount = count;
        btn.m_AddBtn = new SceneObject?[] { plus.gameObject, badge.gameObject };
        return btn;
    }

    /// <summary>One set of turning arrows over each hand place, hidden until the rotator is used.</summary>
    public static void BuildTurnArrows(MainRotatorBtn rotator, Transform root, UiRect?[] homes)
    {
        var images = new UiImage?[homes.Length];
        for (int i = 0; i < homes.Length; i++)
        {
            var home = homes[i];
            if (home == null) continue;
            var img = UiBuilder.Image("RotateImage" + i, root, Color.White, MainGameArt.TurnArrows, Vector2.Zero, new Vector2(TurnArrowsSize, TurnArrowsSize));
            img.raycastTarget = false;
            img.rectTransform.Set(home.anchorMin, home.anchorMax, new Vector2(0.5f, 0.5f), home.anchoredPosition, new Vector2(TurnArrowsSize, TurnArrowsSize));
            img.gameObject.SetActive(false);
            images[i] = img;
        }
        rotator.m_RatateImages = images;
    }

    static UiImage Picture(string name, Transform parent, Sprite sprite, float size, Vector2 pos)
    {
        var img = UiBuilder.Image(name, parent, Color.White, sprite, pos, new Vector2(size, size));
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }
}
