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

    private Camera? _mainCamera;
    private GameObject? _grabCameraObject;
    private Camera? _grabCamera;
    private RenderTexture? _grabTexture;
    private Coroutine? _initializing;

    internal Camera? GrabCamera => _grabCamera;
    internal RenderTexture? GrabTexture => _grabTexture;

    protected override void OnEnable() => Restart();

    protected override void OnDestroy() => Release();

    protected override void Update()
    {
        if (_grabCamera == null) return;
        if (_grabTexture == null || !_grabTexture.IsCreated())
        {
            Restart();
            return;
        }
        if (IsAlive(_mainCamera) && _mainCamera!.enabled != _grabCamera.enabled) _grabCamera.enabled = _mainCamera.enabled;
    }

    // Only one wait for a main camera at a time, or a re-enable while waiting would make a second grab camera.
    private void Restart()
    {
        Release();
        if (_initializing != null) StopCoroutine(_initializing);
        _initializing = StartCoroutine(Initialize());
    }

    private IEnumerator Initialize()
    {
        yield return new WaitForEndOfFrame();
        Camera? main;
        while ((main = Camera.main) == null) yield return new WaitForEndOfFrame();
        _initializing = null;
        _mainCamera = main;
        _grabCameraObject = new GameObject("RenderTextureCamera");
        _grabCamera = _grabCameraObject.AddComponent<Camera>();
        _grabCamera.CopyFrom(main);
        _grabCamera.depth = main.depth - 1f;
        _grabCamera.clearFlags = CameraClearFlags.Depth;
        _grabCamera.cullingMask = CullingMask;
        _grabCameraObject.transform.SetParent(main.transform);
        CreateGrabTexture();
    }

    private void CreateGrabTexture()
    {
        var width = Math.Max(1, (int)MathF.Round(Screen.width * TextureScale));
        var height = Math.Max(1, (int)MathF.Round(Screen.height * TextureScale));
        _grabTexture = RenderTexture.GetTemporary(width, height, 16, RenderTextureFormat);
        if (!_grabTexture.IsCreated()) _grabTexture.Create();
        _grabTexture.DiscardContents();
        _grabTexture.filterMode = FilterMode;
        _grabCamera!.targetTexture = _grabTexture;
        Shader.SetGlobalTexture(GrabTextureId, _grabTexture);
    }

    private void Release()
    {
        if (_grabCameraObject != null) Destroy(_grabCameraObject);
        _grabCameraObject = null;
        if (IsAlive(_grabCamera)) _grabCamera!.targetTexture = null;
        _grabCamera = null;
        _mainCamera = null;
        if (_grabTexture != null) RenderTexture.ReleaseTemporary(_grabTexture);
        _grabTexture = null;
        Shader.SetGlobalTexture(GrabTextureId, null);
    }
}
