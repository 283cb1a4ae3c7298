/*
 * Serialized integers become floats on each read through one shared factor, so TDDeco can assign
 * them straight to its local position, scale and angles.
 */
namespace ZorvanHot;

/// <summary>One decoration placed on a battle map; position, angles and scale are kept in thousandths.</summary>
[Serializable]
public sealed class TDDecorate
{
    /// <summary>
    /// Multiplying by this undoes the scaling: with ACCURACY at 1000, a stored 1500 reads as about
    /// 1.5.
    /// </summary>
    public static readonly float ACC_FACTOR = 1f / TDDecorateMap.ACCURACY;

    // Stored order: the position runs x, z, y.
    [SerializeField] internal int _posX;
    [SerializeField] internal int _posZ;
    [SerializeField] internal int _posY;
    [SerializeField] internal int _angleX;
    [SerializeField] internal int _angleY;
    [SerializeField] internal int _angleZ;
    /// <summary>
    /// The scales start at ACCURACY, not 0, so a record that sets none reads as about 1 and its
    /// copy keeps its size.
    /// </summary>
    [SerializeField] internal int _scaleX = TDDecorateMap.ACCURACY;
    [SerializeField] internal int _scaleY = TDDecorateMap.ACCURACY;
    [SerializeField] internal int _scaleZ = TDDecorateMap.ACCURACY;
    [SerializeField] internal string _decoName = "";

    public float PosX => _posX * ACC_FACTOR;
    public float PosY => _posY * ACC_FACTOR;
    public float PosZ => _posZ * ACC_FACTOR;
    public float AngleX => _angleX * ACC_FACTOR;
    public float AngleY => _angleY * ACC_FACTOR;
    public float AngleZ => _angleZ * ACC_FACTOR;
    public float ScaleX => _scaleX * ACC_FACTOR;
    public float ScaleY => _scaleY * ACC_FACTOR;
    public float ScaleZ => _scaleZ * ACC_FACTOR;
    public string Name => _decoName;
}
