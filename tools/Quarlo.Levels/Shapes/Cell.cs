using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>One cell of the level grid.</summary>
public readonly record struct Cell(int X, int Y, int Z) : IComparable<Cell>
{
    /// <summary>Orders cells x first, then y, then z: the order cubes are written and built in.</summary>
    public int CompareTo(Cell other)
    {
        int c = X.CompareTo(other.X);
        if (c != 0) return c;
        c = Y.CompareTo(other.Y);
        return c != 0 ? c : Z.CompareTo(other.Z);
    }

    public static bool operator <(Cell left, Cell right) => left.CompareTo(right) < 0;

    public static bool operator <=(Cell left, Cell right) => left.CompareTo(right) <= 0;

    public static bool operator >(Cell left, Cell right) => left.CompareTo(right) > 0;

    public static bool operator >=(Cell left, Cell right) => left.CompareTo(right) >= 0;
}
