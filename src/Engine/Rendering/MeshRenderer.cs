/*
 * Looks up the object's MeshFilter on each call and reads sharedMesh rather than mesh, whose
 * getter would create an empty mesh just by being asked.
 */
namespace ZorvanEngine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return mesh == null ? new Bounds(transform.position, Vector3.zero) : Transformed(mesh.bounds, transform.localToWorldMatrix);
        }
    }

    internal override Mesh? MeshFor(Camera camera) => GetComponent<MeshFilter>()?.sharedMesh;
}
