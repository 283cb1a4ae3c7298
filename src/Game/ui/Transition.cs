namespace ZorvanHot;

/// <summary>
/// On a camera of its own, plays a full-screen transition for the scripts: freezes the picture of every
/// camera below it into one texture, switches them off and draws the picture each frame through a
/// material whose "_Amount" the script animates. The script switches the cameras back on at the end.
/// </summary>
public class Transition : LuaBehaviour
{
    private static readonly int AmountId = Shader.PropertyToID("_Amount");
    private int _waterLayerMask;

    /// <summary>The effect; without one nothing is drawn, though the cameras are still switched.</summary>
    public Material? material;

    private float _amount;
    private Camera? _ownCamera;
    private readonly List<Camera> _disabledCameras = [];
    private RenderTexture? _captureTexture;
    private bool _captured;

    public float Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            if (material != null) material.SetFloat(AmountId, value);
        }
    }

    /// <summary>The bit to leave out of the picture; none when there is no such layer, so no other layer is lost.</summary>
    internal static int LayerBit(int layer) => layer < 0 ? 0 : 1 << (layer & 31);

    /// <summary>Switches off, once per cycle, the enabled cameras below this one, and makes sure this one is on.</summary>
    public void DisableCameras()
    {
        if (_disabledCameras.Count == 0)
        {
            foreach (var cam in Camera.allCameras)
            {
                if (cam == _ownCamera) break;
                cam.enabled = false;
                _disabledCameras.Add(cam);
                _captured = false;
            }
        }
        if (_ownCamera != null) _ownCamera.enabled = true;
    }

    /// <summary>Switches the collected cameras back on and this one off; nothing when none were collected.</summary>
    public void EnableCameras()
    {
        if (_disabledCameras.Count == 0) return;
        foreach (var cam in _disabledCameras)
            if (IsAlive(cam)) cam.enabled = true;
        _disabledCameras.Clear();
        if (_ownCamera != null) _ownCamera.enabled = false;
    }

    protected override void Awake()
    {
        _ownCamera = GetComponent<Camera>();
        _waterLayerMask = LayerBit(LayerMask.NameToLayer("Water"));
        Amount = 0f;
        base.Awake();
    }

    protected override void OnDisable()
    {
        if (_captureTexture != null)
        {
            RenderTexture.ReleaseTemporary(_captureTexture);
            _captureTexture = null;
        }
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        EnableCameras();
        base.OnDestroy();
    }

    protected override void OnPostRender()
    {
        if (material == null) return;
        if (_captureTexture == null)
        {
            _captureTexture = RenderTexture.GetTemporary(Screen.width, Screen.height, 16);
            _captureTexture.filterMode = FilterMode.Bilinear;
            _captured = false;
        }
        // Taken again when the device lost the texture's contents.
        if (!_captureTexture.IsCreated())
        {
            _captureTexture.Create();
            TakePicture();
        }
        else if (!_captured)
        {
            TakePicture();
        }
        Graphics.Blit(_captureTexture, null, material);
    }

    // In depth order, as the screen would compose them; cameras drawing into textures of their own stay out.
    private void TakePicture()
    {
        _captured = true;
        DisableCameras();
        foreach (var cam in _disabledCameras)
        {
            if (!IsAlive(cam) || cam.targetTexture != null) continue;
            var mask = cam.cullingMask;
            cam.cullingMask = mask & ~_waterLayerMask;
            cam.targetTexture = _captureTexture;
            cam.Render();
            cam.targetTexture = null;
            cam.cullingMask = mask;
        }
    }
}
