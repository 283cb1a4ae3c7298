using System.Text;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Writes a world map in the record format the client's map reader takes, laid out as the binary serializer
/// lays out the game's own map files: one class record "TerrainMapData" with the cell grid (rows along z,
/// columns along x) and its two sizes.
/// </summary>
public static class TerrainMapStream
{
    private const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Write(uint[,] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); // header: root object 1, header id -1, format 1.0
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write((byte)12); // library 2
            w.Write(2);
            w.Write(Library);
            w.Write((byte)5); // class with members and their types, object 1
            w.Write(1);
            w.Write("TerrainMapData");
            w.Write(3);
            w.Write("_blocks");
            w.Write("row");
            w.Write("col");
            w.Write((byte)3); // member kinds: a system class (the serializer's kind for a multidimensional array), primitive, primitive
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write("System.UInt32[,]");
            w.Write((byte)8); // signed 32-bit
            w.Write((byte)8);
            w.Write(2); // in library 2
            w.Write((byte)9); // the grid: a reference to object 3
            w.Write(3);
            w.Write(rows);
            w.Write(cols);
            w.Write((byte)7); // object 3: a rectangular array of rank 2
            w.Write(3);
            w.Write((byte)2);
            w.Write(2);
            w.Write(rows);
            w.Write(cols);
            w.Write((byte)0);
            w.Write((byte)15);
            foreach (var cell in cells) w.Write(cell);
            w.Write((byte)11); // end of the stream
        }
        return buffer.ToArray();
    }
}
