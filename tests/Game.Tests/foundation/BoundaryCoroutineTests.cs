/*
 * Checks how BoundaryCoroutine turns polygon outlines, packed as bytes, into wall vertices and
 * triangle indices, and how a job finishes, cancels or fails. Most tests hand it a runner that
 * merely stores the job in _job, so they choose the moment the work happens and run it on their
 * own thread. Start must come first, then _job, and after that the results can be read. Break mode
 * puts both walls in one list without offsets; otherwise the outer and inner walls have lists of
 * their own.
 */
using System.Buffers.Binary;
using System.Collections;

namespace ZorvanHot.Tests.Foundation;

public class BoundaryCoroutineTests
{
    private Action? _job;

    private BoundaryCoroutine Manual(bool breakMode)
    {
        // The runner keeps the job instead of running it, so a test can act between Start and the
        // work.
        var b = new BoundaryCoroutine(job => _job = job);
        b.SetBreak(breakMode);
        return b;
    }

    /// <summary>
    /// Packs a point as 8 bytes, x then y, both little-endian floats; the job reads outlines in
    /// this layout.
    /// </summary>
    private static StringBytes Polygon(params (float x, float y)[] points)
    {
        var bytes = new byte[points.Length * 8];
        for (int i = 0; i < points.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8 * i), points[i].x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8 * i + 4), points[i].y);
        }
        return new StringBytes(bytes);
    }

    private static readonly StringBytes Square = Polygon((0, 0), (0, 4), (4, 4), (4, 0));

    private void RunJob(BoundaryCoroutine b, params StringBytes[] polygons)
    {
        b.Start(polygons);
        // Start has merely handed over the job, so nothing can be finished yet.
        Assert.False(b.finished);
        _job!();
    }

    /// <summary>
    /// Vertices come in pairs, top at the even index and bottom at the odd one, 3 units below zero.
    /// The outline's y becomes the wall's z.
    /// </summary>
    private static (float x, float z)[] TopPoints(List<Vector3> wall)
    {
        Assert.All(wall.Where((_, i) => i % 2 == 1), v => Assert.Equal(-3f, v.y));
        return wall.Where((_, i) => i % 2 == 0).Select(v => (v.x, v.z)).ToArray();
    }

    [Fact]
    public void Break_mode_square_starts_at_its_greatest_corner_and_closes_the_ring()
    {
        var b = Manual(breakMode: true);
        RunJob(b, Square);

        Assert.True(b.finished);
        Assert.False(b.canceled);
        Assert.Same(b.outVertices, b.inVertices);
        Assert.Equal([(4f, 4f), (4f, 0f), (0f, 0f), (0f, 4f)], TopPoints(b.outVertices));
        Assert.Equal(8, b.outVertices.Count);
        // Four sides of two triangles with three indices each give 24. The last side joins pair 6,
        // 7 back to pair 0, 1.
        Assert.Equal(24, b.triangles.Count);
        Assert.Equal([0, 1, 2, 1, 3, 2], b.triangles.Take(6));
        Assert.Equal([6, 7, 0, 7, 1, 0], b.triangles.Skip(18));
    }

    [Fact]
    public void Later_polygons_continue_the_vertex_numbering_on_both_walls()
    {
        var b = Manual(breakMode: false);
        RunJob(b, Polygon((0, 0), (1, 0), (0, 1)), Square);

        Assert.NotSame(b.outVertices, b.inVertices);
        Assert.Equal(14, b.outVertices.Count);
        Assert.Equal(14, b.inVertices.Count);
        Assert.Equal(42, b.triangles.Count);
        // The triangle takes vertices 0 to 5 and indices 0 to 17, so the square starts at vertex
        // 6. Its last side, at index 36, must close on its own pair 6, 7 and not on 0, 1.
        Assert.Equal(6, b.triangles[18]);
        Assert.Equal([12, 13, 6, 13, 7, 6], b.triangles.Skip(36));
        // Counts the vertices of one wall, not the 28 of both.
        Assert.Equal(14, b.vertexCount);
    }

    /// <summary>
    /// The ring starts at the greatest x and then runs on in the given order, wrapping past the
    /// end.
    /// </summary>
    public static TheoryData<(float, float)[], (float, float)[]> Rotations => new()
    {
        // equal greatest x: the greater y leads
        { [(1, 0), (3, 1), (3, 5), (2, 2)], [(3, 5), (2, 2), (1, 0), (3, 1)] },
        // a full tie: the earlier point leads
        { [(0, 0), (3, 1), (3, 1), (1, 1)], [(3, 1), (3, 1), (1, 1), (0, 0)] },
        { [(9, 9), (1, 1), (2, 2)], [(9, 9), (1, 1), (2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_keeps_the_cyclic_order((float, float)[] points, (float, float)[] expected)
    {
        var b = Manual(breakMode: true);
        RunJob(b, Polygon(points));

        Assert.Equal(expected, TopPoints(b.outVertices));
    }

    /// <summary>
    /// The offsets follow the built ring, which starts at (4, 4), not the order of the square.
    /// Counterclockwise squares are pushed outwards and clockwise ones inwards. In the first row
    /// (4, 4) gives 4.154 on the outer wall and 4 + 1.8 * 0.154 = 4.2772 on the inner one.
    /// </summary>
    public static TheoryData<(float x, float y)[], (float x, float y)[]> CornerOffsets => new()
    {
        // (4, 0) is the corner with u.x + w.x > 0, u.y + w.y <= 0 and no flip: offset (0.154, -0.14)
        { [(0, 0), (4, 0), (4, 4), (0, 4)], [(0.154f, 0.154f), (-0.14f, 0.154f), (-0.14f, -0.14f), (0.154f, -0.14f)] },
        // the other winding flips every corner
        { [(0, 0), (0, 4), (4, 4), (4, 0)], [(-0.14f, -0.14f), (-0.14f, 0.154f), (0.154f, 0.154f), (0.154f, -0.14f)] },
    };

    [Theory]
    [MemberData(nameof(CornerOffsets))]
    public void Walls_are_offset_at_each_corner_the_inner_one_further((float x, float y)[] square, (float x, float y)[] offsets)
    {
        var b = Manual(breakMode: false);
        RunJob(b, Polygon(square));

        // Rotates the input the way the job does, so corner i lines up with offsets[i] and with
        // vertex pair i.
        var start = Array.IndexOf(square, (4f, 4f));
        var ring = square.Skip(start).Concat(square.Take(start)).ToArray();
        var outer = TopPoints(b.outVertices);
        var inner = TopPoints(b.inVertices);
        for (int i = 0; i < ring.Length; i++)
        {
            Assert.Equal(ring[i].x + offsets[i].x, outer[i].x, 1e-5f);
            Assert.Equal(ring[i].y + offsets[i].y, outer[i].z, 1e-5f);
            Assert.Equal(ring[i].x + 1.8f * offsets[i].x, inner[i].x, 1e-5f);
            Assert.Equal(ring[i].y + 1.8f * offsets[i].y, inner[i].z, 1e-5f);
        }
    }

    [Fact]
    public void Canceling_stops_before_the_next_step()
    {
        var b = Manual(breakMode: true);
        b.Start([Square, Square]);
        // Set after Start but before the job runs, so the job meets it ahead of the first polygon.
        // It still reports finished, with both lists empty.
        b.canceled = true;
        _job!();

        Assert.True(b.finished);
        Assert.True(b.canceled);
        Assert.Empty(b.outVertices);
        Assert.Empty(b.triangles);
    }

    [Fact]
    public void A_polygon_without_points_cancels_and_keeps_what_was_built()
    {
        var b = Manual(breakMode: true);
        // Seven bytes are one short of a point. The first square's 8 vertices stay, and the square
        // after the gap is not built, or there would be 16.
        RunJob(b, Square, new StringBytes(new byte[7]), Square);

        Assert.True(b.finished);
        Assert.True(b.canceled);
        Assert.Equal(8, b.outVertices.Count);
    }

    [Fact]
    public void Starting_while_a_job_runs_is_refused()
    {
        var b = Manual(breakMode: true);
        // The stored job is not run, so the first start is still open when the second one comes.
        b.Start([Square]);

        Assert.Throws<InvalidOperationException>(() => b.Start([Square]));
    }

    [Fact]
    public void A_routine_waits_until_the_job_is_done()
    {
        using var h = new EngineHarness();
        var b = Manual(breakMode: true);
        bool resumed = false;
        IEnumerator Wait()
        {
            b.Start([Square]);
            yield return b;
            resumed = true;
        }
        new GameObject("map").AddComponent<CoroutineBehaviour>().Run(Wait());

        // Frames alone must not resume the routine; it goes on in the step after the job has run.
        h.Step(3);
        Assert.False(resumed);
        _job!();
        h.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void The_job_runs_on_a_worker_thread()
    {
        var b = new BoundaryCoroutine();
        b.SetBreak(false);
        b.Start([Square]);

        // No frame is stepped here, so the job has to finish on another thread. The time limit
        // keeps a stuck job from hanging the test run.
        Assert.True(SpinWait.SpinUntil(() => b.finished, TimeSpan.FromSeconds(30)));
        Assert.False(b.canceled);
        Assert.Equal(8, b.outVertices.Count);
        Assert.Equal(8, b.inVertices.Count);
        Assert.Equal(24, b.triangles.Count);
    }

    [Fact]
    public void A_job_that_fails_on_damaged_polygons_says_why_in_the_log()
    {
        using var h = new EngineHarness();
        var b = Manual(breakMode: false);

        // The null byte array makes the job throw. That _job returns normally shows the exception
        // is caught inside it.
        RunJob(b, Square, new StringBytes(null!));

        Assert.True(b.finished && b.canceled);
        // A canceled job and a broken one look alike to the owner; only the log can tell them apart.
        Assert.Contains(h.Log.Lines, l => l.Type == LogType.Warning
            && l.Message.StartsWith("A boundary job stopped on outlines it could not read: System.", StringComparison.Ordinal));
    }
}
