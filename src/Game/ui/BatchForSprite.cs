using Object = ZorvanEngine.Object;

namespace ZorvanHot.Sprites;

/// <summary>
/// Draws a sprite as a member of the sprite manager's shared batch for its texture, shader, queue
/// offset and layer. Vertices are kept in world space and re-transformed only when the object moved.
/// </summary>
public sealed class BatchForSprite : RenderForSprite, IRects
{
    private readonly MySprite _sprite;
    private RectsGroup? _group;

    public BatchForSprite(MySprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        this._sprite = sprite;
    }

    public int StartIndex { get; set; } = -1;

    public int Segments => _sprite.Segments;

    internal RectsGroup? Group => _group;

    /// <summary>Leaves the batch: the grid's size changed, so its place there no longer fits.</summary>
    public void ChangeGrid()
    {
        Leave();
        _sprite.LocalVertices = new Vector3[_sprite.Vertices.Length];
    }

    public bool UpdateVertices()
    {
        var t = _sprite.transform;
        if (!t.hasChanged) return false;
        var m = t.localToWorldMatrix;
        var local = _sprite.LocalVertices;
        var world = _sprite.Vertices;
        for (int i = 0; i < world.Length; i++) world[i] = m.MultiplyPoint3x4(local[i]);
        t.hasChanged = false;
        return true;
    }

    public void UpdateLocalMatrix() { }

    public void UpdateMaterial()
    {
        Leave();
        _group = Lookup();
    }

    /// <summary>Copies only the streams that changed; a sprite outside its batch goes back in with all of them.</summary>
    public void Refresh()
    {
        if (_group != null && !Object.IsAlive(_group))
        {
            // The batch went with its scene while this sprite lives on: take the one that replaces it.
            StartIndex = -1;
            _group = Lookup();
        }
        bool moved = UpdateVertices();
        _group?.Refresh(this, moved, _sprite.UVDirty, _sprite.ColourDirty, false);
    }

    public void Disable()
    {
        if (StartIndex >= 0) Leave();
    }

    public void Destroy() => Disable();

    public void FillVertices(Vector3[] vertices) => _sprite.Vertices.CopyTo(vertices, StartIndex);

    public void FillUVs(Vector2[] uvs) => _sprite.UVs.CopyTo(uvs, StartIndex);

    public void FillColor(Color[] colors) => _sprite.Colours.CopyTo(colors, StartIndex);

    public void FillUV2s(Vector2[] uv2s) { }

    public void AddTriangles(List<int> triangles) => SpriteGrid.AddTriangles(triangles, StartIndex, _sprite.Columns, _sprite.Rows);

    private void Leave()
    {
        if (_group != null && StartIndex >= 0) _group.RemoveRects(this);
    }

    private RectsGroup? Lookup() =>
        _sprite.Res == null ? null
            : SpriteManager.Instance.GetRectsGroup(_sprite.Res, _sprite.ShaderName ?? "", _sprite.QueueOffset, _sprite.gameObject.layer);
}
