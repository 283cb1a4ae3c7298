/*
 * Generates meshes and textures in code from a line-based source and returns them as paths with
 * bytes, leaving the writing to the caller. Build parses each line and picks one builder for it.
 * Shape builders fill a PieceMesh, which Prefab and Components serialise as JSON, while texture
 * builders fill an RGBA pixel array that Png encodes. Walls are derived from a
 * TerrainPatchMeshData patch, whose inner edges OutlineInside finds. No state is kept between
 * lines, and randomness comes only from the seed on a texture line, so a line's result does not
 * depend on its neighbours.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Turns a .terrainkit source into the world map's generated assets, one per line "kind name [arguments]",
/// written beside the source: "sides" and "slopes" (the raised-edge and ramp templates, with a material),
/// "tree", "rock SIZE" and "road" (decoration templates, with a material), "effect" (a water ripple, with a
/// material), "texture #RRGGBB #RRGGBB SEED" (a mottled ground texture) and "grid" (a cell frame texture).
/// </summary>
public static class TerrainKitSource
{
    public const string Extension = ".terrainkit";
    /// <summary>
    /// Shared by walls and full ramps, so a ramp's crest ends level with the top of a wall.
    /// </summary>
    private const float Height = 0.62f;
    /// <summary>
    /// Top of the ramps for keys 3 and 30. It is a value of its own, not half of Height, which
    /// would be 0.31.
    /// </summary>
    private const float HalfSlope = 0.2175f;
    /// <summary>
    /// Corner masks whose two raised corners are neighbours, such as 3 = 1 + 2. Masks 6 and 9 also
    /// hold two corners, but opposite ones, and are not listed.
    /// </summary>
    private static readonly uint[] LongEdgeShapes = [3, 5, 10, 12];
    private static readonly string[] LongEdgeParts = ["_2_1", "_2_2", "_3_1", "_3_2", "_3_3"];
    private static readonly uint[] SlopeKeys = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 30, 120];

    public static bool IsSource(string rel) => rel.EndsWith(Extension, StringComparison.Ordinal);

    /// <exception cref="InvalidDataException">A line is not one of the kinds above.</exception>
    public static IEnumerable<(string Path, byte[] Bytes)> Build(string text, string rel)
    {
        // Without a slash LastIndexOf gives -1, so the folder is empty and the assets get bare
        // names.
        var folder = rel[..(rel.LastIndexOf('/') + 1)];
        // The list is filled before returning, so a bad line throws from the call itself and the
        // caller gets no partial result.
        var result = new List<(string, byte[])>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so error messages match the line
            // numbers an editor shows.
            lineNumber++;
            var words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            var where = $"{rel}:{lineNumber}";
            if (words.Length < 2 || !words[1].All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw new InvalidDataException($"{where}: expected \"kind name [arguments]\" with a plain name.");
            string name = words[1];
            // The index counts words from the start of the line: 0 is the kind, 1 the name, 2 the
            // first argument. A missing Arg(3) therefore reports "needs 2 argument(s)". Words
            // beyond those a kind asks for are ignored.
            string Arg(int i) => words.Length > i ? words[i] : throw new InvalidDataException($"{where}: {words[0]} needs {i - 1} argument(s).");
            result.Add(words[0] switch
            {
                "sides" => (folder + name + ".prefab", Prefab(name, Sides(Arg(2)))),
                "slopes" => (folder + name + ".prefab", Prefab(name, Slopes(Arg(2)))),
                "tree" => (folder + name + ".prefab", Single(name, Arg(2), Tree())),
                "rock" => (folder + name + ".prefab", Single(name, Arg(2), Rock(Size(Arg(3), where)))),
                "road" => (folder + name + ".prefab", Single(name, Arg(2), Road())),
                "effect" => (folder + name + ".prefab", Single(name, Arg(2), Ripple())),
                "texture" => (folder + name + ".png", Mottled(Colour(Arg(2), where), Colour(Arg(3), where), Size(Arg(4), where))),
                "grid" => (folder + name + ".png", Frame()),
                _ => throw new InvalidDataException($"{where}: unknown kind \"{words[0]}\"."),
            });
        }
        return result;
    }

    /// <summary>
    /// Yields two names per mask, plus five suffixed variants of both for a long-edge mask. Mask 3
    /// gives r03, r003, r03_2_1 and so on, 12 pieces in all, while mask 1 gives only r01 and r001.
    /// The variants of a mask share one mesh object and one key, so the mesh must not be changed
    /// after it is yielded.
    /// </summary>
    private static IEnumerable<(string Name, string Material, PieceMesh Mesh, string Key)> Sides(string material)
    {
        for (uint k = 1; k <= 14; k++)
        {
            var wall = Wall(k);
            string a = "r0" + k, b = "r00" + k;
            yield return (a, material, wall, "side_" + k);
            yield return (b, material, wall, "side_" + k);
            if (!LongEdgeShapes.Contains(k)) continue;
            foreach (var p in new[] { a, b })
                foreach (var part in LongEdgeParts) yield return (p + part, material, wall, "side_" + k);
        }
    }

    private static IEnumerable<(string, string, PieceMesh, string)> Slopes(string material) =>
        SlopeKeys.Select(key => ("s" + key, material, Ramp(key is 3 or 30 ? HalfSlope : Height), "slope_" + key));

    // The walls stand on the edges of the raised part that lie inside the cell.
    private static PieceMesh Wall(uint shape)
    {
        var mesh = new PieceMesh();
        // The patch is flat, so the Vector2's y holds the cell's z. Each edge becomes an upright
        // quad from Height down to 0.
        foreach (var (a, b) in OutlineInside(TerrainPatchMeshData.CreateHightPatch(shape)))
            mesh.TwoSided(new Vector3(a.x, Height, a.y), new Vector3(b.x, Height, b.y), new Vector3(b.x, 0f, b.y), new Vector3(a.x, 0f, a.y));
        return mesh;
    }

    /// <summary>Edges of the shape's outline that are not on the cell's border, split where other corners touch them.</summary>
    internal static List<(Vector2 A, Vector2 B)> OutlineInside(TerrainPatchMeshData patch)
    {
        // Rounding lets corners that differ only by float noise compare equal and share a
        // dictionary key.
        var points = patch.vertexArray.Select(v => Round(new Vector2(v.x, v.z))).Distinct().ToList();
        var count = new Dictionary<(Vector2, Vector2), int>();
        for (var t = 0; t + 2 < patch.indexArray.Length; t += 3)
            for (var e = 0; e < 3; e++)
            {
                var p = patch.vertexArray[patch.indexArray[t + e]];
                // The modulo closes the triangle: after corner 2 comes corner 0.
                var q = patch.vertexArray[patch.indexArray[t + (e + 1) % 3]];
                Vector2 a = Round(new Vector2(p.x, p.z)), b = Round(new Vector2(q.x, q.z));
                // An edge from (-0.5, 0) to (0.5, 0) with another corner at (0, 0) becomes two
                // pieces. Two smaller triangles on its far side then match one half each, so both
                // halves count 2. Left whole, the long edge and both halves would count 1 and pass
                // for outline. Sorting by distance from a puts the cuts in walking order.
                var cuts = points.Where(c => OnSegment(c, a, b)).Append(a).Append(b).OrderBy(c => (c - a).sqrMagnitude).ToList();
                for (var i = 0; i + 1 < cuts.Count; i++)
                {
                    var key = Key(cuts[i], cuts[i + 1]);
                    count[key] = count.GetValueOrDefault(key) + 1;
                }
            }
        return [.. count.Where(c => c.Value == 1 && !OnBorder(c.Key.Item1, c.Key.Item2)).Select(c => (c.Key.Item1, c.Key.Item2))];
    }

    /// <summary>
    /// Snaps to steps of 0.001. Values near 0.5 become exactly 0.5, which the equality tests in
    /// OnBorder rely on.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.x * 1000f) / 1000f, MathF.Round(v.y * 1000f) / 1000f);

    /// <summary>
    /// Orders the ends by x, then y, because two triangles may walk a shared edge in opposite
    /// directions and must still reach the same count.
    /// </summary>
    private static (Vector2, Vector2) Key(Vector2 a, Vector2 b) => a.x < b.x || (a.x == b.x && a.y < b.y) ? (a, b) : (b, a);

    /// <summary>
    /// True only strictly between the ends, which keeps a and b from appearing twice among the
    /// cuts.
    /// </summary>
    private static bool OnSegment(Vector2 c, Vector2 a, Vector2 b)
    {
        if (c == a || c == b) return false;
        Vector2 ab = b - a, ac = c - a;
        // The cross product is near zero when c is in line with a and b; the tolerance absorbs the
        // shift that rounding causes. The dot product then places c along the edge: for a = (-0.5,
        // 0) and b = (0.5, 0), c = (0.2, 0) gives 0.7, which is inside 0 to 1, but c = (0.7, 0)
        // gives 1.2 and is rejected.
        var cross = ab.x * ac.y - ab.y * ac.x;
        var dot = ab.x * ac.x + ab.y * ac.y;
        return MathF.Abs(cross) < 1e-4f && dot > 0f && dot < ab.sqrMagnitude;
    }

    /// <summary>
    /// Both ends must lie on the same side of the cell. An edge from (0.5, 0) to (0, 0.5) touches
    /// two sides but runs along neither, so it still gets a wall.
    /// </summary>
    private static bool OnBorder(Vector2 a, Vector2 b) =>
        (MathF.Abs(a.x) == 0.5f && a.x == b.x) || (MathF.Abs(a.y) == 0.5f && a.y == b.y);

    // Climbs along +z; the cell turns it for the other directions.
    private static PieceMesh Ramp(float top)
    {
        var mesh = new PieceMesh();
        // The slope ends at z = 0.3, leaving a level strip up to the cell's edge at 0.5.
        const float crest = 0.3f;
        Vector3 a = new(-0.5f, 0f, -0.5f), b = new(0.5f, 0f, -0.5f), c = new(-0.5f, top, crest), d = new(0.5f, top, crest);
        Vector3 e = new(-0.5f, top, 0.5f), f = new(0.5f, top, 0.5f);
        mesh.Face(a, c, d, b);
        mesh.Face(c, e, f, d);
        // The sides are four-cornered and convex, as Face needs for its triangle fan. The end at z
        // = 0.5 and the underside get no face.
        mesh.TwoSided(a, new Vector3(-0.5f, 0f, 0.5f), e, c);
        mesh.TwoSided(b, d, f, new Vector3(0.5f, 0f, 0.5f));
        return mesh;
    }

    private static PieceMesh Tree()
    {
        var mesh = new PieceMesh();
        Cone(mesh, 0.05f, 0.36f, 0.75f);
        // The upper cone starts inside the lower one, whose tip is at 0.75, so no gap shows
        // between the tiers.
        Cone(mesh, 0.45f, 0.26f, 1.05f);
        return mesh;
    }

    /// <summary>
    /// Builds only the slanted sides; the base stays open. Each side has its own three vertices, 21
    /// per cone, which keeps the shading flat.
    /// </summary>
    private static void Cone(PieceMesh mesh, float baseY, float radius, float apexY)
    {
        const int sides = 7;
        var apex = new Vector3(0f, apexY, 0f);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 p = new(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius), q = new(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius);
            mesh.Face(p, apex, q);
        }
    }

    private static PieceMesh Rock(int size)
    {
        var mesh = new PieceMesh();
        // Everything scales with size: for 2, r is 0.76, so the base is 1.52 wide, and h is 0.9.
        // The top corners vary around h to look irregular.
        float r = size * 0.38f, top = r * 0.6f, h = 0.45f * size;
        Vector3[] low = [new(-r, 0f, -r), new(-r, 0f, r), new(r, 0f, r), new(r, 0f, -r)];
        Vector3[] high = [new(-top, h, -top * 0.7f), new(-top * 0.8f, h * 0.9f, top), new(top, h * 1.1f, top * 0.8f), new(top * 0.9f, h, -top)];
        mesh.Face(high[0], high[1], high[2], high[3]);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            mesh.Face(low[i], high[i], high[j], low[j]);
        }
        return mesh;
    }

    private static PieceMesh Road()
    {
        var mesh = new PieceMesh();
        // Slightly above the ground plane and above the ripple's 0.01. The quad fills the whole
        // cell, so neighbouring road cells join.
        const float y = 0.02f;
        mesh.Face(new Vector3(-0.5f, y, -0.5f), new Vector3(-0.5f, y, 0.5f), new Vector3(0.5f, y, 0.5f), new Vector3(0.5f, y, -0.5f));
        return mesh;
    }

    private static PieceMesh Ripple()
    {
        var mesh = new PieceMesh();
        const float y = 0.01f, r = 0.16f;
        mesh.Face(new Vector3(0f, y, -r), new Vector3(-r, y, 0f), new Vector3(0f, y, r), new Vector3(r, y, 0f));
        return mesh;
    }

    /// <summary>
    /// The asset's name doubles as the mesh key. The name "piece" is never written, because a root
    /// piece takes the template's name.
    /// </summary>
    private static byte[] Single(string name, string material, PieceMesh mesh) => Prefab(name, [("piece", material, mesh, name)], root: true);

    // With root set the one piece is the template itself, else every piece is a child of an empty root.
    private static byte[] Prefab(string name, IEnumerable<(string Name, string Material, PieceMesh Mesh, string Key)> pieces, bool root = false)
    {
        var list = pieces.ToList();
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so it must be disposed before the
        // buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName("root");
            w.WriteStartObject();
            w.WriteString("name", name);
            if (root) Components(w, list[0]);
            else
            {
                w.WriteStartArray("children");
                foreach (var piece in list)
                {
                    w.WriteStartObject();
                    w.WriteString("name", piece.Name);
                    Components(w, piece);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Adds a "components" property to the object the caller has open, so it must be called between
    /// that object's start and end. Each piece carries its full geometry, even when its key
    /// repeats.
    /// </summary>
    private static void Components(Utf8JsonWriter w, (string Name, string Material, PieceMesh Mesh, string Key) piece)
    {
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "MeshFilter");
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "MeshRenderer");
        w.WriteStartObject("fields");
        w.WriteStartArray("_sharedMaterials");
        w.WriteStartObject();
        w.WriteString("asset", piece.Material);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "ZorvanHot.TerrainPieceMesh");
        w.WriteStartObject("fields");
        w.WriteString("key", piece.Key);
        w.WriteStartArray("vertices");
        foreach (var v in piece.Mesh.Vertices)
        {
            w.WriteStartArray();
            w.WriteNumberValue(v.x);
            w.WriteNumberValue(v.y);
            w.WriteNumberValue(v.z);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("triangles");
        // A flat list, three indices per triangle, counted from the start of this piece's own
        // vertices.
        foreach (var t in piece.Mesh.Triangles) w.WriteNumberValue(t);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteEndArray();
    }

    /// <summary>
    /// Also reads the texture seed, which is thus limited to 1 to 99 as well. NumberStyles.None
    /// refuses signs, spaces and separators.
    /// </summary>
    private static int Size(string text, string where) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and < 100
            ? n : throw new InvalidDataException($"{where}: \"{text}\" is not a whole number from 1 to 99.");

    /// <summary>
    /// The value is split by shifting, and each cast keeps the low eight bits: #8040FF gives 128,
    /// 64, 255.
    /// </summary>
    private static (byte R, byte G, byte B) Colour(string text, string where) =>
        text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var c)
            ? ((byte)(c >> 16), (byte)(c >> 8), (byte)c) : throw new InvalidDataException($"{where}: \"{text}\" is not a colour #RRGGBB.");

    // Blotches of the two colours, tiling seamlessly: the noise is a sum of whole waves across the tile.
    private static byte[] Mottled((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int seed)
    {
        const int size = 64;
        var random = new System.Random(seed);
        // ToList fixes the waves once; a lazy query would draw new random numbers for every pixel.
        // Next excludes its upper bound, so each wave makes 1 to 4 whole turns across the tile in
        // either direction, which is what makes opposite edges meet.
        var waves = Enumerable.Range(0, 6).Select(_ => (Fx: random.Next(1, 5), Fz: random.Next(1, 5), Phase: random.NextDouble() * Math.Tau)).ToList();
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var n = waves.Sum(w => Math.Sin(Math.Tau * (w.Fx * x + w.Fz * y) / size + w.Phase)) / waves.Count;
                // The averaged waves stay within -1 to 1 and the grain adds up to 0.15 either way,
                // so the sum can leave 0 to 1. The clamp keeps the blend between the two colours
                // and the byte casts in range.
                var t = Math.Clamp(0.5 + n * 0.6 + (random.NextDouble() - 0.5) * 0.3, 0, 1);
                var i = (y * size + x) * 4;
                // The difference is an int and may be negative: from 200 to 100 with t = 0.25
                // gives 175.
                pixels[i] = (byte)(a.R + (b.R - a.R) * t);
                pixels[i + 1] = (byte)(a.G + (b.G - a.G) * t);
                pixels[i + 2] = (byte)(a.B + (b.B - a.B) * t);
                pixels[i + 3] = 255;
            }
        return Png(pixels, size);
    }

    private static byte[] Frame()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // A two-pixel border is opaque and the inside nearly transparent; the colour is
                // white throughout, so only alpha draws the frame.
                var edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = edge ? (byte)255 : (byte)40;
            }
        return Png(pixels, size);
    }

    /// <summary>
    /// Expects size * size pixels of four bytes, red first, row by row.
    /// </summary>
    private static byte[] Png(byte[] pixels, int size)
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(pixels, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
