/*
 * Provides a mutable integer triple with component-wise arithmetic and value equality, built the
 * same way as Vector2Int. Operators return new values, while Set and the indexer change the
 * instance in place. Division borrows Vector2Int.Div, so a change to its handling of 0 or -1
 * affects both types.
 */
namespace Tessel;

/// <summary>A 3D vector of 32-bit integers; arithmetic wraps.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x, y, z;

    /// <summary>
    /// The same value as default(Vector3Int), so elements of a new array compare equal to it.
    /// </summary>
    public static readonly Vector3Int zero = new(0, 0, 0);

    public Vector3Int(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }

    public void Set(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }

    /// <summary>0 to 2 are x, y, z; any other index reads 0 and writes nothing.</summary>
    public int this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, 2 => z, _ => 0 };
        // A switch without a default branch, so an index outside 0 to 2 is dropped silently
        // instead of throwing.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
            }
        }
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));
    /// <summary>
    /// Negating int.MinValue leaves it unchanged, because its positive counterpart does not fit in
    /// 32 bits.
    /// </summary>
    public static Vector3Int operator -(Vector3Int a) => new(unchecked(-a.x), unchecked(-a.y), unchecked(-a.z));
    public static Vector3Int operator *(Vector3Int a, int k) => new(unchecked(a.x * k), unchecked(a.y * k), unchecked(a.z * k));
    public static Vector3Int operator *(int k, Vector3Int a) => a * k;

    /// <summary>Truncates toward zero; a divisor of 0 gives zero.</summary>
    public static Vector3Int operator /(Vector3Int a, int d) => new(Vector2Int.Div(a.x, d), Vector2Int.Div(a.y, d), Vector2Int.Div(a.z, d));

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);
    public readonly bool Equals(Vector3Int o) => this == o;
    /// <summary>
    /// A null or a value of another type, Vector2Int included, compares as unequal.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && this == v;
    /// <summary>
    /// Must cover the same components as ==; a field added to one has to be added to the other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
