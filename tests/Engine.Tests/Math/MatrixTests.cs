namespace Engine.Tests.Math;

public class MatrixTests
{
    [Fact]
    public void TrsMatchesScaleThenRotateThenTranslate()
    {
        var pos = new Vector3(1f, 2f, 3f);
        var rot = Quaternion.Euler(30f, 45f, 60f);
        var scale = new Vector3(2f, 0.5f, 3f);
        var m = Matrix4x4.TRS(pos, rot, scale);
        var p = new Vector3(-1f, 4f, 0.25f);

        MathAssert.Near(rot * Vector3.Scale(p, scale) + pos, m.MultiplyPoint3x4(p));
        MathAssert.Near(rot * Vector3.Scale(p, scale) + pos, m.MultiplyPoint(p));
        MathAssert.Near(rot * Vector3.Scale(p, scale), m.MultiplyVector(p));
        Assert.True(Matrix4x4.Translate(pos) * Matrix4x4.Rotate(rot) * Matrix4x4.Scale(scale) == m);

        MathAssert.SameRotation(rot, m.rotation);
        MathAssert.Near(scale, m.lossyScale);
        Assert.True(m.ValidTRS());
    }

    [Fact]
    public void InverseUndoesAGeneralMatrix()
    {
        var m = Matrix4x4.TRS(new Vector3(5f, -2f, 1f), Quaternion.Euler(10f, 20f, 30f), new Vector3(1f, 2f, 3f))
            * Matrix4x4.Perspective(60f, 1.5f, 0.3f, 100f);
        Assert.True(m * m.inverse == Matrix4x4.identity);
        Assert.True(m.inverse * m == Matrix4x4.identity);
        MathAssert.Near(1f / 6f, Matrix4x4.Scale(new Vector3(1f, 2f, 3f)).inverse.m22 * 0.5f, 1e-6f);
        MathAssert.Near(6f, Matrix4x4.Scale(new Vector3(1f, 2f, 3f)).determinant, 1e-5f);
        Assert.True(Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse == Matrix4x4.zero);
    }

    [Fact]
    public void PerspectiveMapsNearAndFarToClipDepthMinusOneAndOne()
    {
        var p = Matrix4x4.Perspective(90f, 2f, 1f, 10f);
        MathAssert.Near(new Vector3(0f, 0f, -1f), p.MultiplyPoint(new Vector3(0f, 0f, -1f)));
        MathAssert.Near(new Vector3(0f, 0f, 1f), p.MultiplyPoint(new Vector3(0f, 0f, -10f)));
        // 90 degrees vertical: a point at 45 degrees up lands on the top edge; aspect 2 halves x.
        MathAssert.Near(new Vector3(0.5f, 1f, 1f), p.MultiplyPoint(new Vector3(10f, 10f, -10f)));
    }

    [Fact]
    public void OrthoMapsTheBoxToTheClipCube()
    {
        var o = Matrix4x4.Ortho(-4f, 4f, -2f, 2f, 0.5f, 20f);
        MathAssert.Near(new Vector3(-1f, -1f, -1f), o.MultiplyPoint(new Vector3(-4f, -2f, -0.5f)));
        MathAssert.Near(new Vector3(1f, 1f, 1f), o.MultiplyPoint(new Vector3(4f, 2f, -20f)));
    }

    [Fact]
    public void IndexersAreRowColumnAndColumnMajor()
    {
        var m = Matrix4x4.Translate(new Vector3(7f, 8f, 9f));
        Assert.Equal(8f, m[1, 3]);
        Assert.Equal(8f, m[13]);
        Assert.Equal(new Vector4(7f, 8f, 9f, 1f), m.GetColumn(3));
        Assert.Equal(new Vector4(0f, 1f, 0f, 8f), m.GetRow(1));
        Assert.Equal(7f, m.transpose.m30);
    }

    [Fact]
    public void LookAtPlacesForwardTowardsTheTarget()
    {
        var m = Matrix4x4.LookAt(new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 10f), Vector3.up);
        MathAssert.Near(Vector3.forward, m.MultiplyVector(Vector3.forward));
        MathAssert.Near(new Vector3(0f, 5f, 1f), m.MultiplyPoint(Vector3.forward));
    }
}
