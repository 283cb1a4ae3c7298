/*
 * Builds the whole ribbon once in Awake, so later changes to the public fields do not reach the
 * line.
 */
namespace ZorvanHot.Client.Demo;

/// <summary>A camera-facing ribbon through a wave of points, coloured from end to end.</summary>
public sealed class DemoLine : Behaviour
{
    public int points = 24;
    public float length = 6f;
    public float width = 0.08f;
    public Color startColor = new(0.3f, 0.7f, 1f, 1f);
    public Color endColor = new(1f, 0.4f, 0.7f, 1f);

    protected override void Awake()
    {
        var line = gameObject.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(Shader.Find("Unlit/VertexColor"));
        line.startWidth = line.endWidth = width;
        line.startColor = startColor;
        line.endColor = endColor;
        line.numCornerVertices = 2;
        line.positionCount = points;
        for (var i = 0; i < points; i++)
        {
            // With 24 points the divisor is 23, so t reaches exactly 1 at the last point.
            var t = i / (float)(points - 1);
            // At length 6, x runs from -3 to 3 while the sine makes one and a half waves.
            line.SetPosition(i, transform.TransformPoint(new Vector3((t - 0.5f) * length, 0.3f * Mathf.Sin(t * Mathf.PI * 3f), 0)));
        }
    }
}
