namespace ZorvanHot;

/// <summary>
/// Passes the warrior scale edited on the component to the camp's script, remembering the values per
/// warrior type so that switching the edited type brings back what was set for it.
/// </summary>
public sealed class CampResizer : Behaviour
{
    [SerializeField] internal LuaBehaviour? _campBehavior;
    [SerializeField] internal WTypeScale _scale = new(WType.All, 1f, 1f, 1f);
    private WTypeScale _lastScale;
    private readonly Dictionary<WType, WTypeScale> _scales = Enum.GetValues<WType>().ToDictionary(t => t, t => new WTypeScale(t, 1f, 1f, 1f));

    protected override void Start()
    {
        _scale = _scales[WType.All];
        _lastScale = _scales[WType.All];
    }

    protected override void Update()
    {
        if (_scale._category == _lastScale._category)
        {
            if (_scale.SameValues(_lastScale)) return;
            if (_scale._category == WType.All) _campBehavior?.CallMethod("SetScale", _scale._s, _scale._xs, _scale._zs);
            else _campBehavior?.CallMethod("SetWarriorScale", _scale._category, _scale._s, _scale._xs, _scale._zs);
            _lastScale = _scale;
            return;
        }
        // The edited type was switched: keep what was passed on for the old type, show what is kept for the new one.
        _scales[_lastScale._category] = _lastScale;
        _scale = _scales.TryGetValue(_scale._category, out var kept) ? kept : new WTypeScale(_scale._category, 1f, 1f, 1f);
        _lastScale = _scale;
    }
}
