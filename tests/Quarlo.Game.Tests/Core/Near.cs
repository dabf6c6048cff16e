/*
 * Compares positions by straight-line distance, so the tolerance bounds the combined error of all
 * three axes.
 */
using System.Numerics;

namespace Quarlo.Game.Tests.Core;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");
}
