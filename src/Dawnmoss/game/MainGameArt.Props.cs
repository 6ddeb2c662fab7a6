/*
 * Draws three button icons by formula instead of from image files. Each lambda gets a point
 * measured from the icon's centre and works out distances that are negative inside a shape;
 * MathF.Min joins shapes, and Shade turns the result into a colour.
 */
using Platform;

namespace Dawnmoss.Game;

// Pictures of the prop buttons: the plus badge, the cancel cross and the turning arrows over the hand.
public static partial class MainGameArt
{
    public static Sprite PlusBadge => Cached("mg_plus", () => Icon("mg_plus", 96, (x, y) =>
    {
        float disc = Len(x, y) - 0.44f;
        float plus = MathF.Min(Box(x, y, 0.24f, 0.065f), Box(x, y, 0.065f, 0.24f));
        // The disc alone sets the outline; the plus only picks the colour within it.
        return Shade(disc, plus < 0 ? UiArt.Cream : UiArt.Leaf, y, rim: Color.FromBytes(255, 240, 214));
    }));

    public static Sprite CancelCross => Cached("mg_cross", () => Icon("mg_cross", 96, (x, y) =>
    {
        float disc = Len(x, y) - 0.44f;
        // Turns the axes by 45 degrees (0.7071 is about 1/√2), so upright bars come out diagonal:
        // point (0.1, 0.1) becomes u = 0.14, v = 0.
        float u = (x + y) * 0.7071f, v = (x - y) * 0.7071f;
        float cross = MathF.Min(Box(u, v, 0.25f, 0.07f), Box(u, v, 0.07f, 0.25f));
        return Shade(disc, cross < 0 ? UiArt.Cream : Color.FromBytes(200, 70, 48), y, rim: Color.FromBytes(255, 240, 214));
    }));

    /// <summary>Two arrows chasing each other round a ring, clockwise.</summary>
    public static Sprite TurnArrows => Cached("mg_turn", () => Icon("mg_turn", 128, (x, y) =>
    {
        float a = MathF.Atan2(y, x);
        float ring = MathF.Abs(Len(x, y) - 0.4f) - 0.035f;
        const float half = MathF.PI / 2f;
        // Cuts two gaps in the ring, just clockwise of the top and of the bottom, where the
        // arrowheads go; 1 counts as far outside.
        if ((a > half - 0.6f && a < half - 0.02f) || (a > -half - 0.6f && a < -half - 0.02f)) ring = 1f;
        float top = Triangle((x - 0.02f) * 1.4f, (y - 0.4f) * 1.4f) / 1.4f;
        // The top head turned half round by negating x and y. Multiplying by 1.4 shrinks the
        // triangle, and dividing the result brings its distance back to the ring's scale.
        float bottom = Triangle((-x - 0.02f) * 1.4f, (-y - 0.4f) * 1.4f) / 1.4f;
        return Shade(MathF.Min(ring, MathF.Min(top, bottom)), Color.FromBytes(150, 215, 255), y, rim: Color.FromBytes(40, 90, 140));
    }));
}
