/*
 * Stores a box as centre and half-size, from which the corners, full size and overlap tests are
 * worked out on demand. Growing goes through the corners: min and max are widened to take in a
 * point, then turned back into centre and half-size. A box carried by a matrix is computed
 * directly from the matrix rows.
 */
namespace Platform;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    /// <summary>
    /// Half the size per axis; a negative component puts min above max, and Contains then fails for
    /// every point.
    /// </summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    public void Encapsulate(Vector3 p)
    {
        // A default box is a point at the origin, so growing one keeps the origin inside.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        this = FromMinMax(lo, hi);
    }

    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }

    /// <summary>The box around the unit cube [-0.5, 0.5]^3 carried by a matrix.</summary>
    public static Bounds OfUnitCube(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        var c = Vector3.Transform(localCenter, m);
        var hx = new Vector3(m.M11, m.M12, m.M13) * (localSize.X * 0.5f);
        var hy = new Vector3(m.M21, m.M22, m.M23) * (localSize.Y * 0.5f);
        var hz = new Vector3(m.M31, m.M32, m.M33) * (localSize.Z * 0.5f);
        // Summing absolute half-edges reaches the furthest corner: a unit cube turned 45 degrees
        // about y gets X extent 0.354 + 0.354 = 0.707.
        var e = Vector3.Abs(hx) + Vector3.Abs(hy) + Vector3.Abs(hz);
        return new Bounds { center = c, extents = e };
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
