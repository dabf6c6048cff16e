/*
 * Copies the camera's and light's current values into a record struct, so comparing two snapshots
 * with == reveals a camera moved or a light changed in place.
 */
using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>What the scene's picture depends on besides its boxes: the camera and the light, as drawn.</summary>
internal readonly record struct ViewState(
    Camera? Camera, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far,
    Vector3 LightDirection, Color LightColor, float Intensity, float Ambient, bool HasLight)
{
    /// <summary>
    /// A null camera or light leaves its fields at their defaults; HasLight still tells a missing
    /// light from one whose values are all zero.
    /// </summary>
    public static ViewState Of(Camera? camera, DirectionalLight? light) => new(
        camera,
        camera?.Transform.Position ?? default,
        camera?.Forward ?? default,
        camera?.Up ?? default,
        camera?.FieldOfView ?? 0f,
        camera?.Near ?? 0f,
        camera?.Far ?? 0f,
        light?.Direction ?? default,
        light?.Color ?? default,
        light?.Intensity ?? 0f,
        light?.Ambient ?? 0f,
        light is not null);
}
