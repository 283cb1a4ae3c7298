using System.Globalization;
using System.Text;

namespace ZorvanHot;

public sealed partial class TerrainMapData
{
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
                text.Append(Word(x, z).ToString("x", CultureInfo.InvariantCulture));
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
