namespace Platform;

/// <summary>
/// Moves its object under gravity, velocity and angular velocity, stepped at the fixed rate. A kinematic
/// body is left where the game puts it. A body with a box collider rests on (and tumbles off) the solid
/// colliders that have no body of their own; bodies do not meet each other.
/// </summary>
public sealed class RigidBody : Component
{
    Vector3 m_Force, m_Accel, m_Torque, m_AngAccel;
    internal Vector3 m_Velocity, m_Angular;
    bool m_Kinematic;
    float m_Mass = 1f;

    public bool isKinematic { get => m_Kinematic; set { m_Kinematic = value; Wake(); } }
    public bool useGravity { get; set; } = true;
    /// <summary>World units per second.</summary>
    public Vector3 velocity { get => m_Velocity; set { m_Velocity = value; Wake(); } }
    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 angularVelocity { get => m_Angular; set { m_Angular = value; Wake(); } }
    public float mass { get => m_Mass; set => m_Mass = Math.Max(1e-4f, value); }
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    /// <summary>Bounciness of contacts (0 dead, 1 elastic) and their friction.</summary>
    public float bounciness { get; set; } = 0.25f;
    public float friction { get; set; } = 0.5f;
    /// <summary>Set by the simulation when the body came to rest on something; cleared when the game moves it
    /// (velocity, forces, the kinematic switch).</summary>
    public bool IsSleeping { get; internal set; }
    [NonCloned] internal int m_RestSteps;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        Wake();
        switch (mode)
        {
            case ForceMode.Force: m_Force += force; break;
            case ForceMode.Acceleration: m_Accel += force; break;
            case ForceMode.Impulse: m_Velocity += force / m_Mass; break;
            case ForceMode.VelocityChange: m_Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        Wake();
        switch (mode)
        {
            case ForceMode.Force: m_Torque += torque; break;
            case ForceMode.Acceleration: m_AngAccel += torque; break;
            case ForceMode.Impulse: m_Angular += Vector3.Transform(torque, InverseInertiaWorld()); break;
            case ForceMode.VelocityChange: m_Angular += torque; break;
        }
    }

    public void WakeUp() => Wake();
    void Wake() { IsSleeping = false; m_RestSteps = 0; }

    internal BoxCollider? Box => GetComponent<BoxCollider>();

    /// <summary>World-space size of the body's box (its collider, or a unit cube).</summary>
    internal Vector3 BoxSize()
    {
        var c = Box;
        var s = Vector3.Abs(transform.lossyScale * (c?.size ?? Vector3.One));
        return Vector3.Max(s, new Vector3(1e-3f));
    }

    /// <summary>Inverse inertia of a solid box, turned into world axes (as a matrix for row vectors).</summary>
    internal Matrix4x4 InverseInertiaWorld()
    {
        var s = BoxSize();
        float k = m_Mass / 12f;
        var inv = new Vector3(1f / (k * (s.Y * s.Y + s.Z * s.Z)), 1f / (k * (s.X * s.X + s.Z * s.Z)), 1f / (k * (s.X * s.X + s.Y * s.Y)));
        var r = Matrix4x4.CreateFromQuaternion(transform.rotation);
        return Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(inv) * r;
    }

    internal void TakeAccumulated(out Vector3 linearAccel, out Vector3 angularAccel)
    {
        linearAccel = m_Force / m_Mass + m_Accel;
        angularAccel = Vector3.Transform(m_Torque, InverseInertiaWorld()) + m_AngAccel;
        m_Force = m_Accel = m_Torque = m_AngAccel = Vector3.Zero;
    }

    internal void ClearAccumulated() => m_Force = m_Accel = m_Torque = m_AngAccel = Vector3.Zero;

    protected override void OnEnabled() => WorldRegistry.For(Host.Require).Bodies.Add(this);
    protected override void OnDisabled() => WorldRegistry.Current?.Bodies.Remove(this);
}
