using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>One battle decoration kind: its template and name; the name tells its role in the battle.</summary>
public sealed class TDDecoInfo
{
    public readonly Object prefab;
    public readonly string name;

    public TDDecoInfo(Object template)
    {
        ArgumentNullException.ThrowIfNull(template);
        prefab = template;
        name = template.name;
    }

    public bool IsEnter => name.Contains("enter", StringComparison.Ordinal);
    public bool IsExit => name.Contains("exit", StringComparison.Ordinal);
    public bool IsTowerPlace => name.Contains("towerBase", StringComparison.Ordinal);
    public bool IsRoad => name.Contains("road", StringComparison.Ordinal);
}
