/*
 * Sets a single axis of a transform vector and keeps the other two. Each method reads the whole
 * vector into a local, replaces one component and assigns the vector back, because changing the
 * local alone would not reach the transform. The methods share no state, and none checks for a
 * null transform.
 */
using Platform;

namespace Tessel;

/// <summary>Replace one component of a transform's position, rotation angles or scale.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// World space: the two other coordinates are written back as the getter reports them.
    /// </summary>
    public static void SetPosX(this Transform t, float v) { var p = t.position; p.X = v; t.position = p; }
    public static void SetPosY(this Transform t, float v) { var p = t.position; p.Y = v; t.position = p; }
    public static void SetPosZ(this Transform t, float v) { var p = t.position; p.Z = v; t.position = p; }

    /// <summary>
    /// Relative to the parent, so the world position that results also depends on the parent's
    /// transform.
    /// </summary>
    public static void SetLocalPosX(this Transform t, float v) { var p = t.localPosition; p.X = v; t.localPosition = p; }
    public static void SetLocalPosY(this Transform t, float v) { var p = t.localPosition; p.Y = v; t.localPosition = p; }
    public static void SetLocalPosZ(this Transform t, float v) { var p = t.localPosition; p.Z = v; t.localPosition = p; }

    /// <summary>
    /// Angles go through as the property's own Euler values, with no conversion or wrapping here.
    /// </summary>
    public static void SetEulerX(this Transform t, float v) { var e = t.eulerAngles; e.X = v; t.eulerAngles = e; }
    public static void SetEulerY(this Transform t, float v) { var e = t.eulerAngles; e.Y = v; t.eulerAngles = e; }
    public static void SetEulerZ(this Transform t, float v) { var e = t.eulerAngles; e.Z = v; t.eulerAngles = e; }

    public static void SetLocalEulerX(this Transform t, float v) { var e = t.localEulerAngles; e.X = v; t.localEulerAngles = e; }
    public static void SetLocalEulerY(this Transform t, float v) { var e = t.localEulerAngles; e.Y = v; t.localEulerAngles = e; }
    public static void SetLocalEulerZ(this Transform t, float v) { var e = t.localEulerAngles; e.Z = v; t.localEulerAngles = e; }

    public static void SetLocalScaleX(this Transform t, float v) { var s = t.localScale; s.X = v; t.localScale = s; }
    public static void SetLocalScaleY(this Transform t, float v) { var s = t.localScale; s.Y = v; t.localScale = s; }
    public static void SetLocalScaleZ(this Transform t, float v) { var s = t.localScale; s.Z = v; t.localScale = s; }

    // These read the world scale but write the local one, so under a scaled parent the result compounds.
    public static void SetScaleX(this Transform t, float v) { var s = t.lossyScale; s.X = v; t.localScale = s; }
    /// <summary>
    /// With a parent scaled by 2 and a local scale of (3, 3, 3), lossyScale reads (6, 6, 6), so a v
    /// of 1 stores (6, 1, 6) as the local scale.
    /// </summary>
    public static void SetScaleY(this Transform t, float v) { var s = t.lossyScale; s.Y = v; t.localScale = s; }
    public static void SetScaleZ(this Transform t, float v) { var s = t.lossyScale; s.Z = v; t.localScale = s; }
}
