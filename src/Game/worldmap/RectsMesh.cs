namespace ZorvanHot;

/// <summary>One flat rectangle on the ground plane, in a group of its own.</summary>
public sealed class RectsMesh : Rects
{
    private RectsGroup? _group;
    private float _x, _y, _z, _halfWidth, _halfDepth;

    /// <summary>An unknown material name leaves the rectangle without a group; it then draws nothing.</summary>
    public RectsMesh(string materialName) => _group = RectsGroup.Create(materialName, false, false, false);

    public override int Segments => 1;

    /// <summary>Places the rectangle centred on (x, y, z); the first call adds it to its group.</summary>
    public void Add(float x, float y, float z, float width, float depth)
    {
        (this._x, this._y, this._z) = (x, y, z);
        _halfWidth = width * 0.5f;
        _halfDepth = depth * 0.5f;
        _group?.Refresh(this, true, false, false, false);
    }

    public override void FillVertices(Vector3[] vertices)
    {
        int i = StartIndex;
        vertices[i] = new Vector3(_x - _halfWidth, _y, _z - _halfDepth);
        vertices[i + 1] = new Vector3(_x + _halfWidth, _y, _z - _halfDepth);
        vertices[i + 2] = new Vector3(_x - _halfWidth, _y, _z + _halfDepth);
        vertices[i + 3] = new Vector3(_x + _halfWidth, _y, _z + _halfDepth);
    }

    public void Destroy()
    {
        if (_group == null) return;
        _group.Destroy();
        _group = null;
    }
}
