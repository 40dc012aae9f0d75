/*
 * Compares vectors by the straight-line distance between them, so the tolerance limits the
 * combined error of all components; a distance equal to the tolerance still passes.
 */
using System.Numerics;

namespace Spinfall.Engine.Tests.UI;

internal static class UiAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-3f)
    {
        if (Vector4.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }
}
