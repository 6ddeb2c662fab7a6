/*
 * Pins the exact results of the UTF-8, stable hash, digest, AES and Base64 helpers. Fixed expected
 * values catch a change that a round trip would miss, since encoding and decoding could change
 * together.
 */
using System.Security.Cryptography;
using Platform;

namespace Platform.Tests.Formats;

public class FormatTests
{
    [Fact]
    public void Utf8_writes_no_mark_and_keeps_a_leading_mark_when_reading()
    {
        Assert.Equal(new byte[] { 0x61, 0xC3, 0xA3 }, Utf8Text.Encode("aã"));
        var withMark = new byte[] { 0xEF, 0xBB, 0xBF, 0x61 };
        // The three mark bytes come back as the character U+FEFF, so the string has two characters
        // instead of one.
        Assert.Equal("\uFEFFa", Utf8Text.Decode(withMark));
    }

    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", 371857150)]
    public void Stable_hash_matches_known_values(string text, int expected)
    {
        Assert.Equal(expected, StableHash.Of(text));
    }

    [Fact]
    public void Stable_hash_stops_at_a_zero_unit() => Assert.Equal(StableHash.Of("ab"), StableHash.Of("ab\0cd"));

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72", "A98DD75BD4EA27CA8DCDFD604F907E06161E6CFE")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E", "DA851686A99384361448499F1C6478826881C54A")]
    public void Digests_are_upper_case_hex(string text, string md5, string sha1)
    {
        Assert.Equal(md5, Digests.Md5(text));
        Assert.Equal(sha1, Digests.Sha1(text));
        Assert.Equal(64, Digests.Sha256(text).Length);
        Assert.Equal(128, Digests.Sha512(text).Length);
        // Lower-case digits are accepted and the space between the pairs is skipped.
        Assert.Equal(new byte[] { 0xAB, 0x01 }, Digests.FromHex("ab 01"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("exactly16bytes!!")]
    [InlineData("{\"m_Score\":12,\"name\":\"ção\"}")]
    public void Aes_cbc_and_ecb_round_trip(string text)
    {
        // The key and the vector are 16 ASCII characters each, which gives the 16 bytes of AES-128
        // and of one block. The texts cover no data, exactly one block and multi-byte characters.
        var key = Utf8Text.Encode("0123456789ABCDEF");
        var iv = Utf8Text.Encode("FEDCBA9876543210");
        var enc = AesCipher.EncryptText(text, key, iv);
        Assert.Equal(0, Base64Text.Decode(enc).Length % 16);
        Assert.Equal(text, AesCipher.DecryptText(enc, key, iv));
        var ecb = AesCipher.EncryptEcb(Utf8Text.Encode(text), key);
        Assert.Equal(text, Utf8Text.Decode(AesCipher.DecryptEcb(ecb, key)));
        // This key also has 16 bytes, so its size is not what fails. CBC itself does not detect a
        // wrong key; the error comes from the padding, and with fixed inputs the outcome is the
        // same on each run.
        Assert.Throws<CryptographicException>(() => AesCipher.DecryptCbc(Base64Text.Decode(enc), Utf8Text.Encode("another key 1234"), iv));
    }

    [Fact]
    public void Aes_cbc_matches_a_known_vector()
    {
        // The first block of the standard CBC-AES128 example.
        var key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");
        var iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        var plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a");
        var enc = AesCipher.EncryptCbc(plain, key, iv);
        // The plaintext fills one block, so only that block is compared and any padding block
        // after it is left out.
        Assert.Equal("7649abac8119b246cee98e9b12e9197d", Convert.ToHexString(enc[..16]).ToLowerInvariant());
    }

    [Fact]
    public void Base64_is_standard_with_padding()
    {
        Assert.Equal("YWI=", Base64Text.EncodeText("ab"));
        Assert.Equal("ab", Base64Text.DecodeText("YWI="));
        Assert.Null(Base64Text.TryDecode("not base64!"));
    }
}
