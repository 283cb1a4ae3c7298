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

    private Texture2D? _capTexuture;
    private RenderTexture? _rt1;
    private RenderTexture? _rt2;
    private int _snapWidth;
    private int _snapHeight;

    internal RenderTexture? Blurred => _rt1;

    [LuaName("OnPreRender")]
    public void SnapAndBlur()
    {
        // The snapshot matches the screen; after a resize it is remade at the new size.
        if (_capTexuture != null && (_snapWidth != Screen.width || _snapHeight != Screen.height)) ReleaseTextures();
        if (_capTexuture == null)
        {
            _snapWidth = Screen.width;
            _snapHeight = Screen.height;
            _capTexuture = new Texture2D(_snapWidth, _snapHeight, TextureFormat.RGB24, false);
            _rt1 = RenderTexture.GetTemporary(Math.Max(1, _snapWidth >> 2), Math.Max(1, _snapHeight >> 2), 0, RenderTextureFormat.ARGBHalf);
            _rt2 = RenderTexture.GetTemporary(Math.Max(1, _snapWidth >> 2), Math.Max(1, _snapHeight >> 2), 0, RenderTextureFormat.ARGBHalf);
        }
        _capTexuture.ReadPixels(new Rect(0, 0, _snapWidth, _snapHeight), 0, 0);
        _capTexuture.Apply();
        Graphics.Blit(_capTexuture, _rt1);
        if (blurMaterial == null) return;
        for (var i = 0; i < iteration; i++)
        {
            blurMaterial.SetVector(OffsetsId, new Vector4(0f, BlurRadius, 0f, 0f));
            Graphics.Blit(_rt1, _rt2, blurMaterial);
            blurMaterial.SetVector(OffsetsId, new Vector4(BlurRadius, 0f, 0f, 0f));
            Graphics.Blit(_rt2, _rt1, blurMaterial);
        }
    }

    protected override void OnPreRender() => SnapAndBlur();

    // The camera's own image is replaced; before the first snapshot it passes through.
    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        Graphics.Blit(_rt1 ?? source, destination);

    protected override void OnDestroy()
    {
        ReleaseTextures();
        base.OnDestroy();
    }

    private void ReleaseTextures()
    {
        if (_capTexuture != null) Destroy(_capTexuture);
        _capTexuture = null;
        RenderTexture.ReleaseTemporary(_rt1);
        RenderTexture.ReleaseTemporary(_rt2);
        _rt1 = _rt2 = null;
    }
}
