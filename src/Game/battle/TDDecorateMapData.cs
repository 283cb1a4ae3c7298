namespace ZorvanHot;

/// <summary>One named battle map inside the full map asset.</summary>
[Serializable]
public sealed class TDDecorateMapData
{
    public const int ACCURACY = 1000;

    [SerializeField] internal string _name = "";
    [SerializeField] internal int _mapSizeX;
    [SerializeField] internal int _mapSizeZ;
    [SerializeField] internal float _cameraX;
    [SerializeField] internal float _cameraZ;
    [SerializeField] internal TDDecorate[] _data = [];
    [SerializeField] internal int _theme;
    [SerializeField] internal TDPath[]? _paths;

    public string Name => _name;
    public int MapSizeX => _mapSizeX;
    public int MapSizeZ => _mapSizeZ;
    public float CameraX => _cameraX;
    public float CameraZ => _cameraZ;
    public int Theme => _theme;

    /// <summary>The monster paths; none when the map has no paths.</summary>
    public TDPath[]? Paths => _paths;

    public int Count => _data?.Length ?? 0;

    public TDDecorate? this[int i] => i >= 0 && i < Count ? _data[i] : null;
}
