namespace ZorvanEngine;

/// <summary>
/// Top of a UI hierarchy: scales its transform so that one unit below it is one UI pixel and the
/// whole UI is <see cref="activeHeight"/> pixels high for an orthographic camera of size 1.
/// </summary>
public class UIRoot : Behaviour
{
    public enum Scaling { Flexible, Constrained, ConstrainedOnMobiles }

    public Scaling scalingStyle = Scaling.Constrained;
    public int manualWidth = 1280;
    public int manualHeight = 720;
    public int minimumHeight = 320;
    public int maximumHeight = 1536;
    public bool fitWidth;
    public bool fitHeight = true;

    private static UIState S => World.Current.Get<UIState>();

    public static IReadOnlyList<UIRoot> list => S.Roots;

    /// <summary>Height of the UI in its own pixels.</summary>
    public int activeHeight
    {
        get
        {
            var screen = UITools.screenSize;
            if (screen.y <= 0f) return manualHeight;
            if (scalingStyle == Scaling.Flexible) return Math.Clamp((int)screen.y, minimumHeight, Math.Max(minimumHeight, maximumHeight));
            var aspect = screen.x / screen.y;
            var designed = (float)manualWidth / manualHeight;
            if (fitWidth && fitHeight) return aspect < designed ? (int)MathF.Round(manualWidth / aspect) : manualHeight;
            if (fitWidth) return (int)MathF.Round(manualWidth / aspect);
            return manualHeight;
        }
    }

    /// <summary>UI pixels per screen pixel.</summary>
    public float pixelSizeAdjustment
    {
        get
        {
            var h = UITools.screenSize.y;
            return h > 0f ? activeHeight / h : 1f;
        }
    }

    public static float GetPixelSizeAdjustment(GameObject go) => go.GetComponentInParent<UIRoot>()?.pixelSizeAdjustment ?? 1f;

    protected internal override void Awake() => ApplyScale();

    protected internal override void OnEnable()
    {
        if (!S.Roots.Contains(this)) S.Roots.Add(this);
        ApplyScale();
    }

    protected internal override void OnDisable() => S.Roots.Remove(this);

    protected internal override void Update() => ApplyScale();

    private void ApplyScale()
    {
        var h = activeHeight;
        if (h <= 0) return;
        var size = 2f / h;
        var s = transform.localScale;
        if (MathF.Abs(s.x - size) > float.Epsilon || MathF.Abs(s.y - size) > float.Epsilon || MathF.Abs(s.z - size) > float.Epsilon)
            transform.localScale = new Vector3(size, size, size);
    }
}
