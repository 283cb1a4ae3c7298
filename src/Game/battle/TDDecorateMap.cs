/*
 * Exposes one map's serialized fields for reading, with its decorations reachable by
 * bounds-checked index.
 */
namespace ZorvanHot;

/// <summary>A battle map kept as an asset of its own, without a name.</summary>
public sealed class TDDecorateMap : DataAsset
{
    /// <summary>
    /// TDDecorate derives its factor from this, so changing it rescales each record already stored.
    /// </summary>
    public const int ACCURACY = 1000;

    [SerializeField] internal int _mapSizeX;
    [SerializeField] internal int _mapSizeZ;
    [SerializeField] internal float _cameraX;
    [SerializeField] internal float _cameraZ;
    [SerializeField] internal TDDecorate[] _data = [];
    [SerializeField] internal int _theme;
    [SerializeField] internal TDPath[]? _paths;

    public int MapSizeX => _mapSizeX;
    public int MapSizeZ => _mapSizeZ;
    public float CameraX => _cameraX;
    public float CameraZ => _cameraZ;
    public int Theme => _theme;
    public TDDecorate[] Data => _data ?? [];
    public TDPath[]? Paths => _paths;

    public int Count => Data.Length;

    /// <summary>
    /// Count is 0 for a null _data, so the check fails before _data[i] is reached.
    /// </summary>
    public TDDecorate? this[int i] => i >= 0 && i < Count ? _data[i] : null;
}
