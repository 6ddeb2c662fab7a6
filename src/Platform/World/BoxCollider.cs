namespace Platform;

/// <summary>
/// A box that rays and falling bodies meet; it follows its object's position, rotation and scale and sits on
/// the object's layer. A trigger is seen by rays (when asked) but never stops a body.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
    public bool isTrigger { get; set; }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds => Bounds.OfUnitCube(transform.localToWorldMatrix, center, size);

    /// <summary>Ray against the box; distance along the ray to the entry point. A ray that starts inside misses.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance)
    {
        hit = default;
        var w = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(w, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var h = Vector3.Abs(size) * 0.5f;
        var lo = center - h;
        var hi = center + h;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), l = Get(lo, i), u = Get(hi, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < l || oi > u) return false;
                continue;
            }
            float t1 = (l - oi) / di, t2 = (u - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tEnter) { tEnter = t1; axis = i; sign = s; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        var ln = Vector3.Zero;
        Set(ref ln, axis, sign);
        // Normals go through the inverse transpose so scaled boxes keep them square to the face.
        var wn = Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv));
        wn = wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : -ray.direction;
        hit = new RayHit(this, ray.GetPoint(tEnter), wn, tEnter);
        return true;
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    static void Set(ref Vector3 v, int i, float x) { if (i == 0) v.X = x; else if (i == 1) v.Y = x; else v.Z = x; }

    protected override void OnEnabled() => WorldRegistry.For(Host.Require).Colliders.Add(this);
    protected override void OnDisabled() => WorldRegistry.Current?.Colliders.Remove(this);
}
