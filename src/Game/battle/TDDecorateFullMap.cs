namespace ZorvanHot;

/// <summary>Every battle map of the game, loaded from the content on first use.</summary>
public sealed class TDDecorateFullMap : DataAsset
{
    public const string AssetName = "td_map_data.asset";

    private sealed class Slot
    {
        public TDDecorateFullMap? instance;
    }

    [SerializeField] internal TDDecorateMapData[] _datas = [];

    /// <summary>The loaded asset; asked for again while none is held or the held one was destroyed.</summary>
    public static TDDecorateFullMap? Instance
    {
        get
        {
            var slot = Engine.State<Slot>();
            if (!IsAlive(slot.instance))
                slot.instance = (TDDecorateFullMap?)BundleManager.Instance.GetAsset(AssetName, typeof(TDDecorateFullMap));
            return slot.instance;
        }
    }

    public static int Length => Instance?._datas?.Length ?? 0;

    public TDDecorateMapData this[int i] => (_datas ?? [])[i];

    public static TDDecorateMapData? GetData(int i) => Instance?[i];

    /// <summary>The first map of that exact name, or none.</summary>
    public static TDDecorateMapData? GetData(string name)
    {
        foreach (var map in Instance?._datas ?? [])
            if (map != null && string.Equals(map._name, name, StringComparison.Ordinal)) return map;
        return null;
    }
}
