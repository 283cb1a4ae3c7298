namespace ZorvanHot;

/// <summary>
/// One shown decoration: a copy of its kind's template standing centred on its footprint, whose first cell is
/// the root. Pooled by the terrain cache with its copy, so it is only reused for the same kind.
/// </summary>
public sealed class TerrainDeco : Behaviour
{
    public TerrainDecoInfo? info;
    public int gridX;
    public int gridZ;
    public int gridIndex;
    public ColorSetter? colorSetter;
    public TerrainCacheManager? cacheManager;
    public float alpha = 1f;
    public bool selected;
    public bool hovered;

    public void Initiate(TerrainDecoInfo info, TerrainCacheManager? cacheManager)
    {
        ArgumentNullException.ThrowIfNull(info);
        this.info = info;
        gameObject.name = info.name;
        if (info.prefab is GameObject template)
        {
            var copy = Instantiate(template);
            copy.SetActive(true);
            TerrainUtils.AddToParent(copy.transform, transform);
        }
        else Logger.LogError($"Decoration {info.id} ({info.name}) has no template object.");
        this.cacheManager = cacheManager;
        colorSetter = gameObject.AddComponent<ColorSetter>();
    }

    public void SetPosData(int x, int z)
    {
        gameObject.SetActive(true);
        alpha = 1f;
        if (colorSetter != null) colorSetter.color = Color.white;
        gridX = x;
        gridZ = z;
        gridIndex = TerrainUtils.GridXZToIndex(x, z);
        int xSize = info?.xSize ?? 1, zSize = info?.zSize ?? 1;
        transform.localPosition = new Vector3(x + xSize * 0.5f, TerrainUtils.CalY(x, z), z + zSize * 0.5f);
    }

    /// <summary>Fades by the step, never below 0; true once fully gone.</summary>
    public bool UpdateAlpha(float step)
    {
        alpha = Math.Max(0f, alpha - step);
        if (colorSetter != null) colorSetter.color = new Color(1f, 1f, 1f, alpha);
        return alpha == 0f;
    }

    public void Recycle()
    {
        if (cacheManager != null) cacheManager.RecycleDeco(this);
        else Destroy(gameObject);
    }

    public void SetHoverd(bool value)
    {
        if (!selected) hovered = value;
    }

    public void SetSelected(bool value) => selected = value;
}
