namespace Tessel;

/// <summary>
/// The framework's own seeded generator: one shared 32-bit linear congruential state. Seeded draws
/// borrow the state and put it back, so they never disturb the shared sequence.
/// </summary>
public static class RandomHelper
{
    const int Multiplier = 214013;
    const int Increment = 2531011;

    /// <summary>The whole generator state; start-up reseeds it from the clock.</summary>
    public static int seed = 31;

    /// <summary>1/65535 in single precision: the top draw (65535) scales to exactly 1.</summary>
    public static readonly float precisionFactor = 1f / 65535f;

    static RandomHelper()
    {
        seed = unchecked((int)DateTime.Now.Ticks);
    }

    /// <summary>One step of the generator from <paramref name="inputSeed"/>; touches no state.</summary>
    public static int CalSeed(int inputSeed) => unchecked(inputSeed * Multiplier + Increment);

    static int Step() => seed = CalSeed(seed);

    // The arithmetic shift copies the sign into bit 31, so the xor always clears it.
    static int Positive(int s) => s ^ (s >> 15);

    /// <summary>A value in [min, max); min when the range is empty. Always advances the state.</summary>
    public static int Range(int min, int max)
    {
        int s = Step();
        if (max <= min) return min;
        return unchecked(min + Positive(s) % (max - min));
    }

    /// <summary>A value from min below max (at most 2^31 - 1 above min); min when the range is empty.</summary>
    public static long Range(long min, long max)
    {
        int s = Step();
        if (max <= min) return min;
        return unchecked(min + (long)Positive(s) % (max - min));
    }

    /// <summary>A value in [min, max], both ends reachable; min unless min &lt; max.</summary>
    public static float Range(float min, float max)
    {
        int s = Step();
        if (!(min < max)) return min;
        uint h = unchecked((uint)s) >> 16;
        float p = precisionFactor * h;
        return min + (max - min) * p;
    }

    /// <summary>The int draw taken from <paramref name="newSeed"/>; the shared state is left as it was.</summary>
    public static int Range(int min, int max, int newSeed)
    {
        int saved = seed;
        seed = newSeed;
        int r = Range(min, max);
        seed = saved;
        return r;
    }

    /// <summary>The float draw taken from <paramref name="newSeed"/>; the shared state is left as it was.</summary>
    public static float Range(float min, float max, int newSeed)
    {
        int saved = seed;
        seed = newSeed;
        float r = Range(min, max);
        seed = saved;
        return r;
    }
}
