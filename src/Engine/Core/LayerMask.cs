/*
 * Maps layer names to indexes 0 to 31 and packs sets of layers into an int, one bit per layer.
 */
namespace ZorvanEngine;

/// <summary>The 32 object layers and masks over them.</summary>
public struct LayerMask(int value)
{
    private static readonly string[] Names = CreateNames();

    public int value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>-1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    public static int GetMask(params string[] names)
    {
        // Names that match no layer add nothing. "Water" and "UI" give 1 << 4 | 1 << 5 = 48.
        var mask = 0;
        foreach (var n in names)
            if (NameToLayer(n) is var l and >= 0) mask |= 1 << l;
        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        // Leaves unnamed layers such as 3 as "" instead of null; NameToLayer rejects the empty
        // name, which would otherwise match one.
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
