/*
 * Checks that TextureReadback copies a texture into a CPU picture of a chosen size, with row 0 at
 * the top. Without a window the result is blank. With one, render textures and uploaded pictures
 * must both come back upright, although the GPU holds their rows in opposite orders. When the
 * sizes differ, the source is aligned to the bottom-left corner. The window test is skipped where
 * there is no display.
 */
using Platform;
using Platform.Testing;
using Raylib_cs;

namespace Platform.Tests.Resources;

public class TextureReadbackTests
{
    /// <summary>
    /// Color is written with its namespace because Raylib_cs has a type of the same name.
    /// </summary>
    static readonly Platform.Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    [Fact]
    public void Headless_read_gives_a_blank_picture_of_the_asked_size()
    {
        using var t = TestHost.Start();
        using var rt = new RenderTexture(8, 8);
        // The size differs from the 8 by 8 source, so the result must follow the request and not
        // the texture.
        var pic = TextureReadback.ReadPixels(rt, 4, 6, "copy");
        Assert.Equal((4, 6, "copy"), (pic.width, pic.height, pic.name));
        Assert.All(pic.Pixels, b => Assert.Equal(0, b));
        // Reading must not create the render target as a side effect when no window exists.
        Assert.False(rt.IsCreated);
    }

    [SkippableFact]
    public void Window_read_keeps_rows_upright_for_render_and_cpu_textures_and_anchors_at_the_bottom_left()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-readback-" + Guid.NewGuid().ToString("N"));
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            host.Step();

            // A render texture drawn red on top, green below (raylib's drawing coordinates run top-down).
            using var rt = new RenderTexture(4, 4);
            Assert.True(rt.TryGetTarget(out var target));
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 255, 0, 255));
            // Covers rows 0 and 1 and leaves rows 2 and 3 green from the clear. The halves differ,
            // so a flipped copy would be caught.
            Raylib.DrawRectangle(0, 0, 4, 2, new Raylib_cs.Color(255, 0, 0, 255));
            Raylib.EndTextureMode();

            var same = TextureReadback.ReadPixels(rt, 4, 4);
            Assert.Equal(Red, same.GetPixel(0, 0));
            Assert.Equal(Red, same.GetPixel(3, 1));
            Assert.Equal(Green, same.GetPixel(0, 2));
            Assert.Equal(Green, same.GetPixel(3, 3));

            // Larger than the source: the source sits in the bottom-left corner, the rest stays blank.
            var big = TextureReadback.ReadPixels(rt, 6, 6);
            // The 4 by 4 source fills columns 0 to 3 and rows 2 to 5 of the 6 by 6 picture. Row 0
            // lies above it and column 5 to its right.
            Assert.Equal(new Platform.Color(0, 0, 0, 0), big.GetPixel(0, 0));
            Assert.Equal(new Platform.Color(0, 0, 0, 0), big.GetPixel(5, 5));
            // Source row 0 moves down by 6 - 4 = 2, so red starts at row 2, and green source row 3
            // ends up at row 5.
            Assert.Equal(Red, big.GetPixel(0, 2));
            Assert.Equal(Green, big.GetPixel(3, 5));

            // Smaller: only the bottom rows of the source fit.
            var small = TextureReadback.ReadPixels(rt, 2, 2);
            // A height of 2 keeps source rows 2 and 3, both green. Alignment to the top would give
            // red.
            Assert.Equal(Green, small.GetPixel(0, 0));
            Assert.Equal(Green, small.GetPixel(1, 1));

            // A CPU picture uploaded to the GPU is stored top row first.
            var cpu = new ImageTexture(2, 2);
            cpu.SetPixel(0, 0, Blue); cpu.SetPixel(1, 0, Blue);
            cpu.SetPixel(0, 1, Red); cpu.SetPixel(1, 1, Red);
            var back = TextureReadback.ReadPixels(cpu, 2, 2);
            // Blue was set in row 0 and must return there. Flipping this texture the way a render
            // texture needs would swap the two colours.
            Assert.Equal(Blue, back.GetPixel(1, 0));
            Assert.Equal(Red, back.GetPixel(0, 1));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
