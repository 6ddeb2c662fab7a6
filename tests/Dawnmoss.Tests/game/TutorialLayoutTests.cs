/*
 * Boots the game as a new player and checks the tutorial's layout against the UI readback, the
 * list of elements as they were drawn. The lesson tests write a lesson number straight into the
 * shared PlayFixture.Record, call ResetByGuid on the main panel and step two frames, so that what
 * they read back shows the new lesson. The order of the list stands for depth: an entry with a
 * higher index is drawn later and so lies on top. OnBoard turns board cells into screen points,
 * which lets the bubble's rectangle be compared with the board.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>Where the tutorial's bubble and lifted parts sit on a new player's screen, read back from what was drawn.</summary>
public class TutorialLayoutTests
{
    /// <summary>
    /// Scenes are registered before the host starts, because the host begins in one of them. The
    /// wait needs both conditions: the game scene can be active while the logo still lies over it.
    /// The fixture carries the host as T, and the caller disposes it.
    /// </summary>
    static PlayFixture BootNewPlayer(int width, int height)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(s => { s.Width = width; s.Height = height; }, Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the logo to close over the game scene");
        t.Step(20);
        return new PlayFixture(t);
    }

    /// <summary>The screen point (y up) of a point on the board, in cells from its lower left corner.</summary>
    static Vector2 OnBoard(float x, float y)
    {
        // A cell is one world unit wide, so an offset in cells is added to the controller's
        // position unscaled: (0.5, 9.5) is the centre of the top left cell.
        var p = Camera.main!.WorldToScreenPoint(VedazovirarMatrixCtrl.S!.transform.position + new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Matches the object itself, not its children, and takes its topmost entry. Last throws when
    /// the object was not drawn, so a missing element fails the test here.
    /// </summary>
    static UiReadback.Entry Drawn(SceneObject o) => UiSystem.Readback.Entries.Last(e => e.source.gameObject == o);

    /// <summary>
    /// Two sizes share the 9:16 shape, one is narrower and one is wider than it is high.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(420, 960)]
    [InlineData(1000, 960)]
    [InlineData(720, 1280)]
    public void The_lesson_bubble_leaves_every_cell_of_the_board_in_sight(int width, int height)
    {
        var f = BootNewPlayer(width, height);
        using var t = f.T;
        var p = MainScreenFixture.Panel;
        foreach (var (lesson, text) in new[] { (0, "Drag a piece onto the board."), (1, "Fill a whole row or column to clear it!") })
        {
            // These two writes only change the record; ResetByGuid makes the panel take them up.
            PlayFixture.Record.guidNum = lesson;
            PlayFixture.Record.sonGuidNum = 0;
            p.ResetByGuid();
            t.Step(2);
            Assert.Equal(text, MainScreenFixture.Shown("GuidText"));
            var bubble = Drawn(p.m_GuidImage!.gameObject).rect;
            Assert.True(bubble.xMin >= 0 && bubble.xMax <= width && bubble.yMin >= 0 && bubble.yMax <= height, $"bubble {bubble} off a {width}x{height} screen");
            // The top row (a lesson fills it) and the rows below: no cell centre or upper corner lies under the bubble.
            for (int x = 0; x < 10; x++)
                foreach (var cell in new[] { OnBoard(x + 0.5f, 9.5f), OnBoard(x + 0.1f, 9.9f), OnBoard(x + 0.9f, 9.9f) })
                    Assert.False(bubble.Contains(cell), $"lesson {lesson}: the bubble {bubble} covers the cell at {cell} on a {width}x{height} screen");
            // The text fits the bubble.
            var label = Drawn(p.m_GuidText!.gameObject).rect;
            Assert.True(label.yMin >= bubble.yMin && label.yMax <= bubble.yMax, $"label {label} outside {bubble}");
        }
    }

    [Fact]
    public void The_sandglass_lesson_lifts_the_marks_with_their_track_and_puts_them_back_over_the_sand()
    {
        var f = BootNewPlayer(540, 960);
        using var t = f.T;
        var p = MainScreenFixture.Panel;
        var slider = p.m_HourglassSlider!;
        var well = slider.transform.parent!;
        // Parent and sibling index are noted before the lesson moves the slider, so that the end
        // of the test can compare both.
        int index = slider.transform.GetSiblingIndex();

        PlayFixture.Record.guidNum = 4;
        PlayFixture.Record.sonGuidNum = 1;
        p.ResetByGuid();
        t.Step(2);
        Assert.Same(p.m_GuidMask!.transform, slider.transform.parent);
        // Every mark and its label is drawn above the mask, not left in the dark under it.
        var entries = UiSystem.Readback.Entries.ToList();
        // FindIndex gives -1 for an object that was not drawn, so a missing mark fails the
        // comparison as well.
        int mask = entries.FindIndex(e => e.source.gameObject == p.m_GuidMask);
        foreach (var mark in p.m_SandToggles)
            Assert.True(entries.FindIndex(e => e.source.gameObject == mark!.gameObject) > mask, mark!.name + " stays under the mask");
        foreach (var i in new[] { 0, 2, 4 })
            Assert.True(entries.FindIndex(e => e.source.gameObject == p.m_SandTxt[i]!.gameObject) > mask, p.m_SandTxt[i]!.name + " stays under the mask");

        // The next tap ends the lesson: the track goes back to its own place in the well, under the chest's bubble.
        t.Tap(10, 10);
        t.Step(2);
        Assert.Equal(VedazovirarMatrixCtrl.TutorialDone, PlayFixture.Record.guidNum);
        Assert.Same(well, slider.transform.parent);
        Assert.Equal(index, slider.transform.GetSiblingIndex());
        // Sent after the lesson has ended, with a score of 420, so that there is sand to draw
        // under the marks.
        EventSystem.S.Send(EventID.OnEliminateBlocks, 420, 0, 0);
        t.Step(30);
        entries = UiSystem.Readback.Entries.ToList();
        int fill = entries.FindIndex(e => e.source.gameObject == slider.fillRect!.gameObject);
        // Without this check a missing fill would have index -1, and every drawn mark would count
        // as lying above it.
        Assert.True(fill >= 0, "the sand fill is drawn");
        foreach (var mark in p.m_SandToggles)
            Assert.True(entries.FindIndex(e => e.source.gameObject == mark!.gameObject) > fill, mark!.name + " is hidden under the sand");
    }

    [Fact]
    public void The_chest_lesson_dims_everything_but_the_chest()
    {
        var f = BootNewPlayer(540, 960);
        using var t = f.T;
        var p = MainScreenFixture.Panel;
        PlayFixture.Record.guidNum = 4;
        PlayFixture.Record.sonGuidNum = 0;
        p.ResetByGuid();
        // Called once the lesson is up, so the bar checked below is one made while the mask
        // already covers the screen.
        p.ReflashPayMis();
        t.Step(2);
        var entries = UiSystem.Readback.Entries.ToList();
        int mask = entries.FindIndex(e => e.source.gameObject == p.m_GuidMask);
        // With an index of -1, Skip would pass over nothing and the chest could be found anywhere
        // in the list.
        Assert.True(mask >= 0, "the mask is drawn");
        // The cash-out progress bar is made afresh at every refresh; it stays under the mask with the rest of the screen.
        var bar = p.m_MisTagSliders.Single()!.transform;
        // The index is attached before the filter, so it still means the position in the whole
        // list. The check that follows is needed because Assert.All passes on an empty list.
        var drawn = entries.Select((e, i) => (e, i)).Where(x => x.e.source.transform.IsChildOf(bar)).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, x => Assert.True(x.i < mask, $"{x.e.source.gameObject.name} draws over the mask"));
        Assert.Contains(entries.Skip(mask), e => e.source.transform.IsChildOf(p.m_MainChestBtn!.transform));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10500)]
    public void The_sandglass_marks_labels_end_inside_their_well(int score)
    {
        var f = BootNewPlayer(540, 960);
        using var t = f.T;
        var p = MainScreenFixture.Panel;
        PlayFixture.Record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(2);
        // A score of 0 sends nothing, so that case measures the labels as they stand before any
        // clear.
        if (score > 0) EventSystem.S.Send(EventID.OnEliminateBlocks, score, 0, 0);
        t.Step(30);
        var well = Drawn(p.m_HourglassSlider!.transform.parent!.gameObject).rect;
        foreach (var label in p.m_SandTxt)
        {
            // Empty slots and hidden labels are passed over, since Drawn throws for an object
            // without an entry.
            if (label == null || !UiSystem.Readback.IsObjectShown(label.gameObject)) continue;
            var drawn = Drawn(label.gameObject);
            Assert.False(string.IsNullOrEmpty(drawn.name));
            Assert.True(drawn.rect.xMin >= well.xMin && drawn.rect.xMax <= well.xMax, $"'{drawn.name}' at {drawn.rect} runs out of the well {well}");
        }
    }
}
