namespace ZorvanHot;

// Box colliders fitted to what is drawn, line drawings and the dissolve switch of skinned meshes.
public static partial class Lua
{
    private const float Tiny = 0.00001f;
    private const string RampTexture = "tex_dissolveRampBlue.png";
    private const string NoiseTexture = "tex_dissolveNoise.png";

    /// <summary>
    /// Fits the box to the object's game sprite, or else to the meshes drawn by its descendants; an object
    /// that draws itself keeps its box. The centre is relative to the object's world position and the size
    /// is in its local scale.
    /// </summary>
    public static void AutoScaleCollider(BoxCollider? box)
    {
        if (box == null || box.GetComponent<Renderer>() != null) return;
        var bounds = new Bounds(Vector3.zero, Vector3.zero);
        if (box.GetComponent<MySprite>() is { } sprite) bounds = sprite.GetBounds();
        else CollectMeshBounds(box.transform, ref bounds);

        var t = box.transform;
        box.center = bounds.center - t.position;
        var scale = t.localScale;
        var size = bounds.size;
        box.size = new Vector3(size.x / OrOne(scale.x), size.y / OrOne(scale.y), size.z / OrOne(scale.z));
    }

    public static void ActiveMeshDissolve(GameObject go, bool dissolve, bool normalColour)
    {
        var renderer = go.GetComponentInChildren<SkinnedMeshRenderer>();
        var material = renderer?.material;
        if (material == null) return;
        var shaderName = (dissolve, normalColour) switch
        {
            (true, true) => "Custom/MeshSimple_Dissolve",
            (true, false) => "Custom/MeshSimpleBlue_Dissolve",
            (false, true) => "Custom/MeshSimple",
            (false, false) => "Custom/MeshSimple_Blue",
        };
        var shader = ResManager.GetShader(shaderName);
        if (shader == null)
        {
            Logger.LogError("No shader for mesh dissolve: " + shaderName);
            return;
        }
        material.shader = shader;
        if (!dissolve) return;
        var res = ResManager.Instance ?? throw new InvalidOperationException("The resource manager is not running.");
        material.SetTexture("_RampTex", res.GetTexture(RampTexture));
        material.SetTexture("_NoiseTex", res.GetTexture(NoiseTexture));
    }

    public static void SetSimpleLineRenderer(GameObject go, float x1, float y1, float z1, float x2, float y2, float z2, float width)
    {
        var line = go.GetComponent<LineRenderer>();
        if (line == null) return;
        line.SetPosition(0, new Vector3(x1, y1, z1));
        line.SetPosition(1, new Vector3(x2, y2, z2));
        line.widthMultiplier = width;
    }

    public static void SetLineRendererWidth(GameObject go, float startWidth, float endWidth)
    {
        var line = go.GetComponent<LineRenderer>();
        if (line == null) return;
        line.startWidth = startWidth;
        line.endWidth = endWidth;
    }

    public static void SetLineRendererXYZ(GameObject go, float x, float y, float z, int index) =>
        go.GetComponent<LineRenderer>()?.SetPosition(index, new Vector3(x, y, z));

    // Depth first, children in order; the first non-empty box replaces the empty start, later ones merge in.
    private static void CollectMeshBounds(Transform parent, ref Bounds bounds)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<Renderer>() is { } r and (MeshRenderer or SkinnedMeshRenderer))
            {
                var b = r.bounds;
                if (bounds.size.magnitude < Tiny) bounds = b;
                else bounds.Encapsulate(b);
            }
            CollectMeshBounds(child, ref bounds);
        }
    }

    private static float OrOne(float s) => MathF.Abs(s) < Tiny ? 1f : s;
}
