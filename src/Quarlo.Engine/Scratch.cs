namespace Quarlo.Engine;

/// <summary>
/// Reusable snapshot buffers for walks whose callbacks may change what is being walked (components of an
/// object, children of a transform). Buffers are taken and given back in nested order, one per depth, so
/// a walk costs no allocation once the deepest nesting has been seen.
/// </summary>
internal static class Scratch<T> where T : class
{
    [ThreadStatic] private static T[]?[]? buffers;
    [ThreadStatic] private static int depth;

    /// <summary>A buffer of at least <paramref name="length"/> slots; give it back with <see cref="Return"/>.</summary>
    public static T[] Rent(int length)
    {
        var all = buffers ??= new T[]?[8];
        if (depth == all.Length)
        {
            Array.Resize(ref all, all.Length * 2);
            buffers = all;
        }
        var buffer = all[depth];
        if (buffer is null || buffer.Length < length) all[depth] = buffer = new T[Math.Max(length, 8)];
        depth++;
        return buffer;
    }

    /// <summary>Gives back the last rented buffer, clearing the first <paramref name="used"/> slots.</summary>
    public static void Return(T[] buffer, int used)
    {
        Array.Clear(buffer, 0, used);
        depth--;
    }
}
