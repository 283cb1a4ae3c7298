/*
 * Checks bounds, planes and rectangles against shapes simple enough to work out by hand. Ray tests
 * look at both the returned hit flag and the distance passed out, since a miss still has a defined
 * distance. The edge rules differ by type: the maximum corner belongs to a Bounds but not to a
 * Rect.
 */
namespace Engine.Tests.Math;

public class GeometryTests
{
    /// <summary>
    /// Ray origin, direction, expected hit and expected distance; a miss must give 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> RayCases => new()
    {
        { new Vector3(0f, 0f, -5f), Vector3.forward, true, 4f },
        { new Vector3(0f, 0f, 5f), Vector3.forward, false, 0f },          // box behind
        { new Vector3(0f, 0.5f, 0f), Vector3.right, true, 0f },           // origin inside
        { new Vector3(0f, 3f, -5f), Vector3.forward, false, 0f },         // parallel, outside the slab
        { new Vector3(-5f, -5f, 0f), new Vector3(1f, 1f, 0f), true, 4f * MathF.Sqrt(2f) },
        { new Vector3(-5f, 1f, 0f), Vector3.right, true, 4f },            // grazing the top face
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Bounds_IntersectRay_gives_the_entry_distance_zero_from_inside_and_no_hit_behind_or_beside(Vector3 origin, Vector3 direction, bool hit, float distance)
    {
        // The box spans -1 to 1 on each axis, so a ray from z = -5 enters after 4. The diagonal
        // ray moves 4 along both x and y, hence 4 * sqrt(2): distance is measured along the unit
        // direction.
        var b = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        Assert.Equal(hit, b.IntersectRay(new Ray(origin, direction), out var d));
        MathAssert.Near(distance, d);
    }

    [Fact]
    public void Bounds_Encapsulate_and_ClosestPoint()
    {
        // A zero-sized box still contains its centre, so the origin stays inside as the box grows.
        // The second box adds x -1..1, y -1..1 and z 2..4.
        var b = new Bounds(Vector3.zero, Vector3.zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        b.Encapsulate(new Bounds(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f)));
        MathAssert.Near(new Vector3(-1f, -1f, 0f), b.min);
        MathAssert.Near(new Vector3(2f, 1f, 4f), b.max);
        MathAssert.Near(new Vector3(2f, 1f, 2f), b.ClosestPoint(new Vector3(5f, 5f, 2f)));
        // The point is 5 beyond the top z of 4, and the result is squared.
        MathAssert.Near(25f, b.SqrDistance(new Vector3(2f, 1f, 9f)));
        Assert.True(b.Contains(b.max));
    }

    [Fact]
    public void Plane_Raycast_hits_ahead_gives_a_negative_distance_behind_and_zero_when_parallel()
    {
        var plane = new Plane(Vector3.up, new Vector3(0f, 2f, 0f));
        Assert.True(plane.Raycast(new Ray(new Vector3(1f, 5f, 1f), Vector3.down), out var enter));
        MathAssert.Near(3f, enter);

        // The line meets the plane 3 behind the origin: no hit, but the signed distance is still
        // given, which tells this case from the parallel one.
        Assert.False(plane.Raycast(new Ray(new Vector3(1f, 5f, 1f), Vector3.up), out enter));
        MathAssert.Near(-3f, enter);

        Assert.False(plane.Raycast(new Ray(new Vector3(1f, 5f, 1f), Vector3.right), out enter));
        Assert.Equal(0f, enter);

        // The ray drops 1 for each 1 across, so from y = 5 it reaches the plane y = 2 at x = 3.
        var slanted = new Ray(new Vector3(0f, 5f, 0f), new Vector3(1f, -1f, 0f));
        Assert.True(plane.Raycast(slanted, out enter));
        MathAssert.Near(new Vector3(3f, 2f, 0f), slanted.GetPoint(enter));
    }

    [Fact]
    public void Plane_sides_and_ClosestPoint()
    {
        // The order of the three points sets the normal: forward cross right is up.
        var plane = new Plane(Vector3.zero, Vector3.forward, Vector3.right);
        MathAssert.Near(Vector3.up, plane.normal);
        MathAssert.Near(-2f, plane.GetDistanceToPoint(new Vector3(4f, -2f, 1f)));
        Assert.True(plane.GetSide(Vector3.up));
        Assert.False(plane.flipped.GetSide(Vector3.up));
        Assert.True(plane.SameSide(Vector3.down, new Vector3(3f, -0.1f, 3f)));
        MathAssert.Near(new Vector3(4f, 0f, 1f), plane.ClosestPointOnPlane(new Vector3(4f, -2f, 1f)));
    }

    [Fact]
    public void Rect_edges_min_inclusive_max_exclusive()
    {
        var r = new Rect(1f, 2f, 3f, 4f);
        Assert.True(r.Contains(new Vector2(1f, 2f)));
        Assert.False(r.Contains(new Vector2(4f, 3f)));
        Assert.False(r.Contains(new Vector2(2f, 6f)));
        Assert.True(r.Contains(new Vector2(3.999f, 5.999f)));

        Assert.True(r.Overlaps(new Rect(3.5f, 5.5f, 1f, 1f)));
        // Rectangles that only share the edge x = 4 do not overlap.
        Assert.False(r.Overlaps(new Rect(4f, 2f, 1f, 1f)));

        // Moving one edge keeps the opposite one, so the width grows from 3 to 4; setting the
        // centre keeps the size.
        r.xMin = 0f;
        Assert.Equal(4f, r.xMax);
        Assert.Equal(4f, r.width);
        r.yMax = 10f;
        Assert.Equal(2f, r.yMin);
        Assert.Equal(8f, r.height);
        r.center = Vector2.zero;
        Assert.Equal(new Rect(-2f, -4f, 4f, 8f), r);

        Assert.Equal(new Vector2(0f, 4f), Rect.NormalizedToPoint(r, new Vector2(0.5f, 1f)));
        // x = -1 in -2..2 gives 0.25, and y = -9 lies below -4, so it clamps to 0.
        Assert.Equal(new Vector2(0.25f, 0f), Rect.PointToNormalized(r, new Vector2(-1f, -9f)));
        Assert.Equal(new Rect(1f, 1f, 2f, 3f), Rect.MinMaxRect(1f, 1f, 3f, 4f));
    }
}
