using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// Whole-map passes over a 1200 x 1200 world map: cell queries through the map data against a plain
/// two-dimensional array decoded by hand, the ground height, and the two noises over a 300 x 300 window.
/// </summary>
[MemoryDiagnoser]
public class WorldMapBenchmarks
{
    private const int Size = 1200;
    private const int NoiseWindow = 300;

    private TerrainMapData _map = null!;
    private uint[,] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(42);
        var blocks = new uint[Size * Size];
        _plain = new uint[Size, Size];
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                // Mixed levels and slopes, as the height function meets them on a real map.
                uint type = (uint)rng.Next(4), auto = rng.Next(2) == 0 ? 12u : 3u, dir = (uint)rng.Next(4);
                uint word = (type << 5) | (auto << 7) | (dir << 11) | ((uint)rng.Next(2) << 13) | (uint)rng.Next(4);
                blocks[z * Size + x] = word;
                _plain[z, x] = word;
            }
        _map = new TerrainMapData(Size, Size, blocks);
        TerrainMapData.SetCurrent(_map);
    }

    [Benchmark(Baseline = true)]
    public long PlainArrayTerrainType()
    {
        long sum = 0;
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++) sum += (_plain[z, x] & 0x60) >> 5;
        return sum;
    }

    [Benchmark]
    public long CellTerrainType()
    {
        long sum = 0;
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++) sum += (long)TerrainMapData.GetTerrainType(x, z);
        return sum;
    }

    /// <summary>One read per cell, several fields decoded from the word, as the terrain manager does.</summary>
    [Benchmark]
    public long CellWordFourFields()
    {
        long sum = 0;
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                uint w = _map[x, z];
                sum += (long)TerrainMapData.GetTerrainType(w) + TerrainMapData.GetAutoData(w)
                    + TerrainMapData.GetSlopeDir(w) + (long)TerrainMapData.GetBlockType(w);
            }
        return sum;
    }

    [Benchmark]
    public double GroundHeight()
    {
        double sum = 0;
        for (int z = 0; z < Size - 1; z++)
            for (int x = 0; x < Size - 1; x++) sum += TerrainUtils.CalY(x + 0.4f, z + 0.6f);
        return sum;
    }

    [Benchmark]
    public double SimplexNoise()
    {
        double sum = 0;
        for (int z = 0; z < NoiseWindow; z++)
            for (int x = 0; x < NoiseWindow; x++) sum += PerlinNoise.Noise(x * 0.03f, z * 0.03f);
        return sum;
    }

    /// <summary>The engine's gradient noise, which the ground blend samples.</summary>
    [Benchmark]
    public double GroundAlpha()
    {
        double sum = 0;
        for (int z = 0; z < NoiseWindow; z++)
            for (int x = 0; x < NoiseWindow; x++) sum += TerrainUtils.GetGroundAlpha(x, z);
        return sum;
    }
}
