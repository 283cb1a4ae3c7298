namespace ZorvanHot;

/// <summary>
/// Base of the full-screen effects that need each pixel's world position. On a camera, it turns on the
/// depth texture and redraws the camera's image through <see cref="mat"/> (pass 0) as one quad whose
/// corners carry the world-space rays to the frustum corners at distance 1: texture coordinate set 0
/// is the screen UV and the vertex colour holds the ray (unclamped floats, since the engine's immediate
/// texture coordinates are two-dimensional). Ray times linear depth plus the camera position is the
/// pixel's world position. Derived effects only set properties of the material.
/// </summary>
public class ScreenDepthEffect : Behaviour
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    public Material? mat;

    protected Camera? cam;
    protected Transform? camTransform;
    protected float fieldOfView;
    protected float aspect;
    protected float halfHeight;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null)
        {
            Logger.LogError($"{name}: a screen depth effect needs a camera on its object.");
            return;
        }
        camTransform = cam.transform;
        cam.depthTextureMode = DepthTextureMode.Depth;
        fieldOfView = cam.fieldOfView;
        aspect = cam.aspect;
        halfHeight = MathF.Tan(fieldOfView * 0.5f * 0.017453292f);
        // The field of view is kept as taken; the aspect has to follow the window or the rays stretch.
        Screen.resized += ReadAspect;
    }

    protected override void OnDestroy()
    {
        if (cam != null) Screen.resized -= ReadAspect;
    }

    private void ReadAspect()
    {
        if (IsAlive(cam)) aspect = cam!.aspect;
    }

    /// <summary>The world rays to the frustum corners at distance 1, from the camera's current orientation.</summary>
    internal (Vector3 TopLeft, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight) CornerRays()
    {
        var t = camTransform!;
        var toRight = t.right * (halfHeight * aspect);
        var toTop = t.up * halfHeight;
        var forward = t.forward;
        return (forward - toRight + toTop, forward - toRight - toTop, forward + toRight - toTop, forward + toRight + toTop);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (mat == null || camTransform == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var (topLeft, bottomLeft, bottomRight, topRight) = CornerRays();
        RenderTexture.active = destination;
        mat.SetTexture(MainTexId, source);
        GL.PushMatrix();
        GL.LoadOrtho();
        mat.SetPass(0);
        GL.Begin(GL.QUADS);
        Corner(0f, 0f, bottomLeft);
        Corner(1f, 0f, bottomRight);
        Corner(1f, 1f, topRight);
        Corner(0f, 1f, topLeft);
        GL.End();
        GL.PopMatrix();
    }

    private static void Corner(float u, float v, Vector3 ray)
    {
        GL.MultiTexCoord2(0, u, v);
        GL.Color(new Color(ray.x, ray.y, ray.z, 1f));
        GL.Vertex3(u, v, 0f);
    }
}
