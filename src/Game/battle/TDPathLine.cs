namespace ZorvanHot;

/// <summary>
/// One monster path drawn on the ground: straight spans joined by corners rounded within one unit of
/// each bend, through a line renderer. The path's first point only aims the line; drawing starts at the second.
/// </summary>
public sealed class TDPathLine : Behaviour
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    public LineRenderer? lineRender;
    public Color color = new(0.8f, 0f, 0f, 0f);
    public int index;
    public Vector3 startPoint1;
    public Vector3 startPoint2;

    internal readonly List<Vector3> points = [];

    /// <summary>The bend at <see cref="middle"/>, with the path's ends on the first and last corners.</summary>
    internal readonly record struct Corner(Vector3 left, Vector3 middle, Vector3 right, Vector3? leftFar, Vector3? rightFar);

    /// <summary>Takes the path's points in walking order, replacing any the line held, and redraws it.</summary>
    public void SetPathPoints(TDPathPoint[] pts)
    {
        if (pts == null || pts.Length < 2)
        {
            Logger.LogError($"{name}: a path needs at least two points.");
            return;
        }
        startPoint1 = Ground(pts[0]);
        startPoint2 = Ground(pts[1]);
        points.Clear();
        for (int i = 1; i < pts.Length; i++) points.Add(Ground(pts[i]));
        RefreshPoints();
    }

    private static Vector3 Ground(TDPathPoint p) => new(p.PosX, 0f, p.PosZ);

    public void RefreshPoints()
    {
        if (points.Count < 2) return;
        var drawn = points.Count == 2 ? [points[0], points[1]] : Curve(ControlPoints(Corners(points)));
        if (lineRender == null)
        {
            Logger.LogError($"{name}: no line renderer to draw the path with.");
            return;
        }
        lineRender.positionCount = drawn.Count;
        lineRender.SetPositions([.. drawn]);
    }

    internal static List<Corner> Corners(List<Vector3> p)
    {
        var corners = new List<Corner>();
        for (int i = 0; i + 2 < p.Count; i++)
        {
            var b = p[i + 1];
            var a = Unit(p[i] - b);
            var c = Unit(p[i + 2] - b);
            corners.Add(new Corner(b + a, b, b + c, i == 0 ? p[i] : null, i + 3 == p.Count ? p[i + 2] : null));
        }
        return corners;
    }

    // Rounding reaches at most one unit from the bend; a shorter neighbour is reached exactly.
    private static Vector3 Unit(Vector3 v) => v.sqrMagnitude > 1f ? v.normalized : v;

    /// <summary>Each span's middle point lies halfway along it, so the curve through it stays straight.</summary>
    internal static List<Vector3> ControlPoints(List<Corner> corners)
    {
        var k = new List<Vector3>();
        foreach (var corner in corners)
        {
            if (corner.leftFar is { } leftFar) k.Add(leftFar);
            k.Add((k[^1] + corner.left) * 0.5f);
            k.Add(corner.left);
            k.Add(corner.middle);
            k.Add(corner.right);
            if (corner.rightFar is { } rightFar)
            {
                k.Add((k[^1] + rightFar) * 0.5f);
                k.Add(rightFar);
            }
        }
        return k;
    }

    internal static List<Vector3> Curve(List<Vector3> k)
    {
        var drawn = new List<Vector3>();
        for (int i = 0; i < k.Count - 2; i += 2)
        {
            for (float t = 0f; t < 0.9f; t += 0.1f)
            {
                float u = 1f - t;
                drawn.Add(k[i] * (u * u) + k[i + 1] * (2f * t * u) + k[i + 2] * (t * t));
            }
        }
        drawn.Add(k[^1]);
        return drawn;
    }

    /// <summary>Fades the line in over the first half of the rate.</summary>
    public void SetColorRate(float rate)
    {
        color.a = Mathf.Lerp(0f, 1f, 2f * rate);
        if (lineRender?.material is { } material) material.SetColor(ColorId, color);
    }
}
