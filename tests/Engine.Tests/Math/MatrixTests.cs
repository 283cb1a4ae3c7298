/*
 * Checks Matrix4x4 in two ways: against results worked out by hand, and against slow reference
 * forms on seeded random transforms. The reference product follows the definition and the
 * reference inverse eliminates in double, so neither shares the arithmetic of the code under test.
 * AssertNear compares whole matrices with a tolerance that grows with their cells, while points
 * and vectors go through MathAssert. Column vectors are used throughout, so the rightmost factor
 * of a product acts first.
 */
namespace Engine.Tests.Math;

public class MatrixTests
{
    [Fact]
    public void TRS_matches_scale_then_rotate_then_translate()
    {
        var pos = new Vector3(1f, 2f, 3f);
        var rot = Quaternion.Euler(30f, 45f, 60f);
        var scale = new Vector3(2f, 0.5f, 3f);
        var m = Matrix4x4.TRS(pos, rot, scale);
        var p = new Vector3(-1f, 4f, 0.25f);

        // With an affine matrix both point methods agree; MultiplyVector leaves out the
        // translation.
        MathAssert.Near(rot * Vector3.Scale(p, scale) + pos, m.MultiplyPoint3x4(p));
        MathAssert.Near(rot * Vector3.Scale(p, scale) + pos, m.MultiplyPoint(p));
        MathAssert.Near(rot * Vector3.Scale(p, scale), m.MultiplyVector(p));
        Assert.True(Matrix4x4.Translate(pos) * Matrix4x4.Rotate(rot) * Matrix4x4.Scale(scale) == m);

        MathAssert.SameRotation(rot, m.rotation);
        MathAssert.Near(scale, m.lossyScale);
        Assert.True(m.ValidTRS());
    }

    [Fact]
    public void Inverse_undoes_a_general_matrix()
    {
        // The projection gives a bottom row other than 0, 0, 0, 1, so an inverse that only handled
        // affine matrices would fail here.
        var m = Matrix4x4.TRS(new Vector3(5f, -2f, 1f), Quaternion.Euler(10f, 20f, 30f), new Vector3(1f, 2f, 3f))
            * Matrix4x4.Perspective(60f, 1.5f, 0.3f, 100f);
        Assert.True(m * m.inverse == Matrix4x4.identity);
        Assert.True(m.inverse * m == Matrix4x4.identity);
        // The inverse of a z scale of 3 holds 1/3 in m22, and half of that is 1/6.
        MathAssert.Near(1f / 6f, Matrix4x4.Scale(new Vector3(1f, 2f, 3f)).inverse.m22 * 0.5f, 1e-6f);
        MathAssert.Near(6f, Matrix4x4.Scale(new Vector3(1f, 2f, 3f)).determinant, 1e-5f);
        // A matrix without an inverse gives the zero matrix, and so does one holding NaN.
        Assert.True(Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse == Matrix4x4.zero);
        var nan = Matrix4x4.identity;
        nan.m12 = float.NaN;
        Assert.True(nan.inverse == Matrix4x4.zero);
        // Its determinant, 1e-48, is below what single precision holds.
        MathAssert.Near(1e16f, Matrix4x4.Scale(new Vector3(1e-16f, 1e-16f, 1e-16f)).inverse.m11, 1e10f);
    }

    [Fact]
    public void Perspective_maps_near_and_far_to_clip_depth_minus_one_and_one()
    {
        // The view looks along negative z, so near 1 and far 10 lie at z = -1 and z = -10.
        // MultiplyPoint also divides by w, which brings the depths to -1 and 1.
        var p = Matrix4x4.Perspective(90f, 2f, 1f, 10f);
        MathAssert.Near(new Vector3(0f, 0f, -1f), p.MultiplyPoint(new Vector3(0f, 0f, -1f)));
        MathAssert.Near(new Vector3(0f, 0f, 1f), p.MultiplyPoint(new Vector3(0f, 0f, -10f)));
        // 90 degrees vertical: a point at 45 degrees up lands on the top edge; aspect 2 halves x.
        MathAssert.Near(new Vector3(0.5f, 1f, 1f), p.MultiplyPoint(new Vector3(10f, 10f, -10f)));
    }

    [Fact]
    public void Ortho_maps_the_box_to_the_clip_cube()
    {
        // Near and far are distances along negative z, so the box runs from z = -0.5 to z = -20.
        var o = Matrix4x4.Ortho(-4f, 4f, -2f, 2f, 0.5f, 20f);
        MathAssert.Near(new Vector3(-1f, -1f, -1f), o.MultiplyPoint(new Vector3(-4f, -2f, -0.5f)));
        MathAssert.Near(new Vector3(1f, 1f, 1f), o.MultiplyPoint(new Vector3(4f, 2f, -20f)));
    }

    [Fact]
    public void Indexers_are_row_column_and_column_major()
    {
        var m = Matrix4x4.Translate(new Vector3(7f, 8f, 9f));
        // Cells are stored column by column: row 1, column 3 has the flat index 1 + 3 * 4 = 13.
        Assert.Equal(8f, m[1, 3]);
        Assert.Equal(8f, m[13]);
        Assert.Equal(new Vector4(7f, 8f, 9f, 1f), m.GetColumn(3));
        Assert.Equal(new Vector4(0f, 1f, 0f, 8f), m.GetRow(1));
        Assert.Equal(7f, m.transpose.m30);

        // Row 2, column 1 is flat index 2 + 1 * 4 = 6, also named m21.
        m[2, 1] = 5f;
        Assert.Equal((5f, 5f), (m.m21, m[6]));
        // Reading and writing must both check the range.
        Assert.Throws<IndexOutOfRangeException>(() => m[16]);
        Assert.Throws<IndexOutOfRangeException>(() => m[-1] = 0f);
    }

    /// <summary>Random transforms, some with a projection after them, checked against plain textbook forms.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Product_TRS_inverse_and_transpose_match_reference_forms(int seed, bool projected)
    {
        // A fixed seed repeats the same values on each run. Adding or moving a draw changes the
        // values drawn after it.
        var rng = new System.Random(seed);
        float Next(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        Vector3 NextVector(float range) => new(Next(range), Next(range), Next(range));

        var pos = NextVector(50f);
        var rot = Quaternion.Euler(NextVector(180f));
        // Each factor stays at least 0.2 from zero, so the matrix can be inverted. The negative z
        // scale brings in mirrored transforms.
        var scale = new Vector3(0.2f + System.Math.Abs(Next(3f)), 0.2f + System.Math.Abs(Next(3f)), -0.2f - System.Math.Abs(Next(3f)));
        var trs = Matrix4x4.TRS(pos, rot, scale);
        // The first three columns are the images of the scaled axes, and the fourth is the
        // position.
        var trsReference = new Matrix4x4(rot * new Vector3(scale.x, 0f, 0f), rot * new Vector3(0f, scale.y, 0f),
            rot * new Vector3(0f, 0f, scale.z), new Vector4(pos.x, pos.y, pos.z, 1f));
        trsReference.m33 = 1f;
        AssertNear(trsReference, trs, 1e-5);

        var other = Matrix4x4.TRS(NextVector(10f), Quaternion.Euler(NextVector(180f)), Vector3.one);
        // Standing on the left, the projection acts after the transform.
        if (projected) other = Matrix4x4.Perspective(30f + System.Math.Abs(Next(60f)), 1.5f, 0.3f, 500f) * other;
        AssertNear(ReferenceProduct(trs, other), trs * other, 1e-4);
        AssertNear(ReferenceProduct(other, trs), other * trs, 1e-4);

        var m = other * trs;
        AssertNear(ReferenceInverse(m), m.inverse, 1e-5);
        // Transposing only moves cells, so an exact match is expected.
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(m[c, r], m.transpose[r, c]);
    }

    /// <summary>
    /// Sums a[row, k] * b[k, col] over k, adding onto the zero cells of a new matrix.
    /// </summary>
    private static Matrix4x4 ReferenceProduct(Matrix4x4 a, Matrix4x4 b)
    {
        var r = new Matrix4x4();
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                for (var k = 0; k < 4; k++)
                    r[row, col] += a[row, k] * b[k, col];
        return r;
    }

    /// <summary>Gauss-Jordan elimination with partial pivoting, in double.</summary>
    private static Matrix4x4 ReferenceInverse(Matrix4x4 m)
    {
        // The left half holds m and the right half the identity. The row steps that turn the left
        // half into the identity turn the right half into the inverse.
        var a = new double[4, 8];
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++) a[r, c] = m[r, c];
            a[r, 4 + r] = 1;
        }
        for (var col = 0; col < 4; col++)
        {
            // Takes the row with the largest entry in this column as pivot, which avoids dividing
            // by zero or by a tiny number when another row offers better.
            var pivot = col;
            for (var r = col + 1; r < 4; r++)
                if (System.Math.Abs(a[r, col]) > System.Math.Abs(a[pivot, col])) pivot = r;
            for (var c = 0; c < 8; c++) (a[col, c], a[pivot, c]) = (a[pivot, c], a[col, c]);
            // The matrix must be invertible, or the pivot can be zero here. The value is copied
            // first, because the loop overwrites a[col, col] on its way.
            var p = a[col, col];
            for (var c = 0; c < 8; c++) a[col, c] /= p;
            for (var r = 0; r < 4; r++)
            {
                // The pivot row must be left out, or it would be subtracted from itself and become
                // zero.
                if (r == col) continue;
                var f = a[r, col];
                for (var c = 0; c < 8; c++) a[r, c] -= f * a[col, c];
            }
        }
        var inv = new Matrix4x4();
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                inv[r, c] = (float)a[r, 4 + c];
        return inv;
    }

    /// <summary>Cell by cell, relative to the largest cell of the expected matrix.</summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, double tolerance)
    {
        // Starting at 1 keeps the tolerance absolute for small cells. With a largest cell of 50, a
        // tolerance of 1e-5 allows a difference of 5e-4.
        var scale = 1.0;
        for (var i = 0; i < 16; i++) scale = System.Math.Max(scale, System.Math.Abs(expected[i]));
        for (var i = 0; i < 16; i++)
            if (System.Math.Abs(expected[i] - actual[i]) > tolerance * scale)
                Assert.Fail($"Cell {i}: expected {expected[i]} but got {actual[i]}\n{expected}\nvs\n{actual}");
    }

    [Fact]
    public void LookAt_places_forward_towards_the_target()
    {
        // The target lies straight along z at the same height, so no turn is needed and only the
        // move to y = 5 shows in the point.
        var m = Matrix4x4.LookAt(new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 10f), Vector3.up);
        MathAssert.Near(Vector3.forward, m.MultiplyVector(Vector3.forward));
        MathAssert.Near(new Vector3(0f, 5f, 1f), m.MultiplyPoint(Vector3.forward));
    }
}
