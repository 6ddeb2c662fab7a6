/*
 * Checks how EmojiText turns bracketed codes such as [coin] into one square each and places the
 * other characters around them. Boot gives a host with a canvas, and Label builds a text on it and
 * calls RebuildQuads itself, so the tests read the quads without stepping a frame. Expected
 * positions come mostly from the text's own character cells, so they do not depend on the font's
 * measures.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class EmojiTextTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    /// <summary>
    /// The quads are built once, after the settings are in place; a test that changes a property
    /// later calls RebuildQuads again.
    /// </summary>
    static EmojiText Label(Transform parent, string text, float width = 600, bool rich = true)
    {
        var r = UiBuilder.Rect("Emoji", parent, size: new Vector2(width, 200));
        var e = r.gameObject.AddComponent<EmojiText>();
        e.fontSize = 40;
        e.supportRichText = rich;
        e.text = text;
        e.RebuildQuads();
        return e;
    }

    [Fact]
    public void Sheet_table_is_read_once_with_its_codes()
    {
        using var t = Boot(out _);
        Assert.True(EmojiText.EmojiIndex.ContainsKey("[coin]"));
        var heart = EmojiText.EmojiIndex["[heart]"];
        // Place and size are fractions of the sheet: the heart is a quarter of it wide, starting
        // halfway across and three quarters up.
        Assert.Equal(0.5f, heart.x);
        Assert.Equal(0.75f, heart.y);
        Assert.Equal(0.25f, heart.size);
        Assert.Equal(8, EmojiText.EmojiIndex.Count);
    }

    [Fact]
    public void A_known_code_becomes_one_square_at_the_bracket_and_the_rest_of_the_line_closes_up()
    {
        using var t = Boot(out var canvas);
        var e = Label(canvas.transform, "[coin]x");
        Assert.Equal(2, e.quads.Count);
        var emoji = e.quads[0];
        Assert.True(emoji.emoji);
        var bracket = e.GetCharacter(0).cell;
        // The square takes its side from the bracket's cell height, not from its width or the
        // length of the code.
        float side = bracket.height;
        // Slots run bottom-left, bottom-right, top-right, top-left.
        Assert.Equal(new Vector2(bracket.xMin, bracket.yMin), emoji.v0);
        Assert.Equal(new Vector2(bracket.xMin + side, bracket.yMin), emoji.v1);
        Assert.Equal(new Vector2(bracket.xMin + side, bracket.yMax), emoji.v2);
        Assert.Equal(new Vector2(bracket.xMin, bracket.yMax), emoji.v3);
        // The texture corners are drawn in by a 64th of the sprite's size on each side, so u runs
        // from about 0.0039 to 0.2461 instead of 0 to 0.25.
        float inset = 0.25f / 64;
        Assert.Equal(new Vector2(inset, 0.75f + inset), emoji.uv0);
        Assert.Equal(new Vector2(0.25f - inset, 1 - inset), emoji.uv2);
        var x = e.quads[1];
        Assert.False(x.emoji);
        // The code takes up characters 0 to 5, and the quad of x keeps its index in the full text.
        Assert.Equal(6, x.charIndex);
        Assert.Equal(bracket.xMin + side, x.v0.X, 3);
        Assert.Equal(Vector2.Zero, x.uv0);

        var one = Label(canvas.transform, "[star]");
        Assert.Single(one.quads);
        Assert.True(one.quads[0].emoji);
    }

    [Theory]
    [InlineData("[nope]x", true)]
    [InlineData("[coin]x", false)]
    [InlineData("[co in]", true)]
    public void Unknown_codes_and_plain_labels_draw_every_character(string text, bool rich)
    {
        using var t = Boot(out var canvas);
        var e = Label(canvas.transform, text, rich: rich);
        Assert.Equal(text.Length, e.quads.Count);
        Assert.All(e.quads, q => Assert.False(q.emoji));
        // With no code replaced nothing closes up, so each quad starts at its own character's
        // cell.
        for (int i = 0; i < text.Length; i++) Assert.Equal(e.GetCharacter(i).cell.xMin, e.quads[i].v0.X, 3);
    }

    [Fact]
    public void A_code_that_wraps_pulls_the_next_line_left_by_its_wrapped_part()
    {
        using var t = Boot(out var canvas);
        var e = Label(canvas.transform, "[diamond]xy", width: 150);
        var chars = Enumerable.Range(0, e.characterCount).Select(e.GetCharacter).ToList();
        // The code is characters 0 to 8, so 9 is the x. If the font or width let it all fit on one
        // line, the test would prove nothing, hence this check first.
        Assert.True(chars[9].line > 0, "the code did not wrap in this width");
        int firstWrapped = chars.FindIndex(c => c.line > 0);
        // The break must fall inside the code, after its opening bracket and no later than its
        // closing one.
        Assert.InRange(firstWrapped, 1, 8);
        Assert.Equal(chars[firstWrapped].line, chars[9].line);
        var x = e.quads.Single(q => q.charIndex == 9);
        // The wrapped rest of the code is not drawn, so x moves to where that rest began on the
        // line.
        Assert.Equal(chars[firstWrapped].cell.xMin, x.v0.X, 3);
        Assert.Single(e.quads, q => q.emoji);
        Assert.DoesNotContain(e.quads, q => q.charIndex > 0 && q.charIndex < 9);
    }

    [Fact]
    public void A_fractional_pixel_offset_on_a_pixel_perfect_canvas_draws_no_emoji()
    {
        using var t = Boot(out var canvas);
        canvas.pixelPerfect = true;
        var e = Label(canvas.transform, "[coin]x", width: 601.3f);
        e.alignment = UiTextAnchor.UpperLeft;
        e.RebuildQuads();
        // Seven quads are the seven characters of "[coin]x", so the code is drawn as plain text.
        Assert.Equal(7, e.quads.Count);
        Assert.All(e.quads, q => Assert.False(q.emoji));
    }
}
