/*
 * Turns the JSON text of one source into a list of output paths and texts, without touching the
 * disk. Build parses the text and has Check validate it; then, for each frame, Pose blends the
 * keys and Frame writes the posed, lit triangles. These later steps index arrays and build paths
 * without testing them again, so Check has to run first. The output JSON is put together as
 * strings, with Quote, F and Refs forming the names, numbers and references in it. Parse errors
 * and failed checks surface as an InvalidDataException that starts with the source path.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Bakes a model's keyframed animations (a .meshanim file) into the assets the frame players load: one mesh
/// per frame, one frames asset per animation and the model's resource. The source names a shape (vertices
/// and coloured faces) and, per animation, keys at normalized times of yaw (degrees about y), lift (along y),
/// scale and squash (extra y scale); each frame's shape is turned, scaled and lifted as its keys say, then lit
/// flat from the source's light direction into vertex colours. Frame i of n is taken at time i / n, so an
/// animation whose last key repeats its first loops seamlessly.
/// </summary>
public static class MeshAnimSource
{
    public const string Extension = ".meshanim";
    public const int MaxFrames = 240;
    /// <summary>
    /// Put before paths only inside references; the paths that Build returns stay relative to the
    /// content root.
    /// </summary>
    private const string Prefix = "Assets/HotRes/";

    private sealed class Source
    {
        [JsonRequired] public string model { get; set; } = "";
        /// <summary>
        /// Points from the model towards the light, since a face is brightest when its normal runs
        /// along this vector. Its length is irrelevant because Build normalizes it.
        /// </summary>
        public float[] light { get; set; } = [0.3f, 0.8f, -0.5f];
        public float ambient { get; set; } = 0.35f;
        [JsonRequired] public float[][] vertices { get; set; } = [];
        [JsonRequired] public Face[] faces { get; set; } = [];
        [JsonRequired] public Animation[] animations { get; set; } = [];
    }

    private sealed class Face
    {
        /// <summary>
        /// Three indices into vertices, whose order decides which side is lit: the normal is (b -
        /// a) x (c - a). With a at the origin, b at +z and c at +x it points to +y.
        /// </summary>
        [JsonRequired] public int[] v { get; set; } = [];
        public string color { get; set; } = "#FFFFFF";
    }

    private sealed class Animation
    {
        [JsonRequired] public string name { get; set; } = "";
        [JsonRequired] public uint id { get; set; }
        public float fps { get; set; } = 20f;
        [JsonRequired] public int frames { get; set; }
        [JsonRequired] public Key[] keys { get; set; } = [];
    }

    private sealed class Key
    {
        [JsonRequired] public float t { get; set; }
        public float yaw { get; set; }
        public float lift { get; set; }
        public float scale { get; set; } = 1f;
        public float squash { get; set; } = 1f;
    }

    private readonly record struct V3(float X, float Y, float Z)
    {
        public static V3 operator -(V3 a, V3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static V3 Cross(V3 a, V3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
        public float Dot(V3 b) => X * b.X + Y * b.Y + Z * b.Z;

        /// <summary>
        /// A zero vector is returned unchanged instead of being divided by zero. Frame relies on
        /// this for faces without area: their normal stays zero and they get only the ambient
        /// light.
        /// </summary>
        public V3 Normalized()
        {
            var l = MathF.Sqrt(Dot(this));
            return l > 0f ? new V3(X / l, Y / l, Z / l) : this;
        }
    }

    public static bool IsSource(string path) => path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The baked assets of a source at <paramref name="path"/> (relative to the content root), each beside it.</summary>
    /// <exception cref="InvalidDataException">The source is not a valid model description.</exception>
    public static IReadOnlyList<(string Path, string Text)> Build(string json, string path)
    {
        Source source;
        try
        {
            // Unknown property names are rejected, so a misspelt optional key raises an error
            // instead of silently leaving its default in force. The literal null deserializes to
            // null and is reported as an empty source.
            source = JsonSerializer.Deserialize<Source>(json, new JsonSerializerOptions
            {
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            }) ?? throw Bad(path, "empty model source");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        Check(source, path);
        var slash = path.LastIndexOf('/');
        var folder = slash >= 0 ? path[..(slash + 1)] : "";
        var shape = source.vertices.Select(v => new V3(v[0], v[1], v[2])).ToArray();
        // Colours are decoded once per face, outside the frame loop. This is also where a
        // malformed colour is rejected, as Check does not look at them.
        var colours = source.faces.Select(f => Colour(f.color, path)).ToArray();
        var light = new V3(source.light[0], source.light[1], source.light[2]).Normalized();
        var assets = new List<(string, string)>();
        var animationRefs = new List<string>();
        foreach (var a in source.animations)
        {
            var frameRefs = new List<string>();
            for (var i = 0; i < a.frames; i++)
            {
                // The number has at least two digits and grows when needed: 07, 42, 120. File
                // names come from the model field, not from the source's own file name.
                var meshPath = $"{folder}{source.model}_{a.name}_{i:00}.mesh";
                // The cast keeps the division from being an integer one, which would give 0 for
                // every frame. With 4 frames the times are 0, 0.25, 0.5 and 0.75; time 1 is never
                // sampled.
                assets.Add((meshPath, Frame(source, shape, colours, light, Pose(a.keys, (float)i / a.frames))));
                frameRefs.Add(meshPath);
            }
            var framesPath = $"{folder}{source.model}_{a.name}.asset";
            assets.Add((framesPath, DataAsset("ZorvanHot.MeshAnimationFrames",
                $"\"_id\": {a.id}, \"_name\": {Quote(a.name)}, \"_framePerSecond\": {F(a.fps)}, \"_frames\": {Refs(frameRefs)}")));
            animationRefs.Add(framesPath);
        }
        // The resource comes last in the list, after the frames assets it refers to, just as each
        // of those follows its own meshes.
        assets.Add(($"{folder}{source.model}.asset", DataAsset("ZorvanHot.MeshAnimationFrameResource",
            $"\"_modelName\": {Quote(source.model)}, \"_framData\": {Refs(animationRefs)}")));
        return assets;
    }

    private static void Check(Source s, string path)
    {
        // The name goes straight into output paths, so limiting the characters keeps separators
        // and dots out of it.
        if (s.model.Length == 0 || s.model.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '_')) throw Bad(path, "model needs a name of letters, digits and _");
        if (s.light.Length != 3 || !s.light.All(float.IsFinite) || s.light.All(x => x == 0f)) throw Bad(path, "light needs three numbers, not all 0");
        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // too.
        if (!(s.ambient >= 0f && s.ambient <= 1f)) throw Bad(path, "ambient must be within 0..1");
        if (s.vertices.Length < 3 || s.vertices.Any(v => v.Length != 3 || !v.All(float.IsFinite))) throw Bad(path, "vertices need three numbers each, at least three of them");
        // Frame looks up placed vertices by these indices without a further range check.
        for (var i = 0; i < s.faces.Length; i++)
            if (s.faces[i].v.Length != 3 || s.faces[i].v.Any(k => k < 0 || k >= s.vertices.Length)) throw Bad(path, $"face {i} needs three indices of existing vertices");
        if (s.faces.Length == 0) throw Bad(path, "no faces");
        if (s.animations.Length == 0) throw Bad(path, "no animations");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in s.animations)
        {
            if (a.name.Length == 0 || a.name.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '_')) throw Bad(path, "an animation needs a name of letters, digits and _");
            // Output paths are built from the animation name, so a repeated name would produce the
            // same paths twice.
            if (!names.Add(a.name)) throw Bad(path, $"two animations named {a.name}");
            if (a.frames < 1 || a.frames > MaxFrames) throw Bad(path, $"{a.name}: frames must be 1 to {MaxFrames}");
            if (!(a.fps > 0f) || !float.IsFinite(a.fps)) throw Bad(path, $"{a.name}: fps must be positive");
            if (a.keys.Length == 0) throw Bad(path, $"{a.name}: no keys");
            if (a.keys.Any(k => !(k.t >= 0f && k.t <= 1f) || !new[] { k.yaw, k.lift, k.scale, k.squash }.All(float.IsFinite)))
                throw Bad(path, $"{a.name}: keys need times within 0..1 and numbers");
        }
    }

    /// <summary>The keys' values at time t: linear between the keys around it, held before the first and after the last.</summary>
    private static Key Pose(Key[] keys, float t)
    {
        // Keys may be listed in any order. The sort is stable, so keys with equal times keep their
        // order in the source, which matters for jumps.
        var sorted = keys.OrderBy(k => k.t).ToArray();
        if (t <= sorted[0].t) return sorted[0];
        for (var i = 1; i < sorted.Length; i++)
        {
            Key a = sorted[i - 1], b = sorted[i];
            // Passing this test means a.t < t <= b.t. Two keys at one time make a jump: with times
            // 0, 0.5, 0.5 and 1, a frame at 0.5 takes the first of the pair, and a later frame
            // blends from the second.
            if (t > b.t) continue;
            // The fraction of the way from a to b: keys at 0.2 and 0.6 give 0.25 at time 0.3, so
            // yaw going from 0 to 80 is 20 there.
            var u = b.t > a.t ? (t - a.t) / (b.t - a.t) : 1f;
            return new Key
            {
                t = t,
                yaw = a.yaw + (b.yaw - a.yaw) * u,
                lift = a.lift + (b.lift - a.lift) * u,
                scale = a.scale + (b.scale - a.scale) * u,
                squash = a.squash + (b.squash - a.squash) * u,
            };
        }
        return sorted[^1];
    }

    private static string Frame(Source s, V3[] shape, (float R, float G, float B)[] colours, V3 light, Key pose)
    {
        var (sin, cos) = MathF.SinCos(pose.yaw * MathF.PI / 180f);
        V3 Place(V3 p)
        {
            // Scaling is about the model's origin, and lift is added after it, so lift is not
            // scaled. With scale 2, squash 0.5 and lift 1, a point at y = 3 ends at 3 * 2 * 0.5 +
            // 1 = 4.
            float x = p.X * pose.scale, y = p.Y * pose.scale * pose.squash, z = p.Z * pose.scale;
            // A positive yaw turns +z towards +x: at 90 degrees the point (0, 0, 1) lands on (1,
            // 0, 0).
            return new V3(x * cos + z * sin, y + pose.lift, -x * sin + z * cos);
        }
        var placed = shape.Select(Place).ToArray();
        var vertices = new StringBuilder();
        var colors = new StringBuilder();
        for (var f = 0; f < s.faces.Length; f++)
        {
            var (a, b, c) = (placed[s.faces[f].v[0]], placed[s.faces[f].v[1]], placed[s.faces[f].v[2]]);
            // Taken from the placed corners, so the shading follows the turn and squash of each
            // frame while the light stays fixed.
            var normal = V3.Cross(b - a, c - a).Normalized();
            // Runs from ambient for faces turned away up to 1 for faces square to the light. With
            // ambient 0.35 and a dot product of 0.5 it is 0.35 + 0.65 * 0.5 = 0.675.
            var lit = s.ambient + (1f - s.ambient) * MathF.Max(0f, normal.Dot(light));
            var (r, g, bl) = colours[f];
            foreach (var p in new[] { a, b, c })
            {
                if (vertices.Length > 0) vertices.Append(',');
                vertices.Append(CultureInfo.InvariantCulture, $"[{F(p.X)},{F(p.Y)},{F(p.Z)}]");
                if (colors.Length > 0) colors.Append(',');
                colors.Append(CultureInfo.InvariantCulture, $"[{F(r * lit)},{F(g * lit)},{F(bl * lit)},1]");
            }
        }
        // Each face wrote its own three vertices in order, because corners shared between faces
        // could not hold a separate colour per face. The indices therefore just count up: two
        // faces give 0,1,2,3,4,5.
        var triangles = string.Join(",", Enumerable.Range(0, s.faces.Length * 3));
        return $"{{\"vertices\": [{vertices}], \"colors\": [{colors}], \"triangles\": [{triangles}]}}\n";
    }

    private static (float, float, float) Colour(string hex, string path)
    {
        if (hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw Bad(path, $"colour {hex} is not #RRGGBB");
        // Each channel is one byte mapped to 0..1: #FF8000 gives 1, about 0.502 and 0.
        return (((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }

    /// <summary>
    /// The fields text is inserted as it is, so callers must pass finished JSON members with their
    /// strings already quoted.
    /// </summary>
    private static string DataAsset(string type, string fields) => $"{{\"type\": {Quote(type)}, \"fields\": {{{fields}}}}}\n";

    private static string Refs(IEnumerable<string> paths) => "[" + string.Join(", ", paths.Select(p => $"{{\"asset\": {Quote(Prefix + p)}}}")) + "]";

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// The invariant culture keeps the decimal point a point on machines that write a comma, which
    /// would break the JSON. Four decimals at most: 0.123456 becomes 0.1235 and 2 stays 2.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static InvalidDataException Bad(string path, string what) => new($"{path}: {what}");
}
