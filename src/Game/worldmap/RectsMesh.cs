namespace ZorvanHot;

/// <summary>One flat rectangle on the ground plane, in a group of its own.</summary>
public sealed class RectsMesh : Rects
{
    private RectsGroup? group;
    private float x, y, z, halfWidth, halfDepth;

    /// <summary>An unknown material name leaves the rectangle without a group; it then draws nothing.</summary>
    public RectsMesh(string materialName) => group = RectsGroup.Create(materialName, false, false, false);

    public override int Segments => 1;

    /// <summary>Places the rectangle centred on (x, y, z); the first call adds it to its group.</summary>
    public void Add(float x, float y, float z, float width, float depth)
    {
        (this.x, this.y, this.z) = (x, y, z);
        halfWidth = width * 0.5f;
        halfDepth = depth * 0.5f;
        group?.Refresh(this, true, false, false, false);
    }

    public override void FillVertices(Vector3[] vertices)
    {
        int i = StartIndex;
        vertices[i] = new Vector3(x - halfWidth, y, z - halfDepth);
        vertices[i + 1] = new Vector3(x + halfWidth, y, z - halfDepth);
        vertices[i + 2] = new Vector3(x - halfWidth, y, z + halfDepth);
        vertices[i + 3] = new Vector3(x + halfWidth, y, z + halfDepth);
    }

    public void Destroy()
    {
        if (group == null) return;
        group.Destroy();
        group = null;
    }
}
