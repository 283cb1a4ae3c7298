namespace ZorvanHot;

/// <summary>
/// On a camera of its own, plays a full-screen transition for the scripts: freezes the picture of every
/// camera below it into one texture, switches them off and draws the picture each frame through a
/// material whose "_Amount" the script animates. The script switches the cameras back on at the end.
/// </summary>
public class Transition : LuaBehaviour
{
    private static readonly int AmountId = Shader.PropertyToID("_Amount");
    private static int waterLayerMask;

    /// <summary>The effect; without one nothing is drawn, though the cameras are still switched.</summary>
    public Material? material;

    private float amount;
    private Camera? ownCamera;
    private readonly List<Camera> disabledCameras = [];
    private RenderTexture? captureTexture;
    private bool captured;

    public float Amount
    {
        get => amount;
        set
        {
            amount = value;
            if (material != null) material.SetFloat(AmountId, value);
        }
    }

    /// <summary>The bit to leave out of the picture; none when there is no such layer, so no other layer is lost.</summary>
    internal static int LayerBit(int layer) => layer < 0 ? 0 : 1 << (layer & 31);

    /// <summary>Switches off, once per cycle, the enabled cameras below this one, and makes sure this one is on.</summary>
    public void DisableCameras()
    {
        if (disabledCameras.Count == 0)
        {
            foreach (var cam in Camera.allCameras)
            {
                if (cam == ownCamera) break;
                cam.enabled = false;
                disabledCameras.Add(cam);
                captured = false;
            }
        }
        if (ownCamera != null) ownCamera.enabled = true;
    }

    /// <summary>Switches the collected cameras back on and this one off; nothing when none were collected.</summary>
    public void EnableCameras()
    {
        if (disabledCameras.Count == 0) return;
        foreach (var cam in disabledCameras)
            if (IsAlive(cam)) cam.enabled = true;
        disabledCameras.Clear();
        if (ownCamera != null) ownCamera.enabled = false;
    }

    protected override void Awake()
    {
        ownCamera = GetComponent<Camera>();
        if (waterLayerMask <= 0) waterLayerMask = LayerBit(LayerMask.NameToLayer("Water"));
        Amount = 0f;
        base.Awake();
    }

    protected override void OnDisable()
    {
        if (captureTexture != null)
        {
            RenderTexture.ReleaseTemporary(captureTexture);
            captureTexture = null;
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
        if (captureTexture == null)
        {
            captureTexture = RenderTexture.GetTemporary(Screen.width, Screen.height, 16);
            captureTexture.filterMode = FilterMode.Bilinear;
            captured = false;
        }
        // Taken again when the device lost the texture's contents.
        if (!captureTexture.IsCreated())
        {
            captureTexture.Create();
            TakePicture();
        }
        else if (!captured)
        {
            TakePicture();
        }
        Graphics.Blit(captureTexture, null, material);
    }

    // In depth order, as the screen would compose them; cameras drawing into textures of their own stay out.
    private void TakePicture()
    {
        captured = true;
        DisableCameras();
        foreach (var cam in disabledCameras)
        {
            if (!IsAlive(cam) || cam.targetTexture != null) continue;
            var mask = cam.cullingMask;
            cam.cullingMask = mask & ~waterLayerMask;
            cam.targetTexture = captureTexture;
            cam.Render();
            cam.targetTexture = null;
            cam.cullingMask = mask;
        }
    }
}
