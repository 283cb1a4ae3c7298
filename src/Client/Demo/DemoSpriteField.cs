namespace ZorvanHot.Client.Demo;

/// <summary>
/// A grid of frame-animated sprites cut from one sprite sheet, all drawn by one shared batch; the
/// whole field sways, so every sprite moves each frame.
/// </summary>
public sealed class DemoSpriteField : Behaviour
{
    /// <summary>A sheet of equal frames side by side, from the built-in resources.</summary>
    public string sheet = "Textures/flame.png";
    public int frames = 4;
    public int columns = 10;
    public int rows = 2;
    public Vector2 spacing = new(0.5f, 0.5f);
    /// <summary>World width of one sprite.</summary>
    public float size = 0.4f;
    public float frameDuration = 0.1f;
    public float sway = 0.1f;
    private Vector3 _home;

    protected override void Awake()
    {
        _home = transform.localPosition;
        var texture = Resources.Load<Texture2D>(Path.ChangeExtension(sheet, null));
        if (texture == null)
        {
            Debug.LogError("No sprite sheet " + sheet);
            return;
        }
        var images = Frames(texture.width, texture.height);
        for (int i = 0; i < columns * rows; i++)
        {
            var sprite = SpriteManager.Instance.CreateSequentialSprite();
            sprite.transform.SetParent(transform, false);
            sprite.transform.localPosition = new Vector3(
                (i % columns - (columns - 1) * 0.5f) * spacing.x, (i / columns - (rows - 1) * 0.5f) * spacing.y, 0f);
            sprite.SetWidthConstrain(size);
            sprite.InitiateFrames(images);
            sprite.FrameDuration = frameDuration;
            sprite.Loop = true;
            sprite.RandomPlay();
        }
    }

    protected override void Update() =>
        transform.localPosition = _home + new Vector3(sway * Mathf.Sin(Time.time * 1.5f), 0f, 0f);

    private ImageRes?[] Frames(int width, int height)
    {
        int frameWidth = width / frames;
        var images = new ImageRes?[frames];
        for (int f = 0; f < frames; f++)
        {
            var cell = new UISpriteData { name = $"{sheet}#{f}" };
            cell.SetRect(f * frameWidth, 0, frameWidth, height);
            images[f] = new ImageRes(sheet, width, height, true, true, cell);
        }
        return images;
    }
}
