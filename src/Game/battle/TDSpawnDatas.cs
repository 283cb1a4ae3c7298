namespace ZorvanHot;

/// <summary>The monster waves of every battle level, stored for the scripts.</summary>
public sealed class TDSpawnDatas : DataAsset
{
    [SerializeField] internal TDLevelSpawnData[] _levelDatas = [];

    public int Count => _levelDatas.Length;

    public TDLevelSpawnData GetData(int i) => _levelDatas[i];
}
