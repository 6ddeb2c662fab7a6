using Platform;

namespace Tessel;

// Physics, mesh and camera shortcuts over the scene's world objects.
public static partial class CustomExtensions
{
    const string StayKinematicTag = "StayKinematic";

    /// <summary>Bodies tagged "StayKinematic" always stay kinematic; the rest take state.</summary>
    public static void SetRigidBodiesKinematic(this SceneObject obj, bool state)
    {
        foreach (var rb in obj.GetComponentsInChildren<RigidBody>())
            rb.isKinematic = rb.gameObject.tag == StayKinematicTag || state;
    }

    public static void SetColliderEnable(this SceneObject obj, bool state)
    {
        foreach (var c in obj.GetComponentsInChildren<BoxCollider>()) c.enabled = state;
    }

    public static void AddRigidBodiesForce(this SceneObject obj, Vector3 force, ForceMode mode)
    {
        foreach (var rb in obj.GetComponentsInChildren<RigidBody>()) rb.AddForce(force, mode);
    }

    public static void SetRigidBodiesDrag(this SceneObject obj, float value)
    {
        foreach (var rb in obj.GetComponentsInChildren<RigidBody>()) rb.drag = value;
    }

    public static void SetRigidBodiesAngularDrag(this SceneObject obj, float value)
    {
        foreach (var rb in obj.GetComponentsInChildren<RigidBody>()) rb.angularDrag = value;
    }

    /// <summary>The size of the object's renderer's world bounds; zero without a renderer.</summary>
    public static Vector3 GetMeshSize(this SceneObject obj) => obj.GetComponent<MeshRenderer>()?.bounds.size ?? Vector3.Zero;

    /// <summary>The mean centre of the renderers of the active subtree; there must be at least one.</summary>
    public static Vector3 GetMeshCenter(this SceneObject obj)
    {
        var renderers = obj.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0) throw new InvalidOperationException($"'{obj.name}' has no renderer");
        var sum = Vector3.Zero;
        foreach (var r in renderers) sum += r.bounds.center;
        return sum / renderers.Count;
    }

    /// <summary>Puts uiTarget where the screen point of the scene camera shows on the UI camera, at local z 0.</summary>
    public static void ScreenPosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 screenPos, Transform uiTarget)
    {
        var viewport = sceneCamera.ScreenToViewportPoint(screenPos);
        uiTarget.position = uiCamera.ViewportToWorldPoint(viewport);
        uiTarget.SetLocalZ(0f);
    }

    public static void ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 scenePos, Transform uiTarget)
    {
        var viewport = sceneCamera.WorldToViewportPoint(scenePos);
        uiTarget.position = uiCamera.ViewportToWorldPoint(viewport);
        uiTarget.SetLocalZ(0f);
    }

    public static Vector3 UIPosToScenePos(Camera sceneCamera, Camera uiCamera, Vector3 uiPos)
    {
        var p = sceneCamera.ViewportToWorldPoint(uiCamera.WorldToViewportPoint(uiPos));
        p.Z = 0f;
        return p;
    }
}
