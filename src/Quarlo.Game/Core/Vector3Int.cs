namespace Quarlo.Game.Core;

/// <summary>A grid cell: three integer coordinates.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x;
    public int y;
    public int z;

    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>The coordinate on axis 0 (x), 1 (y) or 2 (z).</summary>
    public int this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, _ => z };
        set
        {
            switch (axis)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: z = value; break;
            }
        }
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3Int operator *(Vector3Int a, int k) => new(a.x * k, a.y * k, a.z * k);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);

    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    public readonly bool Equals(Vector3Int other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => $"({x}, {y}, {z})";
}
