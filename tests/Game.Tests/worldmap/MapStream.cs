using System.Text;

namespace ZorvanHot.Tests.WorldMap;

/// <summary>Writes a world map in the stored record format: one class with the grid and its two sizes.</summary>
internal static class MapStream
{
    public static byte[] Write(uint[,] blocks, int? row = null, int? col = null, string className = "TerrainMapData")
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); // header: root 1, header -1, version 1.0
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write((byte)12); // library 2
            w.Write(2);
            w.Write("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.Write((byte)5); // class with members and types, object 1
            w.Write(1);
            w.Write(className);
            w.Write(3);
            w.Write("_blocks");
            w.Write("row");
            w.Write("col");
            w.Write((byte)7); // primitive array
            w.Write((byte)0); // primitive
            w.Write((byte)0);
            w.Write((byte)15); // of unsigned 32-bit
            w.Write((byte)8); // signed 32-bit
            w.Write((byte)8);
            w.Write(2); // library id
            w.Write((byte)9); // reference to object 3
            w.Write(3);
            w.Write(row ?? blocks.GetLength(0));
            w.Write(col ?? blocks.GetLength(1));
            w.Write((byte)7); // rectangular array, object 3, rank 2
            w.Write(3);
            w.Write((byte)2);
            w.Write(2);
            w.Write(blocks.GetLength(0));
            w.Write(blocks.GetLength(1));
            w.Write((byte)0);
            w.Write((byte)15);
            foreach (var cell in blocks) w.Write(cell);
            w.Write((byte)11); // end
        }
        return buffer.ToArray();
    }
}
