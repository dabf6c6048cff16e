using System.Numerics;

namespace Quarlo.Game.Autoplay;

/// <summary>A tap (From = To) or a drag, in screen pixels.</summary>
public readonly record struct AutoplayGesture(Vector2 From, Vector2 To, bool IsDrag);
