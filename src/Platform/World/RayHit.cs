/*
 * Carries the result of one ray test; the object, transform and body are looked up through the
 * collider on each read.
 */
namespace Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RayHit
{
    public RayHit(BoxCollider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public BoxCollider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
    /// <summary>
    /// Needs a real hit: after a miss, Physics.Raycast leaves a default value whose collider is
    /// null.
    /// </summary>
    public Transform transform => collider.transform;
    public SceneObject gameObject => collider.gameObject;
    public RigidBody? rigidbody => collider.GetComponent<RigidBody>();
}
