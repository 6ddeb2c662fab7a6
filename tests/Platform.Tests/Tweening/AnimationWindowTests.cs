/*
 * Opens a real window, plays a panel's show animation next to a burst of green UI particles, and
 * checks the drawn result in a saved screenshot. The animation state is checked while the host is
 * open; the pixels are read from the file after the host has been disposed. The image and its
 * temporary folder are released in a finally block, so a failed pixel check still cleans up.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Tweening;

public class AnimationWindowTests
{
    [SkippableFact]
    public void Particles_and_a_faded_panel_are_drawn_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-anim-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "anim.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
            var back = new SceneObject("Back", canvas.transform).AddComponent<UiImage>();
            back.rectTransform.Stretch();
            back.color = new Platform.Color(0.35f, 0.22f, 0.12f);
            var panel = new SceneObject("Panel", canvas.transform).AddComponent<UiImage>();
            panel.rectTransform.sizeDelta = new Vector2(300, 200);
            panel.rectTransform.anchoredPosition = new Vector2(0, 250);
            panel.color = new Platform.Color(0.95f, 0.9f, 0.8f);
            var kit = panel.AddComponent<UiAnimElement>();
            kit.ElementName = "Panel";
            kit.StartHidden = true;
            // Initialize comes after the name and StartHidden are set, and the ShowFinished
            // handler is attached before Show, so the end of the show cannot be missed.
            kit.Initialize();
            bool shown = false;
            kit.ShowFinished += () => shown = true;
            UiAnimKit.Show("Panel");
            var fx = new SceneObject("Fx", canvas.transform);
            fx.UseTransform<UiRect>();
            var burst = fx.AddComponent<ParticleBurst>();
            burst.Count = 40;
            burst.Size = 28f;
            burst.Lifetime = 1.5f;
            burst.Tints = new[] { new Platform.Color(0.2f, 0.95f, 0.3f) };
            burst.Play();
            // The show takes 0.3 s and a particle lives at least 1.2 s: with a frame's step capped at a
            // third of a second, the burst is still in the air when the show has finished.
            host.WaitFor(() => shown, "the panel's show to finish");
            Assert.True(burst.IsPlaying, "the burst ended before the show");
            host.SaveScreenshot(shot);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            int green = 0;
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // The tint is about (51, 242, 76) in bytes. The backdrop fails on green (about
                    // 56) and the panel on red (about 242), so neither is counted.
                    if (c.G > 150 && c.R < 150 && c.B < 150) green++;
                }
            Assert.True(green > 20, $"green particle pixels: {green}");
            // Anchored y grows upwards but image rows grow downwards, so the panel's centre at
            // +250 is row 480 - 250 = 230.
            var panelPx = Raylib.GetImageColor(img, 270, 960 / 2 - 250);
            Assert.True(panelPx.R > 120, $"panel pixel {panelPx.R},{panelPx.G},{panelPx.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
            // The copy has to come before the folder is deleted.
            if (Environment.GetEnvironmentVariable("KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
            Directory.Delete(dir, true);
        }
    }
}
