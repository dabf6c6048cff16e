/*
 * Wraps one field or property of a component type, picked by name in Find, so that TemplateReader
 * can check IsReadOnly, deserialize to Type and call SetValue without caring which kind it is.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quarlo.Engine.Templates;

/// <summary>
/// A component member a template may set: an instance field (public or private, declared by the type or
/// a base type below <see cref="Component"/>) or a public settable property, looked up by exact name.
/// </summary>
internal sealed class TemplateMember
{
    /// <summary>
    /// DeclaredOnly makes Find climb the base types itself; an inherited lookup would leave out
    /// their private fields.
    /// </summary>
    private const BindingFlags DeclaredFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Exactly one of these two is set, which the propertyInfo! uses rely on.
    /// </summary>
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    private TemplateMember(FieldInfo? field, PropertyInfo? property)
    {
        fieldInfo = field;
        propertyInfo = property;
    }

    public Type Type => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    public bool IsReadOnly => fieldInfo is { IsInitOnly: true };

    public static TemplateMember? Find([DynamicallyAccessedMembers(TemplateTypes.Members)] Type componentType, string name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '<') return null; // compiler-made backing fields
        // Fields are tried before properties, the most derived type first.
        for (var t = componentType; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, DeclaredFields);
            if (f is not null) return new TemplateMember(f, null);
        }
        // Unlike the field walk, this one includes Component's own properties.
        for (var t = componentType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (p.Name != name || p.GetIndexParameters().Length != 0) continue;
                // The nearest match decides: a redeclared property without a public setter gives
                // null even if a base type's has one.
                return p.SetMethod is { IsPublic: true } && p.GetMethod is not null ? new TemplateMember(null, p) : null;
            }
        }
        return null;
    }

    public object? GetValue(Component component) =>
        fieldInfo is not null ? fieldInfo.GetValue(component) : propertyInfo!.GetValue(component);

    /// <summary>
    /// An exception from a property setter arrives wrapped in TargetInvocationException, which
    /// TemplateReader turns into a problem.
    /// </summary>
    public void SetValue(Component component, object? value)
    {
        if (fieldInfo is not null) fieldInfo.SetValue(component, value);
        else propertyInfo!.SetValue(component, value);
    }
}
