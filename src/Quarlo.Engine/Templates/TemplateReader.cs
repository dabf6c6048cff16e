using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quarlo.Engine.Templates;

/// <summary>
/// Builds an object tree from a JSON template. The format, one object per node:
/// <code>
/// {"name": "Container", "active": true, "tag": "optional", "layer": 0,
///  "position": [x, y, z], "euler": [x, y, z], "scale": [x, y, z],
///  "components": [{"type": "Quarlo.Game.Core.CubeObject", "fields": {"FieldName": value}}],
///  "children": [ ...nodes... ]}
/// </code>
/// Every key is optional (name "GameObject", active, at the origin, unrotated, scale 1). A field value
/// goes to the instance field (public or private) or public settable property of that exact name,
/// converted to the member's type (fields of nested records included, enums by name, vectors as
/// arrays, lists and arrays). <c>{"$ref": "Path/To/Child"}</c> refers to the object at that path below
/// the template root ("" or "." is the root): to the GameObject, its Transform, or its first component of
/// the member's type, as the member's type says. Component types are found by full name among the
/// <see cref="TemplateTypes"/> the caller gives; no other type is ever created from the text.
/// <para>
/// The returned root is inactive whatever its "active" key says, so no component wakes: it is a
/// template to copy. <see cref="Instantiate"/> copies it and gives the copy the declared active state.
/// The root is a root object of the current scene; keep it across scene loads with DontDestroyOnLoad.
/// </para>
/// Anything wrong (malformed text, unknown keys, types or members, values that do not convert, broken
/// references) gives one <see cref="TemplateException"/> listing every problem with its JSON path, and
/// nothing is left behind.
/// </summary>
public static class TemplateReader
{
    private static readonly ConditionalWeakTable<GameObject, StrongBox<bool>> declaredActive = new();

    public static GameObject Read(string json, TemplateTypes types)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(types);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, TemplateJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : string.Empty;
            throw new TemplateException(new[] { new TemplateProblem("$", $"not valid JSON{where}: {TemplateJson.Reason(e)}") });
        }

        using (document)
        {
            var reading = new Reading(types);
            var root = reading.Node(document.RootElement, null, "$", out var rootActive);
            if (root is not null)
            {
                using var scope = TemplateContext.Enter(root);
                reading.ApplyFields();
            }
            if (reading.Problems.Count > 0)
            {
                GameObject.Destroy(root);
                throw new TemplateException(reading.Problems);
            }
            declaredActive.AddOrUpdate(root!, new StrongBox<bool>(rootActive));
            return root!;
        }
    }

    /// <summary>
    /// The "active" value the template gave its root (the root itself is kept inactive); for any other
    /// object, its own active flag.
    /// </summary>
    public static bool DeclaredActive(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return declaredActive.TryGetValue(root, out var box) ? box.Value : root.ActiveSelf;
    }

    /// <summary>Copies a template read by <see cref="Read"/>; the copy takes the declared active state.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.Clone(parent);
        copy.SetActive(DeclaredActive(template));
        return copy;
    }

    private sealed class Reading
    {
        private readonly TemplateTypes types;
        private readonly List<(Component component, TemplateTypes.Entry entry, JsonElement fields, string path)> pendingFields = new();

        public Reading(TemplateTypes types) => this.types = types;

        public List<TemplateProblem> Problems { get; } = new();

        public GameObject? Node(JsonElement node, Transform? parent, string path, out bool active)
        {
            active = true;
            if (node.ValueKind != JsonValueKind.Object)
            {
                Problem(path, $"an object is expected, found {Kind(node)}");
                return null;
            }

            var header = ReadHeader(node, path);
            active = header.Active;
            var go = Create(header, parent);
            if (header.Components is { } list)
            {
                var i = 0;
                foreach (var entry in list.EnumerateArray()) Component(go, entry, $"{path}.components[{i++}]");
            }
            if (header.Children is { } kids)
            {
                var i = 0;
                foreach (var child in kids.EnumerateArray()) Node(child, go.Transform, $"{path}.children[{i++}]", out _);
            }
            return go;
        }

        // A node's own keys, each checked for its kind; a wrong one is a problem and keeps its default.
        private NodeHeader ReadHeader(JsonElement node, string path)
        {
            var header = new NodeHeader();
            foreach (var key in node.EnumerateObject())
            {
                var at = $"{path}.{key.Name}";
                var value = key.Value;
                switch (key.Name)
                {
                    case "name":
                        if (value.ValueKind == JsonValueKind.String) header.Name = value.GetString()!;
                        else Problem(at, $"a string is expected, found {Kind(value)}");
                        break;
                    case "active":
                        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) header.Active = value.GetBoolean();
                        else Problem(at, $"true or false is expected, found {Kind(value)}");
                        break;
                    case "tag":
                        if (value.ValueKind is JsonValueKind.String or JsonValueKind.Null) header.Tag = value.GetString();
                        else Problem(at, $"a string is expected, found {Kind(value)}");
                        break;
                    case "layer":
                        if (!value.TryGetInt32(out header.Layer)) Problem(at, "a whole number is expected");
                        break;
                    case "position":
                        header.Position = ReadVector(value, at, header.Position);
                        break;
                    case "euler":
                        header.Euler = ReadVector(value, at, header.Euler);
                        break;
                    case "scale":
                        header.Scale = ReadVector(value, at, header.Scale);
                        break;
                    case "components":
                        header.Components = ReadArray(value, at);
                        break;
                    case "children":
                        header.Children = ReadArray(value, at);
                        break;
                    default:
                        Problem(at, "unknown key (a node has name, active, tag, layer, position, euler, scale, components, children)");
                        break;
                }
            }
            return header;
        }

        private JsonElement? ReadArray(JsonElement value, string at)
        {
            if (value.ValueKind == JsonValueKind.Array) return value;
            Problem(at, $"an array is expected, found {Kind(value)}");
            return null;
        }

        private static GameObject Create(NodeHeader header, Transform? parent)
        {
            GameObject go;
            if (parent is null)
            {
                go = new GameObject(header.Name);
                go.SetActive(false); // before any component exists: nothing in the tree may wake
            }
            else
            {
                go = new GameObject(header.Name, parent);
                go.SetActive(header.Active);
            }
            go.Tag = header.Tag;
            go.Layer = header.Layer;
            go.Transform.LocalPosition = header.Position;
            go.Transform.LocalEulerAngles = header.Euler;
            go.Transform.LocalScale = header.Scale;
            return go;
        }

        private struct NodeHeader()
        {
            public string Name = "GameObject";
            public bool Active = true;
            public string? Tag;
            public int Layer;
            public Vector3 Position = Vector3.Zero;
            public Vector3 Euler = Vector3.Zero;
            public Vector3 Scale = Vector3.One;
            public JsonElement? Components;
            public JsonElement? Children;
        }

        public void ApplyFields()
        {
            foreach (var (component, entry, fields, path) in pendingFields)
            {
                var type = entry.Type;
                foreach (var field in fields.EnumerateObject())
                {
                    var at = $"{path}.{field.Name}";
                    var member = TemplateMember.Find(type, field.Name);
                    if (member is null)
                    {
                        Problem(at, $"{type.Name} has no field or settable property \"{field.Name}\"");
                        continue;
                    }
                    if (member.IsReadOnly)
                    {
                        Problem(at, $"{type.Name}.{field.Name} is read-only");
                        continue;
                    }
                    object? value;
                    try
                    {
                        value = JsonSerializer.Deserialize(field.Value, types.Options.GetTypeInfo(member.Type));
                    }
                    catch (JsonException e)
                    {
                        Problem(at + TemplateJson.InnerPath(e), TemplateJson.Reason(e));
                        continue;
                    }
                    catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
                    {
                        Problem(at, $"a {member.Type.Name} cannot be read from a template: {TemplateJson.Reason(e)}");
                        continue;
                    }
                    try
                    {
                        member.SetValue(component, value);
                    }
                    catch (TargetInvocationException e)
                    {
                        Problem(at, $"setting {type.Name}.{field.Name} failed: {e.InnerException?.Message ?? e.Message}");
                    }
                    catch (ArgumentException e)
                    {
                        Problem(at, $"{type.Name}.{field.Name} cannot take this value: {e.Message}");
                    }
                }
            }
        }

        private void Component(GameObject go, JsonElement entry, string path)
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Problem(path, $"an object is expected, found {Kind(entry)}");
                return;
            }
            string? typeName = null;
            JsonElement? fields = null;
            foreach (var key in entry.EnumerateObject())
            {
                var at = $"{path}.{key.Name}";
                switch (key.Name)
                {
                    case "type":
                        if (key.Value.ValueKind == JsonValueKind.String) typeName = key.Value.GetString();
                        else Problem(at, $"a type name is expected, found {Kind(key.Value)}");
                        break;
                    case "fields":
                        if (key.Value.ValueKind == JsonValueKind.Object) fields = key.Value;
                        else Problem(at, $"an object is expected, found {Kind(key.Value)}");
                        break;
                    default:
                        Problem(at, "unknown key (a component has type and fields)");
                        break;
                }
            }
            if (typeName is null)
            {
                if (!entry.TryGetProperty("type", out _)) Problem(path, "the component has no \"type\"");
                return;
            }

            var known = types.Find(typeName);
            if (known is null)
            {
                Problem($"{path}.type", $"unknown component type \"{typeName}\"");
                return;
            }
            Component component;
            try
            {
                component = known.Create();
            }
            catch (Exception e)
            {
                Problem($"{path}.type", $"{typeName} cannot be created: {e.Message}");
                return;
            }
            go.Attach(component);
            if (fields is { } f) pendingFields.Add((component, known, f, $"{path}.fields"));
        }

        private Vector3 ReadVector(JsonElement value, string path, Vector3 fallback)
        {
            try
            {
                return JsonSerializer.Deserialize(value, TemplateValueJson.Default.Vector3);
            }
            catch (JsonException e)
            {
                Problem(path, TemplateJson.Reason(e));
                return fallback;
            }
        }

        private void Problem(string path, string message) => Problems.Add(new TemplateProblem(path, message));

        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            _ => "null",
        };
    }
}
