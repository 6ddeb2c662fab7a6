/*
 * Checks the order in which the layout pass calls components, and the sizes and driven marks that
 * come out of layout. Probe and SelfProbe write each call into a journal that the objects of a
 * test share, so comparing it with an expected list checks the order across objects. Registering
 * or marking only queues work; the host's Step runs the pass, while ForceRebuildLayoutImmediate
 * works without a step. The other tests read sizes through UiLayoutUtility or from the rectangles
 * after a step.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Ui;

public class UiLayoutPassTests
{
    /// <summary>Records what the pass asks of it into a shared journal.</summary>
    sealed class Probe : Component, ILayoutElement, ILayoutController, IUiRebuildable
    {
        /// <summary>
        /// There is no constructor to pass it in, so whoever adds a Probe must set this before a
        /// pass or a registration can reach it; Note fails on null.
        /// </summary>
        public List<string> Journal = null!;
        /// <summary>
        /// A negative value means the element has no opinion. Each field answers for width and
        /// height alike, so a test that sets one sets it on both axes.
        /// </summary>
        public float Preferred = -1, Min = -1, Flexible = -1;
        public int Priority = 1;

        protected override void OnCreate() => gameObject.UseTransform<UiRect>();
        /// <summary>
        /// The entry carries the name of the object, so two probes on one object write entries that
        /// can't be told apart.
        /// </summary>
        void Note(string what) => Journal.Add(name + " " + what);

        public void Rebuild(UiRebuildStage stage) => Note(stage.ToString());
        public void LayoutComplete() => Note("LayoutComplete");
        public void GraphicUpdateComplete() => Note("GraphicUpdateComplete");
        public void CalculateLayoutInputHorizontal() => Note("input H");
        public void CalculateLayoutInputVertical() => Note("input V");
        public void SetLayoutHorizontal() => Note("set H");
        public void SetLayoutVertical() => Note("set V");
        public float minWidth => Min;
        public float preferredWidth => Preferred;
        public float flexibleWidth => Flexible;
        public float minHeight => Min;
        public float preferredHeight => Preferred;
        public float flexibleHeight => Flexible;
        public int layoutPriority => Priority;
    }

    /// <summary>A controller that sizes its own rectangle.</summary>
    sealed class SelfProbe : Component, ILayoutSelfController
    {
        public List<string> Journal = null!;
        public void SetLayoutHorizontal() => Journal.Add(name + " self H");
        public void SetLayoutVertical() => Journal.Add(name + " self V");
    }

    static Probe Add(Transform parent, string name, List<string> journal)
    {
        var r = UiBuilder.Rect(name, parent);
        var p = r.gameObject.AddComponent<Probe>();
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void Registered_elements_get_their_steps_once_in_the_next_frame_parents_first()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var journal = new List<string>();
        var parent = Add(canvas.transform, "P", journal);
        var child = Add(parent.transform, "C", journal);
        // The child is registered ahead of its parent, and the parent twice, so the expected
        // parents-first order with single entries can't come from the order of these calls.
        UiLayoutPass.RegisterForLayoutRebuild(child);
        UiLayoutPass.RegisterForLayoutRebuild(parent);
        UiLayoutPass.RegisterForLayoutRebuild(parent);
        // The parent is not registered for graphics, which is why PreRender, LatePreRender and
        // GraphicUpdateComplete appear for C alone.
        UiLayoutPass.RegisterForGraphicRebuild(child);
        Assert.Empty(journal);
        t.Step();
        Assert.Equal(new[]
        {
            "P Prelayout", "C Prelayout", "P Layout", "C Layout", "P PostLayout", "C PostLayout",
            "P LayoutComplete", "C LayoutComplete", "C PreRender", "C LatePreRender", "C GraphicUpdateComplete",
        }, journal);
        // The second step shows that the pass emptied its queues: a registration lasts for one
        // frame.
        journal.Clear();
        t.Step();
        Assert.Empty(journal);

        // Taken back before the pass: nothing is asked of it.
        UiLayoutPass.RegisterForLayoutRebuild(child);
        UiLayoutPass.Unregister(child);
        t.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_marked_rectangle_is_laid_out_from_the_topmost_controlled_parent_inputs_children_first()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var journal = new List<string>();
        var outer = Add(canvas.transform, "Outer", journal);
        // Added after the Probe on the same object, yet "Outer self H" is expected before "Outer
        // set H": controllers that size their own rectangle go first whatever the order of
        // components.
        var self = outer.gameObject.AddComponent<SelfProbe>();
        self.Journal = journal;
        var inner = Add(outer.transform, "Inner", journal);
        var leaf = UiBuilder.Rect("Leaf", inner.transform);
        // Leaf holds no probe. The mark climbs from it through Inner to Outer, and the layout
        // starts there: inputs run upwards from Inner, sizes are set downwards from Outer, and the
        // horizontal axis is finished before the vertical one begins, so that heights can depend
        // on widths.
        UiLayoutPass.MarkLayoutForRebuild(leaf);
        t.Step();
        Assert.Equal(new[]
        {
            "Inner input H", "Outer input H", "Outer self H", "Outer set H", "Inner set H",
            "Inner input V", "Outer input V", "Outer self V", "Outer set V", "Inner set V",
        }, journal);

        // An inactive rectangle is left alone.
        journal.Clear();
        inner.gameObject.SetActive(false);
        // Runs without a step, so an active Inner would have written to the journal by the next
        // line.
        UiLayoutPass.ForceRebuildLayoutImmediate((UiRect)inner.transform);
        Assert.Empty(journal);
    }

    [Theory]
    // (priority, preferred) of two elements on one rectangle 40 high, and the preferred height read
    [InlineData(1, 70f, 1, 90f, 90f)]    // equal priority: the larger
    [InlineData(2, 70f, 1, 90f, 70f)]    // higher priority wins
    [InlineData(2, -1f, 1, 90f, 90f)]    // "no opinion" leaves it to the next
    [InlineData(-1, -1f, -1, -1f, 40f)]  // nobody says: the rectangle's own size
    public void Preferred_size_comes_from_the_highest_priority_that_gives_one(int p1, float v1, int p2, float v2, float expected)
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var journal = new List<string>();
        var a = Add(canvas.transform, "A", journal);
        ((UiRect)a.transform).sizeDelta = new Vector2(30, 40);
        // The third case traced: a has priority 2 but gives -1, so it is passed over and b's 90 is
        // read although b's priority is lower.
        a.Priority = p1; a.Preferred = v1;
        var b = a.gameObject.AddComponent<Probe>();
        b.Journal = journal;
        b.Priority = p2; b.Preferred = v2;
        var rect = (UiRect)a.transform;
        // Axis 1 is the height and axis 0 the width. In the last case the 40 is the height from
        // sizeDelta; a mixed-up axis would give 30.
        Assert.Equal(expected, UiLayoutUtility.GetPreferredSize(rect, 1));
        // Both probes leave Flexible at -1, and with no opinion from either the result is 0, not
        // -1.
        Assert.Equal(0, UiLayoutUtility.GetFlexibleSize(rect, 1));

        // A minimum above the preferred size wins.
        b.Min = 120;
        // Only b gives a minimum, since a's stays at -1, so 120 holds in the four cases even where
        // b has the lower priority. It exceeds the preferred 70, 90 or 40.
        Assert.Equal(120, UiLayoutUtility.GetPreferredSize(rect, 1));
        Assert.Equal(120, UiLayoutUtility.GetMinSize(rect, 0));
    }

    [Fact]
    public void A_column_places_a_child_at_the_height_its_layout_element_prefers()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var column = UiBuilder.Rect("Column", canvas.transform, size: new Vector2(200, 400));
        var layout = column.gameObject.AddComponent<UiVerticalLayout>();
        layout.childControlHeight = true;
        var journal = new List<string>();
        var row = Add(column, "Row", journal);
        row.Preferred = 65;
        var plain = UiBuilder.Rect("Plain", column, size: new Vector2(200, 30));
        t.Step();
        // Row takes the 65 its probe prefers. Plain has no layout element, so the column falls
        // back on its own height of 30. The last argument is the number of decimals compared.
        Assert.Equal(65, ((UiRect)row.transform).size.Y, 2);
        Assert.Equal(30, plain.size.Y, 2);
    }

    [Fact]
    public void A_tracker_marks_the_rectangles_it_drives_until_cleared()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var journal = new List<string>();
        var driver = Add(canvas.transform, "Driver", journal);
        var rect = UiBuilder.Rect("Driven", canvas.transform);
        var tracker = new UiDrivenRectTracker();
        tracker.Add(driver, rect, UiDrivenProperties.SizeDelta);
        tracker.Add(driver, rect, UiDrivenProperties.Anchors);
        Assert.Same(driver, rect.drivenByObject);
        // The second Add for the same rectangle joins its flag to the first instead of replacing
        // it.
        Assert.Equal(UiDrivenProperties.SizeDelta | UiDrivenProperties.Anchors, rect.drivenProperties);
        tracker.Clear();
        Assert.Null(rect.drivenByObject);
        Assert.Equal(UiDrivenProperties.None, rect.drivenProperties);
    }
}
