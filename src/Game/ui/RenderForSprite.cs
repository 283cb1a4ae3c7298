namespace ZorvanHot.Sprites;

/// <summary>What draws a <see cref="MySprite"/>: it reads the sprite's arrays and flags and puts them on screen.</summary>
public interface RenderForSprite
{
    /// <summary>After the sprite replaced its grid arrays: sets up the local vertices and the triangles.</summary>
    void ChangeGrid();

    /// <summary>Once a frame while the sprite can be drawn.</summary>
    void Refresh();

    /// <summary>Brings the drawn vertices up to date; true when they changed.</summary>
    bool UpdateVertices();

    /// <summary>After the sprite recomputed its local vertices.</summary>
    void UpdateLocalMatrix();

    /// <summary>After the image's texture, the shader name or the queue offset changed.</summary>
    void UpdateMaterial();

    void Destroy();

    void Disable();
}
