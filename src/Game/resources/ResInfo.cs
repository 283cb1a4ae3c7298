namespace ZorvanHot;

/// <summary>The earlier form of <see cref="ResInfo2"/>, still found in older content.</summary>
public sealed class ResInfo : DataAsset
{
    [SerializeField] private int _reversion = 0;
    [SerializeField] private string _engineVersion = ResInfo2._UNKNOWN_ENGINE_VERSION;

    public int Reversion => _reversion;

    public string EngineVersion => _engineVersion;
}
