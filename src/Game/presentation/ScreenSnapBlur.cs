using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// On a camera, reads back what was drawn before it, blurs it at a quarter of the screen size and shows
/// the blurred snapshot instead of the camera's own image. The scripts may also take the snapshot
/// themselves, under the name of the before-render step.
/// </summary>
public sealed class ScreenSnapBlur : LuaBehaviour
{
    private static readonly int OffsetsId = Shader.PropertyToID("_offsets");

    [SerializeField] internal float BlurRadius = 1f;
    [SerializeField] internal int iteration = 2;
    [SerializeField] internal Material? blurMaterial;
    [SerializeField] internal GameObject? rootGo;

    /// <summary>For the scripts; the component does not read it.</summary>
    public bool captured;

    private Texture2D? capTexuture;
    private RenderTexture? rt1;
    private RenderTexture? rt2;
    private int snapWidth;
    private int snapHeight;

    internal RenderTexture? Blurred => rt1;

    [LuaName("OnPreRender")]
    public void SnapAndBlur()
    {
        // The snapshot matches the screen; after a resize it is remade at the new size.
        if (capTexuture != null && (snapWidth != Screen.width || snapHeight != Screen.height)) ReleaseTextures();
        if (capTexuture == null)
        {
            snapWidth = Screen.width;
            snapHeight = Screen.height;
            capTexuture = new Texture2D(snapWidth, snapHeight, TextureFormat.RGB24, false);
            rt1 = RenderTexture.GetTemporary(Math.Max(1, snapWidth >> 2), Math.Max(1, snapHeight >> 2), 0, RenderTextureFormat.ARGBHalf);
            rt2 = RenderTexture.GetTemporary(Math.Max(1, snapWidth >> 2), Math.Max(1, snapHeight >> 2), 0, RenderTextureFormat.ARGBHalf);
        }
        capTexuture.ReadPixels(new Rect(0, 0, snapWidth, snapHeight), 0, 0);
        capTexuture.Apply();
        Graphics.Blit(capTexuture, rt1);
        if (blurMaterial == null) return;
        for (var i = 0; i < iteration; i++)
        {
            blurMaterial.SetVector(OffsetsId, new Vector4(0f, BlurRadius, 0f, 0f));
            Graphics.Blit(rt1, rt2, blurMaterial);
            blurMaterial.SetVector(OffsetsId, new Vector4(BlurRadius, 0f, 0f, 0f));
            Graphics.Blit(rt2, rt1, blurMaterial);
        }
    }

    protected override void OnPreRender() => SnapAndBlur();

    // The camera's own image is replaced; before the first snapshot it passes through.
    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        Graphics.Blit(rt1 ?? source, destination);

    protected override void OnDestroy()
    {
        ReleaseTextures();
        base.OnDestroy();
    }

    private void ReleaseTextures()
    {
        if (capTexuture != null) Destroy(capTexuture);
        capTexuture = null;
        RenderTexture.ReleaseTemporary(rt1);
        RenderTexture.ReleaseTemporary(rt2);
        rt1 = rt2 = null;
    }
}
