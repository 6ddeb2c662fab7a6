using Platform;

namespace Tessel;

/// <summary>Templates of the tutorial's two panels: the translucent veil and the pointing hand.</summary>
internal static class GuidePanelTemplates
{
    static Sprite? s_Hand;

    static GuidePanelTemplates() => Host.RegisterStaticReset(() => s_Hand = null);

    public static SceneObject BuildHighlightMask()
    {
        var o = UITemplates.PanelRoot<HighlightMaskPanel>("HighlightMaskPanel", out _);
        // A veil over the whole screen takes the taps meant for what lies below; the lifted node sits above it.
        var veil = UiBuilder.Image("Veil", o.transform, new Color(0.05f, 0.03f, 0.02f, 0.7f), UIArtCache.White);
        veil.rectTransform.Stretch(-20, -20, -20, -20);
        return o;
    }

    public static SceneObject BuildGuideHand()
    {
        var o = UITemplates.PanelRoot<GuideHandPanel>("GuideHandPanel", out var panel);
        var button = UiBuilder.Image("Button", o.transform, Color.Clear, UIArtCache.White);
        button.rectTransform.Stretch();
        var b = button.gameObject.AddComponent<UiButton>();
        b.transition = UiTransition.None;
        var hand = UiBuilder.Image("Hand", o.transform, Color.White, Hand, size: new Vector2(150, 190));
        // The fingertip is the hand's pivot, so the hand points at the place it is put.
        hand.rectTransform.pivot = new Vector2(0.42f, 1f);
        hand.raycastTarget = false;
        panel.m_HandImage = hand.transform;
        panel.m_Button = b;
        return o;
    }

    /// <summary>A cream pointing hand with a dark rim, drawn once.</summary>
    static Sprite Hand => s_Hand ??= DrawHand();

    static Sprite DrawHand()
    {
        const int W = 120, H = 152;
        var t = new ImageTexture(W, H, "guide_hand");
        var fill = Color.FromBytes(255, 236, 205);
        var rim = UiArt.Rim;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = HandDistance(x + 0.5f, y + 0.5f);
                Color c = d < -4 ? fill : d < 0 ? rim : Color.Clear;
                // A soft shade on the palm's right side gives the hand some roundness.
                if (d < -4 && x > 78) c = Color.Lerp(fill, Color.FromBytes(232, 196, 160), (x - 78) / 40f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return new Sprite("guide_hand", t);
    }

    // Distance outside the hand (negative inside): a finger pointing up over a rounded palm; y runs down.
    static float HandDistance(float x, float y)
    {
        float finger = Capsule(x, y, 50, 12, 50, 80, 13);
        float palm = RoundedBox(x, y, 36, 70, 110, 148, 20);
        float thumb = Capsule(x, y, 34, 100, 18, 80, 11);
        return Math.Min(finger, Math.Min(palm, thumb));
    }

    static float Capsule(float px, float py, float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax, dy = by - ay;
        float h = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - ax - dx * h, ey = py - ay - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    static float RoundedBox(float px, float py, float x0, float y0, float x1, float y1, float r)
    {
        float cx = Math.Clamp(px, x0 + r, x1 - r), cy = Math.Clamp(py, y0 + r, y1 - r);
        float dx = px - cx, dy = py - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}
