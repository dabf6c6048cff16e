namespace Quarlo.Engine.Events;

/// <summary>Routes pointer input to handlers. (Placeholder: the routing is being written.)</summary>
public static class EventSystem
{
    internal static void Process() { }

    internal static void ResetState() { }
}
