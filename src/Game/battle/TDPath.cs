namespace ZorvanHot;

/// <summary>A monster path: its points in walking order and the number that orders the drawn lines.</summary>
[Serializable]
public sealed class TDPath
{
    [SerializeField] internal TDPathPoint[] _points = [];
    [SerializeField] internal int _index;

    public TDPathPoint[] Points => _points ?? [];
    public int Index => _index;
}
