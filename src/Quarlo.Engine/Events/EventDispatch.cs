using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Events;

/// <summary>Finds the nearest handler of an event up the hierarchy and delivers the event to it.</summary>
internal static class EventDispatch
{
    /// <summary>The nearest object, from <paramref name="start"/> up to its root, with an active and enabled T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>The nearest object with any of the three drag interfaces.</summary>
    public static GameObject? FindDragHandler(GameObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<IBeginDragHandler>(t.GameObject) || HasHandler<IDragHandler>(t.GameObject) ||
                HasHandler<IEndDragHandler>(t.GameObject))
                return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed) return false;
        var components = go.ComponentSpan;
        for (var i = 0; i < components.Length; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Calls every active and enabled T on the object, in component order. A failing handler is logged and
    /// the others still run, so one fault does not stop the frame.
    /// </summary>
    public static void Deliver<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed) return;
        // Read live: a handler may add or remove components of its object.
        var count = go.ComponentCount;
        for (var i = 0; i < count && i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"{typeof(T).Name} on \"{go.Name}\" failed: {e}");
            }
        }
    }
}
