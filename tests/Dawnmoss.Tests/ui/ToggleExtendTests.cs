/*
 * Checks that ToggleExtend shows one of two child objects according to the toggle beside it, both
 * right after creation and on a later change, and that it stays quiet when there is no toggle.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class ToggleExtendTests
{
    [Fact]
    public void Roots_follow_the_toggle_from_creation_on()
    {
        Templates.Register("Tests/ToggleExtend", () =>
        {
            var root = new SceneObject("Switch");
            root.UseTransform<UiRect>();
            var toggle = root.AddComponent<UiToggle>();
            // Sets the state without raising the change event, so the roots can be right at the
            // start only if the component reads the toggle itself.
            toggle.SetIsOnWithoutNotify(true);
            var on = new SceneObject("On", root.transform);
            var off = new SceneObject("Off", root.transform);
            var ext = root.AddComponent<ToggleExtend>();
            ext.m_EnableStateRoot = on;
            ext.m_DisableStateRoot = off;
            return root;
        });
        using var t = TestHost.Start();
        var made = Templates.Instantiate("Tests/ToggleExtend")!;
        var on = made.transform.Find("On")!.gameObject;
        var off = made.transform.Find("Off")!.gameObject;
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
        // This setter does notify, and the roots switch at once, without a frame in between.
        made.GetComponent<UiToggle>()!.isOn = false;
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void Without_a_toggle_nothing_happens()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("plain");
        o.AddComponent<ToggleExtend>();
        t.Step();
        // A warning or an error in the log fails the test as well, not just an exception.
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind != LogKind.Info);
    }
}
