/*
 * Turns the input state of each update into one string, so that a test can compare a whole run as
 * a list of frames.
 */
using Quarlo.Engine.Input;
using Quarlo.Engine.Tests.Tweening;

namespace Quarlo.Engine.Tests.Hosting;

/// <summary>Writes down what the input state said on every frame it updated.</summary>
public sealed partial class InputProbe : Component
{
    public readonly List<string> Frames = new();

    protected internal override void Update()
    {
        // Words are added in a fixed order, whatever order the input came in. A frame without
        // input still adds an empty string, so the list has one entry per update.
        var parts = new List<string>();
        if (InputState.PointerDown) parts.Add("down");
        if (InputState.PointerUp) parts.Add("up");
        if (InputState.PointerHeld) parts.Add("held");
        if (InputState.WheelDelta != 0) parts.Add($"wheel {InputState.WheelDelta}");
        if (InputState.IsKeyPressed(Key.Escape)) parts.Add("escape");
        if (InputState.IsKeyPressed(Key.Space)) parts.Add("space");
        if (InputState.TypedChars.Count > 0) parts.Add($"typed {new string(InputState.TypedChars.ToArray())}");
        Frames.Add(string.Join(" ", parts));
    }
}
