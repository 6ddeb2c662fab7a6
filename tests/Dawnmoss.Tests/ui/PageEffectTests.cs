/*
 * Follows two effects frame by frame: the circle fade between panels and the folding page of a
 * book. The fade is tested first by itself and then inside a transition, where FadeInOutAction
 * loads it and the panels change while the circle is closed. Its progress is read from the
 * material's "_Radium" value, which is about 0.46 when open and -0.1 when closed. The book is
 * tested by its measurements and by a dragged pointer, using plain geometry to work out what to
 * expect.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class PageEffectTests
{
    const int Plain = 900011;

    /// <summary>
    /// Goes by the list of active panels, so it turns false as soon as a closed panel has left that
    /// list.
    /// </summary>
    static bool Open(int id) => UIMgr.S.activePanelInfoList.Any(p => p.uiID == id);

    [Fact]
    public void Fading_out_then_in_calls_each_callback_once_and_leaves_the_radius_closed()
    {
        using var t = TestHost.Start();
        var go = new SceneObject("Fade");
        go.SetActive(false);
        go.UseTransform<UiRect>();
        var image = go.AddComponent<UiTextureImage>();
        var effect = go.AddComponent<SwitchAnimShaderEffect>();
        effect.m_Material = new Material(SwitchAnimShaderTemplate.CircleShader);
        go.SetActive(true);
        Assert.Same(image, effect.m_Image);
        Assert.Same(effect.m_Material, image.material);
        Assert.Equal(0.5f, effect.m_Material.GetFloat(SwitchAnimShaderEffect.RadiumProperty));

        int outDone = 0, inDone = 0;
        // FadeOut lets the radius grow from -0.1 to 0.46, and FadeIn takes it back down.
        effect.FadeOut(() => outDone++);
        t.Step();
        Assert.Equal(-0.1f, effect.m_Material.GetFloat("_Radium"), 1);
        t.Step(30);
        // Eased in: past half the time, less than half the way.
        float mid = effect.m_Material.GetFloat("_Radium");
        // The upper bound is the middle of the way: -0.1 + 0.56 / 2 = 0.18. A linear fade would
        // already be past it by now.
        Assert.InRange(mid, -0.1f, 0.18f);
        t.Step(40);
        Assert.Equal(1, outDone);
        Assert.Equal(0.46f, effect.m_Material.GetFloat("_Radium"), 4);
        effect.FadeIn(() => inDone++);
        t.Step(70);
        // The count for fading out is checked again, because fading in must not run the earlier
        // callback a second time.
        Assert.Equal((1, 1), (outDone, inDone));
        Assert.Equal(-0.1f, effect.m_Material.GetFloat("_Radium"), 4);
    }

    [Fact]
    public void The_shader_fade_closes_the_circle_over_the_old_panel_and_opens_it_over_the_new_one()
    {
        using var t = Boot();
        Templates.Register(UITestPanel.Folder + "Transition", () => UITemplates.PanelRoot<TransitionPanel>("Transition", out _));
        UIDataTable.AddPanelData(Plain, typeof(TransitionPanel), "Test/Transition", true, 0);
        UIMgr.S.OpenPanel(A);
        t.Step(2);
        var action = new FadeInOutAction();
        UIMgr.S.OpenTopPanel(Plain, null, TransitionHelper.CreateBuilder().SetPrePanel(Panel(A)).SetNeedClosePrePanel(true).SetNextPanelUIID(B).SetTransitionAction(action));
        // The effect is loaded while the transition is already running, so it is null for the
        // first frames and its material can only be read after this wait.
        t.StepUntil(() => action.effect != null, 10, "the fade to load from the catalogue");
        var material = action.effect!.m_Material!;
        Assert.Equal(SwitchAnimShaderTemplate.ShaderName, material.shader.name);
        Assert.NotNull(material.shader.fragmentSource);

        var radii = new List<float>();
        // The condition also records the radius on each check, so the last entry is the radius at
        // the moment when the next panel was found open.
        t.StepUntil(() => { radii.Add(material.GetFloat("_Radium")); return Open(B); }, 120, "the next panel");
        // The veil covers the screen while the panels change.
        Assert.True(radii[0] > 0.3f);
        Assert.Equal(-0.1f, radii[^1], 2);
        // Pairs each value with the one after it. The radius may stand still or shrink, and the
        // small margin only absorbs float rounding.
        Assert.True(radii.Zip(radii.Skip(1)).All(p => p.Second <= p.First + 1e-5f));
        Assert.False(Open(A));
        Assert.True(UiSystem.Readback.IsObjectShown(action.effect.gameObject));

        t.StepUntil(() => !Open(Plain), 120, "the transition to end");
        Assert.Equal(0.46f, material.GetFloat("_Radium"), 2);
        Assert.Contains("TestB:OnTransitionFinish(True)", UITestPanel.Journal);
    }

    static (BookEffect book, UiImage right, UiImage clip) Book(TestHost t)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var go = new SceneObject("Book");
        go.SetActive(false);
        var panel = go.UseTransform<UiRect>();
        panel.SetParent(canvas.transform, false);
        panel.sizeDelta = new Vector2(400, 300);
        var clip = UiBuilder.Image("Clip", panel, Color.White);
        // Centred 100 to the right and 200 wide, the page covers exactly the right half of the 400
        // wide panel.
        var right = UiBuilder.Image("Right", panel, Color.White, null, new Vector2(100, 0), new Vector2(200, 300));
        var book = go.AddComponent<BookEffect>();
        book.canvas = canvas;
        book.BookPanel = panel;
        book.ClippingPlane = clip;
        book.Right = right;
        go.SetActive(true);
        // The canvas needs a frame to settle its scale and layout before the tests read positions
        // from them.
        t.Step();
        return (book, right, clip);
    }

    [Fact]
    public void The_book_measures_its_pages_when_created()
    {
        using var t = TestHost.Start();
        var (book, _, clip) = Book(t);
        // The canvas scales the 400 x 300 book to the screen; one screen pixel of the width is left out.
        float s = book.canvas!.scaleFactor;
        Assert.True(s < 1f);
        // This comes to 200 - 0.5 / s. At a scale of 0.5 the half width is 199, one unit short of
        // half the book.
        float half = (s * 400 - 1) * 0.5f / s;
        Assert.Equal(0f, book.sb.X, 3);
        Assert.Equal(-150f, book.sb.Y, 3);
        Assert.Equal(150f, book.st.Y, 3);
        Assert.Equal(half, book.ebr.X, 3);
        Assert.Equal(-half, book.ebl.X, 3);
        Assert.Equal(-150f, book.ebr.Y, 3);
        Assert.Equal(half, book.radius1, 3);
        // The diagonal of one page: with a half width of 199 and a height of 300 it is about 360.
        Assert.Equal(MathF.Sqrt(half * half + 300 * 300), book.radius2, 3);
        Assert.Equal(2 * half, clip.rectTransform.sizeDelta.X, 3);
        // The clipping image is higher than the book by the full page width, 698 against 300 at a
        // scale of 0.5, so it still covers the page when it is turned.
        Assert.Equal(2 * half + 300, clip.rectTransform.sizeDelta.Y, 3);
    }

    [Fact]
    public void Dragging_folds_the_right_page_towards_the_pointer_with_its_corner_held_on_reach()
    {
        using var t = TestHost.Start();
        var (book, right, clip) = Book(t);
        // Goes from the book's own coordinates to screen coordinates, which is what the simulated
        // pointer expects.
        var pointer = book.BookPanel!.TransformPoint(new Vector3(100, -100, 0));
        // Not interactable: dragging does nothing.
        book.interactable = false;
        book.pageDragging = true;
        t.PointerMove(pointer.X, pointer.Y);
        t.Step(5);
        Assert.Same(book.BookPanel, right.transform.parent);
        Assert.Equal(Vector3.Zero, book.f);

        book.interactable = true;
        // The fold follows the pointer gradually, so it gets many frames to arrive, and the checks
        // below compare whole units only.
        t.Step(60);
        Assert.Same(clip.transform, right.transform.parent);
        Assert.Equal(100f, book.f.X, 0);
        Assert.Equal(-100f, book.f.Y, 0);
        Assert.Equal(book.f, book.c); // within reach: the corner is at the follow point
        Assert.Equal(new Vector2(1f, 0.35f), clip.rectTransform.pivot);
        var cornerOnScreen = book.BookPanel.TransformPoint(book.c);
        Assert.Equal(cornerOnScreen.X, right.transform.position.X, 2);

        // Far beyond the book, the corner stays on the circle around the spine bottom.
        var far = book.Calc_C_Position(new Vector3(1000, -150, 0));
        // The requested point is 1000 units away from the centre of the circle, far more than the
        // radius of just under 200, so it has to be pulled back onto it.
        Assert.Equal(book.radius1, Vector2.Distance(new Vector2(far.X, far.Y), new Vector2(book.sb.X, book.sb.Y)), 2);
        // The fold meets the bottom edge, never past the spine.
        book.Calc_T0_T1_Angle(new Vector3(-150, 100, 0), book.ebr, out var t1);
        Assert.Equal(book.sb.Y, t1.Y);
        Assert.True(t1.X >= book.sb.X);
    }
}
