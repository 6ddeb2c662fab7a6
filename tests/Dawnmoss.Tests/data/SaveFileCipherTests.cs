/*
 * Checks how save text is encrypted with a key and an iv derived from the configured setting
 * texts, and that the same settings reach the files written by the data class handlers.
 * SaveCipherSettings.Current is shared static state, read afresh on each encrypt or decrypt. Tests
 * that swap it therefore keep the old value and put it back in a finally block, or later tests
 * would run under the wrong key. The last test covers the digest, hex, DES and base64 helpers on
 * fixed inputs.
 */
using System.Text;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class SaveFileCipherTests
{
    [Fact]
    public void Key_derivation_keeps_16_base64_characters_upper_cased()
    {
        using var t = TestHost.Start();
        // Base64 of "abcdefghijk" is "YWJjZGVmZ2hpams=".
        Assert.Equal("YWJJZGVMZ2HPAMS=", Encoding.UTF8.GetString(SaveFileCipher.DeriveBytes("abcdefghijk")));
        // Eleven ASCII letters are three groups of three bytes plus two more, which base64 turns
        // into four groups of four characters, so 16 bytes come out.
        Assert.Equal(16, SaveFileCipher.DeriveBytes(SaveCipherSettings.Current.keyText).Length);
        Assert.Equal(16, SaveFileCipher.DeriveBytes(SaveCipherSettings.Current.ivText).Length);
        // Five letters give only 8 base64 characters, too few for the 16 needed, and the call
        // throws instead of padding.
        Assert.Throws<ArgumentException>(() => SaveFileCipher.DeriveBytes("short"));
    }

    [Fact]
    public void Shipped_settings_are_eleven_lower_case_letters_and_never_printed()
    {
        // The texts come from the shipped application configuration, not from code.
        using var t = TestHost.Start();
        var s = SaveCipherSettings.Current;
        // The length matters because eleven letters encode to exactly 16 base64 characters.
        foreach (var text in new[] { s.keyText, s.ivText })
            Assert.Matches("^[a-z]{11}$", text);
        Assert.DoesNotContain(s.keyText, s.ToString());
    }

    [Fact]
    public void Cipher_round_trips_and_depends_on_the_settings()
    {
        using var t = TestHost.Start();
        // The accented letter and the tick take several bytes in UTF-8, so a single-byte encoding
        // on either side would break the round trip.
        const string json = "{\"name\":\"Zoë ✓\",\"n\":1}";
        var enc = SaveFileCipher.Encrypt(json);
        Assert.Equal(0, enc.Length % 4);
        Assert.Equal(json, SaveFileCipher.Decrypt(enc));
        // Equal output from the direct call shows that the setting texts go in underived, and that
        // the same key and iv give the same text again.
        Assert.Equal(enc, EncryptUtil.AesStr(json, SaveCipherSettings.Current.keyText, SaveCipherSettings.Current.ivText));

        var old = SaveCipherSettings.Current;
        try
        {
            SaveCipherSettings.Current = new SaveCipherSettings { keyText = "qwertyuiopa", ivText = "asdfghjklzx" };
            Assert.NotEqual(enc, SaveFileCipher.Encrypt(json));
            Assert.Equal(json, SaveFileCipher.Decrypt(SaveFileCipher.Encrypt(json)));
        }
        finally { SaveCipherSettings.Current = old; }
    }

    [Fact]
    public void Cipher_settings_reach_save_files()
    {
        using var t = TestHost.Start();
        var old = SaveCipherSettings.Current;
        try
        {
            SaveCipherSettings.Current = new SaveCipherSettings { keyText = "qwertyuiopa", ivText = "asdfghjklzx" };
            DataClassHandler<OtherRecord>.Load();
            DataClassHandler<OtherRecord>.data!.motto = "kept";
            // The motto was assigned without marking the record dirty, and the record attaches no
            // recorder, so the save has to be forced.
            DataClassHandler<OtherRecord>.Save(true);
            // Flush waits for the queued write; without it the file might not exist yet when it is
            // read.
            DataClassHandler<OtherRecord>.Flush();
            var text = File.ReadAllText(DataClassHandler<OtherRecord>.dataFilePath);
            Assert.Contains("kept", EncryptUtil.UnAesStr(text, "qwertyuiopa", "asdfghjklzx"));
            Assert.DoesNotContain(t.LogSince(), l => l.Contains("qwertyuiopa") || l.Contains("asdfghjklzx"));
        }
        finally { SaveCipherSettings.Current = old; }
    }

    [Fact]
    public void Digests_and_other_ciphers()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", EncryptUtil.Md532("abc"));
        // The second argument is wrapped in the corner brackets and appended before hashing.
        Assert.Equal(EncryptUtil.Md532("abc『s』"), EncryptUtil.Md532("abc", "s"));
        Assert.Equal("A9993E364706816ABA3E25717850C26C9CD0D89D", EncryptUtil.Sha1("abc"));
        Assert.Equal(new byte[] { 0x0A, 0x1B, 0xFF }, EncryptUtil.StrToHexByte("0A 1b ff"));
        Assert.Equal("0A1BFF", EncryptUtil.ToHexString(new byte[] { 0x0A, 0x1B, 0xFF }));
        Assert.Equal("0a", EncryptUtil.Bytes2Str(new byte[] { 10 }, "{0:x2}"));

        var data = Encoding.UTF8.GetBytes("payload");
        Assert.Equal(data, EncryptUtil.UnAesByte(EncryptUtil.AesByte(data, "k", "iv"), "k", "iv"));
        Assert.Equal("text", EncryptUtil.UnAesEcbStr(EncryptUtil.AesEcbStr("text", "key", ""), "key", ""));
        // Nine key characters encrypt and the first eight decrypt, so the ninth has no effect.
        Assert.Equal("text", EncryptUtil.UnDes(EncryptUtil.Des("text", "12345678x", "abcdefgh"), "12345678", "abcdefgh"));
        Assert.Equal("aGk=", EncryptUtil.Base64("hi"));
        Assert.Equal("hi", EncryptUtil.UnBase64("aGk="));
        Assert.Equal("hi", EncryptUtil.Base64Decrypt(EncryptUtil.Base64Encrypt("hi")));
    }
}
