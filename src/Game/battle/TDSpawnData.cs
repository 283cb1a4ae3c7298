namespace ZorvanHot;

/// <summary>One wave entry of a level; its numbers are read by the scripts.</summary>
[Serializable]
public sealed class TDSpawnData
{
    public const int _ACCURACY = 100;
    public static readonly float _FACTOR = 0.01f;

    [SerializeField] internal int _wave;
    [SerializeField] internal int _time;
    [SerializeField] internal int[] _data = [];

    public int Wave => _wave;

    /// <summary>Seconds; stored in hundredths.</summary>
    public float Time => _time * _FACTOR;

    public int[] Data => _data;
}
