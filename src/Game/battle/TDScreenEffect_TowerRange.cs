namespace ZorvanHot;

/// <summary>A tower's range in battle: a screen scan around a centre whose radius grows from 0 to the range.</summary>
public sealed class TDScreenEffect_TowerRange : ScreenDepthEffect
{
    private static readonly int LeadColorId = Shader.PropertyToID("_LeadColor");
    private static readonly int ScanRangeId = Shader.PropertyToID("_ScanRange");
    private static readonly int CenterPosId = Shader.PropertyToID("_CenterPos");

    /// <summary>Growth of the radius per second.</summary>
    public float speed = 8f;

    internal float currentRange;
    internal float targetRange;

    public void SetColor(Color color) => mat?.SetColor(LeadColorId, color);

    /// <summary>Starts the scan again from radius 0 at the centre.</summary>
    public void Show(float range, Vector3 center)
    {
        enabled = true;
        currentRange = 0f;
        targetRange = range;
        if (mat == null)
        {
            Logger.LogError($"{name}: the tower range effect has no material.");
            return;
        }
        mat.SetFloat(ScanRangeId, 0f);
        mat.SetVector(CenterPosId, new Vector4(center.x, center.y, center.z, 0f));
    }

    public void Hide() => enabled = false;

    protected override void Update()
    {
        if (currentRange >= targetRange) return;
        currentRange = MathF.Min(currentRange + speed * Time.deltaTime, targetRange);
        mat?.SetFloat(ScanRangeId, currentRange);
    }
}
