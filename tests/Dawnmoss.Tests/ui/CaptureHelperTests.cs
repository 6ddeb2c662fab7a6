/*
 * Checks that captures of the screen, of a camera and of a UI area give pictures of the right
 * size, colour and path, and how a failed one is reported. A capture is a coroutine: Run starts it
 * on a fresh component and steps the host until its callback has filled a local variable. Block
 * paints flat colours under the UI root, so a single pixel tells what was drawn. The screen is 540
 * by 960 pixels for a layout of 1080 by 1920 units, so lengths in units halve in pixels.
 */
using System.Collections;
using Platform;
using Platform.Testing;
using SkiaSharp;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class CaptureHelperTests
{
    // Routines are started on a component of their caller.
    static Component Runner() => new SceneObject("Runner").AddComponent<WorldRoot>();

    /// <summary>
    /// Nothing here waits for the routine itself, so done has to test something the routine's
    /// callback changes. A condition that is already true proves nothing about the capture having
    /// ended.
    /// </summary>
    static void Run(TestHost t, IEnumerator routine, Func<bool> done)
    {
        Runner().StartRoutine(routine);
        t.StepUntil(done, 10, "the capture");
    }

    /// <summary>
    /// Positions count from the middle of the panel root to the middle of the block: x -270 with a
    /// width of 540 covers -540 to 0, the left half.
    /// </summary>
    static UiImage Block(string name, Color color, Vector2 pos, Vector2 size) =>
        UiBuilder.Image(name, UIMgr.S.uiRoot!.panelRoot!, color, null, pos, size);

    /// <summary>
    /// Bitmap rows run from the top, so the height is turned round: 500 from the bottom of a 960
    /// pixel picture is row 459.
    /// </summary>
    static SKColor PixelAt(byte[] file, int x, int yFromBottom)
    {
        using var bmp = SKBitmap.Decode(file);
        return bmp.GetPixel(x, bmp.Height - 1 - yFromBottom);
    }

    [Fact]
    public void A_screen_rectangle_is_written_as_jpeg_of_its_size_and_a_second_capture_of_the_prefix_overwrites_it()
    {
        using var t = Boot();
        // 400 x 300 reference units on a half-size screen: 200 x 150 pixels, centred at (270, 480).
        Block("Red", new Color(0.9f, 0.1f, 0.1f), Vector2.Zero, new Vector2(400, 300));
        t.Step(2);
        var results = new List<(bool ok, string? path)>();
        // The rectangle is given by its lower-left corner: 270 - 200 / 2 = 170 and 480 - 150 / 2 =
        // 405.
        Run(t, CaptureHelper.CaptureScreenTexture("share", 170, 405, 200, 150, (ok, p) => results.Add((ok, p)), false), () => results.Count == 1);
        // The second capture has another size, so the size of the file left on disk tells which of
        // the two it holds.
        Run(t, CaptureHelper.CaptureScreenTexture("share", 0, 0, 64, 32, (ok, p) => results.Add((ok, p)), false), () => results.Count == 2);

        Assert.True(results[0].ok && results[1].ok);
        Assert.Equal(results[0].path, results[1].path);
        Assert.Equal(CaptureHelper.GetTextureSavePath("share"), results[0].path);
        Assert.StartsWith(Path.Combine(t.DataPath, "Capture") + "/", results[0].path);
        Assert.EndsWith(".jpg", results[0].path);
        Assert.NotEqual(CaptureHelper.GetTextureSavePath("other"), results[0].path);

        var file = File.ReadAllBytes(results[0].path!);
        using (var codec = SKCodec.Create(new MemoryStream(file)))
        {
            Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
            Assert.Equal(new SKSizeI(64, 32), codec.Info.Size);
        }
        // Two captures under one prefix must leave a single file in the folder.
        Assert.Single(Directory.GetFiles(Path.Combine(t.DataPath, "Capture")));
    }

    [Fact]
    public void A_capture_encodes_as_png_and_jpeg_that_the_library_reads_back_at_its_size_and_colours()
    {
        using var t = Boot();
        Block("Green", new Color(0.1f, 0.8f, 0.2f), new Vector2(-270, 0), new Vector2(540, 1920));
        t.Step(2);
        ImageTexture? shot = null;
        // With saving off the callback gets the texture and a null path.
        Run(t, CaptureHelper.Capture(UIMgr.S.uiRoot!.uiCamera, false, (tex, path) => { shot = tex; Assert.Null(path); }), () => shot != null);
        Assert.Equal((540, 960), (shot!.width, shot.height));

        var png = PictureEncoder.EncodePng(shot);
        var jpeg = PictureEncoder.EncodeJpeg(shot);
        foreach (var (bytes, format) in new[] { (png, SKEncodedImageFormat.Png), (jpeg, SKEncodedImageFormat.Jpeg) })
        {
            using var codec = SKCodec.Create(new MemoryStream(bytes));
            Assert.Equal(format, codec.EncodedFormat);
            Assert.Equal(new SKSizeI(540, 960), codec.Info.Size);
        }
        // The left half shows the green block, the right half the black behind it.
        var left = PixelAt(png, 100, 500);
        // The block's green of 0.8 is about 204 of 255 and its red of 0.1 about 26, so the limits
        // leave a margin. The JPEG limits below are wider because that format is lossy.
        Assert.True(left.Green > 180 && left.Red < 60, left.ToString());
        Assert.Equal(new SKColor(0, 0, 0, 255), PixelAt(png, 400, 500));
        var leftJpeg = PixelAt(jpeg, 100, 500);
        Assert.True(leftJpeg.Green > 170 && leftJpeg.Red < 70, leftJpeg.ToString());
    }

    [Fact]
    public void An_area_capture_hides_the_marked_objects_for_the_picture_and_shows_them_before_the_file_is_written()
    {
        using var t = Boot();
        var root = UIMgr.S.uiRoot!.panelRoot!;
        Block("Back", new Color(0.2f, 0.3f, 0.9f), Vector2.Zero, new Vector2(800, 800));
        var button = Block("ShareButton", new Color(0.95f, 0.85f, 0.1f), Vector2.Zero, new Vector2(200, 200));
        // No target is set on this component, so it hides the object it sits on; the failure test
        // below gives it a target list instead.
        button.gameObject.AddComponent<ShareHideComponment>();
        // The corners lie 600 units apart both ways, which makes the 300 by 300 pixel picture
        // expected below.
        var lb = UiBuilder.Rect("LeftBottom", root, new Vector2(-300, -300));
        var tr = UiBuilder.Rect("TopRight", root, new Vector2(300, 300));
        t.Step(2);

        var journal = new List<string>();
        string path = CaptureHelper.GetTextureSavePath("area");
        // The entry records the button's state when this listener runs, so "begin:False" needs the
        // component to have hidden it by then.
        OnEvent begin = (_, _) => journal.Add("begin:" + button.gameObject.activeSelf);
        OnEvent end = (_, _) => journal.Add("end:file=" + File.Exists(path));
        EventSystem.S.Register(EngineEventID.OnShareCaptureBegin, begin);
        EventSystem.S.Register(EngineEventID.OnShareCaptureEnd, end);
        bool? result = null;
        Run(t, CaptureHelper.CaptureAsUITransform("area", lb, tr, (ok, p) => { result = ok; journal.Add("done:" + button.gameObject.activeSelf); }, true), () => result != null);

        Assert.True(result);
        // The journal fixes the order: the button is hidden at the begin event, the end event
        // comes while no file exists yet, and the callback runs with the button visible again.
        Assert.Equal(new[] { "begin:False", "end:file=False", "done:True" }, journal);
        var file = File.ReadAllBytes(path);
        using var bmp = SKBitmap.Decode(file);
        Assert.Equal((300, 300), (bmp.Width, bmp.Height));
        // The centre shows the blue back, not the hidden yellow button.
        var centre = bmp.GetPixel(150, 150);
        Assert.True(centre.Blue > 180 && centre.Red < 90, centre.ToString());
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureBegin, begin);
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureEnd, end);
    }

    [Fact]
    public void A_failed_capture_reports_false_and_still_shows_the_hidden_objects_again()
    {
        using var t = Boot();
        var root = UIMgr.S.uiRoot!.panelRoot!;
        var a = Block("A", Color.White, Vector2.Zero, new Vector2(50, 50));
        var b = Block("B", Color.White, Vector2.Zero, new Vector2(50, 50));
        var hider = new SceneObject("Hider", root).AddComponent<ShareHideComponment>();
        // With targets listed, those objects are hidden and the hider itself stays active.
        hider.m_Target = new[] { a.gameObject, b.gameObject };
        // The corners are the wrong way round: a negative size.
        var lb = UiBuilder.Rect("LeftBottom", root, new Vector2(100, 100));
        var tr = UiBuilder.Rect("TopRight", root, new Vector2(-100, -100));
        t.Step();
        bool hiddenDuring = false;
        OnEvent watch = (_, _) => hiddenDuring = !a.gameObject.activeSelf && !b.gameObject.activeSelf;
        EventSystem.S.Register(EngineEventID.OnShareCaptureBegin, watch);
        var results = new List<(bool ok, string? path)>();
        Run(t, CaptureHelper.CaptureAsUITransform("bad", lb, tr, (ok, p) => results.Add((ok, p)), true), () => results.Count == 1);

        Assert.True(hiddenDuring);
        Assert.False(results[0].ok);
        Assert.True(a.gameObject.activeSelf && b.gameObject.activeSelf);
        Assert.True(hider.gameObject.activeSelf);
        Assert.Contains(t.LogSince(), l => l.Contains("positive size"));
        Assert.False(File.Exists(CaptureHelper.GetTextureSavePath("bad")));
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureBegin, watch);

        // Once destroyed, a hider no longer reacts.
        SceneObject.DestroyImmediate(hider.gameObject);
        EventSystem.S.Send(EngineEventID.OnShareCaptureBegin);
        Assert.True(a.gameObject.activeSelf);
    }

    [Fact]
    public void A_camera_capture_needs_a_listener_and_with_saving_writes_the_cameras_file()
    {
        using var t = Boot();
        var cam = new SceneObject("ShotCamera").AddComponent<Camera>();
        // With no callback there is nothing to wait for, so the condition is true at once and the
        // steps below give the routine its frames.
        Run(t, CaptureHelper.Capture(cam, true, null), () => true);
        t.Step(3);
        // A missing folder passes as well as an empty one.
        Assert.False(Directory.Exists(Path.Combine(t.DataPath, "Capture")) && Directory.GetFiles(Path.Combine(t.DataPath, "Capture")).Length > 0);

        ImageTexture? shot = null;
        string? path = null;
        Run(t, CaptureHelper.Capture(cam, true, (tex, p) => { shot = tex; path = p; }), () => shot != null);
        Assert.Equal((540, 960), (shot!.width, shot.height));
        Assert.NotNull(path);
        Assert.True(File.Exists(path));
        Assert.Contains("Success Save Capture to:" + path, t.LogSince());
        // The capture must leave the camera without a target texture, as it found it.
        Assert.Null(cam.targetTexture);
        // The borrowed texture went back to the pool.
        Assert.Equal(0, RenderTexturePool.LentCount);
        using var bmp = SKBitmap.Decode(path);
        Assert.Equal((540, 960), (bmp.Width, bmp.Height));
    }

    [Fact]
    public void The_tester_shows_a_picture_of_the_ui_cameras_view_on_its_image()
    {
        using var t = Boot();
        Block("Back", new Color(0.8f, 0.5f, 0.2f), Vector2.Zero, new Vector2(1080, 1920));
        var go = new SceneObject("Tester", UIMgr.S.uiRoot!.panelRoot!);
        // The object stays inactive until m_Image is set, so the tester first becomes active with
        // its image in place.
        go.SetActive(false);
        var raw = new SceneObject("Raw", go.transform).AddComponent<UiTextureImage>();
        var tester = go.AddComponent<CaptureHelperTester>();
        tester.m_Image = raw;
        go.SetActive(true);
        t.StepUntil(() => raw.texture != null, 5, "the picture");
        var shot = (ImageTexture)raw.texture!;
        Assert.Equal((540, 960), (shot.width, shot.height));
        // The block fills the screen, so a pixel near a corner serves as well as the middle. Red
        // is compared to one decimal place.
        var c = shot.GetPixel(10, 10);
        Assert.Equal(0.8f, c.r, 1);
        // The tester shows its picture without saving it, so no file may appear.
        Assert.Empty(Directory.Exists(Path.Combine(t.DataPath, "Capture")) ? Directory.GetFiles(Path.Combine(t.DataPath, "Capture")) : Array.Empty<string>());
    }
}
