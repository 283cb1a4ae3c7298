namespace ZorvanHot;

/// <summary>Keeps stand-alone battle maps on a scene object for the authoring side.</summary>
public sealed class TDMapDataHolder : Behaviour
{
    [SerializeField] internal TDDecorateMap[] _datas = [];
}
