namespace ZorvanHot.Client.Demo;

/// <summary>A transparent textured quad that bobs up and down, drawn after the opaque objects.</summary>
public sealed class DemoSprite : Behaviour
{
    public Texture2D? texture;
    public float size = 1f;
    private Vector3 _home;

    protected override void Awake()
    {
        _home = transform.localPosition;
        gameObject.AddComponent<MeshFilter>().sharedMesh = DemoMeshes.Quad(size);
        var material = new Material(Shader.Find("Custom/SpriteTransparent")) { mainTexture = texture };
        gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    protected override void Update() =>
        transform.localPosition = _home + new Vector3(0, 0.15f * Mathf.Sin(Time.time * 2f), 0);
}
