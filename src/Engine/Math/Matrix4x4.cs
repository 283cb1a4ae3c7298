/*
 * Holds a 4x4 transform for column vectors and builds, combines, inverts and decomposes such
 * transforms. Everything rests on the field order: the fields lie column by column, so the indexer
 * can treat them as 16 consecutive floats and the product and the inverse can reinterpret them as
 * the System.Numerics matrix. TRS composes position, rotation and scale, and lossyScale and
 * rotation read the last two back under a shared rule for mirrored matrices. The inverse tries
 * single precision first and falls back to the private Invert, which works in double.
 */
using System.Runtime.CompilerServices;
using System.Globalization;
using System.Runtime.InteropServices;

namespace ZorvanEngine;

/// <summary>A 4x4 matrix acting on column vectors (M * v); fields are m{row}{col}.</summary>
[Serializable]
[StructLayout(LayoutKind.Sequential)]
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// The order of these fields is part of the contract: m10 has index 1 and m03 index 12.
    /// Reordering them, or adding an instance field, breaks the indexer and the bit casts.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 zero => default;

    public static Matrix4x4 identity => new()
    {
        m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f,
    };

    /// <summary>
    /// Only the combined index is checked, so keep row and column each in 0..3: row 4 of column 0
    /// is index 4, which is m01.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Column-major: index = row + column * 4.</summary>
    public float this[int index]
    {
        // The fields are declared column by column, so they lie in memory in index order.
        readonly get => MemoryMarshal.CreateReadOnlySpan(in m00, 16)[Check(index)];
        // The span refers to the fields of this very instance, so the write changes the matrix in
        // place.
        set => MemoryMarshal.CreateSpan(ref m00, 16)[Check(index)] = value;
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so a single comparison covers both
    /// ends.
    /// </summary>
    private static int Check(int index) =>
        (uint)index < 16u ? index : throw new IndexOutOfRangeException("Invalid matrix index " + index);

    /// <summary>
    /// In a transform built by TRS, columns 0 to 2 are the scaled X, Y and Z axes and column 3 is
    /// the position.
    /// </summary>
    public readonly Vector4 GetColumn(int index) => index switch
    {
        0 => new Vector4(m00, m10, m20, m30),
        1 => new Vector4(m01, m11, m21, m31),
        2 => new Vector4(m02, m12, m22, m32),
        3 => new Vector4(m03, m13, m23, m33),
        _ => throw new IndexOutOfRangeException("Invalid column index " + index),
    };

    public readonly Vector4 GetRow(int index) => index switch
    {
        0 => new Vector4(m00, m01, m02, m03),
        1 => new Vector4(m10, m11, m12, m13),
        2 => new Vector4(m20, m21, m22, m23),
        3 => new Vector4(m30, m31, m32, m33),
        _ => throw new IndexOutOfRangeException("Invalid row index " + index),
    };

    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>Transforms a point, dividing by the resulting w (for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        // For an affine matrix w is 1 and the result equals that of MultiplyPoint3x4. A projection
        // must not be given a point whose w is 0; with Perspective that is any point at z = 0, the
        // plane of the eye.
        var x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        var y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        var z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        var w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        w = 1f / w;
        return new Vector3(x * w, y * w, z * w);
    }

    /// <summary>Transforms a point by an affine matrix (no projective row).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>Transforms a direction: no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// Scale applies first, then rotation, then translation. With no rotation, scale 2 and position
    /// (10, 0, 0), the point (1, 0, 0) lands at (12, 0, 0).
    /// </summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        var m = Rotate(q);
        // Multiplying each column by its scale factor equals the product of rotation and scale
        // matrices, without a full multiplication.
        m.m00 *= s.x; m.m10 *= s.x; m.m20 *= s.x;
        m.m01 *= s.y; m.m11 *= s.y; m.m21 *= s.y;
        m.m02 *= s.z; m.m12 *= s.z; m.m22 *= s.z;
        m.m03 = pos.x; m.m13 = pos.y; m.m23 = pos.z;
        return m;
    }

    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    public static Matrix4x4 Translate(Vector3 vector)
    {
        var m = identity;
        m.m03 = vector.x;
        m.m13 = vector.y;
        m.m23 = vector.z;
        return m;
    }

    /// <summary>
    /// Expects a unit quaternion, as it does not normalise; another length would bring scale and
    /// skew into the result.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        // The doubled components supply the factor 2 that each product in the rotation formula
        // needs. For 90 degrees about Z, z and w are about 0.7071, so zz and wz are 1: m00 is 0
        // and m10 is 1, which turns +X into +Y.
        var x2 = q.x * 2f; var y2 = q.y * 2f; var z2 = q.z * 2f;
        var xx = q.x * x2; var yy = q.y * y2; var zz = q.z * z2;
        var xy = q.x * y2; var xz = q.x * z2; var yz = q.y * z2;
        var wx = q.w * x2; var wy = q.w * y2; var wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = 1f - (yy + zz), m01 = xy - wz, m02 = xz + wy,
            m10 = xy + wz, m11 = 1f - (xx + zz), m12 = yz - wx,
            m20 = xz - wy, m21 = yz + wx, m22 = 1f - (xx + yy),
            m33 = 1f,
        };
    }

    public static Matrix4x4 Scale(Vector3 vector) => new()
    {
        m00 = vector.x, m11 = vector.y, m22 = vector.z, m33 = 1f,
    };

    /// <summary>Orthographic projection to clip space with z in -1..1; the view looks down -Z.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar) => new()
    {
        m00 = 2f / (right - left),
        m03 = -(right + left) / (right - left),
        m11 = 2f / (top - bottom),
        m13 = -(top + bottom) / (top - bottom),
        m22 = -2f / (zFar - zNear),
        m23 = -(zFar + zNear) / (zFar - zNear),
        m33 = 1f,
    };

    /// <summary>Perspective projection with a vertical field of view in degrees; view looks down -Z, clip z in -1..1.</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // Scale that brings the edge of the view to 1 in clip space: a field of view of 90 degrees
        // gives 1. The aspect divides only the horizontal scale, so the vertical angle stays as
        // given.
        var cot = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zFar is beyond zNear, which flips the view's -Z into growing depth. With
        // near 1 and far 3, m22 is -2 and m23 is -3: z = -1 maps to -1, and z = -3 maps to 3,
        // which divided by its w of 3 is 1. The m32 of -1 is what puts -z into w.
        var depth = zNear - zFar;
        return new Matrix4x4
        {
            m00 = cot / aspect,
            m11 = cot,
            m22 = (zFar + zNear) / depth,
            m23 = 2f * zFar * zNear / depth,
            m32 = -1f,
        };
    }

    /// <summary>Places an object at from with its +Z facing to (an object-to-world matrix, not a view matrix).</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    /// <summary>
    /// Runs the whole inversion in double and discards the matrix, so code that needs both pays for
    /// the work twice.
    /// </summary>
    public readonly float determinant => (float)Invert(out _);

    /// <summary>General inverse; a singular matrix (or one whose determinant is not a number) gives the zero matrix.</summary>
    public readonly Matrix4x4 inverse
    {
        // The fast path is refused when Invert reports failure or leaves NaN in M11. A uniform
        // scale of 1e-16 has determinant 1e-48, which underflows to 0 in float but not in double,
        // so the fallback still yields a scale of 1e16.
        get
        {
            // The inverse of the transpose is the transpose of the inverse, so the SIMD layout inverts as it is.
            if (System.Numerics.Matrix4x4.Invert(Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(this), out var r) && !float.IsNaN(r.M11))
                return Unsafe.BitCast<System.Numerics.Matrix4x4, Matrix4x4>(r);
            // A determinant too small for single precision (a scale near zero) is not singular: it inverts in double.
            Invert(out var exact);
            // Holds the zero matrix when the determinant is 0 or NaN even in double, so callers
            // get no exception and must test for that result themselves.
            return exact;
        }
    }

    public static Matrix4x4 Inverse(Matrix4x4 m) => m.inverse;

    /// <summary>Inverse from the 2x2 minors of the top and bottom row pairs, in double for precision; returns the determinant.</summary>
    private readonly double Invert(out Matrix4x4 r)
    {
        // Widened before any multiplication, so the differences of products below keep digits that
        // float would lose when the terms nearly cancel.
        double a00 = m00, a01 = m01, a02 = m02, a03 = m03;
        double a10 = m10, a11 = m11, a12 = m12, a13 = m13;
        double a20 = m20, a21 = m21, a22 = m22, a23 = m23;
        double a30 = m30, a31 = m31, a32 = m32, a33 = m33;

        // The s values are the 2x2 minors of rows 0 and 1, the c values those of rows 2 and 3,
        // both over the column pairs 01, 02, 03, 12, 13, 23. Each serves the determinant and
        // several entries of the inverse, so the numbering must match between the two sets.
        var s0 = a00 * a11 - a10 * a01;
        var s1 = a00 * a12 - a10 * a02;
        var s2 = a00 * a13 - a10 * a03;
        var s3 = a01 * a12 - a11 * a02;
        var s4 = a01 * a13 - a11 * a03;
        var s5 = a02 * a13 - a12 * a03;
        var c0 = a20 * a31 - a30 * a21;
        var c1 = a20 * a32 - a30 * a22;
        var c2 = a20 * a33 - a30 * a23;
        var c3 = a21 * a32 - a31 * a22;
        var c4 = a21 * a33 - a31 * a23;
        var c5 = a22 * a33 - a32 * a23;

        // Each minor of the top rows meets the one of the bottom rows over the two remaining
        // columns, hence s0 with c5 and s1 with c4. With a bottom row of 0, 0, 0, 1 this shrinks
        // to the determinant of the upper 3x3 part.
        var det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        // Only an exact zero counts as singular, so a tiny determinant is still inverted. NaN
        // needs its own test because it compares unequal to everything.
        if (det == 0.0 || double.IsNaN(det))
        {
            r = zero;
            return det;
        }
        var k = 1.0 / det;
        // Transposed cofactors divided by the determinant. For a scale of 2, 4, 5 the determinant
        // is 40 and m00 is 4 * 5 / 40 = 0.5. Results are narrowed to float only at this last step.
        r = new Matrix4x4
        {
            m00 = (float)((a11 * c5 - a12 * c4 + a13 * c3) * k),
            m01 = (float)((-a01 * c5 + a02 * c4 - a03 * c3) * k),
            m02 = (float)((a31 * s5 - a32 * s4 + a33 * s3) * k),
            m03 = (float)((-a21 * s5 + a22 * s4 - a23 * s3) * k),
            m10 = (float)((-a10 * c5 + a12 * c2 - a13 * c1) * k),
            m11 = (float)((a00 * c5 - a02 * c2 + a03 * c1) * k),
            m12 = (float)((-a30 * s5 + a32 * s2 - a33 * s1) * k),
            m13 = (float)((a20 * s5 - a22 * s2 + a23 * s1) * k),
            m20 = (float)((a10 * c4 - a11 * c2 + a13 * c0) * k),
            m21 = (float)((-a00 * c4 + a01 * c2 - a03 * c0) * k),
            m22 = (float)((a30 * s4 - a31 * s2 + a33 * s0) * k),
            m23 = (float)((-a20 * s4 + a21 * s2 - a23 * s0) * k),
            m30 = (float)((-a10 * c3 + a11 * c1 - a12 * c0) * k),
            m31 = (float)((a00 * c3 - a01 * c1 + a02 * c0) * k),
            m32 = (float)((-a30 * s3 + a31 * s1 - a32 * s0) * k),
            m33 = (float)((a20 * s3 - a21 * s1 + a22 * s0) * k),
        };
        return det;
    }

    /// <summary>
    /// For a pure rotation this is also the inverse.
    /// </summary>
    public readonly Matrix4x4 transpose => new()
    {
        m00 = m00, m01 = m10, m02 = m20, m03 = m30,
        m10 = m01, m11 = m11, m12 = m21, m13 = m31,
        m20 = m02, m21 = m12, m22 = m22, m23 = m32,
        m30 = m03, m31 = m13, m32 = m23, m33 = m33,
    };

    public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;

    /// <summary>
    /// Goes through Equals and thus Vector4.Equals, not through the == operator described as
    /// approximate.
    /// </summary>
    public readonly bool isIdentity => Equals(identity);

    /// <summary>Length of each basis column; x is negated when the matrix mirrors.</summary>
    public readonly Vector3 lossyScale
    {
        get
        {
            var s = new Vector3(
                new Vector3(m00, m10, m20).magnitude,
                new Vector3(m01, m11, m21).magnitude,
                new Vector3(m02, m12, m22).magnitude);
            // Lengths carry no sign, and the determinant tells that the matrix mirrors but not
            // along which axis, so x takes the sign by convention: a scale of (1, -2, 3) reads
            // back as (-1, 2, 3). Two negative factors cancel and read as positive, being the same
            // as a half turn.
            if (Determinant3x3() < 0f) s.x = -s.x;
            return s;
        }
    }

    /// <summary>The rotation part, with scale removed from the basis columns.</summary>
    public readonly Quaternion rotation
    {
        get
        {
            var c0 = new Vector3(m00, m10, m20).normalized;
            var c1 = new Vector3(m01, m11, m21).normalized;
            var c2 = new Vector3(m02, m12, m22).normalized;
            // A quaternion cannot express a mirror, so one axis is flipped to leave a proper
            // rotation. It must be the same axis that lossyScale negates, or the two would no
            // longer describe the same matrix together.
            if (Determinant3x3() < 0f) c0 = -c0;
            // An axis scaled to zero has lost its direction, so no basis can be recovered and
            // identity is returned.
            if (c0 == Vector3.zero || c1 == Vector3.zero || c2 == Vector3.zero) return Quaternion.identity;
            return Quaternion.FromBasis(c0, c1, c2);
        }
    }

    /// <summary>True when the matrix is affine with orthogonal, non-zero basis columns.</summary>
    public readonly bool ValidTRS()
    {
        // The bottom row is compared exactly, so a projection, or a matrix with rounding noise
        // there, is refused.
        if (m30 != 0f || m31 != 0f || m32 != 0f || m33 != 1f) return false;
        var c0 = new Vector3(m00, m10, m20);
        var c1 = new Vector3(m01, m11, m21);
        var c2 = new Vector3(m02, m12, m22);
        // These are squared lengths: the limit corresponds to a column length of 1e-6.
        if (c0.sqrMagnitude < 1e-12f || c1.sqrMagnitude < 1e-12f || c2.sqrMagnitude < 1e-12f) return false;
        // The dot product of unit vectors is the cosine of their angle, so axes may be off square
        // by about 0.006 degrees. Skew, as from a rotation under a non-uniform scale, fails;
        // mirroring is not tested and passes.
        const float tolerance = 1e-4f;
        return MathF.Abs(Vector3.Dot(c0.normalized, c1.normalized)) < tolerance
            && MathF.Abs(Vector3.Dot(c0.normalized, c2.normalized)) < tolerance
            && MathF.Abs(Vector3.Dot(c1.normalized, c2.normalized)) < tolerance;
    }

    /// <summary>
    /// Expands the rotation and scale part along its first row. The callers use only the sign,
    /// which is negative when the matrix mirrors.
    /// </summary>
    private readonly float Determinant3x3() =>
        m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);

    // Stored column by column, the fields read as the transpose in the row-vector layout of the SIMD matrix,
    // so a * b here is b * a there.
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) =>
        Unsafe.BitCast<System.Numerics.Matrix4x4, Matrix4x4>(
            Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(b) * Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(a));

    /// <summary>
    /// Keeps the resulting w and does not divide by it, unlike MultiplyPoint. A v.w of 1 applies
    /// the translation and 0 leaves it out.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>Approximate, column by column.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) =>
        a.GetColumn(0) == b.GetColumn(0) && a.GetColumn(1) == b.GetColumn(1)
        && a.GetColumn(2) == b.GetColumn(2) && a.GetColumn(3) == b.GetColumn(3);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !(a == b);

    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Built from the same columns that Equals compares, as hashed collections need; a change to
    /// one must be made in the other.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0).GetHashCode(), GetColumn(1).GetHashCode(), GetColumn(2).GetHashCode(), GetColumn(3).GetHashCode());

    /// <summary>
    /// Prints row by row although storage is by column, with tabs between values and a newline
    /// after each row, the last included. Five decimals can make unequal matrices look the same.
    /// </summary>
    public override readonly string ToString()
    {
        var sb = new System.Text.StringBuilder();
        for (var row = 0; row < 4; row++)
        {
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0:F5}\t{1:F5}\t{2:F5}\t{3:F5}",
                this[row, 0], this[row, 1], this[row, 2], this[row, 3]);
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
