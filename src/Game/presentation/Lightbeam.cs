/*
 * Fills a filter's shared mesh with a beam of light. GenerateBeam checks the shape, has BuildShell
 * make the two shells as temporary meshes, merges them and copies the result over. BuildShell lays
 * out columns around the axis and rings down it, and takes each position from SquarePoint. It
 * calls CalculateTangents last, because tangents depend on the finished positions, texture
 * coordinates, normals and triangles.
 */
namespace ZorvanHot;

/// <summary>
/// Builds a soft light beam into the mesh of the filter on its object: a square tube hanging down from
/// the origin, fading out towards the bottom through its vertex alpha, with an outer and an inner shell
/// so it shows from both sides. Changing the shape does not rebuild it; <see cref="GenerateBeam"/> does.
/// </summary>
public sealed class Lightbeam : Behaviour
{
    /// <summary>
    /// Distance from the axis to a side of a square whose corners lie 1 from the axis; this is what
    /// makes a radius reach to the corner.
    /// </summary>
    private const float HalfSqrt2 = 0.70710677f;

    public LightbeamSettings? Settings;
    public Material? DefaultMaterial;
    public bool IsModifyingMesh;

    /// <summary>
    /// The first use of any shape property makes default settings when none are assigned. Setters
    /// write into the settings object itself, so beams sharing one all take the change at their
    /// next GenerateBeam.
    /// </summary>
    private LightbeamSettings Shape => Settings ??= DataAsset.CreateInstance<LightbeamSettings>();

    public float RadiusTop { get => Shape.RadiusTop; set => Shape.RadiusTop = value; }
    public float RadiusBottom { get => Shape.RadiusBottom; set => Shape.RadiusBottom = value; }
    public float Length { get => Shape.Length; set => Shape.Length = value; }
    public int Subdivisions { get => Shape.Subdivisions; set => Shape.Subdivisions = value; }
    public int SubdivisionsHeight { get => Shape.SubdivisionsHeight; set => Shape.SubdivisionsHeight = value; }

    /// <summary>Writes both shells, outer first, into the filter's shared mesh (made when it has none).</summary>
    public void GenerateBeam()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter == null)
        {
            Logger.LogError($"{name}: a light beam needs a mesh filter on its object.");
            return;
        }
        var shape = Shape;
        // Both counts are divisors in BuildShell, so zero has to stop here; the filter's current
        // mesh stays as it was.
        if (shape.Subdivisions < 1 || shape.SubdivisionsHeight < 1)
        {
            Logger.LogError($"{name}: a light beam needs at least one column and one ring, not {shape.Subdivisions} and {shape.SubdivisionsHeight}.");
            return;
        }
        var outer = BuildShell(shape, inside: false);
        var inner = BuildShell(shape, inside: true);
        var combined = new Mesh();
        combined.CombineMeshes(
        [
            new CombineInstance { mesh = outer, transform = Matrix4x4.identity },
            new CombineInstance { mesh = inner, transform = Matrix4x4.identity },
        ]);
        // An existing mesh is refilled in place, so other filters sharing it show the new beam
        // too. Clearing it first keeps old triangles from pointing past the end of a smaller
        // vertex array.
        var target = filter.sharedMesh ??= new Mesh { name = name };
        target.Clear();
        target.vertices = combined.vertices;
        target.uv = combined.uv;
        target.triangles = combined.triangles;
        target.tangents = combined.tangents;
        target.normals = combined.normals;
        target.colors = combined.colors;
        // The target now holds the data, so the three working meshes are freed; otherwise each
        // rebuild would leave them behind.
        Destroy(outer);
        Destroy(inner);
        Destroy(combined);
    }

    /// <summary>Where the direction of angle theta from the axis meets the square, at the ring's height.</summary>
    internal static Vector3 SquarePoint(float step, float theta, int ring, float radius)
    {
        float x, z;
        // Each branch covers one side of the square and divides by the tangent only where its size
        // is about 1 or more, so no coordinate runs off to infinity. With radius 1, theta 0 gives
        // x 0.707 and z 0, while a quarter of pi gives 0.707 for both, a corner at distance 1.
        if (theta <= MathF.PI / 4f || theta >= 7f * MathF.PI / 4f)
        {
            x = HalfSqrt2;
            z = HalfSqrt2 * MathF.Tan(theta);
        }
        else if (theta > 3f * MathF.PI / 4f && theta <= 5f * MathF.PI / 4f)
        {
            x = -HalfSqrt2;
            z = -HalfSqrt2 * MathF.Tan(theta);
        }
        else if (theta > MathF.PI / 4f && theta <= 3f * MathF.PI / 4f)
        {
            z = HalfSqrt2;
            x = HalfSqrt2 / MathF.Tan(theta);
        }
        else
        {
            z = -HalfSqrt2;
            x = -HalfSqrt2 / MathF.Tan(theta);
        }
        return new Vector3(x * radius, -ring * step, z * radius);
    }

    private static Mesh BuildShell(LightbeamSettings shape, bool inside)
    {
        int s = shape.Subdivisions, h = shape.SubdivisionsHeight;
        var step = shape.Length / h;
        // The extra column repeats the first one's positions after a full turn, so the texture can
        // end there on a different u than it began with. The default 25 by 6 shape needs 26 * 7 =
        // 182 vertices per shell.
        var count = (s + 1) * (h + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var uvs = new Vector2[count];
        for (var i = 0; i <= s; i++)
        {
            var theta = 2f * MathF.PI / s * i;
            var top = SquarePoint(step, theta, 0, shape.RadiusTop);
            var bottom = SquarePoint(step, theta, h, shape.RadiusBottom);
            var slope = (bottom - top).normalized;
            // The texture runs opposite ways round the two shells: u goes from 1 to -3 outside and
            // from 0 to 4.8 inside.
            var u = inside ? 1.2f * 4f * i / s : 1f - 4f * i / s;
            for (var v = 0; v <= h; v++)
            {
                var t = (float)v / h;
                var p = SquarePoint(step, theta, v, Mathf.Lerp(shape.RadiusTop, shape.RadiusBottom, t));
                // The cross products keep the part of this outward direction that is perpendicular
                // to the slope, pointing outwards for the outer shell and inwards for the inner
                // one. Taken per column, not per side, it shades the square as if it were rounded.
                var radial = new Vector3(p.x, 0f, p.z).normalized;
                var a = Vector3.Cross(slope, radial).normalized;
                var normal = inside ? Vector3.Cross(slope, a) : Vector3.Cross(a, slope);
                var k = i * (h + 1) + v;
                positions[k] = p;
                normals[k] = normal.normalized;
                // Alpha falls from 0.9 at the top to -0.1 at the bottom, crossing zero nine tenths
                // of the way down.
                colors[k] = new Color(1f, 1f, 1f, 0.9f - t);
                uvs[k] = new Vector2(u, 1f - t);
            }
        }
        var triangles = new int[s * h * 6];
        var n = 0;
        for (var i = 0; i < s; i++)
        {
            for (var v = 0; v < h; v++)
            {
                // Must match the layout of k above: with 6 height steps, column 2 at ring 3 is
                // vertex 17, and e, its neighbour in the next column, is 24. The shells list their
                // corners in opposite orders so that they face opposite ways.
                var c = i * (h + 1) + v;
                var e = c + h + 1;
                if (inside)
                {
                    triangles[n++] = c; triangles[n++] = c + 1; triangles[n++] = e;
                    triangles[n++] = c + 1; triangles[n++] = e + 1; triangles[n++] = e;
                }
                else
                {
                    triangles[n++] = c + 1; triangles[n++] = c; triangles[n++] = e;
                    triangles[n++] = c + 1; triangles[n++] = e; triangles[n++] = e + 1;
                }
            }
        }
        var mesh = new Mesh();
        mesh.vertices = positions;
        mesh.uv = uvs;
        mesh.colors = colors;
        mesh.triangles = triangles;
        mesh.normals = normals;
        mesh.RecalculateBounds();
        CalculateTangents(mesh, positions, uvs, normals, triangles);
        return mesh;
    }

    /// <summary>Per-vertex tangents from the texture directions of the faces, orthogonal to the normals; w gives the bitangent's side.</summary>
    private static void CalculateTangents(Mesh mesh, Vector3[] positions, Vector2[] uvs, Vector3[] normals, int[] triangles)
    {
        var sDir = new Vector3[positions.Length];
        var tDir = new Vector3[positions.Length];
        for (var k = 0; k < triangles.Length; k += 3)
        {
            int i1 = triangles[k], i2 = triangles[k + 1], i3 = triangles[k + 2];
            Vector3 e1 = positions[i2] - positions[i1], e2 = positions[i3] - positions[i1];
            Vector2 w1 = uvs[i2] - uvs[i1], w2 = uvs[i3] - uvs[i1];
            // Twice the face's signed area in texture space; dividing by it turns the edges into
            // the directions in which u and v grow.
            var det = w1.x * w2.y - w2.x * w1.y;
            // Faces whose texture coordinates are degenerate add no direction.
            if (det == 0f) continue;
            var r = 1f / det;
            var sd = (e1 * w2.y - e2 * w1.y) * r;
            var td = (e2 * w1.x - e1 * w2.x) * r;
            sDir[i1] += sd; sDir[i2] += sd; sDir[i3] += sd;
            tDir[i1] += td; tDir[i2] += td; tDir[i3] += td;
        }
        var tangents = new Vector4[positions.Length];
        for (var k = 0; k < positions.Length; k++)
        {
            var normal = normals[k];
            // Subtracting the part along the normal leaves a right angle only because BuildShell
            // has already normalised the normals.
            var tangent = (sDir[k] - normal * Vector3.Dot(normal, sDir[k])).normalized;
            var w = Vector3.Dot(Vector3.Cross(normal, tangent), tDir[k]) < 0f ? -1f : 1f;
            tangents[k] = new Vector4(tangent.x, tangent.y, tangent.z, w);
        }
        mesh.tangents = tangents;
    }
}
