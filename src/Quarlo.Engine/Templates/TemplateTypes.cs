using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Quarlo.Engine.Json;

namespace Quarlo.Engine.Templates;

/// <summary>
/// The component types a template may name, registered by the code that reads the template, and what the
/// values of their members are read and written with. Template text comes from outside, so only the
/// types added here can ever be created from it; no type is looked up by its name anywhere else.
/// References (<c>{"$ref": path}</c>) are understood for GameObject, Transform and every added type, alone
/// or in lists and arrays; other values need their metadata from one of the JSON contexts given to the
/// constructor (source-generated, with the settings <see cref="JsonRecords"/> describes).
/// </summary>
public sealed class TemplateTypes
{
    /// <summary>What a template needs of a component type: its members, looked up by name, its constructor.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.All;

    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Entry> byType = new();
    private readonly References references = new();
    private readonly IJsonTypeInfoResolver[] values;
    private JsonSerializerOptions? options;

    /// <param name="values">The metadata of the member values the templates hold besides the engine's own
    /// numbers, text, vectors and colours.</param>
    public TemplateTypes(params IJsonTypeInfoResolver[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        this.values = values;
        references.Add<GameObject>();
        references.Add<Transform>();
    }

    /// <summary>Lets templates add components of type <typeparamref name="T"/>, named by its full name.</summary>
    public TemplateTypes Add<[DynamicallyAccessedMembers(Members)] T>()
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new ArgumentException("Every object has its Transform; a template cannot add one.");
        if (options is not null) throw new InvalidOperationException("Types are added before the first template is read or written.");
        var entry = new Entry(typeof(T), static () => new T());
        byName[typeof(T).FullName!] = entry;
        byType[typeof(T)] = entry;
        references.Add<T>();
        return this;
    }

    /// <summary>The added component type with this full name, or null.</summary>
    internal Entry? Find(string fullName) => byName.GetValueOrDefault(fullName);

    /// <summary>The entry of an added component type, or null.</summary>
    internal Entry? Find(Type type) => byType.GetValueOrDefault(type);

    /// <summary>
    /// The serializer settings of member values: fields included, enums by name, vectors as arrays, keys a
    /// nested record does not have are errors, and object references are template paths. Fixed once used.
    /// </summary>
    internal JsonSerializerOptions Options => options ??= CreateOptions();

    private JsonSerializerOptions CreateOptions()
    {
        var resolvers = new List<IJsonTypeInfoResolver> { references, TemplateValueJson.Default };
        resolvers.AddRange(values);
        var created = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(resolvers.ToArray()),
        };
        created.Converters.Add(new Vector3JsonConverter());
        created.Converters.Add(new Vector2JsonConverter());
        created.MakeReadOnly();
        return created;
    }

    /// <summary>An added component type with its constructor.</summary>
    internal sealed class Entry
    {
        public Entry([DynamicallyAccessedMembers(Members)] Type type, Func<Component> create)
        {
            Type = type;
            Create = create;
        }

        [DynamicallyAccessedMembers(Members)]
        public Type Type { get; }

        public Func<Component> Create { get; }
    }

    // Metadata for references to objects of the tree, written for each type where the type is known.
    private sealed class References : IJsonTypeInfoResolver
    {
        private readonly Dictionary<Type, Func<JsonSerializerOptions, JsonTypeInfo>> kinds = new();

        public void Add<T>()
            where T : class
        {
            kinds[typeof(T)] = static o => JsonMetadataServices.CreateValueInfo<T>(o, new TemplateReference<T>());
            kinds[typeof(List<T>)] = static o => JsonMetadataServices.CreateListInfo<List<T>, T>(
                o, new JsonCollectionInfoValues<List<T>> { ObjectCreator = static () => new List<T>() });
            kinds[typeof(T[])] = static o => JsonMetadataServices.CreateArrayInfo(o, new JsonCollectionInfoValues<T[]>());
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
            kinds.TryGetValue(type, out var create) ? create(options) : null;
    }
}
