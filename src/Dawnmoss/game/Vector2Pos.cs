/*
 * Pairs two integer coordinates and compares them by value, with both operators and the object
 * overload going through the typed Equals.
 */
namespace Dawnmoss.Game;

/// <summary>A board position.</summary>
public struct Vector2Pos : IEquatable<Vector2Pos>
{
    public int x;
    public int y;

    public Vector2Pos(int x, int y) { this.x = x; this.y = y; }

    public bool Equals(Vector2Pos other) => x == other.x && y == other.y;
    /// <summary>
    /// Null or another type fails the pattern and gives false.
    /// </summary>
    public override bool Equals(object? obj) => obj is Vector2Pos p && Equals(p);
    /// <summary>
    /// Must cover only fields that Equals compares, so equal positions hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(Vector2Pos a, Vector2Pos b) => a.Equals(b);
    public static bool operator !=(Vector2Pos a, Vector2Pos b) => !a.Equals(b);
    public override string ToString() => $"({x},{y})";
}
