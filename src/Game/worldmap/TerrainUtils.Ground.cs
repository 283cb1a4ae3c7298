namespace ZorvanHot;

public static partial class TerrainUtils
{
    /// <summary>The ground noise at a point, in about [-0.6, 1]; below 0 the second ground layer shows.</summary>
    public static float GetGroundPerlinData(float x, float z)
    {
        var s = State;
        return MathF.Min(1f, Mathf.PerlinNoise((s.PerlinOffsetX + x) * s.ColorNoiseScale, (s.PerlinOffsetZ + z) * s.ColorNoiseScale)) * 1.6f - 0.6f;
    }

    /// <summary>In [-1, 0]: how far the second ground layer covers the first.</summary>
    public static float GetGroundAlpha(float x, float z) => AlphaOf(GetGroundPerlinData(x, z));

    internal static float AlphaOf(float noise) => noise >= 0f ? 0f : MathF.Max(noise / Fading, -1f);

    public static int GetGroundIndex(float x, float z) => GetGroundAlpha(x, z) < 0f ? 1 : 0;

    public static Color GetGroundColor(float x, float z) => new(1f, 1f, 1f, MathF.Abs(GetGroundAlpha(x, z)));

    /// <summary>Sets the flags of the layers the alpha shows; a flag that does not apply keeps its value.</summary>
    public static void ValidGroundIndex(float alpha, ref bool inFirst, ref bool inSecond)
    {
        if (alpha < 0f) inSecond = true;
        if (MathF.Abs(alpha) < 1f) inFirst = true;
    }

    public static void ValidGroundIndex(float x, float z, ref bool inFirst, ref bool inSecond) =>
        ValidGroundIndex(GetGroundAlpha(x, z), ref inFirst, ref inSecond);

    /// <summary>The ground height at a point of the current map; 0 outside it, and 0 (logged) with no map current.</summary>
    public static float CalY(float x, float z)
    {
        if (TerrainMapData.Data is not { } map)
        {
            Logger.LogWarning($"Height at ({x}, {z}) asked with no world map current.");
            return 0f;
        }
        // Heights stop at the published edge; the map's own size bounds the read too, as the published size is the scripts' to change.
        if (!IsGridInAllRange(x, z, 0) || !(0f <= x && x <= map.col - 1 && 0f <= z && z <= map.row - 1)) return 0f;
        uint word = map[(int)x, (int)z];
        switch (TerrainMapData.GetTerrainType(word))
        {
            case TerrainType.eLow: return -HighLowOffset;
            case TerrainType.eHigh: return HighLowOffset;
            case TerrainType.eGround: return 0f;
        }
        uint d = TerrainMapData.GetSlopeDir(word), a = TerrainMapData.GetAutoData(word);
        if ((a != 12 && a != 3) || d > 3) return 0f;
        float fx = x - MathF.Truncate(x), fz = z - MathF.Truncate(z);
        float t = d switch { 0 => fz, 1 => 1f - fx, 2 => 1f - fz, _ => fx };
        return SlopeHeight(TerrainMapData.GetSlopeHighLow(word), a == 12, t);
    }

    /// <summary>A full slope climbs to the high level by 80% of its length; a half slope reaches only its lower part.</summary>
    public static float SlopeHeight(bool high, bool full, float t)
    {
        var s = State;
        float y = !full ? s.LowSlopeHeight * t
            : (double)t > 0.8 ? s.HightSlopeHeight
            : s.LowSlopeHeight + (s.HightSlopeHeight - s.LowSlopeHeight) * t / 0.8f;
        return high ? y : y - s.HighLowOffset;
    }
}
