using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Core;

/// <summary>
/// The small piece of physics the cubes need: a body of unit mass that keeps the velocity its impulses
/// gave it (there is no gravity to turn off: the engine has none). It moves the local position on game
/// time.
/// </summary>
public sealed partial class CubeVelocity : Component
{
    /// <summary>Container-local units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Adds an impulse to a body of mass 1: the velocity changes by the impulse.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse;

    protected override void Update()
    {
        if (Velocity == Vector3.Zero) return;
        Transform.LocalPosition += Velocity * Time.DeltaTime;
    }
}
