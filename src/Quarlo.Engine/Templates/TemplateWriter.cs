using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Quarlo.Engine.Templates;

/// <summary>
/// Writes an object tree in the format of <see cref="TemplateReader"/>, for tools that prepare
/// templates. Only the members named for a component's type (or one of its base types, base names
/// first) are written, in the order given, so the same tree always gives the same text. References to
/// objects of the tree become <c>{"$ref": path}</c>; a reference that leaves the tree, or a path that
/// would not lead back to the same object (siblings of the same name), is an error, and so is a component
/// whose type the given <see cref="TemplateTypes"/> do not have (it could not be read back).
/// </summary>
public static class TemplateWriter
{
    private static readonly IReadOnlyDictionary<Type, IReadOnlyList<string>> NoMembers =
        new Dictionary<Type, IReadOnlyList<string>>();

    /// <param name="root">The tree to write. A template root read by TemplateReader is written with its declared active state.</param>
    /// <param name="types">The component types the template may hold, and how their values are written.</param>
    /// <param name="members">Member names to write, per component type.</param>
    public static string Write(GameObject root, TemplateTypes types, IReadOnlyDictionary<Type, IReadOnlyList<string>>? members = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(types);
        if (root.IsDestroyed) throw new ArgumentException("Cannot write a destroyed object", nameof(root));
        var writing = new Writing(types, members ?? NoMembers);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        using (TemplateContext.Enter(root))
        {
            writing.Node(writer, root, "$", TemplateReader.DeclaredActive(root));
        }
        if (writing.Problems.Count > 0) throw new TemplateException(writing.Problems);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private sealed class Writing
    {
        private readonly TemplateTypes types;
        private readonly IReadOnlyDictionary<Type, IReadOnlyList<string>> members;

        public Writing(TemplateTypes types, IReadOnlyDictionary<Type, IReadOnlyList<string>> members)
        {
            this.types = types;
            this.members = members;
        }

        public List<TemplateProblem> Problems { get; } = new();

        public void Node(Utf8JsonWriter w, GameObject go, string path, bool active)
        {
            w.WriteStartObject();
            w.WriteString("name", go.Name);
            w.WriteBoolean("active", active);
            if (go.Tag is not null) w.WriteString("tag", go.Tag);
            if (go.Layer != 0) w.WriteNumber("layer", go.Layer);
            Vector(w, "position", go.Transform.LocalPosition, path);
            Vector(w, "euler", Tidy(go.Transform.LocalEulerAngles), path);
            Vector(w, "scale", go.Transform.LocalScale, path);

            w.WriteStartArray("components");
            var index = 0;
            foreach (var component in go.Components)
            {
                if (component is Transform || component.IsDestroyed) continue;
                Component(w, component, $"{path}.components[{index++}]");
            }
            w.WriteEndArray();

            w.WriteStartArray("children");
            for (var i = 0; i < go.Transform.ChildCount; i++)
            {
                var child = go.Transform.GetChild(i).GameObject;
                Node(w, child, $"{path}.children[{i}]", child.ActiveSelf);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }

        private void Component(Utf8JsonWriter w, Component component, string path)
        {
            var type = component.GetType();
            w.WriteStartObject();
            w.WriteString("type", type.FullName);
            var entry = types.Find(type);
            if (entry is null) Problems.Add(new TemplateProblem($"{path}.type", $"{type.FullName} is not a component type of this template"));
            var names = NamesFor(type);
            if (names.Count > 0 && entry is not null)
            {
                w.WriteStartObject("fields");
                foreach (var name in names) Member(w, component, entry, name, $"{path}.fields.{name}");
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }

        private void Member(Utf8JsonWriter w, Component component, TemplateTypes.Entry entry, string name, string path)
        {
            var type = entry.Type;
            var member = TemplateMember.Find(type, name);
            if (member is null || member.IsReadOnly)
            {
                Problems.Add(new TemplateProblem(path, member is null
                    ? $"{type.Name} has no field or settable property \"{name}\""
                    : $"{type.Name}.{name} is read-only and cannot be read back"));
                return;
            }
            JsonElement value;
            try
            {
                value = JsonSerializer.SerializeToElement(member.GetValue(component), types.Options.GetTypeInfo(member.Type));
            }
            catch (JsonException e)
            {
                Problems.Add(new TemplateProblem(path + TemplateJson.InnerPath(e), TemplateJson.Reason(e)));
                return;
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
            {
                Problems.Add(new TemplateProblem(path, $"a {member.Type.Name} cannot be written to a template: {TemplateJson.Reason(e)}"));
                return;
            }
            w.WritePropertyName(name);
            value.WriteTo(w);
        }

        private List<string> NamesFor(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
            var names = new List<string>();
            for (var i = chain.Count - 1; i >= 0; i--)
            {
                if (!members.TryGetValue(chain[i], out var list)) continue;
                foreach (var name in list)
                    if (!names.Contains(name)) names.Add(name);
            }
            return names;
        }

        // Angles come back from the rotation with float noise (180.00002); rounding keeps the text stable
        // over read-write rounds.
        private static Vector3 Tidy(Vector3 euler) => new(Tidy(euler.X), Tidy(euler.Y), Tidy(euler.Z));

        private static float Tidy(float degrees)
        {
            var rounded = MathF.Round(degrees, 4);
            return rounded is 360f or 0f ? 0f : rounded;
        }

        private void Vector(Utf8JsonWriter w, string name, Vector3 v, string path)
        {
            w.WritePropertyName(name);
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                Problems.Add(new TemplateProblem($"{path}.{name}", $"{v} is not a finite vector"));
                w.WriteNullValue();
                return;
            }
            // One line per vector keeps prepared templates readable.
            w.WriteRawValue(string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]"));
        }
    }
}
