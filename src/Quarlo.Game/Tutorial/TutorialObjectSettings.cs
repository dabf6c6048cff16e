using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Tutorial;

/// <summary>What an element lifted onto the tutorial overlay had before, so that it goes back as it was.</summary>
public sealed class TutorialObjectSettings
{
    /// <summary>The parent the element had before it was lifted.</summary>
    public Transform Parent = null!;

    /// <summary>Its place among its siblings, so it draws in the same order once back.</summary>
    public int SiblingIndex;

    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 Size;
    public Vector3 LocalPosition;
    public Vector3 LocalScale;
    public Quaternion LocalRotation;
}
