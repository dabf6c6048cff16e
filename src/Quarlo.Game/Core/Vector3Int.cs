/*
 * Holds a grid cell as a value type compared by its coordinates, so two separately built cells
 * with equal numbers match. The operators return new cells, while the indexer's setter changes the
 * variable it is called on. Through the indexer, code such as Standstill can measure along an axis
 * known only at run time.
 */
using System.Text.Json.Serialization;

namespace Quarlo.Game.Core;

/// <summary>A grid cell: three integer coordinates.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    [JsonPropertyName("x")]
    public int X;
    [JsonPropertyName("y")]
    public int Y;
    [JsonPropertyName("z")]
    public int Z;

    public Vector3Int(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>The coordinate on axis 0 (x), 1 (y) or 2 (z).</summary>
    public int this[int axis]
    {
        // Any axis but 0 and 1 reads Z instead of throwing, and the setter follows the same rule.
        readonly get => axis switch { 0 => X, 1 => Y, _ => Z };
        set
        {
            switch (axis)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                default: Z = value; break;
            }
        }
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>
    /// Stretches a step: (0, 0, -1) * 3 gives (0, 0, -3).
    /// </summary>
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);

    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    public readonly bool Equals(Vector3Int other) => X == other.X && Y == other.Y && Z == other.Z;

    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
