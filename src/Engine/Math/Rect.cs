/*
 * Stores a corner and a signed size, and derives edges, centre and containment from them. A
 * negative width or height is kept as given: x and width return the raw fields, while xMin and
 * xMax sort the two edges. The hit tests and the normalised-coordinate helpers go through the
 * sorted edges, so they work for either sign, whereas equality compares the raw fields.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>An axis-aligned 2D rectangle from (x, y) with a width and height.</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    private float _xMin;
    private float _yMin;
    private float _width;
    private float _height;

    public Rect(float x, float y, float width, float height)
    {
        _xMin = x;
        _yMin = y;
        _width = width;
        _height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The corners are not reordered: an xmax below xmin yields a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public void Set(float x, float y, float width, float height)
    {
        _xMin = x;
        _yMin = y;
        _width = width;
        _height = height;
    }

    public float x { readonly get => _xMin; set => _xMin = value; }
    public float y { readonly get => _yMin; set => _yMin = value; }
    public float width { readonly get => _width; set => _width = value; }
    public float height { readonly get => _height; set => _height = value; }

    public Vector2 position
    {
        readonly get => new(_xMin, _yMin);
        set
        {
            _xMin = value.x;
            _yMin = value.y;
        }
    }

    /// <summary>
    /// Resizing leaves the stored corner in place, so the centre moves.
    /// </summary>
    public Vector2 size
    {
        readonly get => new(_width, _height);
        set
        {
            _width = value.x;
            _height = value.y;
        }
    }

    /// <summary>Moving the centre keeps the size.</summary>
    public Vector2 center
    {
        // Half the signed size is right for either sign: x = 10 with width -4 spans 6 to 10 and
        // gives 8.
        readonly get => new(_xMin + _width / 2f, _yMin + _height / 2f);
        set
        {
            _xMin = value.x - _width / 2f;
            _yMin = value.y - _height / 2f;
        }
    }

    /// <summary>Setting a minimum keeps the opposite edge where it is.</summary>
    public float xMin
    {
        readonly get => MathF.Min(_xMin, _xMin + _width);
        set
        {
            // The old maximum must be read before _xMin changes, because xMax is computed from it.
            // With x = 2 and width 3, setting 4 keeps the edge at 5 and leaves width 1; setting 7
            // gives width -2, and the sorted edges then read 5 and 7.
            var oldMax = xMax;
            _xMin = value;
            _width = oldMax - _xMin;
        }
    }

    public float yMin
    {
        readonly get => MathF.Min(_yMin, _yMin + _height);
        set
        {
            var oldMax = yMax;
            _yMin = value;
            _height = oldMax - _yMin;
        }
    }

    public float xMax
    {
        readonly get => MathF.Max(_xMin, _xMin + _width);
        // Only the width changes, measured from the stored x; a value below that x makes the width
        // negative.
        set => _width = value - _xMin;
    }

    public float yMax
    {
        readonly get => MathF.Max(_yMin, _yMin + _height);
        set => _height = value - _yMin;
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set
        {
            // Goes through the edge setters, so the maximum corner stays put and the size changes,
            // unlike assigning position.
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set
        {
            // Changes the size only; the stored corner is untouched.
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>Minimum edges inside, maximum edges outside.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>
    /// Ignores z.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>True when the interiors share area; touching edges do not overlap.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>The point at normalised (0..1, clamped) coordinates inside the rectangle.</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) => new(
        Mathf.Lerp(rectangle.xMin, rectangle.xMax, normalizedRectCoordinates.x),
        Mathf.Lerp(rectangle.yMin, rectangle.yMax, normalizedRectCoordinates.y));

    /// <summary>Normalised (0..1, clamped) coordinates of a point relative to the rectangle.</summary>
    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) => new(
        Mathf.InverseLerp(rectangle.xMin, rectangle.xMax, point.x),
        Mathf.InverseLerp(rectangle.yMin, rectangle.yMax, point.y));

    /// <summary>
    /// Exact comparison with no tolerance, so rectangles that differ by rounding are unequal.
    /// </summary>
    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Compares stored fields rather than the area covered: (0, 0, 4, 4) and (4, 4, -4, -4) span
    /// the same square but are not equal. float.Equals also treats NaN as equal to itself.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        _xMin.Equals(other._xMin) && _yMin.Equals(other._yMin) && _width.Equals(other._width) && _height.Equals(other._height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    /// <summary>
    /// Hashes the same four fields that Equals compares; the two must change together.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(_xMin, _yMin, _width, _height);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", _xMin, _yMin, _width, _height);
}
