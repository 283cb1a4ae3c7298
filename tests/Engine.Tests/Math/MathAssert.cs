/*
 * Gives the math tests assertions that allow for float error, by distance for vectors, by
 * difference for scalars and by angle for rotations.
 */
using System.Globalization;

namespace Engine.Tests.Math;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"Expected {expected.ToString("F5", CultureInfo.InvariantCulture)} but got {actual.ToString("F5", CultureInfo.InvariantCulture)}");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        // Written as a negated <= so that NaN, for which the comparison is false, fails the
        // assertion.
        if (!(System.Math.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected} but got {actual}");
    }

    /// <summary>Same rotation, allowing q and -q.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        var angle = Quaternion.Angle(expected, actual);
        if (angle > toleranceDegrees) Assert.Fail($"Rotations differ by {angle} degrees: {expected} vs {actual}");
    }
}
