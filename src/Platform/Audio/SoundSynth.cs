namespace Platform;

/// <summary>
/// Small generated sounds for a wooden game: knocks and clicks of wood, bell-like chimes, airy whooshes.
/// The same arguments always give the same samples.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    /// <summary>A dry wooden knock: a fast-decaying body tone with a noisy attack.</summary>
    public static AudioClip WoodClick(string name, float pitchHz = 700f, float seconds = 0.09f, float loudness = 0.8f, int seed = 1)
    {
        var rng = new Random(seed);
        int n = Frames(seconds);
        var d = new float[n];
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Sin(2 * MathF.PI * pitchHz * t) * MathF.Exp(-t * 55f)
                       + 0.5f * MathF.Sin(2 * MathF.PI * pitchHz * 2.31f * t) * MathF.Exp(-t * 90f);
            float noise = (float)(rng.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.35f;
            float attack = lp * MathF.Exp(-t * 260f);
            d[i] = (body * 0.7f + attack * 0.8f) * loudness * Fade(i, n);
        }
        return AudioClip.FromSamples(name, d, 1, Rate);
    }

    /// <summary>A bell-like chime: inharmonic partials with long, staggered decays.</summary>
    public static AudioClip Chime(string name, float pitchHz = 880f, float seconds = 0.9f, float loudness = 0.6f)
    {
        int n = Frames(seconds);
        var d = new float[n];
        (float ratio, float amp, float decay)[] partials = { (1f, 1f, 3.5f), (2.76f, 0.45f, 6f), (5.4f, 0.25f, 10f), (8.93f, 0.12f, 16f) };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float s = 0;
            foreach (var (ratio, amp, decay) in partials) s += amp * MathF.Sin(2 * MathF.PI * pitchHz * ratio * t) * MathF.Exp(-t * decay);
            float attack = MathF.Min(1f, t / 0.004f);
            d[i] = s * 0.55f * loudness * attack * Fade(i, n);
        }
        return AudioClip.FromSamples(name, d, 1, Rate);
    }

    /// <summary>Several chimes one after another (a rising arpeggio for rewards).</summary>
    public static AudioClip Arpeggio(string name, float[] pitchesHz, float step = 0.09f, float tail = 0.6f, float loudness = 0.5f)
    {
        int n = Frames(step * Math.Max(0, pitchesHz.Length - 1) + tail);
        var d = new float[n];
        for (int k = 0; k < pitchesHz.Length; k++)
        {
            var note = Chime("", pitchesHz[k], tail, loudness).Samples;
            int at = Frames(step * k);
            for (int i = 0; i < note.Length && at + i < n; i++) d[at + i] += note[i];
        }
        return AudioClip.FromSamples(name, d, 1, Rate);
    }

    /// <summary>Air moving past: noise through a band that sweeps from low to high, swelling and fading.</summary>
    public static AudioClip Whoosh(string name, float seconds = 0.35f, float fromHz = 300f, float toHz = 2400f, float loudness = 0.6f, int seed = 2)
    {
        var rng = new Random(seed);
        int n = Frames(seconds);
        var d = new float[n];
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float f = fromHz + (toHz - fromHz) * x;
            // State-variable filter, tuned per sample.
            float k = 2f * MathF.Sin(MathF.PI * MathF.Min(f, Rate / 6f) / Rate);
            float noise = (float)(rng.NextDouble() * 2 - 1);
            low += k * band;
            float high = noise - low - 0.7f * band;
            band += k * high;
            float env = MathF.Sin(MathF.PI * x);
            d[i] = band * env * env * loudness * 1.6f;
        }
        return AudioClip.FromSamples(name, d, 1, Rate);
    }

    static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    /// <summary>A few milliseconds of fade at the end so clips never click off.</summary>
    static float Fade(int i, int n)
    {
        int tail = Math.Min(n, Rate / 200);
        int left = n - 1 - i;
        return left >= tail ? 1f : left / (float)tail;
    }
}
