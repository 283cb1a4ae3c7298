namespace ZorvanHot.Client.Demo;

/// <summary>A lit, textured cube that turns slowly: the mesh and material path of the engine.</summary>
public sealed class DemoCube : Behaviour
{
    public Texture2D? texture;
    public float degreesPerSecond = 30f;

    protected override void Awake()
    {
        gameObject.AddComponent<MeshFilter>().sharedMesh = DemoMeshes.Cube();
        var material = new Material(Shader.Find("Mobile/Diffuse")) { mainTexture = texture };
        gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    protected override void Update() =>
        transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0), Space.World);
}
