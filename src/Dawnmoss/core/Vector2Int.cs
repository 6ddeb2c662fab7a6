/*
 * Provides a mutable integer pair with component-wise arithmetic and value equality. Operators
 * return new values, while Set and the indexer change the instance in place. Equality in every
 * form goes through the == operator, and division goes through Div, which Vector3Int uses as well.
 */
namespace Tessel;

/// <summary>A 2D vector of 32-bit integers; arithmetic wraps.</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x, y;

    /// <summary>
    /// Being readonly, it cannot be altered through Set: the call would change a temporary copy.
    /// </summary>
    public static readonly Vector2Int zero = new(0, 0);

    public Vector2Int(int x, int y) { this.x = x; this.y = y; }

    public void Set(int x, int y) { this.x = x; this.y = y; }

    /// <summary>0 is x, 1 is y; any other index reads 0 and writes nothing.</summary>
    public int this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, _ => 0 };
        set { if (index == 0) x = value; else if (index == 1) y = value; }
    }

    /// <summary>
    /// Wraps even in a checked build: int.MaxValue + 1 becomes int.MinValue.
    /// </summary>
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));
    public static Vector2Int operator -(Vector2Int a) => new(unchecked(-a.x), unchecked(-a.y));
    public static Vector2Int operator *(Vector2Int a, int k) => new(unchecked(a.x * k), unchecked(a.y * k));
    public static Vector2Int operator *(int k, Vector2Int a) => a * k;

    /// <summary>Truncates toward zero; a divisor of 0 gives zero.</summary>
    public static Vector2Int operator /(Vector2Int a, int d) => new(Div(a.x, d), Div(a.y, d));

    /// <summary>
    /// The -1 case is separate because int.MinValue / -1 throws in .NET, whereas the unchecked
    /// negation gives int.MinValue back. Otherwise 7 / -2 is -3.
    /// </summary>
    internal static int Div(int v, int d) => d == 0 ? 0 : d == -1 ? unchecked(-v) : v / d;

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);
    public readonly bool Equals(Vector2Int o) => this == o;
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && this == v;
    /// <summary>
    /// Uses the same fields as ==, so equal vectors hash alike, as dictionaries and sets require.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x}, {y})";
}
