/*
 * Converts flat road shapes into a triangle mesh at one constant height, written as JSON. Shapes
 * checks the source and turns both kinds of shape into corner lists with an area number; Write
 * then lays one irregular grid over them together. A cell is walkable when its centre lies in a
 * shape, so slanted edges come out as steps about as fine as the cell size. Since the grid also
 * has a line through each corner, up to a tiny merging distance, unrotated rectangles keep their
 * exact outline.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Turns a road's rectangles and polygons (a .navroad file, see NavRoadFormat.md) into the text of a
/// navigation data asset: the shapes sampled on a grid through their corners, two triangles per walkable cell.
/// </summary>
public static class NavRoadSource
{
    public const string Extension = ".navroad";
    /// <summary>
    /// Caps the grid in each direction, and with it the number of cells that Write tests against
    /// the shapes.
    /// </summary>
    public const int MaxLinesPerAxis = 2048;
    private const float MinCellSize = 0.05f;
    /// <summary>
    /// Grid lines this close to the previous one are dropped, which avoids sliver cells where
    /// corners almost coincide.
    /// </summary>
    private const float Weld = 1e-4f;

    private sealed class Source
    {
        [JsonRequired] public int agentTypeID { get; set; }
        public float height { get; set; }
        public float cellSize { get; set; } = 0.5f;
        public Rect[] rects { get; set; } = [];
        public Polygon[] polygons { get; set; } = [];
    }

    private sealed class Rect
    {
        /// <summary>
        /// Two numbers, x then z; size follows the same order and is measured before the yaw is
        /// applied.
        /// </summary>
        [JsonRequired] public float[] center { get; set; } = [];
        [JsonRequired] public float[] size { get; set; } = [];
        public float yaw { get; set; }
        public int area { get; set; }
    }

    private sealed class Polygon
    {
        /// <summary>
        /// Corners as x and z pairs. The last one is joined to the first, so the first need not be
        /// repeated, and either winding works.
        /// </summary>
        [JsonRequired] public float[][] points { get; set; } = [];
        public int area { get; set; }
    }

    private sealed record Shape((float X, float Z)[] Points, int Area);

    public static bool IsSource(string path) => path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The asset's path for a source path: the same name with ".asset".</summary>
    public static string AssetPath(string path) => path[..^Extension.Length] + ".asset";

    /// <exception cref="InvalidDataException">The source is not a valid road description.</exception>
    public static string Build(string json, string sourceName)
    {
        Source source;
        try
        {
            // Strict about property names, so a misspelt optional key fails instead of quietly
            // falling back to its default.
            source = JsonSerializer.Deserialize<Source>(json, new JsonSerializerOptions
            {
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            }) ?? throw new InvalidDataException($"{sourceName}: empty road source");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourceName}: {e.Message}", e);
        }
        var shapes = Shapes(source, sourceName);
        return Write(source, shapes, sourceName);
    }

    private static List<Shape> Shapes(Source source, string name)
    {
        if (!float.IsFinite(source.height)) throw Bad(name, "height is not a number");
        // The negated comparison refuses NaN as well as steps that are too small.
        if (!(source.cellSize >= MinCellSize)) throw Bad(name, $"cellSize must be at least {MinCellSize}");
        var shapes = new List<Shape>();
        for (var i = 0; i < source.rects.Length; i++)
        {
            var r = source.rects[i];
            var where = $"rect {i}";
            if (r.center.Length != 2 || r.size.Length != 2) throw Bad(name, $"{where}: center and size need two numbers each");
            if (!(r.size[0] > 0f && r.size[1] > 0f)) throw Bad(name, $"{where}: size must be positive");
            if (!r.center.Concat(r.size).Append(r.yaw).All(float.IsFinite)) throw Bad(name, $"{where}: not a number");
            var (sin, cos) = MathF.SinCos(r.yaw * MathF.PI / 180f);
            // With yaw 90, a rectangle of size 2 by 4 centred on the origin has its local corner
            // (-1, -2) turned to (-2, 1), so it ends up 4 wide along x and 2 along z.
            float hx = r.size[0] / 2f, hz = r.size[1] / 2f;
            // Clockwise from above; a positive yaw turns local +z towards +x.
            var corners = new[] { (-hx, -hz), (-hx, hz), (hx, hz), (hx, -hz) }
                .Select(c => (r.center[0] + c.Item1 * cos + c.Item2 * sin, r.center[1] - c.Item1 * sin + c.Item2 * cos))
                .Select(p => (Snap(p.Item1), Snap(p.Item2)))
                .ToArray();
            shapes.Add(new Shape(corners, CheckArea(name, where, r.area)));
        }
        for (var i = 0; i < source.polygons.Length; i++)
        {
            var p = source.polygons[i];
            var where = $"polygon {i}";
            if (p.points.Length < 3) throw Bad(name, $"{where}: needs at least three points");
            if (p.points.Any(q => q.Length != 2 || !q.All(float.IsFinite))) throw Bad(name, $"{where}: every point needs two numbers");
            // Polygon points are taken over unsnapped. They follow the rectangles in the list,
            // which decides the area where shapes overlap.
            shapes.Add(new Shape(p.points.Select(q => (q[0], q[1])).ToArray(), CheckArea(name, where, p.area)));
        }
        if (shapes.Count == 0) throw Bad(name, "no rects or polygons");
        return shapes;
    }

    private static string Write(Source source, List<Shape> shapes, string name)
    {
        var xs = Lines(shapes.SelectMany(s => s.Points).Select(p => p.X), source.cellSize, name, "x");
        var zs = Lines(shapes.SelectMany(s => s.Points).Select(p => p.Z), source.cellSize, name, "z");
        var vertices = new List<(float X, float Z)>();
        var index = new Dictionary<(int, int), int>();
        var triangles = new List<int>();
        var areas = new List<int>();
        // Hands out one vertex per used grid point, so neighbouring cells refer to the same index
        // instead of to copies. Grid points that touch no walkable cell get no vertex.
        int V(int i, int j)
        {
            if (!index.TryGetValue((i, j), out var v))
            {
                index[(i, j)] = v = vertices.Count;
                vertices.Add((xs[i], zs[j]));
            }
            return v;
        }
        for (var j = 0; j + 1 < zs.Length; j++)
            for (var i = 0; i + 1 < xs.Length; i++)
            {
                float cx = (xs[i] + xs[i + 1]) / 2f, cz = (zs[j] + zs[j + 1]) / 2f;
                // The first shape containing the centre sets the cell's area, so earlier shapes
                // win over later ones and rectangles win over polygons.
                var shape = shapes.FirstOrDefault(s => Inside(s.Points, cx, cz));
                if (shape == null) continue;
                // Corners in clockwise order seen from above: a at low x and z, then b at higher
                // z, c opposite a, and d at higher x. Both triangles keep that order.
                int a = V(i, j), b = V(i, j + 1), c = V(i + 1, j + 1), d = V(i + 1, j);
                triangles.AddRange([a, b, c, a, c, d]);
                // Areas are stored per triangle, hence two equal entries for each cell; the list
                // must stay in step with triangles.
                areas.Add(shape.Area);
                areas.Add(shape.Area);
            }
        if (triangles.Count == 0) throw Bad(name, "the shapes hold no grid cell; make them larger or cellSize smaller");

        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            // Taken from the type itself, so the written name follows when the class is renamed or
            // moved.
            w.WriteString("type", typeof(NavMeshData).FullName);
            w.WriteStartObject("fields");
            w.WriteStartArray("vertices");
            foreach (var (x, z) in vertices)
            {
                w.WriteStartArray();
                w.WriteNumberValue(x);
                w.WriteNumberValue(source.height);
                w.WriteNumberValue(z);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            WriteInts(w, "triangles", triangles);
            WriteInts(w, "areas", areas);
            w.WriteNumber("agentTypeID", source.agentTypeID);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(output.ToArray());
    }

    // Every corner coordinate, and the steps of the cell size between the extremes.
    private static float[] Lines(IEnumerable<float> corners, float cellSize, string name, string axis)
    {
        var values = corners.ToList();
        float min = values.Min(), max = values.Max();
        // Tested before stepping, so a huge span with a small cell fails here instead of filling
        // the list first.
        if ((max - min) / cellSize > MaxLinesPerAxis) throw Bad(name, $"the shapes span {max - min} along {axis}: more than {MaxLinesPerAxis} cells of {cellSize}");
        // Steps start at the lowest corner, not at a world origin. Corners at 0 and 1.2 with a
        // cell size of 0.5 give lines at 0, 0.5, 1 and 1.2, so the last cell is narrower.
        for (var v = min + cellSize; v < max; v += cellSize) values.Add(v);
        values.Sort();
        var lines = new List<float>();
        foreach (var v in values)
            if (lines.Count == 0 || v - lines[^1] > Weld) lines.Add(v);
        // A second test is needed because corners add lines of their own on top of the regular
        // steps.
        if (lines.Count > MaxLinesPerAxis) throw Bad(name, $"more than {MaxLinesPerAxis} grid lines along {axis}");
        return [.. lines];
    }

    private static bool Inside((float X, float Z)[] polygon, float x, float z)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, zi) = polygon[i];
            var (xj, zj) = polygon[j];
            // Counts the edges crossed by a ray going towards +x; an odd count means inside. The
            // half-open z test counts a corner on the ray once for edges that pass through it and
            // skips level edges, so zj - zi is never zero here. For a square from 0 to 2, the
            // point (1, 1) crosses only the right edge and is inside, while (3, 1) crosses none.
            if ((zi > z) != (zj > z) && x < (xj - xi) * (z - zi) / (zj - zi) + xi) inside = !inside;
        }
        return inside;
    }

    private static void WriteInts(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    // Rotations by whole quarter turns land exactly on the grid instead of a hair beside it.
    private static float Snap(float v) => MathF.Abs(v - MathF.Round(v, 4)) < 1e-5f ? MathF.Round(v, 4) : v;

    private static int CheckArea(string name, string where, int area) =>
        area is >= 0 and <= 31 ? area : throw Bad(name, $"{where}: area {area} is outside 0..31");

    private static InvalidDataException Bad(string name, string message) => new($"{name}: {message}");
}
