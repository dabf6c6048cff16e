namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>A reference holder for a value kept in a ConditionalWeakTable.</summary>
internal sealed class Holder<T>(T value)
{
    public T Value { get; } = value;
}
