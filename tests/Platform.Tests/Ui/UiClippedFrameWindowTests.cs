/*
 * Draws one scene twice over and compares the bytes. The first half keeps a single window open,
 * makes one change before each step and stores that frame's pixels in seen; the second half opens
 * a new window per change count, has Build apply that many changes before the first step, and
 * compares. Build and the switch in the test therefore have to hold the same changes, with the
 * same values and in the same order. The ClippedFrames counter shows which way a frame was drawn.
 */
using Platform.Testing;
using Platform;
using Platform.Tests.Hosting;

namespace Platform.Tests.Ui;

/// <summary>
/// A UI that changes in one place over a still scene is drawn only inside the boxes of what changed (old
/// and new): every such frame must be pixel for pixel what drawing it whole in a fresh window gives.
/// </summary>
public class UiClippedFrameWindowTests
{
    sealed class Scene
    {
        public UiImage Badge = null!, Under = null!, Extra = null!;
        public UiText Label = null!;
    }

    // A still world (blocks under a camera), a see-through veil over it, a badge over an image, a label.
    static Scene Build(int changes)
    {
        var camObj = new SceneObject("cam");
        camObj.transform.position = new Vector3(0, 0, -12);
        camObj.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.2f, 0.12f);
        var wood = new Material { color = new Color(0.85f, 0.6f, 0.32f) };
        // The index fills five columns and four rows: i = 7 gives column 2 and row 1 by integer
        // division, so the block stands at (0, -0.5).
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("block" + i);
            o.transform.position = new Vector3(i % 5 - 2f, i / 5 - 1.5f, 0);
            o.AddComponent<MeshRenderer>().sharedMaterial = wood;
        }
        var picture = new ImageTexture(8, 8, "badge");
        // Half the pixels are see-through, so Under shows through the badge. A clipped frame must
        // redraw what lies below the badge too, or the blended colours would differ.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) picture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.5f, 0.9f, 0.6f));
        var canvas = UiBuilder.Canvas("Canvas");
        var s = new Scene();
        UiBuilder.Image("Veil", canvas.transform, new Color(0.1f, 0.2f, 0.4f, 0.45f), null, new Vector2(0, 40), new Vector2(600, 260));
        s.Under = UiBuilder.Image("Under", canvas.transform, new Color(0.9f, 0.3f, 0.2f), null, new Vector2(-120, 300), new Vector2(200, 120));
        s.Badge = UiBuilder.Image("Badge", canvas.transform, Color.White, Sprite.Create("badge", picture), new Vector2(-100, 300), new Vector2(150, 150));
        s.Label = UiBuilder.Text("Label", canvas.transform, "Score 10", 44, Color.White, anchoredPosition: new Vector2(0, -300), size: new Vector2(500, 80));
        s.Extra = UiBuilder.Image("Extra", canvas.transform, new Color(0.3f, 0.8f, 0.3f, 0.7f), null, new Vector2(150, -150), new Vector2(90, 90));
        s.Extra.gameObject.SetActive(false);
        // The changes of each frame, in order; a fresh window applies the first ones at once.
        if (changes > 0) s.Badge.rectTransform.anchoredPosition += new Vector2(37.5f, -11.25f);
        // The conditions add up rather than exclude each other: Build(3) moves the badge, sets the
        // text and shows Extra, which is the state the first window has after its third change.
        if (changes > 1) s.Label.text = "Score 2580";
        if (changes > 2) s.Extra.gameObject.SetActive(true);
        if (changes > 3) s.Under.color = new Color(0.2f, 0.7f, 0.9f, 0.8f);
        if (changes > 4) s.Label.gameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Has to match both the cases of the switch and the conditions in Build. A new change needs an
    /// entry in each of the three places.
    /// </summary>
    const int Changes = 5;

    [SkippableFact]
    public void Frames_drawn_only_where_the_UI_changed_equal_frames_drawn_whole()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-uiclip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        var seen = new List<byte[]>();
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                var s = Build(0);
                // These frames draw the unchanged scene first, so the changes below fall on a
                // window that already has a picture to keep.
                for (int i = 0; i < 3; i++) host.Step();
                for (int k = 1; k <= Changes; k++)
                {
                    switch (k)
                    {
                        case 1: s.Badge.rectTransform.anchoredPosition += new Vector2(37.5f, -11.25f); break;
                        case 2: s.Label.text = "Score 2580"; break;
                        case 3: s.Extra.gameObject.SetActive(true); break;
                        case 4: s.Under.color = new Color(0.2f, 0.7f, 0.9f, 0.8f); break;
                        case 5: s.Label.gameObject.SetActive(false); break;
                    }
                    long clipped = host.ClippedFrames;
                    host.Step();
                    // Without this check a window that redrew everything on each step would also
                    // pass the pixel comparison.
                    Assert.True(host.ClippedFrames == clipped + 1, "change " + k + " was not drawn clipped");
                    seen.Add(WindowShot.Pixels(host, dir, "changed" + k));
                }
            }

            for (int k = 1; k <= Changes; k++)
            {
                using var host = TestWindows.Open(new HostSettings { DataPath = dir });
                Build(k);
                host.Step();
                // Proves that the reference picture itself was not drawn clipped.
                Assert.Equal(0, host.ClippedFrames);
                // Changes count from 1 and the list from 0, so change k is at k - 1.
                Assert.True(seen[k - 1].AsSpan().SequenceEqual(WindowShot.Pixels(host, dir, "whole" + k)), "change " + k + " differs from the whole drawing");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
