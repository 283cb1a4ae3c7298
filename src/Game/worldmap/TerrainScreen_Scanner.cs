namespace ZorvanHot;

/// <summary>A ring that sweeps outward over the ground from a point, again and again, up to a range.</summary>
public sealed class TerrainScreen_Scanner : ScreenDepthEffect
{
    private static readonly int ScanRangeId = Shader.PropertyToID("_ScanRange");
    private static readonly int ScanXId = Shader.PropertyToID("_ScanX");
    private static readonly int ScanZId = Shader.PropertyToID("_ScanZ");
    private static readonly int LeadColorId = Shader.PropertyToID("_LeadColor");

    private float _currentRange;
    private float _targetRange;
    private float _scanSpeed = 1f;

    public float CurrentRange => _currentRange;
    public float ScanSpeed => _scanSpeed;

    public void Show()
    {
        enabled = true;
        _currentRange = 0f;
        mat?.SetFloat(ScanRangeId, 0f);
        SetColor(new Color(0f, 1f, 0f, 1f));
    }

    public void Hide() => enabled = false;

    public void SetColor(Color color) => mat?.SetColor(LeadColorId, color);

    /// <summary>Wider sweeps run faster, within bounds, so every sweep takes about the same time.</summary>
    public void SetScanData(float range, float x, float z)
    {
        _targetRange = range;
        _scanSpeed = Math.Clamp(range / 1.5f, 1f, 2.8f);
        mat?.SetFloat(ScanXId, x);
        mat?.SetFloat(ScanZId, z);
    }

    protected override void Update()
    {
        _currentRange += Time.deltaTime * _scanSpeed;
        if (_currentRange > _targetRange + 0.1f) _currentRange = 0f;
        mat?.SetFloat(ScanRangeId, _currentRange);
    }
}
