namespace ZorvanHot.MarchSimulator;

/// <summary>Window tests of march lines: clipping a straight line, and whether a leg comes near the window.</summary>
public static class PathLineMethod
{
    /// <summary>The part of the line inside the window, from its From side to its To side; false when it misses the window.</summary>
    public static bool GetCrossPos(PathLineDirect line, float minX, float minZ, float maxX, float maxZ, out Vector3[] points)
    {
        points = new Vector3[2];
        return Clip(line, minX, minZ, maxX, maxZ, ref points[0], ref points[1]);
    }

    /// <summary>The clipping to a square window of the given size from (minX, minZ).</summary>
    public static bool GetCrossPos(PathLineDirect line, float minX, float minZ, float size, out Vector3[] points) =>
        GetCrossPos(line, minX, minZ, minX + size, minZ + size, out points);

    /// <summary>The line's z at x.</summary>
    public static float Z(PathLineDirect line, float x) => line.KX * x + line.BX;

    /// <summary>The line's x at z.</summary>
    public static float X(PathLineDirect line, float z) => line.KZ * z + line.BZ;

    /// <summary>The same clipping into the caller's points, for drawers that redraw often.</summary>
    internal static bool Clip(PathLineDirect line, float minX, float minZ, float maxX, float maxZ, ref Vector3 p0, ref Vector3 p1)
    {
        p0 = new Vector3(0f, line.FromY, 0f);
        p1 = p0;
        // NaN (a line along z) counts as not parallel to x.
        if (line.KX != 0f)
        {
            if (line.KZ != 0f)
            {
                float zA = line.KX * minX + line.BX, zB = line.KX * maxX + line.BX;
                if (line.KX > 0f)
                {
                    if (zB < minZ || zA > maxZ) return false;
                    minZ = MathF.Max(minZ, zA);
                    maxZ = MathF.Min(maxZ, zB);
                }
                else
                {
                    if (zA < minZ || zB > maxZ) return false;
                    minZ = MathF.Max(minZ, zB);
                    maxZ = MathF.Min(maxZ, zA);
                }
            }
            else if (line.BZ < minX || line.BZ > maxX) return false;

            if (line.FromZ < line.ToZ)
            {
                if (maxZ < line.FromZ || line.ToZ < minZ) return false;
                p0.z = MathF.Max(minZ, line.FromZ);
                p1.z = MathF.Min(maxZ, line.ToZ);
            }
            else
            {
                if (maxZ < line.ToZ || minZ > line.FromZ) return false;
                p0.z = MathF.Min(maxZ, line.FromZ);
                p1.z = MathF.Max(minZ, line.ToZ);
            }
            if (line.DifferentY)
            {
                float s = (line.ToY - line.FromY) / (line.ToZ - line.FromZ);
                p0.y += s * (p0.z - line.FromZ);
                p1.y += s * (p1.z - line.FromZ);
            }
            p0.x = line.KZ * p0.z + line.BZ;
            p1.x = line.KZ * p1.z + line.BZ;
            return true;
        }

        if (line.BX < minZ || line.BX > maxZ) return false;
        if (line.FromX < line.ToX)
        {
            if (line.ToX < minX || maxX < line.FromX) return false;
            p0.x = MathF.Max(minX, line.FromX);
            p1.x = MathF.Min(maxX, line.ToX);
        }
        else
        {
            if (line.FromX < minX || maxX < line.ToX) return false;
            p0.x = MathF.Min(maxX, line.FromX);
            p1.x = MathF.Max(minX, line.ToX);
        }
        if (line.DifferentY)
        {
            float s = (line.ToY - line.FromY) / (line.ToX - line.FromX);
            p0.y += s * (p0.x - line.FromX);
            p1.y += s * (p1.x - line.FromX);
        }
        p0.z = p1.z = line.BX;
        return true;
    }

    /// <summary>Whether the leg comes within the window's inscribed circle (centre cx, cz; squared radius r2).</summary>
    public static bool IsInScreen(PathLine record, float cx, float cz, float r2)
    {
        float vx = cx - record.FromX, vz = cz - record.FromZ;
        float v2 = vx * vx + vz * vz;
        if (v2 < r2) return true;
        float dx = record.ToX - record.FromX, dz = record.ToZ - record.FromZ;
        float vd = vx * dx + vz * dz;
        if (vd <= 0f) return false;
        float wx = cx - record.ToX, wz = cz - record.ToZ;
        if (wx * wx + wz * wz < r2) return true;
        if (dx * wx + dz * wz >= 0f) return false;
        float d2 = dx * dx + dz * dz;
        return v2 * d2 - vd * vd <= r2 * d2;
    }
}
