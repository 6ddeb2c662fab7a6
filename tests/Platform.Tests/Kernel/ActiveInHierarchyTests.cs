/*
 * Checks that activeInHierarchy stays right when something above an object changes. Both tests
 * read the answer once before the change, because a stale value can only show if one was kept from
 * an earlier read. One test runs a named change on a small tree, the other compares clones with
 * the object they were copied from.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Kernel;

/// <summary>The active-in-hierarchy answer is kept between changes: every change that can alter it must be seen.</summary>
public class ActiveInHierarchyTests
{
    sealed class Marker : Component { }

    [Theory]
    [InlineData("grandparent off", false)]
    [InlineData("grandparent off and on", true)]
    [InlineData("parent off", false)]
    [InlineData("moved under an inactive object", false)]
    [InlineData("moved under an inactive object and back", true)]
    [InlineData("parent destroyed", false)]
    [InlineData("transform swapped", true)]
    public void A_change_above_an_object_that_was_asked_before_changes_its_answer(string change, bool expected)
    {
        using var t = TestHost.Start();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid", top.transform);
        var leaf = new SceneObject("leaf", mid.transform);
        var off = new SceneObject("off");
        off.SetActive(false);
        Assert.True(leaf.activeInHierarchy);
        Assert.False(off.activeInHierarchy);

        switch (change)
        {
            case "grandparent off": top.SetActive(false); break;
            // The read in the middle makes the false answer the kept one, so switching top back on
            // has to replace it rather than leave the first true standing.
            case "grandparent off and on": top.SetActive(false); Assert.False(leaf.activeInHierarchy); top.SetActive(true); break;
            case "parent off": mid.SetActive(false); break;
            case "moved under an inactive object": mid.transform.SetParent(off.transform); break;
            case "moved under an inactive object and back":
                mid.transform.SetParent(off.transform);
                Assert.False(leaf.activeInHierarchy);
                mid.transform.SetParent(top.transform);
                break;
            // Destroy takes effect at the end of the frame, so a step must pass before leaf, which
            // goes with its parent, answers false.
            case "parent destroyed": SceneObject.Destroy(mid); t.Step(); break;
            // Leaf gets a new transform after its answer was read; turning mid off and on shows
            // that changes from above still reach it.
            case "transform swapped": leaf.UseTransform<UiRect>(); mid.SetActive(false); Assert.False(leaf.activeInHierarchy); mid.SetActive(true); break;
        }
        Assert.Equal(expected, leaf.activeInHierarchy);
    }

    [Fact]
    public void A_clone_answers_for_its_own_place_and_not_for_the_original()
    {
        using var t = TestHost.Start();
        var off = new SceneObject("off");
        off.SetActive(false);
        var original = new SceneObject("original");
        var child = new SceneObject("child", original.transform);
        child.UseTransform<UiRect>();
        child.AddComponent<Marker>();
        Assert.True(child.activeInHierarchy);

        var underOff = SceneObject.Instantiate(original, off.transform);
        var atRoot = SceneObject.Instantiate(original);
        // The child had already answered true before the copy, so a clone that took that answer
        // along would be wrong here.
        Assert.False(underOff.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(atRoot.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(atRoot.GetComponentInChildren<Marker>()!.isActiveAndEnabled);
        Assert.True(child.activeInHierarchy);
    }
}
