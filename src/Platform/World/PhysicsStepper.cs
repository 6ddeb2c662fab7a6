/*
 * Turns uneven frame times into equal simulation steps. OnFrame banks game time and calls Step for
 * each whole step it holds. Step lists the enabled bodies and the solid colliders without a body,
 * then integrates each awake, non-kinematic body and lets Contacts and Resolve correct its
 * velocity and position. The lists and the corner array are scratch space refilled on use; only
 * the banked time and the step count carry over here, while rest state lives on the body.
 */
namespace Platform;

/// <summary>
/// Runs the simulation at the fixed rate from the frame loop (before the frame's updates), on game time.
/// Each step integrates every free body and pushes its box corners out of solid static colliders with an
/// impulse at the corner, so a falling cube bounces, rolls over an edge and settles.
/// </summary>
internal sealed class PhysicsStepper
{
    const int MaxStepsPerFrame = 20;
    const int Iterations = 4;
    readonly WorldRegistry m_World;
    readonly List<RigidBody> m_Bodies = new();
    readonly List<BoxCollider> m_Statics = new();
    readonly Vector3[] m_Corners = new Vector3[8];
    /// <summary>
    /// Game time not yet simulated. It can dip 1e-7 below zero because OnFrame accepts a step that
    /// is short by a rounding error.
    /// </summary>
    double m_Accumulated;

    public PhysicsStepper(WorldRegistry world) { m_World = world; }

    public int StepCount { get; private set; }

    /// <summary>
    /// With a 0.02 step, a 0.05 s frame runs two steps and carries 0.01 over to the next frame.
    /// </summary>
    public void OnFrame()
    {
        m_Accumulated += Clock.Current.deltaTime;
        // The floor keeps the step positive, so the loop below always uses up time.
        float dt = Math.Max(1e-4f, Physics.fixedDeltaTime);
        int n = 0;
        while (m_Accumulated >= dt - 1e-7 && n < MaxStepsPerFrame)
        {
            m_Accumulated -= dt;
            Step(dt);
            n++;
        }
        // At the cap the backlog is dropped, so one long frame does not load the following ones;
        // the simulation then lags game time.
        if (n == MaxStepsPerFrame) m_Accumulated = 0;
    }

    public void Step(float dt)
    {
        StepCount++;
        if (m_World.Bodies.Count == 0) return;
        m_Bodies.Clear();
        foreach (var b in m_World.Bodies) if (b.isActiveAndEnabled) m_Bodies.Add(b);
        m_Statics.Clear();
        // A collider sharing its object with a kinematic body is left out too, so other bodies
        // pass through it.
        foreach (var c in m_World.Colliders)
            if (c.isActiveAndEnabled && !c.isTrigger && c.GetComponent<RigidBody>() == null) m_Statics.Add(c);
        foreach (var b in m_Bodies)
        {
            // Forces gathered before the switch to kinematic are discarded here rather than
            // released when the body is freed.
            if (b.isKinematic) { b.ClearAccumulated(); continue; }
            if (b.IsSleeping) { b.ClearAccumulated(); continue; }
            Integrate(b, dt);
            if (m_Statics.Count > 0 && b.Box is { } box && box.isActiveAndEnabled && !box.isTrigger) Contacts(b, dt);
        }
    }

    /// <summary>
    /// Velocity is updated first and the new value moves the body: from rest, default gravity and a
    /// 0.02 step give -0.1962, then a move of -0.0039.
    /// </summary>
    static void Integrate(RigidBody b, float dt)
    {
        b.TakeAccumulated(out var la, out var aa);
        var v = b.m_Velocity + (la + (b.useGravity ? Physics.gravity : Vector3.Zero)) * dt;
        var w = b.m_Angular + aa * dt;
        if (b.drag > 0) v *= 1f / (1f + b.drag * dt);
        if (b.angularDrag > 0) w *= 1f / (1f + b.angularDrag * dt);
        // Writes the fields because the property setters call Wake, which would reset the rest
        // count every step.
        b.m_Velocity = v;
        b.m_Angular = w;
        var t = b.transform;
        t.position += v * dt;
        float speed = w.Length();
        if (speed > 1e-6f)
        {
            var dq = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            t.rotation = Quaternion.Normalize(dq * t.rotation);
        }
    }

    /// <summary>
    /// Corners are recomputed each pass since the previous one moved the body; passes end early
    /// once no corner is inside.
    /// </summary>
    void Contacts(RigidBody b, float dt)
    {
        var box = b.Box!;
        bool touched = false;
        for (int iter = 0; iter < Iterations; iter++)
        {
            // Every corner inside a static box gets an impulse along that box's nearest face; the deepest
            // one also decides how far the body is pushed back out.
            float bestDepth = 0f;
            Vector3 bestN = default;
            var bw = box.transform.localToWorldMatrix;
            var h = box.size * 0.5f;
            int k = 0;
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                        m_Corners[k++] = Vector3.Transform(box.center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z), bw);
            foreach (var s in m_Statics)
            {
                var sw = s.transform.localToWorldMatrix;
                if (!Matrix4x4.Invert(sw, out var inv)) continue;
                var sh = Vector3.Abs(s.size) * 0.5f;
                // The matrix rows are the box's axes in world space, so their lengths convert
                // local depths to world units.
                var ax = new Vector3(sw.M11, sw.M12, sw.M13);
                var ay = new Vector3(sw.M21, sw.M22, sw.M23);
                var az = new Vector3(sw.M31, sw.M32, sw.M33);
                float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
                foreach (var p in m_Corners)
                {
                    var lp = Vector3.Transform(p, inv) - s.center;
                    var d = sh - Vector3.Abs(lp);
                    if (d.X <= 0 || d.Y <= 0 || d.Z <= 0) continue;
                    float dx = d.X * lx, dy = d.Y * ly, dz = d.Z * lz;
                    Vector3 n; float depth;
                    // The shallowest face wins, ties going to y, then x. In a unit box scaled (10,
                    // 1, 10), a corner at local (0, 0.45, 0) has depths (5, 0.05, 5) and is pushed
                    // up 0.05.
                    if (dy <= dx && dy <= dz) { n = ay / ly * (lp.Y < 0 ? -1f : 1f); depth = dy; }
                    else if (dx <= dz) { n = ax / lx * (lp.X < 0 ? -1f : 1f); depth = dx; }
                    else { n = az / lz * (lp.Z < 0 ? -1f : 1f); depth = dz; }
                    Resolve(b, p, n);
                    touched = true;
                    if (depth > bestDepth) { bestDepth = depth; bestN = n; }
                }
            }
            if (bestDepth <= 0f) break;
            b.transform.position += bestN * bestDepth;
        }
        if (!touched) { b.m_RestSteps = 0; return; }
        // Resting contact slowly kills spin (rolling resistance), and a body that has barely moved for
        // half a second goes to sleep, so nothing jitters at rest.
        b.m_Angular *= 0.97f;
        // The limits are squared, about 0.22 in speed. At a 0.02 step the body sleeps on the 26th
        // calm step in a row.
        if (b.m_Velocity.LengthSquared() < 0.05f && b.m_Angular.LengthSquared() < 0.05f)
        {
            if (++b.m_RestSteps > (int)(0.5f / dt))
            {
                b.m_Velocity = Vector3.Zero;
                b.m_Angular = Vector3.Zero;
                b.IsSleeping = true;
            }
        }
        else b.m_RestSteps = 0;
    }

    static void Resolve(RigidBody b, Vector3 p, Vector3 n)
    {
        var r = p - b.transform.position;
        var iinv = b.InverseInertiaWorld();
        float invM = 1f / b.mass;
        var v = b.m_Velocity;
        var w = b.m_Angular;
        var vp = v + Vector3.Cross(w, r);
        float vn = Vector3.Dot(vp, n);
        if (vn >= 0f) return;
        // Approaches slower than 0.5 get no bounce, which lets a body settle.
        float e = vn > -0.5f ? 0f : Math.Clamp(b.bounciness, 0f, 1f);
        float kn = invM + Vector3.Dot(n, Vector3.Cross(Vector3.Transform(Vector3.Cross(r, n), iinv), r));
        // The divisor is the normal speed gained per unit impulse. With mass 1, no lever arm,
        // bounciness 0.25 and vn -2, j is 2.5 and the corner leaves at 0.5.
        float j = -(1f + e) * vn / kn;
        v += n * (j * invM);
        w += Vector3.Transform(Vector3.Cross(r, n * j), iinv);
        // Friction against the sliding part of the contact velocity, limited by the normal impulse.
        vp = v + Vector3.Cross(w, r);
        var vt = vp - n * Vector3.Dot(vp, n);
        float vtl = vt.Length();
        if (vtl > 1e-5f)
        {
            var tdir = vt / vtl;
            float kt = invM + Vector3.Dot(tdir, Vector3.Cross(Vector3.Transform(Vector3.Cross(r, tdir), iinv), r));
            // The first term would stop the slide completely; the second caps it in proportion to
            // the normal impulse.
            float jt = Math.Min(vtl / kt, b.friction * j);
            v -= tdir * (jt * invM);
            w -= Vector3.Transform(Vector3.Cross(r, tdir * jt), iinv);
        }
        b.m_Velocity = v;
        b.m_Angular = w;
    }
}
