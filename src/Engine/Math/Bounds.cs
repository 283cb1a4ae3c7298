/*
 * Stores a box as centre and half-size and derives min, max and size from them on each read.
 * Changes given as corners, including both Encapsulate overloads, go through SetMinMax, which
 * turns them back into the stored form. The queries (Contains, Intersects, IntersectRay,
 * ClosestPoint) work on the derived corners and leave the box unchanged. It is a mutable struct,
 * so growing a copy does not alter the box it was copied from.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
[Serializable]
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _center;
    private Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public Vector3 center { readonly get => _center; set => _center = value; }
    public Vector3 extents { readonly get => _extents; set => _extents = value; }
    public Vector3 size { readonly get => _extents * 2f; set => _extents = value * 0.5f; }
    /// <summary>
    /// Setting one corner keeps the opposite one, so both centre and extents change: a box from 0
    /// to 10 given min 4 gets centre 7 and extents 3. Setting size instead keeps the centre.
    /// </summary>
    public Vector3 min { readonly get => _center - _extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => _center + _extents; set => SetMinMax(min, value); }

    /// <summary>
    /// Expects min not above max on each axis; the corners are not sorted, and a negative extent
    /// makes Contains false for every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    /// <summary>
    /// Only ever grows the box. Start from a box placed at the first point, since a default Bounds
    /// is a zero-size box at the origin and would keep the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// Two opposite corners are enough, as the other six lie between them on each axis.
    /// </summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds._center - bounds._extents);
        Encapsulate(bounds._center + bounds._extents);
    }

    /// <summary>Grows the size (not the extents) by amount on every axis.</summary>
    public void Expand(float amount)
    {
        // Half goes to each side: Expand(2) turns a size of 4 into 6.
        var half = amount * 0.5f;
        _extents += new Vector3(half, half, half);
    }

    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    /// <summary>Inclusive of the faces.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.x >= lo.x && point.x <= hi.x && point.y >= lo.y && point.y <= hi.y && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>
    /// Boxes overlap only if their ranges overlap on all three axes; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 lo = min, hi = max, olo = bounds.min, ohi = bounds.max;
        return lo.x <= ohi.x && hi.x >= olo.x && lo.y <= ohi.y && hi.y >= olo.y && lo.z <= ohi.z && hi.z >= olo.z;
    }

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>Distance along the ray to the entry point; 0 when the origin is already inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        var lo = min;
        var hi = max;
        var o = ray.origin;
        var d = ray.direction;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        // The span starts as the whole line and each axis narrows it. From x = -5 along +X, a box
        // from -1 to 1 gives the span 4..6 and so distance 4. A negative tMax means the box lies
        // behind the origin.
        if (!Slab(o.x, d.x, lo.x, hi.x, ref tMin, ref tMax) || !Slab(o.y, d.y, lo.y, hi.y, ref tMin, ref tMax)
            || !Slab(o.z, d.z, lo.z, hi.z, ref tMin, ref tMax) || tMax < 0f) return false;
        distance = MathF.Max(tMin, 0f);
        return true;
    }

    /// <summary>Narrows the ray's span inside the box to one axis' slab; false when the ray misses it.</summary>
    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab never crosses its faces, so it passes only if it starts
        // between them, and the span stays as it was. This also avoids dividing by zero.
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var inv = 1f / d;
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        // With a negative direction the high face is met first.
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs._center == rhs._center && lhs._extents == rhs._extents;
    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => _center.Equals(other._center) && _extents.Equals(other._extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Center: {0}, Extents: {1}", _center, _extents);
}
