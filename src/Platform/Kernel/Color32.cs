/*
 * Stores a colour in four bytes and converts implicitly to and from Color. Bytes survive a round
 * trip through Color, while a Color passing through here is rounded to steps of 1/255.
 */
namespace Platform;

/// <summary>A colour of four bytes, as meshes store it per vertex.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    /// <summary>Byte-wise blend from x to y; t is clamped to 0..1.</summary>
    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(x.r, y.r, t), Mix(x.g, y.g, t), Mix(x.b, y.b, t), Mix(x.a, y.a, t));
    }

    /// <summary>
    /// The difference is an int, so it may be negative. The fraction is cut off, not rounded: 0 to
    /// 255 at 0.5 gives 127.
    /// </summary>
    static byte Mix(byte x, byte y, float t) => (byte)(x + (y - x) * t);

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color32 o && Equals(o);
    /// <summary>
    /// Each byte has its own eight bits, so different colours get different hashes.
    /// </summary>
    public override int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
