/*
 * Models a three-component float vector as a mutable value type, with the arithmetic, products,
 * interpolation, projection and turning that go with it. Normalising, dot and cross products are
 * the base on which the larger methods build. Slerp and RotateTowards split a vector into length
 * and unit direction, turn the direction with a Quaternion about the axis from Cross, then put a
 * length back. Cross gives no usable axis for opposed directions, so AnyPerpendicular supplies
 * one, as it also does for a lost tangent in OrthoNormalize. Except for OrthoNormalize, which
 * writes through its ref parameters, the static methods leave their arguments alone.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>A point or direction in the left-handed world: +X right, +Y up, +Z forward.</summary>
[Serializable]
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Leaves z at 0, matching the conversion from Vector2.
    /// </summary>
    public Vector3(float x, float y) : this(x, y, 0f) { }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index " + index),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index " + index);
            }
        }
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    public static Vector3 Normalize(Vector3 value)
    {
        // Yields either a vector of about unit length or exactly zero, the latter for lengths up
        // to 1e-5. Callers such as OrthoNormalize test for that zero to detect a missing
        // direction.
        var mag = value.magnitude;
        return mag > 1e-5f ? value / mag : zero;
    }

    public static float Magnitude(Vector3 v) => v.magnitude;
    public static float SqrMagnitude(Vector3 v) => v.sqrMagnitude;
    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>The usual component formula; in this left-handed world Cross(right, up) is forward.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Computes a + (b - a) * t per component with no limit on t, so t = -1 gives the point as far
    /// behind a as b is ahead of it.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>Turns the direction along the great circle and interpolates the length linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var ma = a.magnitude;
        var mb = b.magnitude;
        // A vector this short has no reliable direction to turn, so the blend is a straight line.
        if (ma < 1e-6f || mb < 1e-6f) return LerpUnclamped(a, b, t);
        var da = a / ma;
        var db = b / mb;
        // Keeps rounding from taking the cosine outside the range Acos accepts.
        var dot = Mathf.Clamp(Dot(da, db), -1f, 1f);
        // Above this cosine the directions are under about 0.8 degrees apart: the cross product is
        // nearly zero and makes a poor axis, while a straight blend is almost the same as the arc.
        if (dot > 0.9999f) return LerpUnclamped(a, b, t);
        var angle = MathF.Acos(dot);
        // Opposed directions also have a vanishing cross product, and every half turn between them
        // is equally short, so any perpendicular axis will do.
        var axis = dot < -0.9999f ? AnyPerpendicular(da) : Cross(da, db).normalized;
        // Angle is in radians and AngleAxis takes degrees. From (2, 0, 0) to (0, 4, 0) at t = 0.5
        // the turn is 45 degrees and the length 3, giving about (2.12, 2.12, 0).
        var dir = Quaternion.AngleAxis(angle * t * Mathf.Rad2Deg, axis) * da;
        return dir * (ma + (mb - ma) * t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var sqr = d.sqrMagnitude;
        // Arrival returns target itself, so repeated steps end exactly on it. A negative step
        // skips the distance test, since its square would look like a reach, and moves away.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + d / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    /// <summary>Turns current towards target by at most maxRadiansDelta and changes its length by at most maxMagnitudeDelta.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var mc = current.magnitude;
        var mt = target.magnitude;
        var newMag = Mathf.MoveTowards(mc, mt, maxMagnitudeDelta);
        // Without a direction at one end there is nothing to rotate, so the vector moves in a
        // straight line and maxMagnitudeDelta limits the distance.
        if (mc < 1e-6f || mt < 1e-6f) return MoveTowards(current, target, maxMagnitudeDelta);
        var dc = current / mc;
        var dt = target / mt;
        var dot = Mathf.Clamp(Dot(dc, dt), -1f, 1f);
        var angle = MathF.Acos(dot);
        // Already aligned: only the length still has to change, and no axis is needed.
        if (angle < 1e-6f) return dt * newMag;
        // Capping at the remaining angle prevents overshoot. There is no lower cap, so a negative
        // maxRadiansDelta turns away from target.
        var step = MathF.Min(maxRadiansDelta, angle);
        var axis = dot < -0.9999f ? AnyPerpendicular(dc) : Cross(dc, dt).normalized;
        return Quaternion.AngleAxis(step * Mathf.Rad2Deg, axis) * dc * newMag;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sqr = onNormal.sqrMagnitude;
        // Guards the division below. ProjectOnPlane then gets zero back and returns its vector
        // unchanged.
        if (sqr < Mathf.Epsilon) return zero;
        // Dividing by the squared length means onNormal need not be unit: (3, 4, 0) onto (2, 0, 0)
        // gives a factor of 6 / 4 = 1.5 and the result (3, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>
    /// Relies on a unit inNormal; the factor 2 removes the part along the normal once and adds it
    /// back reversed.
    /// </summary>
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
        -2f * Dot(inNormal, inDirection) * inNormal + inDirection;

    /// <summary>Unsigned angle in degrees, 0..180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // Vectors with almost no length report 0 degrees, which callers cannot tell apart from
        // parallel ones.
        if (denominator < 1e-15f) return 0f;
        var dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, signed by the rotation's sense about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Dot(axis, Cross(from, to)));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var sqr = vector.sqrMagnitude;
        // Comparing squares spares the root for vectors already within the limit, and returns them
        // bit for bit unchanged.
        if (sqr <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sqr) * maxLength;
    }

    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Normalises normal, then makes tangent unit length and perpendicular to it.</summary>
    public static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        // The normal must be settled first, because the tangent is projected against it. A normal
        // with no direction becomes forward.
        normal = normal.normalized;
        if (normal == zero) normal = forward;
        // With normal (0, 1, 0), a tangent (1, 1, 0) loses (0, 1, 0) and becomes (1, 0, 0). A
        // tangent parallel to the normal is left with nothing, hence the fallback below.
        tangent = (tangent - Project(tangent, normal)).normalized;
        if (tangent == zero) tangent = AnyPerpendicular(normal);
    }

    /// <summary>
    /// Expects a unit vector, as the threshold is absolute. Crossing forward with right gives up; a
    /// vector within about 0.001 radians of the x axis leaves almost nothing, so up is used
    /// instead, which is then far from parallel.
    /// </summary>
    internal static Vector3 AnyPerpendicular(Vector3 unit)
    {
        var p = Cross(unit, right);
        if (p.sqrMagnitude < 1e-6f) p = Cross(unit, up);
        return p.normalized;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>
    /// Tolerant to about 1e-5 of distance, and so not transitive: a may equal b and b equal c while
    /// a differs from c.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Exact per component, with NaN equal to NaN, which keeps it consistent with GetHashCode; two
    /// vectors that pass == can still fail here.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // The parameterless overload ends here too, so the null defaults and the "(x, y, z)"
        // layout are set in one place.
        format ??= "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", "
            + z.ToString(format, formatProvider) + ")";
    }
}
