using System.Globalization;
using System.Numerics;
using System.Text;

namespace ZorvanHot;

// Cell queries and changes on the current map, one bit field of the cell word each.
public sealed partial class TerrainMapData
{
    private static readonly TerrainBit DES_DECORATE_OFFSET_Z = new(27, 4);
    private static readonly TerrainBit DES_DECORATE_OFFSET_X = new(23, 4);
    private static readonly TerrainBit DES_DECORATE_ID = DES_DECORATE_OFFSET_Z | DES_DECORATE_OFFSET_X;
    private static readonly TerrainBit DES_DECORATE_TYPE = new(21, 2);
    private static readonly TerrainBit DES_DECORATE_STATE = new(20, 1);
    private static readonly TerrainBit DES_DECORATE_DATA = DES_DECORATE_ID | DES_DECORATE_STATE | DES_DECORATE_TYPE;
    private static readonly TerrainBit DES_HIGHLOW_SIDETYPE = new(16, 4);
    private static readonly TerrainBit DES_LOWTYPE = new(14, 2);
    private static readonly TerrainBit DES_SLOPEHIGHLOW = new(13, 1);
    private static readonly TerrainBit DES_SLOPEDIR = new(11, 2);
    private static readonly TerrainBit DES_DATA = new(7, 4);
    private static readonly TerrainBit DES_TERRAIN_TYPE = new(5, 2);
    private static readonly TerrainBit DES_THEME = new(3, 2);
    private static readonly TerrainBit DES_BLOCK_HOLLOW = new(2, 1);
    private static readonly TerrainBit DES_BLOCK_TYPE = new(0, 2);

    public static BlockType GetBlockType(int x, int z) => GetBlockType(Word(x, z));
    public static BlockType GetBlockType(uint word) => (BlockType)DES_BLOCK_TYPE.Get(word);

    public static bool IsBlockHollow(int x, int z) => DES_BLOCK_HOLLOW.Get(Word(x, z)) != 0;

    public static TerrainType GetTerrainType(int x, int z) => GetTerrainType(Word(x, z));
    public static TerrainType GetTerrainType(uint word) => (TerrainType)DES_TERRAIN_TYPE.Get(word);

    public static uint GetAutoData(int x, int z) => GetAutoData(Word(x, z));
    public static uint GetAutoData(uint word) => DES_DATA.Get(word);

    public static uint GetTheme(int x, int z) => GetTheme(Word(x, z));
    public static uint GetTheme(uint word) => DES_THEME.Get(word);

    public static LowLandType GetLowType(int x, int z) => GetLowType(Word(x, z));
    public static LowLandType GetLowType(uint word) => (LowLandType)DES_LOWTYPE.Get(word);

    public static uint GetSlopeDir(int x, int z) => GetSlopeDir(Word(x, z));
    public static uint GetSlopeDir(uint word) => DES_SLOPEDIR.Get(word);

    public static bool GetSlopeHighLow(int x, int z) => GetSlopeHighLow(Word(x, z));
    public static bool GetSlopeHighLow(uint word) => DES_SLOPEHIGHLOW.Get(word) != 0;

    public static HighLowSideType GetHighLowSideType(int x, int z) => GetHighLowSideType(Word(x, z));
    public static HighLowSideType GetHighLowSideType(uint word) => (HighLowSideType)DES_HIGHLOW_SIDETYPE.Get(word);

    public static bool HasDecorate(int x, int z) => HasDecorate(Word(x, z));
    public static bool HasDecorate(uint word) => DES_DECORATE_ID.Get(word) != 0;

    public static DecorateState GetDecorateState(int x, int z) => GetDecorateState(Word(x, z));
    public static DecorateState GetDecorateState(uint word) => (DecorateState)DES_DECORATE_STATE.Get(word);

    public static DecorateType GetDecorateType(int x, int z) => GetDecorateType(Word(x, z));
    public static DecorateType GetDecorateType(uint word) => (DecorateType)DES_DECORATE_TYPE.Get(word);

    /// <summary>In an offset cell these bits are the two offsets (Z × 16 + X), not an id: test the state first.</summary>
    public static uint GetDecorateID(int x, int z) => GetDecorateID(Word(x, z));
    public static uint GetDecorateID(uint word) => DES_DECORATE_ID.Get(word);

    public static void GetDecorateOffsetXZ(int x, int z, out int offsetX, out int offsetZ)
    {
        var word = Word(x, z);
        offsetX = (int)DES_DECORATE_OFFSET_X.Get(word);
        offsetZ = (int)DES_DECORATE_OFFSET_Z.Get(word);
    }

    public static void GetDecorateRootXZ(int x, int z, out int rootX, out int rootZ)
    {
        GetDecorateOffsetXZ(x, z, out var offsetX, out var offsetZ);
        rootX = x - offsetX;
        rootZ = z - offsetZ;
    }

    public static void SetBlockType(int x, int z, BlockType value) => Set(x, z, DES_BLOCK_TYPE, (uint)value);
    public static void SetBlockHollow(int x, int z, bool value) => Set(x, z, DES_BLOCK_HOLLOW, value ? 1u : 0u);
    public static void SetAutoData(int x, int z, uint value) => Set(x, z, DES_DATA, value);
    public static void SetHighLowSideType(int x, int z, HighLowSideType value) => Set(x, z, DES_HIGHLOW_SIDETYPE, (uint)value);
    public static void SetSlopeDir(int x, int z, uint value) => Set(x, z, DES_SLOPEDIR, value);
    public static void SetSlopeHighLow(int x, int z, bool value) => Set(x, z, DES_SLOPEHIGHLOW, value ? 1u : 0u);
    public static void SetTheme(int x, int z, uint value) => Set(x, z, DES_THEME, value);
    public static void SetDecorateState(int x, int z, DecorateState value) => Set(x, z, DES_DECORATE_STATE, (uint)value);
    public static void SetDecorateType(int x, int z, DecorateType value) => Set(x, z, DES_DECORATE_TYPE, (uint)value);
    public static void SetDecorateID(int x, int z, uint value) => Set(x, z, DES_DECORATE_ID, value);

    public static void SetDecorateOffsetXZ(int x, int z, uint offsetX, uint offsetZ)
    {
        Set(x, z, DES_DECORATE_OFFSET_X, offsetX);
        Set(x, z, DES_DECORATE_OFFSET_Z, offsetZ);
    }

    public static void RemoveDecorate(int x, int z) => DES_DECORATE_DATA.Set(ref Current.Cell(x, z), 0);

    // The setters change the map; there is nothing sound to change outside it.
    private static TerrainMapData Current => Data ?? throw new InvalidOperationException("No world map is current.");

    // The scripts reach the setters: a value wider than its field would rewrite the neighbouring fields.
    private static void Set(int x, int z, TerrainBit field, uint value)
    {
        if (value > field.mask >> field.shift)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The value does not fit its {BitOperations.PopCount(field.mask)}-bit field.");
        field.Set(ref Current.Cell(x, z), value);
    }

    // What a question about a cell that is not there reads: blocked level ground without decoration, so that
    // nothing is built, passed or drawn there.
    private const uint OutsideWord = (uint)BlockType.eBlock | ((uint)TerrainType.eGround << 5);

    // Scripts ask about cells near the edge, and before a map is chosen; a wrong guess must not end their call.
    private static uint Word(int x, int z) => TryWord(x, z, out var word) ? word : OutsideWord;

    /// <summary>The cell word of the current map; false (logged) with no map current or outside it.</summary>
    internal static bool TryWord(int x, int z, out uint word)
    {
        word = 0;
        var map = Data;
        if (map == null)
        {
            Logger.LogWarning($"Cell ({x}, {z}) asked with no world map current.");
            return false;
        }
        if (!map.Contains(x, z))
        {
            Logger.LogWarning($"Cell ({x}, {z}) is outside the {map.col} x {map.row} world map.");
            return false;
        }
        word = map[x, z];
        return true;
    }

    /// <summary>The cell words of the n × n corner of the current map in hexadecimal, row by row, comma-separated.</summary>
    public static string GetMapData(int n)
    {
        var text = new StringBuilder();
        if (Data is not { } map)
        {
            Logger.LogWarning("The map data asked with no world map current.");
            return "";
        }
        // One warning for a corner past the edge, not one per cell.
        if (n > map.col || n > map.row) Logger.LogWarning($"A {n} x {n} corner asked of the {map.col} x {map.row} world map.");
        n = Math.Min(n, Math.Min(map.col, map.row));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                if (text.Length > 0) text.Append(',');
                text.Append(map[x, z].ToString("x", CultureInfo.InvariantCulture));
            }
        return text.ToString();
    }

    /// <summary>The block types of the current map, one line per row.</summary>
    public static string LogicMapDesc
    {
        get
        {
            var text = new StringBuilder();
            if (Data == null)
            {
                Logger.LogWarning("The map's block types asked with no world map current.");
                return "";
            }
            for (int z = 0; z < TerrainUtils.MapRowSize; z++)
            {
                for (int x = 0; x < TerrainUtils.MapColSize; x++)
                {
                    if (x > 0) text.Append(',');
                    text.Append((uint)GetBlockType(x, z));
                }
                text.Append('\n');
            }
            return text.ToString();
        }
    }
}
