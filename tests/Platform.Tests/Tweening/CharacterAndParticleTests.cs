/*
 * Checks named character clips and particle bursts on a headless host, where each test starts its
 * own TestHost and moves time by stepping frames of 1/60 s. The clip tests share Hand, which
 * builds a small animated picture, and compare its pose and end reports after a known number of
 * frames. The particle tests cover a burst under a canvas, which shows its particles as images,
 * and one outside a canvas, which only simulates them.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Tweening;

public class CharacterAndParticleTests
{
    /// <summary>
    /// The picture rests at (5, 5) rather than at the origin, so a clip that returned it to zero
    /// instead of its own rest position would be noticed.
    /// </summary>
    static UiCharacterAnimation Hand()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var root = new SceneObject("Hand", canvas.transform);
        root.UseTransform<UiRect>();
        var pic = new SceneObject("Picture", root.transform).AddComponent<UiImage>();
        pic.rectTransform.anchoredPosition = new Vector2(5, 5);
        var anim = root.AddComponent<UiCharacterAnimation>();
        anim.AddClip(UiCharacterClip.Press("1")).AddClip(UiCharacterClip.Tap("2", 0.5f));
        return anim;
    }

    [Fact]
    public void Named_clips_play_once_or_loop_and_report_each_end()
    {
        using var t = TestHost.Start();
        var hand = Hand();
        var pic = hand.transform.GetChild(0);
        var ends = new List<string>();
        hand.AnimationEnded += ends.Add;
        Assert.True(hand.Play("2", loop: false));
        Assert.Equal("2", hand.CurrentAnimation);
        t.Step(12);                              // 0.2 s: on its way down
        Assert.True(pic.localScale.X < 1f);
        // 32 frames in all are 0.53 s, just past the 0.5 s given to the tap clip, so it has ended
        // once and the pose is back at rest.
        t.Step(20);
        Assert.Equal(new[] { "2" }, ends);
        Assert.Equal(Vector3.One, pic.localScale);
        Assert.Equal(new Vector3(5, 5, 0), pic.localPosition);

        ends.Clear();
        hand.Play("1", loop: true);
        t.Step(150);                             // 2.5 s of a 1.2 s clip
        // Cycles end at 1.2 s and 2.4 s, so 2.5 s gives two reports. Stop then comes early in the
        // third cycle and must still restore the rest position.
        Assert.Equal(new[] { "1", "1" }, ends);
        Assert.True(hand.IsPlaying && hand.IsLooping);
        hand.Stop();
        Assert.Equal(new Vector3(5, 5, 0), pic.localPosition);
    }

    [Fact]
    public void Unknown_clip_warns_and_holds_still()
    {
        using var t = TestHost.Start();
        var hand = Hand();
        hand.Play("2", loop: true);
        t.Step(10);
        // The failed Play also ends the clip that was running: there is no current animation
        // afterwards and the picture's scale is back to one.
        Assert.False(hand.Play("3", loop: true));
        Assert.Null(hand.CurrentAnimation);
        Assert.Equal(Vector3.One, hand.transform.GetChild(0).localScale);
        Assert.Contains(t.LogLinesSince(), l => l.Kind == LogKind.Warning && l.Text.Contains("Animation not found: 3"));
    }

    [Fact]
    public void Particle_burst_plays_fades_and_stops_with_its_object()
    {
        using var t = TestHost.Start();
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var fx = new SceneObject("Fx", canvas.transform);
        fx.UseTransform<UiRect>();
        var burst = fx.AddComponent<ParticleBurst>();
        burst.Count = 8;
        burst.Lifetime = 0.5f;
        burst.Tints = new[] { new Color(0.2f, 0.9f, 0.3f) };
        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(8, burst.AliveCount);
        t.Step(6);
        var images = fx.GetComponentsInChildren<UiImage>();
        Assert.Equal(8, images.Count);
        Assert.All(images, i => Assert.Equal(0.2f, i.color.r, 3));
        // At 0.1 s of a 0.5 s lifetime the particles are neither opaque nor gone.
        Assert.All(images, i => Assert.InRange(i.color.a, 0.01f, 0.99f));
        Assert.Contains(images, i => i.rectTransform.anchoredPosition.Length() > 10f);
        t.Step(60);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
        Assert.Empty(fx.GetComponentsInChildren<UiImage>());   // spent particles are hidden

        burst.Loop = true;
        burst.Interval = 0.25f;
        burst.Play();
        t.Step(60);
        Assert.True(burst.AliveCount > 0);
        fx.SetActive(false);                    // hiding the object stops and clears it
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void World_particles_simulate_without_images()
    {
        using var t = TestHost.Start();
        var burst = new SceneObject("WorldFx").AddComponent<ParticleBurst>();
        burst.Gravity = new Vector2(0, -10f);
        // With no launch speed, gravity alone moves the particles, so a negative Y shows that it
        // was applied.
        burst.Speed = 0f;
        burst.Play();
        t.Step(10);
        Assert.All(burst.Particles, p => Assert.True(p.Position.Y < 0f));
        Assert.Equal(0, burst.transform.childCount);
        burst.Stop(clear: true);
        Assert.Equal(0, burst.AliveCount);
    }
}
