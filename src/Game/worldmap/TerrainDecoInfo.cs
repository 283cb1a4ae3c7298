using System.Globalization;

namespace ZorvanHot;

/// <summary>
/// One kind of world map decoration: its template, id and footprint. The footprint is read from the
/// number after the template name's last "_": above 1000 it is xx zz, otherwise x z.
/// </summary>
public sealed class TerrainDecoInfo
{
    public readonly ZorvanEngine.Object? prefab;
    public readonly string name;
    public readonly uint id;
    public readonly ThemeType theme;
    public readonly DecorateType decoType;
    public readonly int xSize = 1;
    public readonly int zSize = 1;

    public TerrainDecoInfo(ZorvanEngine.Object? prefab, int theme, int decoType, uint id)
    {
        this.prefab = prefab;
        name = prefab?.name ?? "";
        this.id = id;
        this.theme = (ThemeType)theme;
        this.decoType = (DecorateType)decoType;
        var cut = name.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
        if (n > 1000)
        {
            xSize = n / 100;
            zSize = n % 100;
        }
        else
        {
            xSize = n / 10;
            zSize = n % 10;
        }
    }
}
