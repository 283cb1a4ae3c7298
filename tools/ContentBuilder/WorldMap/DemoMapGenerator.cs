namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Lays out a demo world map as cell words (grid[z, x]): levels, the corner shape of every edge cell,
/// water, a ramp, a road and decorations. Shapes follow the client's corner bits: 1 for +x+z, 2 for -x+z,
/// 4 for +x-z, 8 for -x-z; a raised cell's shape holds its raised corners, a sunken cell's its ground corners.
/// </summary>
public static class DemoMapGenerator
{
    private const int Low = 0, Ground = 1, High = 2, Slope = 3;
    private const uint Hollow = 1u << 2;
    private const uint Water = 1u << 14;
    private const uint SlopeHigh = 1u << 13;
    private const uint FullSlope = 12;
    private const uint RampDirection = 3;
    private const uint DecoType = 21, DecoOffset = 1u << 20, DecoIdShift = 23, OffsetZShift = 27;
    private const uint DecoRoot = 1, RoadType = 2;

    public static uint[,] Generate(DemoMapSource.Settings s)
    {
        var random = new System.Random(s.Seed);
        int n = s.Size;
        var level = new int[n, n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) level[z, x] = Ground;

        var lake = (X: n * 0.42f, Z: n * 0.555f, Rx: n * 0.065f, Rz: n * 0.055f);
        var plateau = (X: n * 0.6f, Z: n * 0.47f, Rx: n * 0.08f, Rz: n * 0.07f);
        Blob(level, lake, Low, random);
        Blob(level, plateau, High, random);
        // A cell of a level with no corner at that level has no shape to show: it joins the ground.
        while (Erode(level)) { }

        var cells = new uint[n, n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var word = (uint)level[z, x] << 5;
                if (level[z, x] == High) word |= Corners(level, x, z, High) << 7;
                else if (level[z, x] == Low) word |= ((15 - Corners(level, x, z, Low)) << 7) | Hollow | Water;
                cells[z, x] = word;
            }

        // A ramp of three full slopes up the plateau's side that faces the lake, climbing along +x.
        int rampZ = (int)plateau.Z, rampX = Enumerable.Range(0, n).First(x => level[rampZ, x] == High) - 1;
        for (var z = rampZ - 1; z <= rampZ + 1; z++)
        {
            cells[z, rampX] = ((uint)Slope << 5) | (FullSlope << 7) | (RampDirection << 11) | SlopeHigh;
            if (level[z, rampX + 1] == High) cells[z, rampX + 1] = (uint)High << 5 | (15u << 7);
        }

        var taken = new bool[n, n];
        // A road past the lake's near shore to the foot of the ramp.
        for (var x = (int)(lake.X - lake.Rx); x < rampX; x++) Road(cells, level, taken, x, rampZ, s.RoadId);
        for (var z = rampZ - 2; z <= rampZ + 2; z++) taken[z, rampX] = true;

        for (var z = 1; z < n - 2; z++)
            for (var x = 1; x < n - 2; x++)
            {
                var roll = random.NextDouble();
                if (roll < 0.02 && Free(level, taken, x, z, 2)) Place(cells, taken, x, z, 2, s.RockId);
                else if (roll < 0.12 && Free(level, taken, x, z, 1)) Place(cells, taken, x, z, 1, s.TreeId);
            }
        return cells;
    }

    private static void Blob(int[,] level, (float X, float Z, float Rx, float Rz) b, int value, System.Random random)
    {
        float phase = (float)(random.NextDouble() * Math.PI * 2), wobble = 0.12f + (float)random.NextDouble() * 0.08f;
        for (var z = 0; z < level.GetLength(0); z++)
            for (var x = 0; x < level.GetLength(1); x++)
            {
                float dx = (x + 0.5f - b.X) / b.Rx, dz = (z + 0.5f - b.Z) / b.Rz;
                var angle = MathF.Atan2(dz, dx);
                if (dx * dx + dz * dz < MathF.Pow(1f + wobble * MathF.Sin(angle * 3f + phase), 2)) level[z, x] = value;
            }
    }

    private static bool Erode(int[,] level)
    {
        var changed = false;
        for (var z = 0; z < level.GetLength(0); z++)
            for (var x = 0; x < level.GetLength(1); x++)
            {
                var v = level[z, x];
                // Two opposite corners alone make a pinch the pieces cannot show.
                if (v == Ground || Corners(level, x, z, v) is not (0 or 6 or 9)) continue;
                level[z, x] = Ground;
                changed = true;
            }
        return changed;
    }

    // A corner is at the level when every cell around it is; cells past the edge count as the cell itself.
    private static uint Corners(int[,] level, int x, int z, int v)
    {
        uint bits = 0;
        if (All(level, x, z, 1, 1, v)) bits |= 1;
        if (All(level, x, z, -1, 1, v)) bits |= 2;
        if (All(level, x, z, 1, -1, v)) bits |= 4;
        if (All(level, x, z, -1, -1, v)) bits |= 8;
        return bits;
    }

    private static bool All(int[,] level, int x, int z, int dx, int dz, int v) =>
        At(level, x + dx, z, v) == v && At(level, x, z + dz, v) == v && At(level, x + dx, z + dz, v) == v;

    private static int At(int[,] level, int x, int z, int fallback) =>
        x < 0 || z < 0 || x >= level.GetLength(1) || z >= level.GetLength(0) ? fallback : level[z, x];

    private static bool Free(int[,] level, bool[,] taken, int x, int z, int size)
    {
        for (var dz = 0; dz < size; dz++)
            for (var dx = 0; dx < size; dx++)
            {
                var l = level[z + dz, x + dx];
                // Decorations stand on plain ground or on the plateau's flat top.
                if (taken[z + dz, x + dx] || (l != Ground && !(l == High && Corners(level, x + dx, z + dz, High) == 15))) return false;
            }
        return true;
    }

    private static void Road(uint[,] cells, int[,] level, bool[,] taken, int x, int z, uint id)
    {
        // The roadside is kept clear of decorations, not of the road itself.
        if (level[z, x] != Ground || (cells[z, x] >> (int)DecoType) != 0) return;
        cells[z, x] |= (RoadType << (int)DecoType) | (id << (int)DecoIdShift);
        taken[z, x] = true;
        // Keeps trees off the roadside.
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
                if (z + dz >= 0 && x + dx >= 0 && z + dz < taken.GetLength(0) && x + dx < taken.GetLength(1)) taken[z + dz, x + dx] = true;
    }

    private static void Place(uint[,] cells, bool[,] taken, int x, int z, int size, uint id)
    {
        for (var dz = 0; dz < size; dz++)
            for (var dx = 0; dx < size; dx++)
            {
                taken[z + dz, x + dx] = true;
                var deco = DecoRoot << (int)DecoType;
                deco |= dx == 0 && dz == 0 ? id << (int)DecoIdShift : DecoOffset | ((uint)dx << (int)DecoIdShift) | ((uint)dz << (int)OffsetZShift);
                cells[z + dz, x + dx] |= deco;
            }
    }
}
