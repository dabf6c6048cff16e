using System.Text.Json;

namespace Quarlo.Engine.Templates;

/// <summary>
/// The template tree being read or written on this thread, so that object references inside field
/// values can be turned into paths relative to its root and back.
/// </summary>
internal sealed class TemplateContext
{
    [ThreadStatic]
    private static TemplateContext? current;

    private TemplateContext(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static TemplateContext Current =>
        current ?? throw new JsonException("Object references can only be read or written as part of a template.");

    /// <summary>Makes <paramref name="root"/> the current tree until the returned scope is disposed.</summary>
    public static Scope Enter(GameObject root)
    {
        var previous = current;
        current = new TemplateContext(root);
        return new Scope(previous);
    }

    /// <summary>The object at <paramref name="path"/> ("" or "." is the root) seen as <paramref name="type"/>.</summary>
    public object Resolve(string path, Type type)
    {
        var trimmed = path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path;
        var go = trimmed is "" or "." ? Root : Root.Transform.Find(trimmed)?.GameObject;
        if (go is null) throw new JsonException($"There is no object at \"{path}\" in the template.");
        if (type == typeof(GameObject)) return go;
        foreach (var c in go.Components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        throw new JsonException($"The object at \"{path}\" has no {type.Name}.");
    }

    /// <summary>The path of <paramref name="value"/> relative to the root, as <see cref="Resolve"/> reads it back.</summary>
    public string PathOf(object value, Type declaredType)
    {
        var go = value as GameObject ?? ((Component)value).GameObject;
        var names = new List<string>();
        var t = go.Transform;
        while (t is not null && t != Root.Transform)
        {
            names.Add(t.GameObject.Name);
            t = t.Parent;
        }
        if (t is null) throw new JsonException($"{value} is outside the template and cannot be referred to.");
        names.Reverse();
        var path = names.Count == 0 ? "." : string.Join('/', names);
        if (!ReferenceEquals(Resolve(path, declaredType == typeof(object) ? value.GetType() : declaredType), value))
            throw new JsonException($"{value} cannot be told apart from another object at \"{path}\" (same names or an earlier component of its type).");
        return path;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly TemplateContext? previous;

        public Scope(TemplateContext? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }
}
