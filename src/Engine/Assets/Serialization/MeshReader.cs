using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Reads .mesh files: {"vertices": [[x,y,z], ..], "triangles": [i, ..], "normals": [[x,y,z], ..],
/// "colors": [[r,g,b,a] or "#RRGGBB[AA]", ..], "uv": [[u,v], ..]}. Vertices and triangles are required;
/// the other lists, when given, have one entry per vertex. Missing normals are computed.
/// </summary>
internal static class MeshReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Mesh Read(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            var root = doc.RootElement;
            var vertices = List<Vector3>(root.GetProperty("vertices"));
            var triangles = root.GetProperty("triangles").EnumerateArray().Select(i => i.GetInt32()).ToArray();
            if (triangles.Length % 3 != 0) throw new InvalidDataException($"{triangles.Length} triangle indices is not a multiple of 3");
            var bad = Array.FindIndex(triangles, i => i < 0 || i >= vertices.Length);
            if (bad >= 0) throw new InvalidDataException($"triangle index {triangles[bad]} names no vertex (there are {vertices.Length})");
            var mesh = new Mesh { vertices = vertices };
            if (Optional<Color>(root, "colors", vertices.Length) is { } colors) mesh.colors = colors;
            if (Optional<Vector2>(root, "uv", vertices.Length) is { } uv) mesh.uv = uv;
            mesh.triangles = triangles;
            if (Optional<Vector3>(root, "normals", vertices.Length) is { } normals) mesh.normals = normals;
            else mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static T[] List<T>(JsonElement e) => e.EnumerateArray().Select(v => (T)MathJson.Read(v, typeof(T))).ToArray();

    private static T[]? Optional<T>(JsonElement root, string key, int count)
    {
        if (!root.TryGetProperty(key, out var e)) return null;
        var list = List<T>(e);
        if (list.Length != count) throw new InvalidDataException($"\"{key}\" has {list.Length} entries for {count} vertices");
        return list;
    }
}
