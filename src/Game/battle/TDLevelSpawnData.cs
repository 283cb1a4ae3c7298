namespace ZorvanHot;

/// <summary>The wave entries of one battle level.</summary>
[Serializable]
public sealed class TDLevelSpawnData
{
    [SerializeField] internal int _level;
    [SerializeField] internal TDSpawnData[] _datas = [];

    public int Level => _level;

    public int Count => _datas.Length;

    public TDSpawnData GetData(int i) => _datas[i];
}
