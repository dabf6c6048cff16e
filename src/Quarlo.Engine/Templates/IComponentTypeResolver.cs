namespace Quarlo.Engine.Templates;

/// <summary>
/// Turns the component type names of a template into types. Implementations must only ever return
/// non-abstract <see cref="Component"/> subclasses: template text comes from outside and must not be
/// able to pick arbitrary types.
/// </summary>
public interface IComponentTypeResolver
{
    /// <summary>The component type with this full name, or null when there is none.</summary>
    Type? Resolve(string fullName);
}
