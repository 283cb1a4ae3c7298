namespace ZorvanHot;

/// <summary>
/// Makes a flat sprite look solid: from pre-rendered views of one object it shows the one that fits the
/// object's height on the screen, the first view at the top and the last at the bottom.
/// </summary>
public sealed class FakeSprite3d : Behaviour
{
    private float _lowY = 0.1f;
    private float _highY = 0.9f;
    private ImageRes?[]? _images;
    private MySprite? _sprite;
    private Camera? _camera;

    /// <summary>Viewport height of the last view.</summary>
    public float LowY
    {
        get => _lowY;
        set => _lowY = value;
    }

    /// <summary>Viewport height of the first view.</summary>
    public float HighY
    {
        get => _highY;
        set => _highY = value;
    }

    public void Initiate(MySprite sprite, string[] names)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(names);
        var images = new ImageRes?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            images[i] = ResManager.Instance?.GetImageRes(names[i]);
            if (images[i] == null) Logger.LogWarning("ImageRes doesn't exist: " + names[i]);
        }
        Show(sprite, images);
    }

    /// <summary>As <see cref="Initiate"/>, with the records already at hand.</summary>
    internal void Show(MySprite sprite, ImageRes?[] images)
    {
        _images = images;
        _sprite = sprite;
        if (images.Length > 0) sprite.SetRes(images[0]);
    }

    /// <summary>Keeps the current image; the sprite is no longer updated.</summary>
    public void Clear() => _images = null;

    /// <summary>Which view shows at viewport height <paramref name="vy"/>, for <paramref name="count"/> views.</summary>
    public static int ViewIndex(float vy, float lowY, float highY, int count)
    {
        float band = (highY - lowY) / count;
        // With no band at all the views cannot be told apart by height: the first shows at or above it.
        int d = band == 0f ? (vy >= highY ? count - 1 : 0) : (int)((vy - lowY) / band + 0.5f);
        return count - 1 - Math.Clamp(d, 0, count - 1);
    }

    protected override void Update()
    {
        if (_sprite == null || _images == null || _images.Length == 0) return;
        if (!ZorvanEngine.Object.IsAlive(_camera)) _camera = Camera.main;
        if (_camera == null) return;
        float vy = _camera.WorldToViewportPoint(transform.position).y;
        _sprite.SetRes(_images[ViewIndex(vy, _lowY, _highY, _images.Length)]);
    }
}
