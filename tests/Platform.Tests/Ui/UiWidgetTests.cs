/*
 * Drives text fields, labels, toggles, a slider, a scroll view and layout groups through a test
 * host and checks what they hold and what they show. Each test boots a host, builds widgets under
 * a canvas with UiBuilder, steps frames, and reads results from the widgets or from
 * UiSystem.Readback. Tests that use the pointer call UiBuilder.EnsureRouter before they tap or
 * drag. Screen points are worked out by hand from the size set in Boot, so changing that size
 * moves the targets of the taps and drags.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Ui;

public class UiWidgetTests
{
    /// <summary>
    /// The middle of this screen is (375, 667), where a widget without an anchored position lands.
    /// The tests add their offsets to that point, with y growing upwards.
    /// </summary>
    static TestHost Boot() => TestHost.Start(s => { s.Width = 750; s.Height = 1334; });

    /// <summary>
    /// Builds a field of 400 by 80 in the middle of the canvas, so on screen it covers x 175 to 575
    /// and y 627 to 707. A tap on (375, 667) focuses it, and a tap outside those ranges ends
    /// editing.
    /// </summary>
    static UiTextField Field(UiCanvas canvas, UiContentType type, int limit)
    {
        var bg = UiBuilder.Image("Field", canvas.transform, Color.White, size: new Vector2(400, 80));
        var f = bg.gameObject.AddComponent<UiTextField>();
        f.textComponent = UiBuilder.Text("Text", bg.transform, "", 30, Color.Black, UiTextAnchor.MiddleLeft, size: new Vector2(380, 70));
        f.placeholder = UiBuilder.Text("Placeholder", bg.transform, "Type here", 30, Color.Gray, UiTextAnchor.MiddleLeft, size: new Vector2(380, 70));
        f.contentType = type; f.characterLimit = limit;
        return f;
    }

    /// <summary>
    /// A limit of 0 means no limit. Characters that do not fit the type are dropped one by one
    /// while the rest are kept: the integer row loses "a", the second minus and the dot, the
    /// decimal row loses the second dot, "x" and the late minus, and the address row loses the
    /// space and the second "@".
    /// </summary>
    [Theory]
    [InlineData(UiContentType.Standard, 5, "héllo world", "héllo")]
    [InlineData(UiContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(UiContentType.DecimalNumber, 0, "3.1.4x-", "3.14")]
    [InlineData(UiContentType.EmailAddress, 0, "a b@c@d.e", "ab@cd.e")]
    public void Text_field_typing_keeps_to_limit_and_content_type(UiContentType type, int limit, string typed, string expected)
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var f = Field(canvas, type, limit);
        t.Step();
        Assert.True(UiSystem.Readback.IsTextShown("Type here"));
        // The hits are collected before the tap purely for the failure message, which then tells
        // what lay under the pointer if the field did not get the focus.
        var hits = new List<UiHit>();
        UiEventRouter.RaycastAll(new Vector2(375, 667), hits);
        t.Tap(375, 667);
        Assert.True(f.isFocused, string.Join(",", hits) + " " + string.Join("|", t.LogSince()));
        t.Type(typed);
        Assert.Equal(expected, f.text);
        Assert.False(UiSystem.Readback.IsTextShown("Type here"));
        Assert.True(UiSystem.Readback.IsTextShown(expected));
    }

    [Fact]
    public void Text_field_backspace_caret_selection_paste_and_focus()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var f = Field(canvas, UiContentType.Standard, 8);
        string? ended = null;
        f.onEndEdit.AddListener(s => ended = s);
        t.Step();
        t.Tap(375, 667);
        t.Type("abcd");
        t.PressKey(Key.Backspace);
        Assert.Equal("abc", f.text);
        // The caret moves from the end to between "b" and "c", so the next character is inserted
        // there instead of appended.
        t.PressKey(Key.Left);
        t.Type("X");
        Assert.Equal("abXc", f.text);
        // The reader is static and would outlive this test, so the finally block puts back one
        // that returns null. Four of the eight places are taken, so only "1234" of the nine
        // characters goes in, at the caret behind "X".
        UiTextField.ClipboardReader = () => "123456789";
        try
        {
            // Control is set by hand and stays down while V is pressed, because the paste needs
            // both keys at once. It must be released again before plain typing goes on.
            t.Host.Input.SetKey(Key.LeftControl, true);
            t.PressKey(Key.V);
            t.Host.Input.SetKey(Key.LeftControl, false);
        }
        finally { UiTextField.ClipboardReader = () => null; }
        Assert.Equal("abX1234c", f.text); // limit 8
        t.Host.Input.SetKey(Key.LeftControl, true); t.PressKey(Key.A); t.Host.Input.SetKey(Key.LeftControl, false);
        Assert.Equal("abX1234c", f.selectedText);
        // Typing replaces the selection, here the whole text, so the limit that was already
        // reached does not block the new character.
        t.Type("z");
        Assert.Equal("z", f.text);
        // The limit holds for text set from code as well: the first eight characters are kept, and
        // the eighth is the space after "too".
        f.text = "way too long text";
        Assert.Equal("way too ", f.text);
        t.Tap(20, 20); // pressing elsewhere ends editing
        Assert.False(f.isFocused);
        Assert.Equal("way too ", ended);
    }

    [Fact]
    public void Text_tags_missing_sprites_and_read_back()
    {
        using var t = Boot();
        var canvas = UiBuilder.Canvas("Canvas");
        var ok = UiBuilder.Text("Ok", canvas.transform, "Win <color=#FF0000>100</color> coins", size: new Vector2(600, 60));
        // This tag is never closed, so it is not treated as markup and the text is shown as
        // written.
        var bad = UiBuilder.Text("Bad", canvas.transform, "<color=#FF0000>open", anchoredPosition: new Vector2(0, 100));
        var sized = UiBuilder.Text("Sized", canvas.transform, "a<size=60>B</size>", anchoredPosition: new Vector2(0, 200));
        var sheet = new SpriteSheet("icons");
        sheet.Add(UiArt.Circle(Color.Red, "coin"));
        var coin = UiBuilder.Image("Coin", canvas.transform, Color.White, anchoredPosition: new Vector2(0, -200));
        coin.SetSprite(sheet, "coin");
        var missing1 = UiBuilder.Image("M1", canvas.transform, Color.White);
        var missing2 = UiBuilder.Image("M2", canvas.transform, Color.White);
        // Two images ask for the same absent sprite. Neither may be drawn, and the log must name
        // 'gem' in one line, not one per image.
        missing1.SetSprite(sheet, "gem");
        missing2.SetSprite(sheet, "gem");
        t.Step();
        var rb = UiSystem.Readback;
        Assert.True(rb.IsTextShown("Win 100 coins"));
        Assert.True(rb.IsTextShown("<color=#FF0000>open"));
        Assert.Equal("aB", sized.displayText);
        // Character indexes count the displayed text without its tags: in "aB" index 1 is the
        // enlarged letter, and in "Win 100 coins" index 4 is the "1" that opens the coloured part.
        Assert.True(sized.GetCharacter(1).size > sized.GetCharacter(0).size);
        Assert.True(ok.GetCharacter(4).hasColor && !ok.GetCharacter(0).hasColor);
        Assert.True(rb.IsSpriteShown("coin"));
        Assert.DoesNotContain(rb.Images(), e => e.source == missing1 || e.source == missing2);
        Assert.Single(t.LogSince(), l => l.Contains("'gem'"));
        var entry = rb.FindText("Win 100 coins")!.Value;
        // Readback rectangles are in screen pixels, so a label at the canvas centre has its middle
        // at (375, 667).
        Assert.Equal(375, entry.rect.center.X, 1);
        Assert.Equal(667, entry.rect.center.Y, 1);
    }

    [Fact]
    public void Text_wraps_best_fits_and_aligns()
    {
        using var t = Boot();
        var canvas = UiBuilder.Canvas("Canvas");
        var txt = UiBuilder.Text("T", canvas.transform, "one two three four five six seven", 40, size: new Vector2(200, 400));
        txt.alignment = UiTextAnchor.UpperLeft;
        t.Step();
        // Line numbers start at 0, so the line of the last character plus one is the line count.
        int lines = txt.GetCharacter(txt.characterCount - 1).line + 1;
        Assert.True(lines >= 3, $"{lines} lines");
        // Cell positions are measured from the middle of the 200 wide box, which puts its right
        // edge at 100; the extra half pixel allows for rounding.
        for (int i = 0; i < txt.characterCount; i++) Assert.True(txt.GetCharacter(i).cell.xMax <= 100.5f, "inside the width");
        // At size 40 the text needed at least three lines, too much for the 50 high box set next,
        // so best fit has to go below 40 but not under the minimum of 10. No frame is stepped
        // before the checks: reading the size and height must itself bring the text layout up to
        // date.
        txt.resizeTextForBestFit = true; txt.resizeTextMinSize = 10; txt.resizeTextMaxSize = 80;
        txt.rectTransform.sizeDelta = new Vector2(200, 50);
        Assert.True(txt.cachedFontSize < 40 && txt.cachedFontSize >= 10);
        Assert.True(txt.textHeight <= 50.01f);
    }

    [Fact]
    public void Toggle_group_slider_and_scroll_view()
    {
        using var t = Boot();
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var group = canvas.gameObject.AddComponent<UiToggleGroup>();
        var a = UiBuilder.Image("A", canvas.transform, Color.White, anchoredPosition: new Vector2(-200, 500)).gameObject.AddComponent<UiToggle>();
        var b = UiBuilder.Image("B", canvas.transform, Color.White, anchoredPosition: new Vector2(200, 500)).gameObject.AddComponent<UiToggle>();
        a.group = group; b.group = group;
        var changes = new List<bool>();
        b.onValueChanged.AddListener(changes.Add);
        a.isOn = true;
        t.Step();
        // Toggle B sits 200 right of and 500 above the screen centre. Turning it on makes the
        // group turn A off.
        t.Tap(375 + 200, 667 + 500);
        Assert.True(b.isOn); Assert.False(a.isOn);
        Assert.Same(b, group.ActiveToggle());
        t.Tap(375 + 200, 667 + 500); // cannot switch the last one off
        Assert.True(b.isOn);
        // The refused second tap must not raise an event either, so the list holds the single
        // change to true.
        Assert.Equal(new[] { true }, changes);

        var track = UiBuilder.Image("Track", canvas.transform, Color.White, anchoredPosition: new Vector2(0, 300), size: new Vector2(400, 40));
        var slider = track.gameObject.AddComponent<UiSlider>();
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        // Starting at -1, outside the slider's range, shows that the listener really ran.
        float last = -1; slider.onValueChanged.AddListener(v => last = v);
        t.Step();
        // The track covers x 175 to 575. The drag starts 40 inside its left end and stops 100
        // beyond the right end, so the value must be held at the maximum of 10.
        t.Drag(new Vector2(375 - 200 + 40, 967), new Vector2(375 + 300, 967), 5);
        Assert.Equal(10, slider.value);
        Assert.Equal(10, last);
        slider.value = 42; Assert.Equal(10, slider.value);

        var view = UiBuilder.Image("View", canvas.transform, Color.White, anchoredPosition: new Vector2(0, -300), size: new Vector2(400, 400));
        view.gameObject.AddComponent<UiMask>();
        var sv = view.gameObject.AddComponent<UiScrollView>();
        sv.horizontal = false;
        var content = UiBuilder.Rect("Content", view.rectTransform);
        // The content hangs from the top edge of the view and takes its width. It is 1200 high in
        // a view of 400, which leaves 800 to scroll.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1200); content.anchoredPosition = Vector2.Zero;
        // The offset counts from the content's middle, 600 below its top, so the cell covers 1050
        // to 1150 below the top. That is outside the view at the start, and at 250 to 350 inside
        // it after scrolling by 800.
        var cell = UiBuilder.Image("Far", content, Color.White, anchoredPosition: new Vector2(0, -500), size: new Vector2(100, 100));
        sv.content = content;
        var positions = new List<Vector2>();
        sv.onValueChanged.AddListener(positions.Add);
        t.Step();
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, sv.verticalNormalizedPosition, 3);
        Assert.DoesNotContain(UiSystem.Readback.Images(), e => e.source == cell); // clipped by the mask
        // Dragging up by 300 pulls the content up and lowers the normalized position.
        t.Drag(new Vector2(375, 667 - 400), new Vector2(375, 667 - 100), 6);
        t.Step(120); // inertia settles, elastic edge pulls back
        Assert.InRange(sv.verticalNormalizedPosition, -0.001f, 1.001f);
        Assert.True(sv.verticalNormalizedPosition < 1f);
        Assert.NotEmpty(positions);
        sv.verticalNormalizedPosition = 0;
        t.Step();
        Assert.Equal(800, content.anchoredPosition.Y, 1);
        Assert.Contains(UiSystem.Readback.Images(), e => e.source == cell);
        // The pointer has to be over the view for the wheel to reach it.
        t.PointerMove(375, 667 - 300);
        t.Host.Input.AddScroll(-30); t.Step(60);
        Assert.Equal(800, content.anchoredPosition.Y, 1); // elastic pulls back to the end
    }

    [Fact]
    public void Layout_groups_place_children_with_padding_spacing_and_alignment()
    {
        using var t = Boot();
        var canvas = UiBuilder.Canvas("Canvas");
        var box = UiBuilder.Rect("Box", canvas.transform, size: new Vector2(400, 300));
        var v = box.gameObject.AddComponent<UiVerticalLayout>();
        // With equal padding left and right, centred children sit in the middle of the 400 wide
        // box: the left edge of C1 is at (400 - 100) / 2 = 150 and that of C2 at (400 - 200) / 2 =
        // 100. The 20 is the top padding.
        v.padding = new UiPadding(10, 10, 20, 0); v.spacing = 5; v.childAlignment = UiTextAnchor.UpperCenter;
        var c1 = UiBuilder.Rect("C1", box, size: new Vector2(100, 50));
        var c2 = UiBuilder.Rect("C2", box, size: new Vector2(200, 60));
        v.ForceRebuild();
        // Local positions count from the middle of the box. Adding 200, half its width, and
        // subtracting 150, half its height, turns them into offsets from its top left corner, with
        // y negative downwards.
        Assert.Equal(new Vector2(150, -20), new Vector2(c1.rect.xMin + c1.localPosition.X + 200, c1.localPosition.Y + c1.rect.yMax - 150));
        Assert.Equal(-(20 + 50 + 5), c2.localPosition.Y + c2.rect.yMax - 150, 3);
        Assert.Equal(100, c2.localPosition.X + c2.rect.xMin + 200, 3);
        var fit = box.gameObject.AddComponent<UiSizeFitter>();
        fit.verticalFit = UiFitMode.PreferredSize;
        t.Step();
        Assert.Equal(20 + 50 + 5 + 60, box.size.Y, 3);

        var gridBox = UiBuilder.Rect("Grid", canvas.transform, size: new Vector2(330, 300));
        var g = gridBox.gameObject.AddComponent<UiGridLayout>();
        // Three cells and two gaps take 320 of the 330 width, so the fourth cell wraps. The third
        // starts at 2 * 110 = 220 and the second row at -110.
        g.cellSize = new Vector2(100, 100); g.cellSpacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 4).Select(i => UiBuilder.Rect("G" + i, gridBox)).ToList();
        g.ForceRebuild();
        Assert.Equal(220, cells[2].localPosition.X + cells[2].rect.xMin + 165, 3);
        Assert.Equal(-110, cells[3].localPosition.Y + cells[3].rect.yMax - 150, 3);

        var group = canvas.gameObject.AddComponent<UiGroup>();
        group.alpha = 0.5f;
        var img = UiBuilder.Image("Faded", canvas.transform, Color.White.WithAlpha(0.5f));
        t.Step();
        // The group's alpha multiplies the image's own: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, UiSystem.Readback.Images().Single(e => e.source == img).alpha, 3);
    }
}
