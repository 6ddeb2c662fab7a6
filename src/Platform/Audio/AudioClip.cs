using Raylib_cs;

namespace Platform;

/// <summary>
/// A sound in memory: interleaved float samples (-1..1), a channel count and a sample rate. Loaded from
/// a WAV or OGG file or made from samples; its length holds with or without a sound device.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => Samples.Length / channels;
    public float length => samples / (float)frequency;
    internal float[] Samples { get; }

    /// <summary>A clip from interleaved samples; values outside -1..1 are clipped.</summary>
    public static AudioClip FromSamples(string name, float[] data, int channels = 1, int frequency = 44100)
    {
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        var copy = new float[data.Length - data.Length % channels];
        for (int i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>Copies the samples out (interleaved).</summary>
    public float[] GetData() => (float[])Samples.Clone();

    /// <summary>Loads a file of the installed content folder ("sounds/click.wav"); null and a warning when it cannot.</summary>
    public static AudioClip? LoadContent(string relativePath)
    {
        var root = Path.GetFullPath(Host.Require.ContentPath);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            LogSink.Warning($"audio clip path '{relativePath}' is outside the content folder");
            return null;
        }
        return Load(full);
    }

    /// <summary>Loads a WAV or OGG file; the clip is named after the file. Null and a warning when it cannot.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogSink.Warning($"audio clip '{path}' could not be read: {e.Message}");
            return null;
        }
        return Decode(Path.GetFileNameWithoutExtension(path), bytes, Path.GetExtension(path));
    }

    /// <summary>Decodes WAV or OGG bytes (the extension decides, ".wav" or ".ogg"); null and a warning when they are not.</summary>
    public static AudioClip? Decode(string name, byte[] bytes, string extension)
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        AudioClip? clip = ext switch
        {
            ".wav" => WavReader.Read(name, bytes, out var why) ?? Fail(name, why),
            ".ogg" => DecodeOgg(name, bytes),
            _ => Fail(name, "unsupported format " + ext),
        };
        return clip;
    }

    static AudioClip? Fail(string name, string why)
    {
        LogSink.Warning($"audio clip '{name}' not loaded: {why}");
        return null;
    }

    static unsafe AudioClip? DecodeOgg(string name, byte[] bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 'O' || bytes[1] != 'g' || bytes[2] != 'g' || bytes[3] != 'S') return Fail(name, "not an OGG stream");
        // The decoder needs no sound device, so this works headless too.
        var wave = Raylib.LoadWaveFromMemory(".ogg", bytes);
        if (wave.SampleCount == 0 || wave.Channels == 0 || wave.Data == null)
        {
            if (wave.Data != null) Raylib.UnloadWave(wave);
            return Fail(name, "OGG stream could not be decoded");
        }
        try
        {
            int count = (int)(wave.SampleCount * wave.Channels);
            float* s = Raylib.LoadWaveSamples(wave);
            var data = new float[count];
            for (int i = 0; i < count; i++) data[i] = s[i];
            Raylib.UnloadWaveSamples(s);
            int ch = (int)wave.Channels;
            if (ch > 2) { data = WavReader.DownMix(data, ch); ch = 1; }
            return new AudioClip(name, data, ch, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    public override string ToString() => name;
}
