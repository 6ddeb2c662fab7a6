/*
 * Encodes small textures, decodes them again and compares the pixels: exactly for PNG, within a
 * tolerance for JPEG. Unreadable input must give null and a single warning instead of an
 * exception.
 */
using Platform;
using Platform.Tests.Formats;

namespace Platform.Tests.Resources;

public class ImageCodecTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel()
    {
        var t = new ImageTexture(4, 3, "checker");
        // Neighbouring pixels differ in colour and alpha, so swapped rows, columns or channels, or
        // a lost alpha, would break the comparison.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 0.5f));
        var back = ImageCodec.Decode(PictureEncoder.EncodePng(t), "back")!;
        Assert.Equal(4, back.width);
        Assert.Equal(3, back.height);
        Assert.Equal(t.Pixels, back.Pixels);
        Assert.Equal("back", back.name);
    }

    [Fact]
    public void Jpeg_round_trip_is_close()
    {
        var t = new ImageTexture(16, 16, "grey");
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) t.SetPixel(x, y, new Color(0.5f, 0.5f, 0.5f, 1));
        var jpg = PictureEncoder.EncodeJpeg(t);
        Assert.Equal(".jpg", ImageCodec.SniffType(jpg));
        var back = ImageCodec.Decode(jpg)!;
        Assert.Equal(16, back.width);
        // 0.5 is about 128 of 255, and the range allows 8 either way for JPEG loss.
        Assert.InRange(back.Pixels[0], 120, 136);
        // Index 3 is the first pixel's alpha. JPEG stores none, so decoding must fill in opaque.
        Assert.Equal(255, back.Pixels[3]);
    }

    /// <summary>
    /// No data, too few bytes for any header, a PNG signature followed by junk, and a JPEG start
    /// followed by zeros. The last two get past a check of the leading bytes and fail only in
    /// decoding.
    /// </summary>
    public static TheoryData<byte[]?> Corrupt => new()
    {
        null,
        new byte[] { 1, 2, 3 },
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, 1, 2, 3, 4 },
        new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0, 0, 0, 0 },
    };

    [Theory, MemberData(nameof(Corrupt))]
    public void A_corrupt_image_yields_no_texture_and_one_warning(byte[]? bytes)
    {
        var log = new LogCapture();
        Assert.Null(ImageCodec.Decode(bytes, "bad"));
        Assert.Single(log.Of(LogKind.Warning));
    }
}
