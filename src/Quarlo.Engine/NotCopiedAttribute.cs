namespace Quarlo.Engine;

/// <summary>
/// Marks a component field that a copy does not take from its original: the copy keeps the value its
/// own constructor gave it. Use it for run-time state (running tweens, caches).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
