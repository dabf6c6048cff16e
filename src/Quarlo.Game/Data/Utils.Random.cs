/*
 * Builds random vectors from the generator the engine platform exposes, one draw per component in
 * x, y, z order, so each call moves that generator on by three draws.
 */
using System.Numerics;
using Quarlo.Engine;
using EngineRandom = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Data;

public static partial class Utils
{
    /// <summary>Three independent uniform values in [-1, 1].</summary>
    public static Vector3 GetRandomVector()
    {
        var random = EngineRandom.Random;
        return new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
    }

    /// <summary>Three independent uniform values in [0, 1].</summary>
    public static Vector3 GetRandomVectorUnsigned()
    {
        var random = EngineRandom.Random;
        return new Vector3(random.Value(), random.Value(), random.Value());
    }
}
