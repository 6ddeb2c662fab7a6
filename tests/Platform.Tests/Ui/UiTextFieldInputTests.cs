/*
 * Drives a text field with taps, typing and a paste, and checks its text, its caret and what it
 * reports as refused. Field builds the scene and returns the host, the field and a list that
 * collects each onCharactersRefused report. The tests tap the field before typing, because the tap
 * gives it the focus. Input from the user is filtered by what the font can draw, while text set
 * from code is not.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Ui;

/// <summary>What a text field takes from typing and pasting, and where a press puts its caret.</summary>
public class UiTextFieldInputTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do by assigning it to
    /// a using variable.
    /// </summary>
    static (TestHost t, UiTextField f, List<string> refused) Field(string? initial = null)
    {
        var t = TestHost.Start(s => { s.Width = 750; s.Height = 1334; });
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var bg = UiBuilder.Image("Field", canvas.transform, Color.White, size: new Vector2(600, 80));
        var f = bg.gameObject.AddComponent<UiTextField>();
        f.textComponent = UiBuilder.Text("Text", bg.transform, "", 30, Color.Black, UiTextAnchor.MiddleLeft, size: new Vector2(580, 70));
        var refused = new List<string>();
        f.onCharactersRefused.AddListener(refused.Add);
        if (initial != null) f.text = initial;
        t.Step();
        return (t, f, refused);
    }

    [Theory]
    [InlineData("0812\uFF13\uFF14", "0812", "\uFF13\uFF14")]      // full-width digits
    [InlineData("\u4F60\u597D ok", " ok", "\u4F60\u597D")]        // letters the font has no glyph for
    [InlineData("Jo\u00E3o \u0141\u00F3d\u017A", "Jo\u00E3o \u0141\u00F3d\u017A", null)]  // Latin-1 and Extended-A are drawn
    public void Typed_characters_the_font_cannot_draw_are_refused_and_reported(string typed, string kept, string? reported)
    {
        var (t, f, refused) = Field();
        using var _ = t;
        t.Tap(375, 667);
        t.Type(typed);
        Assert.Equal(kept, f.text);
        // One Type call gives at most one report, with its refused characters joined in a single
        // string; null in the case data means no report.
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported }, refused);
        Assert.DoesNotContain(UiSystem.Readback.Texts(), e => e.name.Contains('?'));
    }

    [Fact]
    public void A_paste_is_filtered_the_same_way_and_a_text_set_from_code_keeps_its_characters()
    {
        var (t, f, refused) = Field();
        using var _ = t;
        t.Tap(375, 667);
        // The reader is static and outlives the test, so the finally block must put back one that
        // gives null, or later tests would paste this text.
        UiTextField.ClipboardReader = () => "\uFF10\uFF18 081";
        try
        {
            t.Host.Input.SetKey(Key.LeftControl, true);
            t.PressKey(Key.V);
            t.Host.Input.SetKey(Key.LeftControl, false);
        }
        finally { UiTextField.ClipboardReader = () => null; }
        // The space and the plain digits stay; the two full-width digits are dropped and reported
        // together.
        Assert.Equal(" 081", f.text);
        Assert.Equal(new[] { "\uFF10\uFF18" }, refused);

        f.text = "\uFF10\uFF18";
        Assert.Equal("\uFF10\uFF18", f.text);
        // Still just the report from the paste: setting the text from code added none.
        Assert.Single(refused);
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_character_boundary_and_typing_goes_in_there()
    {
        var (t, f, _) = Field("abcdef");
        using var __ = t;
        var tc = f.textComponent!;
        // Just right of the third character's middle: between "abc" and "def".
        var c = tc.GetCharacter(2).cell;
        // Index 2 is the "c". A point at 0.9 of its cell is nearer to its right edge, which is
        // boundary 3. TransformPoint turns the text's local x into the window's.
        var at = tc.rectTransform.TransformPoint(new Vector3(c.x + c.width * 0.9f, 0, 0));
        t.Tap(at.X, 667);
        Assert.True(f.isFocused);
        Assert.Equal(3, f.caretPosition);
        Assert.Equal("", f.selectedText);
        t.Type("X");
        Assert.Equal("abcXdef", f.text);
        // Past the end of the text: the caret goes to the end.
        t.Tap(650, 667);
        // The inserted X made the text seven characters long. The tap at 650 is still inside the
        // field, which ends at 675.
        Assert.Equal(7, f.caretPosition);
    }
}
