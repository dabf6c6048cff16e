namespace Quarlo.Engine;

/// <summary>
/// Marks a component field whose value a copy shares with its original as it is: a list or array is not
/// copied into a new container, and nothing in it (nor the field itself) is mapped into the copied tree.
/// Use it for data that no copy ever changes, such as a template's table of settings, so that thousands
/// of copies do not each carry their own duplicate. Whoever changes such a value changes it for every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedOnCopyAttribute : Attribute
{
}
