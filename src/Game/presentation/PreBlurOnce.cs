/*
 * Builds a frozen, blurred backdrop from components linked into a stack through _lower and _upper.
 * Enabling one finds the nearest blur below it and disables that one. OnPreRender then collects
 * the cameras beneath, captures and blurs their picture, and reuses the result until the blur
 * texture is lost or cameras are newly collected. A stacked blur gets its input by recursing down
 * to the bottom capture and drawing each level's cameras over it. Destruction gives the cameras
 * back or passes them to the blur above.
 */
namespace ZorvanHot;

/// <summary>
/// On an overlay camera, shows everything the cameras below it draw as one frozen blurred background:
/// those cameras are switched off for as long as this exists, their picture is rendered and blurred
/// once, and each frame only the blurred texture is drawn before this camera's own content. Stacked
/// blurs hand over to the top one, which blurs the lower one's capture together with its content.
/// </summary>
public sealed class PreBlurOnce : Behaviour
{
    private static readonly int LightId = Shader.PropertyToID("_Light");
    private static readonly int ParameterId = Shader.PropertyToID("_Parameter");
    private int _waterMask;

    public int downsample = 1;
    /// <summary>
    /// Overwritten from the screen width before each blur, so a value set from outside does not
    /// last.
    /// </summary>
    public float blurSize = 3f;

    private readonly List<Camera> _coveredCameras = [];
    private Material? _onceMaterial;
    private RenderTexture? _sceneTexture;
    private RenderTexture? _blurTexture;
    private PreBlurOnce? _lower;
    private PreBlurOnce? _upper;
    private bool _blurred;

    internal IReadOnlyList<Camera> CoveredCameras => _coveredCameras;
    internal PreBlurOnce? Lower => _lower;

    /// <summary>The spread for a screen this wide: a step per 256 pixels, times 0.6, kept within 1.9..6.</summary>
    internal static float BlurSizeFor(int screenWidth) => Math.Clamp((screenWidth >> 8) * 0.6f, 1.9f, 6f);

    protected override void Awake()
    {
        // With no "Water" layer there is nothing to leave out, rather than dropping some other layer.
        var layer = LayerMask.NameToLayer("Water");
        _waterMask = layer < 0 ? 0 : 1 << (layer & 31);
    }

    protected override void OnEnable() => LinkLower();

    /// <summary>
    /// The scene capture and the camera list are kept, so the covered cameras stay off while this
    /// is disabled; OnDestroy is what restores them.
    /// </summary>
    protected override void OnDisable()
    {
        if (_blurTexture != null) RenderTexture.ReleaseTemporary(_blurTexture);
        _blurTexture = null;
    }

    protected override void OnPreRender()
    {
        // OnDisable releases the texture without touching the flag, so a re-enabled blur is caught
        // here and blurred again.
        if (_blurTexture == null || !_blurTexture.IsCreated()) _blurred = false;
        // Has to run before the flag is tested, because newly collected cameras clear it.
        CollectCoveredCameras();
        if (!_blurred)
        {
            _blurred = true;
            blurSize = BlurSizeFor(Screen.width);
            if (_lower == null)
            {
                CaptureScene();
                Blur(_sceneTexture!);
            }
            else
            {
                var chain = CaptureTarget();
                chain.DiscardContents();
                RenderTexture.active = chain;
                // Clears depth but not colour: the bottom capture is blitted over the whole target
                // before any camera draws into it.
                GL.Clear(true, false, Color.black);
                RenderChain(chain);
                Blur(chain);
                RenderTexture.ReleaseTemporary(chain);
            }
        }
        var target = GetComponent<Camera>()?.targetTexture;
        RenderTexture.active = target;
        Graphics.Blit(_blurTexture, target, _onceMaterial!, 0);
    }

    protected override void OnDestroy()
    {
        if (_onceMaterial != null) Destroy(_onceMaterial);
        _onceMaterial = null;
        if (_sceneTexture != null) RenderTexture.ReleaseTemporary(_sceneTexture);
        _sceneTexture = null;
        // As the top of the stack, this turns its cameras back on and wakes the blur below, which
        // lost its blur texture when disabled and so blurs its kept capture again on its next
        // pre-render.
        if (_upper == null)
        {
            foreach (var cam in _coveredCameras)
                if (IsAlive(cam)) cam.enabled = true;
            _coveredCameras.Clear();
            if (_lower != null)
            {
                _lower._upper = null;
                _lower.enabled = true;
            }
            return;
        }
        // With a blur above, the cameras must stay off, so they change owner. Walking backwards
        // while inserting at the front keeps the drawing order: [A, B] handed to [C] gives [A, B,
        // C].
        for (var i = _coveredCameras.Count - 1; i >= 0; i--)
        {
            var cam = _coveredCameras[i];
            if (IsAlive(cam) && !_upper._coveredCameras.Contains(cam)) _upper._coveredCameras.Insert(0, cam);
        }
        _upper._lower = _lower;
        if (_lower != null) _lower._upper = _upper;
    }

    private void CollectCoveredCameras()
    {
        // The set is fixed once anything has been collected; cameras enabled later are not added.
        if (_coveredCameras.Count > 0) return;
        var own = GetComponent<Camera>();
        if (own == null) return;
        foreach (var cam in Camera.allCameras)
        {
            // The own camera may be off when an upper blur renders this one's chain; stop at its depth then.
            if (cam == own || cam.depth > own.depth) break;
            cam.enabled = false;
            _coveredCameras.Add(cam);
            _blurred = false;
        }
    }

    private void LinkLower()
    {
        var own = GetComponent<Camera>();
        if (_lower == null && own != null)
        {
            PreBlurOnce? found = null;
            foreach (var cam in Camera.allCameras)
            {
                if (cam == own || cam.depth > own.depth) break;
                // The last match wins, which relies on the cameras being listed by rising depth:
                // with blurs at depths 1 and 3 below a camera at 5, the one at 3 is linked.
                if (cam.GetComponent<PreBlurOnce>() is { } blur && blur != this) found = blur;
            }
            if (found != null)
            {
                _lower = found;
                found._upper = this;
            }
        }
        // Once disabled, the lower blur no longer paints its own backdrop when its camera is
        // rendered as part of this one's chain.
        if (_lower != null) _lower.enabled = false;
    }

    private RenderTexture CaptureTarget()
    {
        // Each downsample step halves both sides, so 1920x1080 with 1 gives 960x540; the floor of
        // 1 keeps a tiny window from asking for an empty texture.
        var rt = RenderTexture.GetTemporary(Math.Max(1, Screen.width >> downsample), Math.Max(1, Screen.height >> downsample), 16);
        rt.filterMode = FilterMode.Bilinear;
        if (!rt.IsCreated()) rt.Create();
        return rt;
    }

    // The covered cameras are drawn only into a fresh texture; otherwise the old capture stands.
    private void CaptureScene()
    {
        var fresh = false;
        if (_sceneTexture == null)
        {
            _sceneTexture = CaptureTarget();
            fresh = true;
        }
        if (!_sceneTexture.IsCreated())
        {
            _sceneTexture.Create();
            fresh = true;
        }
        if (!fresh) return;
        _sceneTexture.DiscardContents();
        RenderCoveredCameras(_sceneTexture);
    }

    private void RenderCoveredCameras(RenderTexture target)
    {
        CollectCoveredCameras();
        foreach (var cam in _coveredCameras)
        {
            // A camera with its own target does not draw to the screen, so it adds nothing here,
            // and its target must not be replaced.
            if (!IsAlive(cam) || cam.targetTexture != null) continue;
            var mask = cam.cullingMask;
            if ((mask & _waterMask) != 0) cam.cullingMask = mask & ~_waterMask;
            cam.targetTexture = target;
            cam.Render();
            cam.targetTexture = null;
            cam.cullingMask = mask;
        }
    }

    private void RenderChain(RenderTexture target)
    {
        // Draws bottom up: the lowest blur supplies its capture, then each level adds its covered
        // cameras, among them the camera of the blur just below.
        if (_lower != null)
        {
            _lower.RenderChain(target);
            RenderCoveredCameras(target);
            return;
        }
        CaptureScene();
        Graphics.Blit(_sceneTexture!, target);
    }

    private void Blur(RenderTexture source)
    {
        if (_onceMaterial == null)
        {
            _onceMaterial = new Material(ResManager.GetShader("Custom/BlurOnce")!) { name = "BlurOnce" };
            _onceMaterial.SetFloat(LightId, 0.6f);
        }
        _blurTexture ??= BlurTarget(source);
        if (!_blurTexture.IsCreated()) _blurTexture.Create();
        var temp = BlurTarget(source);
        var widthMod = 1f / (1 << downsample);
        // At a width of 1920 and downsample 1, blurSize is 4.2, so this pass uses 2.5 and the two
        // rounds below use 2.9 and 3.9.
        _onceMaterial.SetFloat(ParameterId, widthMod * blurSize + 0.4f);
        _blurTexture.DiscardContents();
        Graphics.Blit(source, _blurTexture, _onceMaterial, 1);
        // Each round goes out to temp and back, so the result always ends in _blurTexture and temp
        // can be released.
        for (var i = 0; i < 2; i++)
        {
            _onceMaterial.SetFloat(ParameterId, i + 0.8f + widthMod * blurSize);
            temp.DiscardContents();
            Graphics.Blit(_blurTexture, temp, _onceMaterial, 2);
            _blurTexture.DiscardContents();
            Graphics.Blit(temp, _blurTexture, _onceMaterial, 1);
        }
        RenderTexture.ReleaseTemporary(temp);
    }

    private static RenderTexture BlurTarget(RenderTexture source)
    {
        var rt = RenderTexture.GetTemporary(source.width, source.height, 0, source.format);
        rt.filterMode = FilterMode.Bilinear;
        if (!rt.IsCreated()) rt.Create();
        return rt;
    }
}
