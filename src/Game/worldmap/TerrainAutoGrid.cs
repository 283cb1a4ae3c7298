/*
 * Turns one map cell's packed word into the scene objects that show it. SetGridXZ and SetManager
 * only record their arguments and have to come before UpdateSelf, which decodes the word into the
 * fields and builds by terrain type. BuildHighLow and BuildSlope attach the main piece, add
 * patches and floor as the shape needs, and set y, from which UpdateSelf takes the cell's final
 * height. The build steps share the decoded fields, showData above all, and keep each part they
 * add in a public field.
 */
namespace ZorvanHot;

/// <summary>
/// Shows one visible cell that is not plain ground: its main piece (side piece, slope piece or flat quad), the
/// patch covering the part at the other level, the low floor, and water. Built from pooled parts once per
/// assignment to a cell; the cache strips it when the cell leaves the screen.
/// </summary>
public sealed class TerrainAutoGrid : Behaviour
{
    public int gridX;
    public int gridZ;
    public TerrainType terrainType;
    public uint autoData;
    public uint showData;
    public uint sideIndex;
    public uint slopeDir;
    public bool isSlopeHigh;
    public LowLandType lowType;
    public uint themeIndex;
    public TerrainTheme? theme;
    /// <summary>
    /// Height of the cell's origin: one HighLowOffset up for a full high cell, one down for low
    /// cells and low slopes, otherwise 0.
    /// </summary>
    public float y;
    public bool needRefresh;
    public GameObject? mainObject;
    public TerrainPatch_HighLow? highLowPatch;
    public TerrainPatch_Ground? groundPatch;
    public GameObject? fullGrid;
    public GameObject? waterObject;
    public GameObject? waterEffect;
    public TerrainManager? manager;
    public TerrainCacheManager? cacheManager;

    public void SetGridXZ(int x, int z)
    {
        gridX = x;
        gridZ = z;
    }

    public void SetManager(TerrainManager? manager, TerrainCacheManager? cacheManager)
    {
        this.manager = manager;
        this.cacheManager = cacheManager;
    }

    /// <summary>
    /// The side takes the low four bits, so it must stay below 16: side 1 with shape 5 gives 1 | 80
    /// = 81. Both fields must already be set for this cell.
    /// </summary>
    public uint PoolKey() => sideIndex | (showData << 4);

    /// <summary>
    /// Removes nothing from an earlier build, so the cell must be stripped before it is called
    /// again; otherwise the part fields are overwritten while the old parts stay attached.
    /// </summary>
    public void UpdateSelf()
    {
        var word = TerrainMapData.Data is { } map ? map[gridX, gridZ] : throw new InvalidOperationException("No world map is current.");
        transform.localPosition = TerrainUtils.GridToWorldPosition(gridX, gridZ, 0f);
        terrainType = TerrainMapData.GetTerrainType(word);
        autoData = TerrainMapData.GetAutoData(word);
        showData = autoData % TerrainUtils.AutoMaxData;
        themeIndex = TerrainMapData.GetTheme(word);
        var themes = TerrainResManager.Required.TerrainThemes;
        theme = themeIndex < themes.Length ? themes[themeIndex] : throw new KeyNotFoundException($"No terrain theme {themeIndex}.");
        gameObject.SetActive(true);
        switch (terrainType)
        {
            case TerrainType.eLow:
                lowType = TerrainMapData.GetLowType(word);
                BuildHighLow(word);
                UpdateWaterObject();
                break;
            case TerrainType.eGround:
                y = 0f;
                break;
            case TerrainType.eHigh:
                BuildHighLow(word);
                break;
            case TerrainType.eSlope:
                slopeDir = TerrainMapData.GetSlopeDir(word);
                isSlopeHigh = TerrainMapData.GetSlopeHighLow(word);
                BuildSlope();
                break;
        }
        // Placed again because y is known only once the build has run.
        transform.localPosition = TerrainUtils.GridToWorldPosition(gridX, gridZ, y);
        gameObject.name = $"{gridX}_{gridZ}__{terrainType}_{showData}";
    }

    public void UpdateWaterObject()
    {
        if (lowType == LowLandType.eNone) return;
        var manager = Manager;
        waterObject = Cache.CreateWaterObject() ?? manager.CreateWaterGrid();
        waterObject.SetActive(true);
        waterObject.transform.SetParent(transform, false);
        // Half a level above the cell's origin; as a low cell sits one level down, the water lies
        // half a level below the ground.
        waterObject.transform.localPosition = new Vector3(0f, TerrainUtils.HighLowOffset * 0.5f, 0f);
        waterEffect = TerrainResManager.Required.stageIndex switch
        {
            0 or 1 => manager.CreateWaterEffect_Center(waterObject.transform, showData),
            2 => manager.CreateWaterEffect_Wave(waterObject.transform, showData),
            _ => null,
        };
    }

    /// <summary>
    /// Building needs both managers, so a cell whose SetManager was skipped or given null fails
    /// here with its name.
    /// </summary>
    private TerrainManager Manager => manager ?? throw new InvalidOperationException($"{name}: no terrain manager.");

    private TerrainCacheManager Cache => cacheManager ?? throw new InvalidOperationException($"{name}: no terrain cache.");

    private void AttachMain(uint word, bool slope)
    {
        var theme = this.theme!;
        GameObject piece;
        if (slope) piece = Cache.GetSlopeAutoGrid(this) ?? Manager.CreateSlopeGrid(autoData, theme);
        else
        {
            sideIndex = (uint)TerrainMapData.GetHighLowSideType(word);
            // Side type 0 leaves the choice open, so one of sides 0 and 1 is drawn. This precedes
            // the cache lookup because sideIndex is part of PoolKey.
            if (sideIndex == 0) sideIndex = TerrainUtils.RandomBool() ? 0u : 1u;
            piece = (showData != 0 ? Cache.GetHighLowAutoGrid(this) : null)
                ?? Manager.CreateHighLowGridMesh(showData, theme, gridX, gridZ, sideIndex);
        }
        // PoolKey does not include the theme, so the material is set for this cell's theme even on
        // a reused piece.
        if (showData != 0 && piece.GetComponent<Renderer>() is { } renderer) renderer.sharedMaterial = theme.highLowMat;
        mainObject = piece;
        piece.SetActive(true);
        piece.transform.SetParent(transform, false);
        piece.transform.localPosition = Vector3.zero;
    }

    private void BuildHighLow(uint word)
    {
        AttachMain(word, slope: false);
        if (terrainType == TerrainType.eHigh)
        {
            if (showData != 0)
            {
                // The cell stays at ground level and the patch, one offset up, covers its high
                // part. With showData 0 there is no low part, so the whole cell is raised instead.
                AddHighLowPatch();
                y = 0f;
            }
            else y = TerrainUtils.HighLowOffset;
            return;
        }
        y = -TerrainUtils.HighLowOffset;
        if (showData == 0) return;
        // The cell is one offset down, so the patch, one offset up, comes out at ground level (-h
        // + h = 0), while the floor stays at the low level.
        AddGroundPatch();
        AddFloor();
    }

    private void BuildSlope()
    {
        AttachMain(0, slope: true);
        y = isSlopeHigh ? 0f : -TerrainUtils.HighLowOffset;
        // Only the main piece is turned; the patches get their orientation from the showData set
        // next.
        mainObject!.transform.localEulerAngles = new Vector3(0f, TerrainUtils.GetSlopeRotation(slopeDir), 0f);
        // The patches are built, and pooled, for the shape of the slope's high part.
        showData = TerrainUtils.GetSlopeHighAutoData(slopeDir);
        try
        {
            if (!isSlopeHigh)
            {
                // Shapes 0 to 3 get no patch, here and in the high case below; a low slope gets
                // its floor whatever the shape.
                if (autoData >= 4) AddGroundPatch();
                AddFloor();
            }
            else if (autoData > 3) AddHighLowPatch();
        }
        finally
        {
            // Restored even if a patch fails to build, since PoolKey and the object's name use the
            // cell's own shape.
            showData = autoData % TerrainUtils.AutoMaxData;
        }
    }

    private void AddHighLowPatch()
    {
        var patch = Cache.CreateHighlowPatch(this);
        highLowPatch = patch;
        patch.CreatePatch();
        patch.SetMaterial(theme!.fullGridMat);
        patch.transform.localPosition = new Vector3(0f, TerrainUtils.HighLowOffset, 0f);
    }

    private void AddGroundPatch()
    {
        var patch = Cache.CreateGroundPatch(this);
        groundPatch = patch;
        patch.transform.localPosition = new Vector3(0f, TerrainUtils.HighLowOffset, 0f);
        patch.CreatePatch();
    }

    private void AddFloor()
    {
        var quad = Cache.CreateFulllGridMesh();
        fullGrid = quad;
        if (quad.GetComponent<Renderer>() is { } renderer) renderer.sharedMaterial = theme!.fullGridMat;
        quad.transform.SetParent(transform, false);
        quad.transform.localPosition = Vector3.zero;
    }
}
