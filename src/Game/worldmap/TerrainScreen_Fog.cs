namespace ZorvanHot;

/// <summary>A distance fog over the world map, switched on by a positive range.</summary>
public sealed class TerrainScreen_Fog : ScreenDepthEffect
{
    private static readonly int FogRangeId = Shader.PropertyToID("_FogRange");
    private static readonly int FogDensityId = Shader.PropertyToID("_FogDensity");

    public void SetFogRange(float range)
    {
        if (range <= 0f)
        {
            enabled = false;
            return;
        }
        enabled = true;
        mat?.SetFloat(FogRangeId, range + 1f);
    }

    public void SetFogDesity(float density) => mat?.SetFloat(FogDensityId, density);
}
