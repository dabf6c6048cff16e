namespace Quarlo.Engine.Tests.Events;

/// <summary>What the test handlers were told, in order, as "object:event".</summary>
internal static class Recorded
{
    public static readonly List<string> Lines = new();

    public static void Add(Component c, string what) => Lines.Add($"{c.GameObject.Name}:{what}");

    public static int Count(string line) => Lines.Count(l => l == line);
}
