/*
 * Taps the bomb button on a started main screen and checks that the bomb on the hand plays its
 * "Idle" clip on the "Body" child, seen as a changing scale.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class BombAnimatorTests
{
    [Fact]
    public void The_bomb_on_the_hand_finds_its_animator_which_plays_the_idle_clip_on_its_picture()
    {
        var f = Start(null, r => r.bomCount = 1);
        using var t = f.T;
        var use = Panel.m_MainBombBtn!.m_UseButton!;
        var p = ((UiRect)use.transform).worldRect.center;
        t.Tap(p.X, p.Y);
        t.Step();
        var bomb = f.Ctrl.m_BombInHome!;
        var animator = bomb.m_Animator!;
        Assert.Same(bomb.transform.Find("Body")!.gameObject, animator.gameObject);
        t.Step(2);
        Assert.Equal("Idle", animator.GetCurrentState(0)!.Name);
        var sizes = new HashSet<float>();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Samples every ten frames until three different scales, rounded to three places, have
        // been seen. The ten-second limit ends the loop if the picture stands still.
        while (sizes.Count < 3 && sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            t.Step(10);
            sizes.Add(MathF.Round(animator.transform.localScale.X, 3));
        }
        Assert.True(sizes.Count >= 3, "the bomb's picture did not breathe");
        // The clip may only enlarge the picture, from its base size up to 6 percent more; the
        // 0.001 allows for the rounding.
        Assert.All(sizes, s => Assert.InRange(s, VedazovirarBombScene.BombSize, VedazovirarBombScene.BombSize * 1.06f + 0.001f));
    }
}
