namespace ZorvanHot;

/// <summary>One point of a monster path on the ground, in thousandths of a world unit.</summary>
[Serializable]
public sealed class TDPathPoint
{
    public static readonly float ACC_FACTOR = 1f / TDDecorateMap.ACCURACY;

    [SerializeField] internal int _posX;
    [SerializeField] internal int _posZ;

    public float PosX => _posX * ACC_FACTOR;
    public float PosZ => _posZ * ACC_FACTOR;
}
