namespace Quarlo.Levels.Plan;

/// <summary>
/// Seeds for levels, derived from one fixed root so that every run of the generator writes the
/// same seeds. A SplitMix64 step over (root, list, index, purpose).
/// </summary>
public static class SeedSource
{
    private const ulong Root = 0x51554152_4C4F0001UL;

    public static int Seed(string list, int index, int purpose)
    {
        ulong h = Root;
        foreach (char ch in list) h = Mix(h ^ ch);
        h = Mix(h ^ (ulong)index);
        h = Mix(h ^ (ulong)purpose);
        return (int)(h % 99_999_989UL) + 1;
    }

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
