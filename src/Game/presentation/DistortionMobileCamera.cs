using System.Collections;

namespace ZorvanHot;

/// <summary>
/// Fills the global texture "_GrabTextureMobile" for distortion materials without reading the screen
/// back: a grab camera, a copy of the main camera one depth step below it, draws the chosen layers into
/// a render texture. The grab camera follows the main camera's enabled state and is rebuilt when its
/// texture is lost. The engine has one rendering path, so there is no path to choose.
/// </summary>
public sealed class DistortionMobileCamera : Behaviour
{
    private static readonly int GrabTextureId = Shader.PropertyToID("_GrabTextureMobile");

    public float TextureScale = 1f;
    public RenderTextureFormat RenderTextureFormat = RenderTextureFormat.ARGB32;
    public FilterMode FilterMode = FilterMode.Point;
    /// <summary>Every layer but 4.</summary>
    public int CullingMask = -17;

    private Camera? mainCamera;
    private GameObject? grabCameraObject;
    private Camera? grabCamera;
    private RenderTexture? grabTexture;
    private Coroutine? initializing;

    internal Camera? GrabCamera => grabCamera;
    internal RenderTexture? GrabTexture => grabTexture;

    protected override void OnEnable() => Restart();

    protected override void OnDestroy() => Release();

    protected override void Update()
    {
        if (grabCamera == null) return;
        if (grabTexture == null || !grabTexture.IsCreated())
        {
            Restart();
            return;
        }
        if (IsAlive(mainCamera) && mainCamera!.enabled != grabCamera.enabled) grabCamera.enabled = mainCamera.enabled;
    }

    // Only one wait for a main camera at a time, or a re-enable while waiting would make a second grab camera.
    private void Restart()
    {
        Release();
        if (initializing != null) StopCoroutine(initializing);
        initializing = StartCoroutine(Initialize());
    }

    private IEnumerator Initialize()
    {
        yield return new WaitForEndOfFrame();
        Camera? main;
        while ((main = Camera.main) == null) yield return new WaitForEndOfFrame();
        initializing = null;
        mainCamera = main;
        grabCameraObject = new GameObject("RenderTextureCamera");
        grabCamera = grabCameraObject.AddComponent<Camera>();
        grabCamera.CopyFrom(main);
        grabCamera.depth = main.depth - 1f;
        grabCamera.clearFlags = CameraClearFlags.Depth;
        grabCamera.cullingMask = CullingMask;
        grabCameraObject.transform.SetParent(main.transform);
        CreateGrabTexture();
    }

    private void CreateGrabTexture()
    {
        var width = Math.Max(1, (int)MathF.Round(Screen.width * TextureScale));
        var height = Math.Max(1, (int)MathF.Round(Screen.height * TextureScale));
        grabTexture = RenderTexture.GetTemporary(width, height, 16, RenderTextureFormat);
        if (!grabTexture.IsCreated()) grabTexture.Create();
        grabTexture.DiscardContents();
        grabTexture.filterMode = FilterMode;
        grabCamera!.targetTexture = grabTexture;
        Shader.SetGlobalTexture(GrabTextureId, grabTexture);
    }

    private void Release()
    {
        if (grabCameraObject != null) Destroy(grabCameraObject);
        grabCameraObject = null;
        if (IsAlive(grabCamera)) grabCamera!.targetTexture = null;
        grabCamera = null;
        mainCamera = null;
        if (grabTexture != null) RenderTexture.ReleaseTemporary(grabTexture);
        grabTexture = null;
        Shader.SetGlobalTexture(GrabTextureId, null);
    }
}
