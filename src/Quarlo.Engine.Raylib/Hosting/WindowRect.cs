namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>A window's or a monitor's rectangle in desktop pixels (X, Y = top-left corner).</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The area this rectangle shares with <paramref name="other"/>, in square pixels.</summary>
    public long Overlap(WindowRect other)
    {
        var w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        var h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
