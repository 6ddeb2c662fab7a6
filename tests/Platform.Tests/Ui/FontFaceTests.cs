using Platform.Testing;

namespace Platform.Tests.Ui;

public class FontFaceTests
{
    // "∞ times" stands where "3 times" does: the sign must not shrink to a smudge beside the letters.
    [SkippableTheory]
    [InlineData(false, 14)]
    [InlineData(true, 14)]
    [InlineData(true, 28)]
    [InlineData(false, 64)]
    public void Infinity_draws_about_as_tall_as_the_figures_and_centred_on_them(bool bold, int px)
    {
        using var t = TestHost.Start();
        var font = bold ? UiFont.Bold : UiFont.Regular;
        Skip.If(font.IsBuiltin, "no TrueType font on this machine");
        var face = font.Face(px);
        var figure = face.Get('0');
        var sign = face.Get('\u221E');
        Assert.True(face.Has('\u221E'));
        Assert.InRange(sign.h, 0.7f * figure.h - 1, figure.h);
        Assert.True(sign.w > face.Get('x').w, $"sign {sign.w} px wide");
        Assert.InRange(sign.offsetY + sign.h / 2f, figure.offsetY + figure.h / 2f - 1, figure.offsetY + figure.h / 2f + 1);
        // Layout measures at its own size: the sign's advance there scales to the drawn one.
        float measured = font.Measure.Get('\u221E').advance * px / UiFont.MeasureSize;
        Assert.InRange(sign.advance, measured - 1.5f, measured + 1.5f);
    }

    // The atlas is packed as tightly as it is drawn: every glyph inside it, none over another, and no empty
    // rows left below the last shelf.
    [SkippableTheory]
    [InlineData(false, 14)]
    [InlineData(true, 26)]
    [InlineData(false, 65)]
    public void Atlas_holds_every_glyph_apart_and_ends_at_its_last_shelf(bool bold, int px)
    {
        using var t = TestHost.Start();
        var font = bold ? UiFont.Bold : UiFont.Regular;
        Skip.If(font.IsBuiltin, "no TrueType font on this machine");
        var face = font.Face(px);
        var atlas = face.atlas!;
        var regions = FontFace.Codepoints().Where(c => c <= char.MaxValue).Select(c => face.Get((char)c).region)
            .Where(r => r.width > 0 && r.height > 0).ToList();
        Assert.NotEmpty(regions);
        foreach (var r in regions)
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= atlas.width && r.y + r.height <= atlas.height, $"{r} outside {atlas.width}x{atlas.height}");
        for (int i = 0; i < regions.Count; i++)
            for (int j = i + 1; j < regions.Count; j++)
            {
                Rect a = regions[i], b = regions[j];
                bool apart = a.x + a.width <= b.x || b.x + b.width <= a.x || a.y + a.height <= b.y || b.y + b.height <= a.y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        Assert.InRange(atlas.height - regions.Max(r => r.y + r.height), 0, 2);
    }
}
