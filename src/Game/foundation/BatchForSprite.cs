using Object = ZorvanEngine.Object;

namespace ZorvanHot.Sprites;

/// <summary>
/// Draws a sprite as a member of the sprite manager's shared batch for its texture, shader, queue
/// offset and layer. Vertices are kept in world space and re-transformed only when the object moved.
/// </summary>
public sealed class BatchForSprite : RenderForSprite, IRects
{
    private readonly MySprite sprite;
    private RectsGroup? group;

    public BatchForSprite(MySprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        this.sprite = sprite;
    }

    public int StartIndex { get; set; } = -1;

    public int Segments => sprite.Segments;

    internal RectsGroup? Group => group;

    /// <summary>Leaves the batch: the grid's size changed, so its place there no longer fits.</summary>
    public void ChangeGrid()
    {
        Leave();
        sprite.LocalVertices = new Vector3[sprite.Vertices.Length];
    }

    public bool UpdateVertices()
    {
        var t = sprite.transform;
        if (!t.hasChanged) return false;
        var m = t.localToWorldMatrix;
        var local = sprite.LocalVertices;
        var world = sprite.Vertices;
        for (int i = 0; i < world.Length; i++) world[i] = m.MultiplyPoint3x4(local[i]);
        t.hasChanged = false;
        return true;
    }

    public void UpdateLocalMatrix() { }

    public void UpdateMaterial()
    {
        Leave();
        group = Lookup();
    }

    /// <summary>Copies only the streams that changed; a sprite outside its batch goes back in with all of them.</summary>
    public void Refresh()
    {
        if (group != null && !Object.IsAlive(group))
        {
            // The batch went with its scene while this sprite lives on: take the one that replaces it.
            StartIndex = -1;
            group = Lookup();
        }
        bool moved = UpdateVertices();
        group?.Refresh(this, moved, sprite.UVDirty, sprite.ColourDirty, false);
    }

    public void Disable()
    {
        if (StartIndex >= 0) Leave();
    }

    public void Destroy() => Disable();

    public void FillVertices(Vector3[] vertices) => sprite.Vertices.CopyTo(vertices, StartIndex);

    public void FillUVs(Vector2[] uvs) => sprite.UVs.CopyTo(uvs, StartIndex);

    public void FillColor(Color[] colors) => sprite.Colours.CopyTo(colors, StartIndex);

    public void FillUV2s(Vector2[] uv2s) { }

    public void AddTriangles(List<int> triangles) => SpriteGrid.AddTriangles(triangles, StartIndex, sprite.Columns, sprite.Rows);

    private void Leave()
    {
        if (group != null && StartIndex >= 0) group.RemoveRects(this);
    }

    private RectsGroup? Lookup() =>
        sprite.Res == null ? null
            : SpriteManager.Instance.GetRectsGroup(sprite.Res, sprite.ShaderName ?? "", sprite.QueueOffset, sprite.gameObject.layer);
}
