namespace ZorvanHot.Client.Demo;

/// <summary>A game-world sprite drawn by a mesh of its own instead of a batch, turning about its vertical axis.</summary>
public sealed class DemoMeshSprite : Behaviour
{
    public string image = "Textures/badge.png";
    public float size = 1f;
    public int grid = 2;
    public float degreesPerSecond = 45f;

    protected override void Awake()
    {
        var texture = Resources.Load<Texture2D>(Path.ChangeExtension(image, null));
        if (texture == null)
        {
            Debug.LogError("No sprite image " + image);
            return;
        }
        var sprite = gameObject.AddComponent<MySprite>();
        sprite.SetRes(new ImageRes(image, texture.width, texture.height, true, true, null));
        sprite.SetWidthConstrain(size);
        sprite.ChangeToMesh(true);
        sprite.SetGrids(grid, grid);
    }

    protected override void Update() =>
        transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f), Space.World);
}
