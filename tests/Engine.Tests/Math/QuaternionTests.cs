/*
 * Checks how quaternions turn vectors and convert to and from Euler angles, axis and angle, and
 * look directions. The axis cases fix the sign of each turn and the order Z, X, Y, on which the
 * later tests build. Rotations are compared by the angle between them or by their effect on a
 * vector, because q and -q are the same rotation and different Euler angles can describe one.
 */
namespace Engine.Tests.Math;

public class QuaternionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(-60f)]
    [InlineData(270f)]
    public void Yaw_turns_forward_towards_right(float a)
    {
        // The expected vector is (sin a, 0, cos a), so 90 degrees gives (1, 0, 0), which is right.
        var rad = a * Mathf.Deg2Rad;
        MathAssert.Near(new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)), Quaternion.Euler(0f, a, 0f) * Vector3.forward);
    }

    /// <summary>
    /// Euler angles, input direction and expected direction. Quarter turns keep each result on an
    /// axis, so a wrong sign or order shows at once.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> AxisCases => new()
    {
        // Pitch: positive X turns forward down and up to forward.
        { new Vector3(90f, 0f, 0f), Vector3.forward, Vector3.down },
        { new Vector3(90f, 0f, 0f), Vector3.up, Vector3.forward },
        // Roll: positive Z turns right to up and up to left.
        { new Vector3(0f, 0f, 90f), Vector3.right, Vector3.up },
        { new Vector3(0f, 0f, 90f), Vector3.up, Vector3.left },
        // Order Z, then X, then Y: roll right->up, pitch up->forward, yaw forward->right.
        { new Vector3(90f, 90f, 90f), Vector3.right, Vector3.right },
        // Pitch then yaw: forward->down stays down.
        { new Vector3(90f, 90f, 0f), Vector3.forward, Vector3.down },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Euler_applies_Z_then_X_then_Y(Vector3 euler, Vector3 input, Vector3 expected)
    {
        MathAssert.Near(expected, Quaternion.Euler(euler) * input);
    }

    [Fact]
    public void Euler_matches_composed_axis_rotations()
    {
        var q = Quaternion.Euler(20f, 40f, 60f);
        // The rightmost factor acts first: roll about forward, then pitch about right, then yaw
        // about up.
        var composed = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(20f, Vector3.right) * Quaternion.AngleAxis(60f, Vector3.forward);
        MathAssert.SameRotation(composed, q);
        var v = new Vector3(0.3f, -1.2f, 2f);
        MathAssert.Near(Quaternion.AngleAxis(40f, Vector3.up) * (Quaternion.AngleAxis(20f, Vector3.right) * (Quaternion.AngleAxis(60f, Vector3.forward) * v)), q * v);
    }

    [Fact]
    public void Euler_angles_round_trip_on_seeded_random_angles()
    {
        var rng = new System.Random(1234);
        for (var i = 0; i < 500; i++)
        {
            // Pitch keeps 5 degrees away from straight up and down, where yaw and roll can no
            // longer be told apart. Yaw and roll also take negative angles, which must come back
            // within 0..360.
            var e = new Vector3(
                (float)(rng.NextDouble() * 170.0 - 85.0),
                (float)(rng.NextDouble() * 720.0 - 360.0),
                (float)(rng.NextDouble() * 720.0 - 360.0));
            var back = Quaternion.Euler(e).eulerAngles;
            for (var axis = 0; axis < 3; axis++)
            {
                Assert.InRange(back[axis], 0f, 360f);
                // DeltaAngle ignores full turns, so -90 and 270 count as equal.
                Assert.True(MathF.Abs(Mathf.DeltaAngle(e[axis], back[axis])) < 0.05f, $"{e} came back as {back}");
            }
        }
    }

    [Fact]
    public void Euler_angles_at_straight_down_pitch_still_describe_the_rotation()
    {
        var q = Quaternion.Euler(90f, 30f, 20f);
        var e = q.eulerAngles;
        MathAssert.Near(90f, e.x, 0.05f);
        // At this pitch yaw and roll turn about the same line, so 30 and 20 need not come back.
        // Only the rotation they rebuild is compared.
        MathAssert.SameRotation(q, Quaternion.Euler(e), 0.1f);
    }

    [Fact]
    public void LookRotation_faces_forward_and_keeps_up_as_close()
    {
        var dir = new Vector3(1f, 1f, 0.5f);
        var q = Quaternion.LookRotation(dir, Vector3.up);
        MathAssert.Near(dir.normalized, q * Vector3.forward);
        var up = q * Vector3.up;
        Assert.True(up.y > 0f);
        // A level right axis means the look rotation added no roll.
        MathAssert.Near(0f, Vector3.Dot(q * Vector3.right, Vector3.up));
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.right));
        // Facing up with back as the up hint is a pitch of -90: forward goes to up, and up goes to
        // back.
        MathAssert.SameRotation(Quaternion.Euler(-90f, 0f, 0f), Quaternion.LookRotation(Vector3.up, Vector3.back));
    }

    [Fact]
    public void LookRotation_degenerate_inputs()
    {
        // A zero vector has no direction to face, so no turn is expected.
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
        // Up parallel to forward: still faces forward.
        MathAssert.Near(Vector3.down, Quaternion.LookRotation(Vector3.down, Vector3.up) * Vector3.forward);
    }

    /// <summary>
    /// The second case has opposite vectors, whose cross product is zero and gives no axis. In the
    /// third the lengths differ, and only directions matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    public void FromToRotation_turns_from_into_to(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized);
    }

    [Fact]
    public void Inverse_undoes_and_AngleAxis_round_trips()
    {
        var q = Quaternion.Euler(10f, 200f, -35f);
        var v = new Vector3(3f, -1f, 2f);
        MathAssert.Near(v, Quaternion.Inverse(q) * (q * v));

        // The axis goes in with length sqrt(2) and must come back as a unit vector.
        Quaternion.AngleAxis(70f, new Vector3(1f, 1f, 0f)).ToAngleAxis(out var angle, out var axis);
        MathAssert.Near(70f, angle, 1e-3f);
        MathAssert.Near(new Vector3(1f, 1f, 0f).normalized, axis);
    }

    [Fact]
    public void Slerp_and_RotateTowards_take_the_short_arc()
    {
        // Yaws 10 and 350 are 20 degrees apart through 0, so halfway is the identity; the long way
        // round would give 180.
        var a = Quaternion.Euler(0f, 10f, 0f);
        var b = Quaternion.Euler(0f, 350f, 0f);
        MathAssert.SameRotation(Quaternion.identity, Quaternion.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(Quaternion.identity, Quaternion.Lerp(a, b, 0.5f));
        // Five degrees from yaw 10 towards 350 leads down to yaw 5.
        MathAssert.SameRotation(Quaternion.Euler(0f, 5f, 0f), Quaternion.RotateTowards(a, b, 5f));
        MathAssert.Near(20f, Quaternion.Angle(a, b), 1e-2f);
    }
}
