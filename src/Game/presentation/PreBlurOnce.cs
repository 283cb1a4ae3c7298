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
    private static int waterMask;

    public int downsample = 1;
    public float blurSize = 3f;

    private readonly List<Camera> coveredCameras = [];
    private Material? onceMaterial;
    private RenderTexture? sceneTexture;
    private RenderTexture? blurTexture;
    private PreBlurOnce? lower;
    private PreBlurOnce? upper;
    private bool blurred;

    internal IReadOnlyList<Camera> CoveredCameras => coveredCameras;
    internal PreBlurOnce? Lower => lower;

    /// <summary>The spread for a screen this wide: a step per 256 pixels, times 0.6, kept within 1.9..6.</summary>
    internal static float BlurSizeFor(int screenWidth) => Math.Clamp((screenWidth >> 8) * 0.6f, 1.9f, 6f);

    protected override void Awake()
    {
        // With no "Water" layer there is nothing to leave out, rather than dropping some other layer.
        if (waterMask <= 0)
        {
            var layer = LayerMask.NameToLayer("Water");
            waterMask = layer < 0 ? 0 : 1 << (layer & 31);
        }
    }

    protected override void OnEnable() => LinkLower();

    protected override void OnDisable()
    {
        if (blurTexture != null) RenderTexture.ReleaseTemporary(blurTexture);
        blurTexture = null;
    }

    protected override void OnPreRender()
    {
        if (blurTexture == null || !blurTexture.IsCreated()) blurred = false;
        CollectCoveredCameras();
        if (!blurred)
        {
            blurred = true;
            blurSize = BlurSizeFor(Screen.width);
            if (lower == null)
            {
                CaptureScene();
                Blur(sceneTexture!);
            }
            else
            {
                var chain = CaptureTarget();
                chain.DiscardContents();
                RenderTexture.active = chain;
                GL.Clear(true, false, Color.black);
                RenderChain(chain);
                Blur(chain);
                RenderTexture.ReleaseTemporary(chain);
            }
        }
        var target = GetComponent<Camera>()?.targetTexture;
        RenderTexture.active = target;
        Graphics.Blit(blurTexture, target, onceMaterial!, 0);
    }

    protected override void OnDestroy()
    {
        if (onceMaterial != null) Destroy(onceMaterial);
        onceMaterial = null;
        if (sceneTexture != null) RenderTexture.ReleaseTemporary(sceneTexture);
        sceneTexture = null;
        if (upper == null)
        {
            foreach (var cam in coveredCameras)
                if (IsAlive(cam)) cam.enabled = true;
            coveredCameras.Clear();
            if (lower != null)
            {
                lower.upper = null;
                lower.enabled = true;
            }
            return;
        }
        for (var i = coveredCameras.Count - 1; i >= 0; i--)
        {
            var cam = coveredCameras[i];
            if (IsAlive(cam) && !upper.coveredCameras.Contains(cam)) upper.coveredCameras.Insert(0, cam);
        }
        upper.lower = lower;
        if (lower != null) lower.upper = upper;
    }

    private void CollectCoveredCameras()
    {
        if (coveredCameras.Count > 0) return;
        var own = GetComponent<Camera>();
        if (own == null) return;
        foreach (var cam in Camera.allCameras)
        {
            // The own camera may be off when an upper blur renders this one's chain; stop at its depth then.
            if (cam == own || cam.depth > own.depth) break;
            cam.enabled = false;
            coveredCameras.Add(cam);
            blurred = false;
        }
    }

    private void LinkLower()
    {
        var own = GetComponent<Camera>();
        if (lower == null && own != null)
        {
            PreBlurOnce? found = null;
            foreach (var cam in Camera.allCameras)
            {
                if (cam == own || cam.depth > own.depth) break;
                if (cam.GetComponent<PreBlurOnce>() is { } blur && blur != this) found = blur;
            }
            if (found != null)
            {
                lower = found;
                found.upper = this;
            }
        }
        if (lower != null) lower.enabled = false;
    }

    private RenderTexture CaptureTarget()
    {
        var rt = RenderTexture.GetTemporary(Math.Max(1, Screen.width >> downsample), Math.Max(1, Screen.height >> downsample), 16);
        rt.filterMode = FilterMode.Bilinear;
        if (!rt.IsCreated()) rt.Create();
        return rt;
    }

    // The covered cameras are drawn only into a fresh texture; otherwise the old capture stands.
    private void CaptureScene()
    {
        var fresh = false;
        if (sceneTexture == null)
        {
            sceneTexture = CaptureTarget();
            fresh = true;
        }
        if (!sceneTexture.IsCreated())
        {
            sceneTexture.Create();
            fresh = true;
        }
        if (!fresh) return;
        sceneTexture.DiscardContents();
        RenderCoveredCameras(sceneTexture);
    }

    private void RenderCoveredCameras(RenderTexture target)
    {
        CollectCoveredCameras();
        foreach (var cam in coveredCameras)
        {
            if (!IsAlive(cam) || cam.targetTexture != null) continue;
            var mask = cam.cullingMask;
            if ((mask & waterMask) != 0) cam.cullingMask = mask & ~waterMask;
            cam.targetTexture = target;
            cam.Render();
            cam.targetTexture = null;
            cam.cullingMask = mask;
        }
    }

    private void RenderChain(RenderTexture target)
    {
        if (lower != null)
        {
            lower.RenderChain(target);
            RenderCoveredCameras(target);
            return;
        }
        CaptureScene();
        Graphics.Blit(sceneTexture!, target);
    }

    private void Blur(RenderTexture source)
    {
        if (onceMaterial == null)
        {
            onceMaterial = new Material(ResManager.GetShader("Custom/BlurOnce")!) { name = "BlurOnce" };
            onceMaterial.SetFloat(LightId, 0.6f);
        }
        blurTexture ??= BlurTarget(source);
        if (!blurTexture.IsCreated()) blurTexture.Create();
        var temp = BlurTarget(source);
        var widthMod = 1f / (1 << downsample);
        onceMaterial.SetFloat(ParameterId, widthMod * blurSize + 0.4f);
        blurTexture.DiscardContents();
        Graphics.Blit(source, blurTexture, onceMaterial, 1);
        for (var i = 0; i < 2; i++)
        {
            onceMaterial.SetFloat(ParameterId, i + 0.8f + widthMod * blurSize);
            temp.DiscardContents();
            Graphics.Blit(blurTexture, temp, onceMaterial, 2);
            blurTexture.DiscardContents();
            Graphics.Blit(temp, blurTexture, onceMaterial, 1);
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
