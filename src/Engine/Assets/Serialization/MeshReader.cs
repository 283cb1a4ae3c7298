/*
 * Builds a Mesh from JSON, checking the data before handing it over. Vertices are read first,
 * because the lengths of the other streams and the range of the triangle indexes are checked
 * against their count. Triangles are set next, then normals are read or computed from them, and
 * the bounds come last. Bad input ends in InvalidDataException.
 */
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Reads .mesh files: {"vertices": [[x,y,z], ..], "triangles": [i, ..] or "submeshes": [[i, ..], ..],
/// "normals", "colors" ([r,g,b,a] or "#RRGGBBAA"), "uv": [[u,v], ..]}. Streams other than the vertices are
/// optional but must match the vertex count; normals are computed when absent.
/// </summary>
internal static class MeshReader
{
    public static Mesh Read(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var vertices = Stream<Vector3>(root, "vertices") ?? throw new InvalidDataException("a mesh needs \"vertices\"");
            var mesh = new Mesh { vertices = vertices };
            if (Stream<Color>(root, "colors") is { } colors) mesh.colors = Matching(colors, vertices.Length, "colors");
            if (Stream<Vector2>(root, "uv") is { } uv) mesh.uv = Matching(uv, vertices.Length, "uv");
            // If both keys are present, "submeshes" wins and "triangles" is ignored; a lone
            // "triangles" list becomes submesh 0.
            var submeshes = root.TryGetProperty("submeshes", out var list)
                ? list.EnumerateArray().Select(Indexes).ToArray()
                : [root.TryGetProperty("triangles", out var t) ? Indexes(t) : throw new InvalidDataException("a mesh needs \"triangles\" or \"submeshes\"")];
            // The count is set before the loop fills slots 0 to count - 1.
            mesh.subMeshCount = submeshes.Length;
            for (var i = 0; i < submeshes.Length; i++)
            {
                var tris = submeshes[i];
                if (tris.Length % 3 != 0) throw new InvalidDataException($"submesh {i}: {tris.Length} indexes are not whole triangles");
                // With 4 vertices the valid indexes are 0 to 3; a 4 or a negative one is refused
                // before it reaches the mesh.
                if (tris.Any(v => v < 0 || v >= vertices.Length)) throw new InvalidDataException($"submesh {i}: an index is outside the {vertices.Length} vertices");
                mesh.SetTriangles(tris, i);
            }
            // This comes after the loop because computing normals needs the triangles in place.
            if (Stream<Vector3>(root, "normals") is { } normals) mesh.normals = Matching(normals, vertices.Length, "normals");
            else mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// Null means the key is absent; an empty array is a stream of length 0, which Matching refuses
    /// unless there are no vertices either.
    /// </summary>
    private static T[]? Stream<T>(JsonElement root, string key) =>
        root.TryGetProperty(key, out var e) ? e.EnumerateArray().Select(x => (T)MathJson.Read(x, typeof(T))).ToArray() : null;

    private static int[] Indexes(JsonElement e) => e.EnumerateArray().Select(x => x.GetInt32()).ToArray();

    /// <summary>
    /// Hands back the same array, so the check can sit inside the assignment; 3 uv entries for 4
    /// vertices throw.
    /// </summary>
    private static T[] Matching<T>(T[] stream, int count, string key) =>
        stream.Length == count ? stream : throw new InvalidDataException($"\"{key}\" has {stream.Length} entries for {count} vertices");
}
