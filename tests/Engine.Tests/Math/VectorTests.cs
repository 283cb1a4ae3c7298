/*
 * Checks vector products, turns, projections and equality on vectors along or between the axes,
 * where results can be worked out by hand.
 */
namespace Engine.Tests.Math;

public class VectorTests
{
    [Fact]
    public void Cross_and_SignedAngle_follow_the_left_handed_frame()
    {
        MathAssert.Near(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        // Positive yaw turns forward towards right, so that turn is positive about up.
        MathAssert.Near(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up));
        MathAssert.Near(-45f, Vector3.SignedAngle(Vector3.forward, new Vector3(-1f, 0f, 1f), Vector3.up));
        MathAssert.Near(90f, Vector2.SignedAngle(Vector2.right, Vector2.up));
    }

    [Fact]
    public void Slerp_and_RotateTowards_turn_along_the_arc()
    {
        // The direction turns halfway, 45 degrees, while the length goes from 1 to 3 and is 2 in
        // the middle.
        var mid = Vector3.Slerp(Vector3.forward, Vector3.right * 3f, 0.5f);
        MathAssert.Near(new Vector3(1f, 0f, 1f).normalized * 2f, mid);
        // Opposite vectors have no single arc between them, so only the length and the right angle
        // are checked.
        var opposite = Vector3.Slerp(Vector3.forward, Vector3.back, 0.5f);
        MathAssert.Near(1f, opposite.magnitude);
        MathAssert.Near(0f, Vector3.Dot(opposite, Vector3.forward));

        // Angle and length have separate limits: an eighth of a turn, and 1 + 0.5 = 1.5. Limits
        // larger than needed stop at the target.
        var turned = Vector3.RotateTowards(Vector3.forward, Vector3.right * 2f, MathF.PI / 4f, 0.5f);
        MathAssert.Near(new Vector3(1f, 0f, 1f).normalized * 1.5f, turned);
        MathAssert.Near(Vector3.right * 2f, Vector3.RotateTowards(Vector3.forward, Vector3.right * 2f, 10f, 10f));
    }

    [Fact]
    public void Projections_and_OrthoNormalize()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The length of the axis, 7, must not affect the projection.
        MathAssert.Near(new Vector3(0f, 4f, 0f), Vector3.Project(v, Vector3.up * 7f));
        MathAssert.Near(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.up));
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));

        var n = new Vector3(0f, 2f, 0f);
        var t = new Vector3(1f, 1f, 0f);
        // The first vector keeps its direction and the second loses its part along it: (1, 1, 0)
        // becomes (1, 0, 0).
        Vector3.OrthoNormalize(ref n, ref t);
        MathAssert.Near(Vector3.up, n);
        MathAssert.Near(Vector3.right, t);
    }

    [Fact]
    public void Equality_is_approximate_but_Equals_is_exact()
    {
        var a = new Vector3(1f, 2f, 3f);
        // A difference of 1e-6 is within the tolerance of ==, yet large enough to give a different
        // float.
        var b = new Vector3(1f + 1e-6f, 2f, 3f);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.Equal("(1.00, -2.50)", new Vector2(1f, -2.5f).ToString());
    }
}
