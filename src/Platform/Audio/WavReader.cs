/*
 * Turns WAV bytes into an AudioClip and back. Read walks the chunks until it meets the sample
 * data, checks the encoding, converts the values to floats and passes them to
 * AudioClip.FromSamples; on failure it returns null with the reason in why. DownMix averages
 * channels and also serves the OGG path of AudioClip, while Write produces a plain 16-bit file
 * that Read accepts.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>Reads RIFF WAVE bytes: PCM 8, 16, 24 or 32 bits, or 32-bit float, any channel count (more than two are mixed to one).</summary>
internal static class WavReader
{
    public static AudioClip? Read(string name, byte[] b, out string why)
    {
        why = "";
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
        { why = "not a WAV file"; return null; }
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        int dataAt = -1, dataLen = 0;
        // The walk ends at the data chunk, so a format chunk must come before it to be seen.
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            long len = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt " && len >= 16 && body + 16 <= b.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // The extensible format keeps the real encoding in the first two bytes of its
                // sub-format field, 24 bytes into the chunk.
                if (format == 0xFFFE && len >= 26 && body + 26 <= b.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                dataAt = body;
                // A file cut short, or a length larger than the file, yields the samples that are
                // there.
                dataLen = (int)Math.Min(len, b.Length - body);
                break;
            }
            // Chunks are padded to even length, so one of 5 bytes takes 6. The sum is a long, so a
            // huge length cannot overflow and just ends the walk.
            pos = (int)Math.Min(b.Length, body + len + (len & 1));
        }
        if (channels <= 0 || rate <= 0) { why = "no format chunk"; return null; }
        if (dataAt < 0) { why = "no data chunk"; return null; }
        // Format 1 is integer PCM and 3 is float; passing this check also means bytesPer is not
        // zero.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32)) { why = $"unsupported encoding {format}/{bits} bits"; return null; }
        int bytesPer = bits / 8;
        int count = dataLen / bytesPer;
        // Keeps whole frames only: 5 stereo values become 4.
        count -= count % channels;
        var data = new float[count];
        var span = b.AsSpan(dataAt);
        for (int i = 0; i < count; i++)
        {
            int o = i * bytesPer;
            // Integers are divided by half their range, so 16-bit -32768 gives -1. 8-bit values
            // are unsigned with silence at 128. In 24 bits the top byte is sign-extended, so FF FF
            // FF is -1 before scaling. Floats pass as they are and are clipped by FromSamples.
            data[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(span[o..]),
                (_, 8) => (span[o] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(span[o..]) / 32768f,
                (_, 24) => ((span[o] | span[o + 1] << 8 | (sbyte)span[o + 2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(span[o..]) / 2147483648f,
            };
        }
        // FromSamples throws for more than two channels, so the mix has to come first.
        if (channels > 2) { data = DownMix(data, channels); channels = 1; }
        return AudioClip.FromSamples(name, data, channels, rate);
    }

    /// <summary>
    /// Averaging instead of summing keeps the result within the range of the input: 0.9, 0.6 and 0
    /// give 0.5. Values left over after the last whole frame are dropped.
    /// </summary>
    public static float[] DownMix(float[] data, int channels)
    {
        var mono = new float[data.Length / channels];
        for (int f = 0; f < mono.Length; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += data[f * channels + c];
            mono[f] = sum / channels;
        }
        return mono;
    }

    /// <summary>16-bit PCM WAV bytes of a clip (for tests and tools).</summary>
    public static byte[] Write(AudioClip clip)
    {
        var s = clip.Samples;
        var b = new byte[44 + s.Length * 2];
        void Str(int at, string t) { for (int i = 0; i < 4; i++) b[at + i] = (byte)t[i]; }
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        Str(0, "RIFF"); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + s.Length * 2)); Str(8, "WAVE");
        Str(12, "fmt "); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)clip.frequency);
        // Bytes per second, then bytes per frame: 176400 and 4 for 44100 Hz stereo.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(clip.frequency * clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Str(36, "data"); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)(s.Length * 2));
        // Scaled by 32767 so that 1 fits a short; Read divides by 32768, so 1 comes back as about
        // 0.99997.
        for (int i = 0; i < s.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp((int)MathF.Round(s[i] * 32767f), -32768, 32767));
        return b;
    }
}
