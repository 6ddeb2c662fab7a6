/*
 * Draws in a real window and checks pixel colours for the circle fade between panels, a model
 * camera's picture on a UI image, and captures of the screen and of a camera. The tests hand
 * UIWindowTests.Shoot a file name, a setup callback, a condition to wait for with its description,
 * and a check on the resulting image. State that the condition or the check needs is declared
 * outside the setup and filled by it. Without a display the tests are skipped.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;
using Tessel;
using Color = Platform.Color;

namespace Dawnmoss.Tests.ui;

public class EffectWindowTests
{
    const int Plain = 900012;

    /// <summary>
    /// The difference must stay below the tolerance on all three channels: with the default 30, an
    /// expected 200 accepts 171 to 229.
    /// </summary>
    static bool IsNear(Raylib_cs.Color c, int r, int g, int b, int tolerance = 30) =>
        Math.Abs(c.R - r) < tolerance && Math.Abs(c.G - g) < tolerance && Math.Abs(c.B - b) < tolerance;

    [SkippableFact]
    public void The_shader_fade_shows_the_panel_through_a_closing_circle_over_a_gradient()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // Null until the setup builds it. The wait condition reads a missing action, effect or
        // material as radius 1, so it cannot end before the fade has really begun.
        FadeInOutAction? action = null;
        UIWindowTests.Shoot("page-effect.png", host =>
        {
            UITestPanel.RegisterTemplate("TestA", Color.FromBytes(200, 40, 40), size: new Vector2(1080, 1920));
            Templates.Register(UITestPanel.Folder + "Transition", () => UITemplates.PanelRoot<TransitionPanel>("Transition", out _));
            UIDataTable.SetABMode(false);
            // Both ids use the same red template, so the colour inside the circle is red whichever
            // of the two panels lies under it.
            UIDataTable.AddPanelData(UIFixture.A, typeof(UITestPanel), "Test/TestA");
            UIDataTable.AddPanelData(UIFixture.B, typeof(UITestPanel), "Test/TestA");
            UIDataTable.AddPanelData(Plain, typeof(TransitionPanel), "Test/Transition", true, 0);
            UIMgr.S.OpenPanel(UIFixture.A);
            // The band is parented to this panel, so the panel has to exist before the setup goes
            // on.
            host.WaitFor(() => WindowWaits.Shown(UIFixture.Panel(UIFixture.A)), "the red test panel open");
            // A band across the middle coloured from gold at the top to leaf green at the bottom.
            var band = UiBuilder.Image("Band", UIFixture.Panel(UIFixture.A).transform, Color.White, null, Vector2.Zero, new Vector2(1080, 500));
            var gradient = band.gameObject.AddComponent<Gradient>();
            gradient.topColor = Color.FromBytes(240, 190, 60);
            gradient.bottomColor = Color.FromBytes(90, 160, 60);
            // A slow frame of a loaded machine moves game time by up to a third of a second: at a quarter
            // speed the closing circle still passes the looked-for radius in small steps.
            host.Clock.timeScale = 0.25f;
            action = new FadeInOutAction();
            UIMgr.S.OpenTopPanel(Plain, null, TransitionHelper.CreateBuilder().SetNextPanelUIID(UIFixture.B).SetTransitionAction(action));
        }, () => (action?.effect?.m_Material?.GetFloat("_Radium") ?? 1f) <= 0.22f, "the closing circle down to 0.22 of the diagonal", img =>
        {
            // In a 540 by 960 window the diagonal is about 1101 pixels, so a radius of 0.22 is
            // about 242. A point 200 below the middle is then inside the circle, and outside the
            // band, which ends 125 below the middle.
            var centre = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2 + 200);
            var corner = Raylib.GetImageColor(img, 20, 20);
            // The band reaches 125 pixels either way, so these points lie a tenth of its height
            // from its ends. An even blend gives red of about 225 at the upper one and 105 at the
            // lower, well over the 40 asked for.
            var top = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2 - 100);
            var bottom = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2 + 100);
            Assert.True(IsNear(centre, 200, 40, 40), $"centre {centre.R},{centre.G},{centre.B}");
            Assert.True(IsNear(corner, 43, 26, 14, 12), $"corner {corner.R},{corner.G},{corner.B}");
            // Image rows run top down: the band's top half is warmer, its bottom greener.
            Assert.True(top.R > bottom.R + 40 && bottom.G > 130, $"band {top.R},{top.G},{top.B} over {bottom.R},{bottom.G},{bottom.B}");
        });
    }

    [SkippableFact]
    public void A_model_view_shows_its_model_cameras_picture_on_a_ui_image()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // A placeholder until the setup knows its objects. The wait is passed as a lambda that
        // calls ready, so it picks up the later assignment; passing ready itself would keep the
        // version that returns false.
        Func<bool> ready = () => false;
        UIWindowTests.Shoot("model-view.png", host =>
        {
            var camObj = new SceneObject("ModelCamera");
            var cam = camObj.AddComponent<Camera>();
            cam.backgroundColor = Color.FromBytes(255, 240, 214);
            cam.fieldOfView = 40;
            // An L-shaped piece of wooden blocks, turned to show its depth.
            var model = new SceneObject("Piece", camObj.transform);
            // As a child of the camera's object, the model sits six units along the camera's own z
            // axis and is in its view.
            model.transform.localPosition = new Vector3(0, 0, 6);
            model.transform.eulerAngles = new Vector3(-25, 35, 0);
            // Three cells stacked at x -1 and two more along the bottom row make the L.
            foreach (var cell in new[] { new Vector2(-1, 1), new Vector2(-1, 0), new Vector2(-1, -1), new Vector2(0, -1), new Vector2(1, -1) })
            {
                var block = new SceneObject("Block", model.transform);
                block.transform.localPosition = new Vector3(cell.X, cell.Y, 0) * 1.05f;
                block.AddComponent<MeshRenderer>().WithColor(UiArt.WoodLight);
            }
            var view = new SceneObject("ModelView", UIMgr.S.uiRoot!.panelRoot!);
            // The view is inactive while it is wired, so ModelShow3D first becomes active with its
            // image, camera and config set.
            view.SetActive(false);
            var rt = view.UseTransform<UiRect>();
            rt.sizeDelta = new Vector2(800, 600);
            var frame = UiBuilder.Image("Frame", rt, Color.White, UiArt.WoodPanel(), Vector2.Zero, new Vector2(860, 660));
            frame.type = UiImageType.Sliced;
            var image = UiBuilder.Rect("Picture", rt).gameObject.AddComponent<UiTextureImage>();
            image.rectTransform.sizeDelta = new Vector2(800, 600);
            var show = view.AddComponent<ModelShow3D>();
            show.m_Image = image;
            show.m_Camera = cam;
            // The texture has the 4 to 3 shape of the 800 by 600 picture, so the model is not
            // stretched. In a half-size window it also matches the picture pixel for pixel.
            show.m_Config = new RenderTextureConfig { m_Size = new Vector2Int(400, 300), m_Depth = 24 };
            view.SetActive(true);
            ready = () => show.m_RenderTexture is { IsCreated: true } && UiSystem.Readback.IsObjectShown(image.gameObject);
        }, () => ready(), "the model camera's picture drawn on the ui image", img =>
        {
            // The picture sits in the middle of the window: cream where the camera sees nothing, wood where the piece is.
            int cx = img.Width / 2, cy = img.Height / 2;
            // The loops sample 95 by 70 points, 6650 in all, inside the 400 by 300 pixel picture
            // and clear of its frame. The limits of 500 and 300 ask that both colours be plainly
            // present, not for an exact share.
            int cream = 0, wood = 0;
            for (int y = cy - 140; y < cy + 140; y += 4)
                for (int x = cx - 190; x < cx + 190; x += 4)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Cream has to be tested first: 255, 240, 214 also falls from red to blue, so
                    // it would pass as wood.
                    if (IsNear(c, 255, 240, 214, 12)) cream++;
                    else if (c.R > c.G && c.G > c.B && c.R > 90) wood++;
                }
            Assert.True(cream > 500, $"cream {cream}");
            Assert.True(wood > 300, $"wood {wood}");
        });
    }

    [SkippableFact]
    public void A_screen_capture_in_the_window_reads_back_what_was_drawn()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        string? path = null;
        // Set whether the capture succeeds or not, while path is filled on success. A failed
        // capture thus ends the wait and fails at the null check instead of running into the
        // timeout.
        bool captured = false;
        ImageTexture? camShot = null;
        UIWindowTests.Shoot("capture-source.png", host =>
        {
            var root = UIMgr.S.uiRoot!.panelRoot!;
            UiBuilder.Image("Left", root, Color.FromBytes(40, 60, 200), null, new Vector2(-270, 0), new Vector2(540, 1920));
            UiBuilder.Image("Right", root, Color.FromBytes(230, 200, 40), null, new Vector2(270, 0), new Vector2(540, 1920));
            var runner = new SceneObject("Runner").AddComponent<WorldRoot>();
            // The lower-left quarter of the screen: blue on its left half, yellow on its right.
            runner.StartRoutine(CaptureHelper.CaptureScreenTexture("window", 135, 0, 270, 480, (ok, p) => { path = ok ? p : null; captured = true; }, false));
            var camObj = new SceneObject("ShotCamera");
            var cam = camObj.AddComponent<Camera>();
            cam.backgroundColor = Color.FromBytes(120, 200, 90);
            runner.StartRoutine(CaptureHelper.Capture(cam, false, (tex, _) => camShot = tex));
        }, () => captured && camShot != null, "the screen capture and the camera's picture", img =>
        {
            Assert.NotNull(path);
            using var bmp = SkiaSharp.SKBitmap.Decode(path);
            Assert.Equal((270, 480), (bmp.Width, bmp.Height));
            // The captured area starts at pixel 135 and the colours meet at 270, so the border is
            // at column 135 of the picture, between these two points.
            var left = bmp.GetPixel(60, 240);
            var right = bmp.GetPixel(210, 240);
            Assert.True(left.Blue > 170 && left.Red < 80, left.ToString());
            Assert.True(right.Red > 190 && right.Blue < 90, right.ToString());
            // The camera's own picture, drawn once into a borrowed texture: its clear colour.
            var c = camShot!.GetPixel(camShot.width / 2, camShot.height / 2);
            // Channels run from 0 to 1 here, so they are scaled to 255 before being compared with
            // the camera's background colour.
            Assert.True(Math.Abs(c.r * 255 - 120) < 4 && Math.Abs(c.g * 255 - 200) < 4, c.ToString());
        });
    }
}
