/*
 * Expands a short description of coloured boxes and swing settings into per-frame geometry,
 * returned as paths and JSON texts for the caller to store. Build parses the source, runs Check,
 * then calls FrameMesh once per animation frame and collects the references that tie meshes,
 * animations and resource together. FrameMesh works out each pose directly from the frame number,
 * so frames do not depend on one another. It trusts array lengths and colours, which is why Check
 * must come first. Output goes through Write, which owns the JSON writer and the outer object; the
 * other helpers only fill it in.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Turns a frame-animated model made of boxes (a .framemodel file, see FrameModelFormat.md) into the assets a
/// frame player loads: one mesh per frame, one frames asset per animation and the model's frame resource.
/// </summary>
public static class FrameModelSource
{
    public const string Extension = ".framemodel";
    public const int MaxFrames = 120;

    private sealed class Source
    {
        [JsonRequired] public Part[] parts { get; set; } = [];
        [JsonRequired] public Animation[] animations { get; set; } = [];
    }

    private sealed class Part
    {
        [JsonRequired] public float[] center { get; set; } = [];
        [JsonRequired] public float[] size { get; set; } = [];
        public string color { get; set; } = "#FFFFFF";
        /// <summary>
        /// Point the part swings about, in the same space as center. When left out, the part turns
        /// about its own middle.
        /// </summary>
        public float[]? pivot { get; set; }
        /// <summary>
        /// Largest angle in degrees, multiplied by the animation's own swing: 30 here and 0.5 there
        /// swing the part between -15 and 15.
        /// </summary>
        public float swing { get; set; }
        /// <summary>
        /// Offset in degrees within the cycle. Two parts with phases 0 and 180 swing opposite ways,
        /// as a pair of legs does.
        /// </summary>
        public float phase { get; set; }
    }

    private sealed class Animation
    {
        [JsonRequired] public uint id { get; set; }
        [JsonRequired] public string name { get; set; } = "";
        public float fps { get; set; } = 12f;
        public int frames { get; set; } = 8;
        /// <summary>
        /// A factor on the parts' angles, not an angle itself; 0 holds the parts still.
        /// </summary>
        public float swing { get; set; } = 1f;
        public float bob { get; set; }
    }

    // Each face of a box by its outward normal; the sides are shaded so an unlit model still reads as solid.
    private static readonly (Vector3 Normal, float Shade)[] Faces =
    [
        (Vector3.up, 1f), (Vector3.down, 0.45f), (Vector3.forward, 0.8f),
        (Vector3.back, 0.8f), (Vector3.right, 0.65f), (Vector3.left, 0.65f),
    ];

    public static bool IsSource(string path) => path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The generated files, paths beside the source's: NAME.asset, NAME_ANIM.asset and NAME_ANIM_FRAME.mesh.</summary>
    /// <param name="json">The model source's text.</param>
    /// <param name="sourcePath">Where the source lies; the generated files go beside it.</param>
    /// <param name="assetRoot">The full path prefix the content's assets are found under.</param>
    /// <exception cref="InvalidDataException">The source is not a valid model.</exception>
    public static IReadOnlyList<(string Path, string Text)> Build(string json, string sourcePath, string assetRoot)
    {
        Source source;
        try
        {
            // Comments and trailing commas are accepted, but an unknown property is an error, so a
            // typing mistake in an optional setting cannot pass unnoticed.
            source = JsonSerializer.Deserialize<Source>(json, new JsonSerializerOptions
            {
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            }) ?? throw new InvalidDataException($"{sourcePath}: empty model source");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourcePath}: {e.Message}", e);
        }
        Check(source, sourcePath);
        // Cuts by length alone, so the path has to end in the extension, which IsSource tests. For
        // props/dog.framemodel the stem is props/dog and the model name dog; without a slash,
        // LastIndexOf gives -1 and the whole stem is the name.
        var stem = sourcePath[..^Extension.Length];
        var model = stem[(stem.LastIndexOf('/') + 1)..];
        var files = new List<(string, string)>();
        var animationRefs = new List<string>();
        foreach (var animation in source.animations)
        {
            var frameRefs = new List<string>();
            for (var f = 0; f < animation.frames; f++)
            {
                var meshPath = $"{stem}_{animation.name}_{f}.mesh";
                files.Add((meshPath, FrameMesh(source.parts, animation, f)));
                // References carry the asset root while the returned paths do not. The two are
                // joined as they stand, so the root must bring its own trailing separator.
                frameRefs.Add(assetRoot + meshPath);
            }
            var framesPath = $"{stem}_{animation.name}.asset";
            files.Add((framesPath, DataAsset("ZorvanHot.MeshAnimationFrames", w =>
            {
                w.WriteNumber("_id", animation.id);
                w.WriteString("_name", animation.name);
                w.WriteNumber("_framePerSecond", animation.fps);
                WriteRefs(w, "_frames", frameRefs);
            })));
            animationRefs.Add(assetRoot + framesPath);
        }
        // The resource is added last, once the references to the frames assets have been gathered.
        files.Add((stem + ".asset", DataAsset("ZorvanHot.MeshAnimationFrameResource", w =>
        {
            w.WriteString("_modelName", model);
            WriteRefs(w, "_framData", animationRefs);
        })));
        return files;
    }

    private static void Check(Source source, string name)
    {
        if (source.parts.Length == 0) throw Bad(name, "no parts");
        if (source.animations.Length == 0) throw Bad(name, "no animations");
        for (var i = 0; i < source.parts.Length; i++)
        {
            var p = source.parts[i];
            // Lengths are tested first because V reads three elements without looking. A missing
            // pivot does not match the pattern and passes.
            if (p.center.Length != 3 || p.size.Length != 3 || p.pivot is { Length: not 3 }) throw Bad(name, $"part {i}: center, size and pivot need three numbers each");
            // Phrased as "all are positive" so that NaN fails as well; an infinite size is caught
            // by the next test.
            if (!p.size.All(s => s > 0f)) throw Bad(name, $"part {i}: size must be positive");
            if (!p.center.Concat(p.size).Concat(p.pivot ?? []).Append(p.swing).Append(p.phase).All(float.IsFinite)) throw Bad(name, $"part {i}: not a number");
            if (!TryColor(p.color, out _)) throw Bad(name, $"part {i}: colour {p.color} is not #RRGGBB or #RRGGBBAA");
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in source.animations)
        {
            if (a.name.Length == 0 || a.name.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '_')) throw Bad(name, $"animation name \"{a.name}\" must be letters, digits or _");
            // Mesh and frames paths contain the animation's name, so two equal names would yield
            // equal paths.
            if (!names.Add(a.name)) throw Bad(name, $"two animations named {a.name}");
            if (a.frames is < 1 or > MaxFrames) throw Bad(name, $"{a.name}: frames must be 1..{MaxFrames}");
            if (!(a.fps > 0f) || !float.IsFinite(a.fps)) throw Bad(name, $"{a.name}: fps must be positive");
            if (!float.IsFinite(a.swing) || !float.IsFinite(a.bob)) throw Bad(name, $"{a.name}: not a number");
        }
    }

    // Frame f of n: each part swings about x through its pivot by swing·sin(turn + phase); the body bobs by bob·|sin(turn)|.
    private static string FrameMesh(Part[] parts, Animation animation, int frame)
    {
        // Angle within the cycle in radians. With 8 frames, frame 2 is a quarter turn and frame 6
        // three quarters; a full turn is not written, as it would repeat frame 0.
        var turn = 2f * MathF.PI * frame / animation.frames;
        // The absolute value gives two rises per cycle: with 8 frames the peaks are at frames 2
        // and 6, where the swing is at its two extremes for a part with phase 0.
        var lift = animation.bob * MathF.Abs(MathF.Sin(turn));
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            // The result can be ignored because Check has already refused colours that do not
            // parse.
            TryColor(part.color, out var color);
            var center = V(part.center);
            var half = V(part.size) * 0.5f;
            var pivot = part.pivot is { } pv ? V(pv) : center;
            // Two units meet here: phase is converted to radians for the sine, while the product
            // of the swings stays in degrees, as Quaternion.Euler expects.
            var rotation = Quaternion.Euler(animation.swing * part.swing * MathF.Sin(turn + part.phase * MathF.PI / 180f), 0f, 0f);
            foreach (var (normal, shade) in Faces)
            {
                var (u, v) = Tangents(normal);
                // The normal plus two tangents has 1 or -1 on each axis, so scaling by half the
                // size reaches a corner of the box. For the top face of a box sized 2, 4, 6 the
                // first corner is (-1, 2, -3) from its centre.
                var corners = new[] { -u - v, -u + v, u + v, u - v }
                    .Select(c => Vector3.Scale(normal + c, half) + center)
                    .Select(p => rotation * (p - pivot) + pivot + new Vector3(0f, lift, 0f))
                    .ToArray();
                // Must be read before the corners are added, as it is the index the first of them
                // will get.
                var first = vertices.Count;
                vertices.AddRange(corners);
                // Faces of a box do not share vertices, since each needs its own shade; a box
                // therefore takes 24 vertices. Alpha is left unshaded.
                var faceColor = new Color(color.r * shade, color.g * shade, color.b * shade, color.a);
                for (var k = 0; k < 4; k++) colors.Add(faceColor);
                // Two triangles split the quad along its first-to-third diagonal. With first = 4
                // they are 4, 5, 6 and 4, 6, 7.
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        return Write(w =>
        {
            w.WriteStartArray("vertices");
            foreach (var p in vertices) Numbers(w, p.x, p.y, p.z);
            w.WriteEndArray();
            w.WriteStartArray("colors");
            foreach (var c in colors) Numbers(w, c.r, c.g, c.b, c.a);
            w.WriteEndArray();
            w.WriteStartArray("triangles");
            foreach (var t in triangles) w.WriteNumberValue(t);
            w.WriteEndArray();
        });
    }

    // Two axes across the face, ordered so its quads wind clockwise seen from outside.
    private static (Vector3 U, Vector3 V) Tangents(Vector3 normal)
    {
        // The first axis must not be parallel to the normal, or the cross product would be zero;
        // up serves the four sides and right the top and bottom. For the top, right x up gives
        // forward, so the corners run from (-x, -z) to (-x, +z), (+x, +z) and (+x, -z).
        var u = MathF.Abs(normal.y) > 0.5f ? Vector3.right : Vector3.up;
        var v = Vector3.Cross(u, normal);
        return (u, v);
    }

    private static Vector3 V(float[] a) => new(a[0], a[1], a[2]);

    private static bool TryColor(string text, out Color color)
    {
        // Set before parsing because an out parameter needs a value on the failing path too.
        color = Color.white;
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba)) return false;
        // Six digits are moved up to make room for full opacity, so both forms decode alike:
        // FF8000 becomes FF8000FF. The value is unsigned because eight digits can exceed the range
        // of int.
        if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
        color = new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// The callback runs while the fields object is open, so it should write named members only and
    /// close whatever it opens.
    /// </summary>
    private static string DataAsset(string type, Action<Utf8JsonWriter> fields) => Write(w =>
    {
        w.WriteString("type", type);
        w.WriteStartObject("fields");
        fields(w);
        w.WriteEndObject();
    });

    private static void WriteRefs(Utf8JsonWriter w, string name, List<string> paths)
    {
        w.WriteStartArray(name);
        foreach (var path in paths)
        {
            w.WriteStartObject();
            w.WriteString("asset", path);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Numbers(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        // Rounding to four decimals shortens the files and drops the tiny residue that sines
        // leave.
        foreach (var v in values) w.WriteNumberValue(MathF.Round(v, 4));
        w.WriteEndArray();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        var output = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream is read;
        // otherwise the end of the text would be missing.
        using (var w = new Utf8JsonWriter(output))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(output.ToArray());
    }

    private static InvalidDataException Bad(string name, string message) => new($"{name}: {message}");
}
