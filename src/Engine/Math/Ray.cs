/*
 * Pairs a starting point with a direction that the constructor and the setter both normalise.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>A half-line; the direction is always kept unit length.</summary>
[Serializable]
public struct Ray
{
    private Vector3 _origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        _origin = origin;
        _direction = direction.normalized;
    }

    public Vector3 origin { readonly get => _origin; set => _origin = value; }
    public Vector3 direction { readonly get => _direction; set => _direction = value.normalized; }

    /// <summary>
    /// Because the direction has unit length, distance is the true length travelled from the
    /// origin; a negative value gives a point behind it.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => _origin + _direction * distance;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Origin: {0}, Dir: {1}", _origin, _direction);
}
