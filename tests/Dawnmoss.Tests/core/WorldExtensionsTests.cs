/*
 * Checks the extension methods that act on a whole object tree (bodies, colliders, mesh bounds)
 * and those that test whether a UI rectangle is in a camera's view. Each test builds a small tree
 * on a fresh TestHost, calls the extension on the root or a component, and reads the result back
 * from the components.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class WorldExtensionsTests
{
    [Fact]
    public void BodiesAndCollidersOfTheActiveSubtree()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        var stay = new SceneObject("stay", root.transform) { tag = "StayKinematic" };
        var off = new SceneObject("off", root.transform);
        var ra = a.AddComponent<RigidBody>();
        var rs = stay.AddComponent<RigidBody>();
        var ro = off.AddComponent<RigidBody>();
        var ca = a.AddComponent<BoxCollider>();
        // Switched off after its body is added, so ro shows what the calls on root must leave
        // alone.
        off.SetActive(false);

        root.SetRigidBodiesKinematic(false);
        Assert.False(ra.isKinematic);
        // The tag overrides the argument: this body is kinematic although the call passed false.
        Assert.True(rs.isKinematic);
        root.SetRigidBodiesKinematic(true);
        Assert.True(ra.isKinematic);
        Assert.False(ro.isKinematic);

        root.SetRigidBodiesDrag(2f);
        root.SetRigidBodiesAngularDrag(3f);
        Assert.Equal(2f, ra.drag);
        // The tag matters only for the kinematic flag; drag values still reach the tagged body.
        Assert.Equal(3f, rs.angularDrag);
        Assert.Equal(0f, ro.drag);

        root.SetColliderEnable(false);
        Assert.False(ca.enabled);
        Helper.SetCollider(root, true);
        Assert.True(ca.enabled);
    }

    [Fact]
    public void MeshSizeAndCentre()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        // Without a renderer the size is zero, but the centre has no value to give and throws.
        Assert.Equal(Vector3.Zero, root.GetMeshSize());
        Assert.Throws<InvalidOperationException>(() => root.GetMeshCenter());
        var a = new SceneObject("a", root.transform);
        a.transform.position = new Vector3(2, 0, 0);
        a.AddComponent<MeshRenderer>();
        var b = new SceneObject("b", root.transform);
        b.transform.position = new Vector3(0, 4, 0);
        b.transform.localScale = new Vector3(2, 2, 2);
        b.AddComponent<MeshRenderer>();
        // The centre is the mean of the renderers' centres, not weighted by size: (2 + 0) / 2 = 1
        // and (0 + 4) / 2 = 2.
        Assert.Equal(new Vector3(1, 2, 0), root.GetMeshCenter());
        Assert.Equal(new Vector3(2, 2, 2), b.GetMeshSize());
    }

    [Fact]
    public void RectTransformAndVisibility()
    {
        using var t = TestHost.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0, 0, -10);
        var plain = new SceneObject("plain").AddComponent<MeshRenderer>();
        Assert.Null(plain.rectTransform());

        var o = new SceneObject("ui");
        var rect = o.UseTransform<UiRect>();
        rect.sizeDelta = new Vector2(2, 2);
        var probe = o.AddComponent<BoxCollider>();
        Assert.Same(rect, probe.rectTransform());
        // A 2 x 2 rectangle at the origin lies wholly in front of the camera, so all four corners
        // count; moved to x = 100, none do.
        Assert.Equal(4, rect.CountCornersVisibleFrom(cam));
        Assert.True(rect.IsFullyVisibleFrom(cam));
        rect.position = new Vector3(100, 0, 0);
        Assert.Equal(0, rect.CountCornersVisibleFrom(cam));
        Assert.False(rect.IsVisibleFrom(cam));
    }
}
