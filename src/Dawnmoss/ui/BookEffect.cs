/*
 * Computes the fold of a page from one followed point. OnCreate measures the spine ends sb and st,
 * the bottom corners and two reach radii, which the later steps rely on. While a page is dragged,
 * OnUpdate eases f towards the pointer and calls UpdateBookRTLToPoint, which limits the corner to
 * c, finds where the fold meets the bottom edge, and places the clipping plane and the page there.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Folds the right-hand page of an open book towards the pointer: the page is held on the circles its
/// corner can reach and shown through a clipping plane along the fold. All points lie in the book panel's
/// local space with z = 0.
/// </summary>
public class BookEffect : Component
{
    public enum FlipMode { RightToLeft = 0, LeftToRight = 1 }

    public UiCanvas? canvas;
    public UiRect? BookPanel;
    public UiImage? ClippingPlane;
    public UiImage? Right;
    public float radius1, radius2;
    public Vector3 sb, st, ebr, ebl;
    public Vector3 c, f;
    public FlipMode mode = FlipMode.RightToLeft;
    public bool pageDragging;
    public bool interactable = true;

    protected override void OnCreate()
    {
        if (BookPanel == null) return;
        float s = canvas != null ? canvas.scaleFactor : 1f;
        float w = BookPanel.rect.width, h = BookPanel.rect.height;
        // Half the scaled width, less half a pixel: scale 1 and width 801 give ws = 400.
        float hs = s * h, ws = (s * w - 1f) * 0.5f;
        var p = BookPanel.position;
        sb = transformPoint(p + new Vector3(0, -hs / 2, 0));
        ebr = transformPoint(p + new Vector3(ws, -hs / 2, 0));
        ebl = transformPoint(p + new Vector3(-ws, -hs / 2, 0));
        st = transformPoint(p + new Vector3(0, hs / 2, 0));
        radius1 = Vector2.Distance(new Vector2(sb.X, sb.Y), new Vector2(ebr.X, ebr.Y));
        float pw = ws / s, ph = hs / s;
        // The page diagonal, the farthest the corner can be from the spine top: a 400 by 300 page
        // gives 500.
        radius2 = MathF.Sqrt(pw * pw + ph * ph);
        if (ClippingPlane != null) ClippingPlane.rectTransform.sizeDelta = new Vector2(2 * pw, 2 * pw + ph);
    }

    public Vector3 transformPoint(Vector3 global)
    {
        var local = BookPanel!.InverseTransformPoint(global);
        return new Vector3(local.X, local.Y, 0);
    }

    protected override void OnUpdate()
    {
        if (!pageDragging || !interactable || BookPanel == null) return;
        var pointer = InputState.Current.mousePosition;
        var target = transformPoint(new Vector3(pointer, 0));
        // Covers a share of the remaining way each frame, 20% at 0.02 s, so the page trails the
        // pointer.
        f = Vector3.Lerp(f, target, Clock.Current.deltaTime * 10f);
        if (mode == FlipMode.RightToLeft) UpdateBookRTLToPoint(f);
    }

    public void UpdateBookRTLToPoint(Vector3 followLocation)
    {
        if (BookPanel == null || ClippingPlane == null || Right == null) return;
        mode = FlipMode.RightToLeft;
        f = followLocation;
        Right.transform.SetParent(ClippingPlane.transform, true);
        c = Calc_C_Position(followLocation);
        float angle = Calc_T0_T1_Angle(c, ebr, out var t1);
        // Angles below -90 stay and others turn by half a circle: -100 rotates the plane to -10,
        // -80 to -170.
        float clipAngle = angle < -90f ? angle : angle - 180f;
        var clip = ClippingPlane.rectTransform;
        clip.pivot = new Vector2(1f, 0.35f);
        clip.eulerAngles = new Vector3(0, 0, clipAngle + 90f);
        clip.position = BookPanel.TransformPoint(t1);
        // Set after the plane has moved, since the page is its child and would otherwise be
        // carried along.
        Right.transform.position = BookPanel.TransformPoint(c);
        Right.transform.eulerAngles = new Vector3(0, 0, MathF.Atan2(t1.Y - c.Y, t1.X - c.X) * MathEx.Rad2Deg);
    }

    public Vector3 Calc_C_Position(Vector3 followLocation)
    {
        f = followLocation;
        Vector3 result;
        // The corner first stays within radius1 of the spine bottom, then within radius2 of the
        // spine top. With sb (0,-150), st (0,150) and radii 400 and 500, a point at (500,-150) is
        // drawn back to (400,-150), which meets both limits.
        if (Distance(f, sb) < radius1) result = f;
        else
        {
            float alpha = MathF.Atan2(f.Y - sb.Y, f.X - sb.X);
            result = sb + radius1 * new Vector3(MathF.Cos(alpha), MathF.Sin(alpha), 0);
        }
        if (Distance(result, st) > radius2)
        {
            float gamma = MathF.Atan2(result.Y - st.Y, result.X - st.X);
            result = st + radius2 * new Vector3(MathF.Cos(gamma), MathF.Sin(gamma), 0);
        }
        return result;
    }

    public float Calc_T0_T1_Angle(Vector3 c, Vector3 bookCorner, out Vector3 t1)
    {
        // The fold is the perpendicular bisector between c and the corner, and t1 is its crossing
        // with the bottom edge. For c (200,-50) and corner (400,-150), t0 is (300,-100) and t1 is
        // (275,-150), 125 from both points.
        var t0 = (c + bookCorner) / 2f;
        float phi = MathF.Atan2(bookCorner.Y - t0.Y, bookCorner.X - t0.X);
        float x = normalizeT1X(t0.X - (bookCorner.Y - t0.Y) * MathF.Tan(phi), bookCorner, sb);
        t1 = new Vector3(x, sb.Y, 0);
        return MathF.Atan2(t1.Y - t0.Y, t1.X - t0.X) * MathEx.Rad2Deg;
    }

    public float normalizeT1X(float t1, Vector3 corner, Vector3 sb)
    {
        // Keeps the crossing on the corner's side of the spine: with the spine at 0 and the corner
        // at 400, -20 becomes 0.
        if (t1 > sb.X && sb.X > corner.X) return sb.X;
        if (t1 < sb.X && sb.X < corner.X) return sb.X;
        return t1;
    }

    static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
