/*
 * Builds a 32 by 32 white dot with a soft edge on first access and hands out the same sprite until
 * a host reset drops it, after which the next access draws it again.
 */
namespace Platform;

/// <summary>The soft round dot particles use when no sprite is given, drawn once per host.</summary>
internal static class ParticleSprites
{
    static Sprite? s_Dot;
    static bool s_ResetRegistered;

    public static Sprite Dot
    {
        get
        {
            if (s_Dot != null) return s_Dot;
            // The flag outlives the reset, so redrawing the dot doesn't register a second
            // callback.
            if (!s_ResetRegistered)
            {
                s_ResetRegistered = true;
                Host.RegisterStaticReset(static () => s_Dot = null);
            }
            const int n = 32;
            var tex = new ImageTexture(n, n, "particle_dot");
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Maps pixel centres to -1..1: x = 0 gives -0.96875 and x = 31 gives 0.96875,
                    // which keeps the dot centred.
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp(1f - d, 0f, 1f);
                    // The factor makes a solid core: alpha is 1 up to d = 0.375, 0.8 at d = 0.5
                    // and 0 from d = 1.
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Min(1f, a * 1.6f)));
                }
            s_Dot = Sprite.Create("particle_dot", tex);
            return s_Dot;
        }
    }
}
