/*
 * Represents 3D rotations as four floats and converts them to and from Euler angles, angle and
 * axis, look directions and orthonormal axes. Most factories end in AngleAxis or FromBasis, and
 * products chain rotations with the rightmost acting first. Rotating a vector and measuring an
 * angle expect unit length, so the interpolating and basis-building methods finish with
 * normalized, which also turns a degenerate result into identity. A quaternion and its negation
 * describe the same rotation, which is why several methods look at the sign of Dot.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>
/// A rotation. Euler angles are degrees applied Z, then X, then Y: Euler(x, y, z) = Ry * Rx * Rz,
/// so positive yaw turns +Z towards +X and positive pitch turns +Z towards -Y.
/// </summary>
[Serializable]
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    /// <summary>
    /// Cosine of the half angle above which two rotations count as the same: 2 * acos(0.999999) is
    /// about 0.16 degrees. Angle and operator == share it.
    /// </summary>
    private const float DotTolerance = 0.999999f;

    /// <summary>
    /// Stores the components as given, without normalising. default(Quaternion) bypasses this and
    /// is all zeros, not identity; normalized and Inverse turn that value into identity.
    /// </summary>
    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index " + index),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index " + index);
            }
        }
    }

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Degrees, each in [0, 360). At pitch ±90 the roll is folded into the yaw and reads 0.</summary>
    public Vector3 eulerAngles
    {
        // Scaling by 2 / n lets a non-unit quaternion read correctly. The triple can differ from
        // the one that was set: Euler(100, 0, 0) reads back as (80, 180, 180), the same rotation,
        // because Asin yields a pitch between -90 and 90 only.
        readonly get
        {
            double qx = x, qy = y, qz = z, qw = w;
            var n = qx * qx + qy * qy + qz * qz + qw * qw;
            if (n < 1e-20) return Vector3.zero;
            var s = 2.0 / n;
            var m00 = 1 - s * (qy * qy + qz * qz);
            var m02 = s * (qx * qz + qw * qy);
            var m10 = s * (qx * qy + qw * qz);
            var m11 = 1 - s * (qx * qx + qz * qz);
            var m12 = s * (qy * qz - qw * qx);
            var m20 = s * (qx * qz - qw * qy);
            var m22 = 1 - s * (qx * qx + qy * qy);

            double ex, ey, ez;
            // m12 equals -sin(pitch). Rounding can carry it slightly past 1 in magnitude, where
            // Asin would return NaN.
            var sinX = Math.Clamp(-m12, -1.0, 1.0);
            ex = Math.Asin(sinX);
            if (Math.Abs(sinX) < 0.9999995)
            {
                ey = Math.Atan2(m02, m22);
                ez = Math.Atan2(m10, m11);
            }
            else
            {
                // Within about 0.06 degrees of ±90 pitch, the four entries used above shrink
                // towards zero with cos(pitch) and their ratios turn to noise. With roll taken as
                // 0, m00 is cos(yaw) and -m20 is sin(yaw).
                ey = Math.Atan2(-m20, m00);
                ez = 0;
            }
            return new Vector3(WrapDegrees(ex), WrapDegrees(ey), WrapDegrees(ez));
        }
        set => this = Euler(value);
    }

    private static float WrapDegrees(double radians)
    {
        var d = radians * (180.0 / Math.PI);
        d %= 360.0;
        if (d < 0) d += 360.0;
        var f = (float)d;
        // The cast can round up to the excluded end: -1e-9 degrees wraps to 359.999999999 as a
        // double, which becomes 360 as a float and must read 0.
        return f >= 360f ? 0f : f;
    }

    /// <summary>Rotation by angle degrees about axis; a zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var n = axis.normalized;
        if (n == Vector3.zero) return identity;
        // A quaternion stores the half angle: 90 degrees about +Y gives (0, 0.7071, 0, 0.7071).
        var half = angle * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>Angle in degrees, 0..360, and a unit axis (+X when there is no rotation).</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        var q = normalized;
        // Keeps Acos from returning NaN when rounding leaves w just outside [-1, 1]. A negative w
        // gives an angle above 180: w = -0.7071 reads as 270 degrees.
        var cw = Math.Clamp(q.w, -1f, 1f);
        angle = 2f * MathF.Acos(cw) * Mathf.Rad2Deg;
        // This is the sine of the half angle, the factor AngleAxis multiplied the axis by. Near
        // zero the axis is undefined, so +X stands in for a division by almost nothing.
        var s = MathF.Sqrt(1f - cw * cw);
        axis = s < 1e-6f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
    }

    /// <summary>
    /// The rotation that turns +Z to forward and +Y as near to up as it can; zero forward gives identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = forward.normalized;
        if (f == Vector3.zero) return identity;
        var r = Vector3.Cross(upwards, f);
        // The cross product vanishes when upwards is zero or parallel to forward, leaving no
        // usable right axis. The shortest turn from +Z still faces forward, with roll left to that
        // turn.
        if (r.sqrMagnitude < 1e-12f) return FromToRotation(Vector3.forward, f);
        r = r.normalized;
        // Recomputing up from f and r makes the three axes orthonormal, as FromBasis requires,
        // even when upwards was not perpendicular to forward.
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>Quaternion of the rotation matrix whose columns are the given orthonormal axes.</summary>
    internal static Quaternion FromBasis(Vector3 c0, Vector3 c1, Vector3 c2)
    {
        double m00 = c0.x, m10 = c0.y, m20 = c0.z;
        double m01 = c1.x, m11 = c1.y, m21 = c1.z;
        double m02 = c2.x, m12 = c2.y, m22 = c2.z;
        double qx, qy, qz, qw;
        var trace = m00 + m11 + m22;
        // Each branch takes the root of a component known to be large, so the divisor s stays well
        // away from zero. A half turn about +Y has diagonal (-1, 1, -1) and trace -1; it reaches
        // the m11 branch, where s = 4 and qy = 1.
        if (trace > 0)
        {
            var s = Math.Sqrt(trace + 1.0) * 2;
            qw = 0.25 * s;
            qx = (m21 - m12) / s;
            qy = (m02 - m20) / s;
            qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2;
            qw = (m21 - m12) / s;
            qx = 0.25 * s;
            qy = (m01 + m10) / s;
            qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            var s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2;
            qw = (m02 - m20) / s;
            qx = (m01 + m10) / s;
            qy = 0.25 * s;
            qz = (m12 + m21) / s;
        }
        else
        {
            var s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2;
            qw = (m10 - m01) / s;
            qx = (m02 + m20) / s;
            qy = (m12 + m21) / s;
            qz = 0.25 * s;
        }
        return new Quaternion((float)qx, (float)qy, (float)qz, (float)qw).normalized;
    }

    /// <summary>The shortest rotation that turns the direction from into the direction to.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        var a = fromDirection.normalized;
        var b = toDirection.normalized;
        if (a == Vector3.zero || b == Vector3.zero) return identity;
        var d = Vector3.Dot(a, b);
        // For opposite directions the cross product and 1 + d both approach zero, so the formula
        // below has no axis to offer. A half turn about a perpendicular axis does the job.
        if (d < -0.999999f) return AngleAxis(180f, Vector3.AnyPerpendicular(a));
        var c = Vector3.Cross(a, b);
        // The cross product has length sin(angle) and 1 + d is 1 + cos(angle), whose ratio is
        // tan(angle / 2), so normalising gives the half-angle form without trigonometry. From +Z
        // to +X: (0, 1, 0, 1) becomes (0, 0.7071, 0, 0.7071).
        return new Quaternion(c.x, c.y, c.z, 1f + d).normalized;
    }

    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);
    public void SetLookRotation(Vector3 view) => this = LookRotation(view, Vector3.up);
    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) => this = FromToRotation(fromDirection, toDirection);

    public static Quaternion Inverse(Quaternion rotation)
    {
        var n = Dot(rotation, rotation);
        if (n < 1e-20f) return identity;
        // Dividing the conjugate by the squared length makes this a true inverse for non-unit
        // input too; for a unit quaternion n is 1 and only the signs change.
        return new Quaternion(-rotation.x / n, -rotation.y / n, -rotation.z / n, rotation.w / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value makes q and -q read as 0 degrees apart, and the cap keeps Acos in its
        // domain.
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > DotTolerance ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public readonly Quaternion normalized
    {
        get
        {
            var mag = MathF.Sqrt(Dot(this, this));
            // NaN needs its own test because the less-than comparison is false for it.
            return mag < Mathf.Epsilon * 8f || float.IsNaN(mag) ? identity : new Quaternion(x / mag, y / mag, z / mag, w / mag);
        }
    }

    public void Normalize() => this = normalized;

    public static Quaternion Normalize(Quaternion q) => q.normalized;

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Dot(a, b);
        if (dot < 0f)
        {
            // Negating b keeps its rotation but puts it on the near side of a, so the path never
            // takes the long way round.
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        float wa, wb;
        // At this closeness sin(theta) nears zero and would make the weights below unstable;
        // linear weights are nearly identical here, and the final normalisation restores unit
        // length.
        if (dot > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            var theta = MathF.Acos(MathF.Min(dot, 1f));
            var sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w).normalized;
    }

    /// <summary>Normalised linear interpolation along the shorter arc; cheaper than Slerp.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Flips b when it lies on the far side of a, as in SlerpUnclamped.
        var sign = Dot(a, b) < 0f ? -1f : 1f;
        var s = 1f - t;
        var tb = t * sign;
        return new Quaternion(s * a.x + tb * b.x, s * a.y + tb * b.y, s * a.z + tb * b.z, s * a.w + tb * b.w).normalized;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        // Angle returns exactly 0 inside its tolerance, so this both snaps to the target and
        // prevents a division by zero.
        if (angle == 0f) return to;
        // With 90 degrees to go and a limit of 30, t is 1/3. The cap prevents overshoot; a
        // negative limit gives a negative t, which turns away from the target.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Composition: (a * b) * v == a * (b * v).</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Expects a unit quaternion, since length is not corrected here; another length can distort
    /// the vector as well as turn it.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + w t + q.xyz x t, with t = 2 (q.xyz x v)
        var tx = 2f * (q.y * v.z - q.z * v.y);
        var ty = 2f * (q.z * v.x - q.x * v.z);
        var tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// Tolerant and sign-sensitive: q and -q compare unequal here although Angle reports 0 between
    /// them.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > DotTolerance;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Exact, component by component, unlike operator ==, so that it agrees with GetHashCode for
    /// use as a dictionary key.
    /// </summary>
    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
