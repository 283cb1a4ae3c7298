namespace ZorvanHot.Tests.UI;

/// <summary>Image records made directly, without content: whole textures and trimmed atlas sprites.</summary>
internal static class SpriteImages
{
    public static ImageRes Whole(string texture, int width = 200, int height = 100, bool transparent = true) =>
        new(texture, width, height, transparent, true, null);

    /// <summary>A sprite of a 256 × 256 atlas at (x, y), trimmed by the paddings in pixels.</summary>
    public static ImageRes Trimmed(string texture, int x, int y, int width, int height,
        int left = 0, int right = 0, int top = 0, int bottom = 0) =>
        new(texture, 256, 256, true, true, new UISpriteData
        {
            name = $"{texture}:{x},{y}", x = x, y = y, width = width, height = height,
            paddingLeft = left, paddingRight = right, paddingTop = top, paddingBottom = bottom,
        });

    /// <summary>Registers <paramref name="count"/> frames named prefix0, prefix1 … with the resource manager.</summary>
    public static ImageRes[] Register(string prefix, int count)
    {
        var manager = ResManager.Instance ?? new GameObject("ResManager").AddComponent<ResManager>();
        var images = new ImageRes[count];
        for (int i = 0; i < count; i++)
        {
            images[i] = Trimmed(prefix + ".png", i * 32, 0, 32, 32);
            manager.RegisterImage(prefix + i, images[i]);
        }
        return images;
    }

    public static string[] Names(string prefix, int count) => [.. Enumerable.Range(0, count).Select(i => prefix + i)];

    /// <summary>A camera looking along +Z from z = -10, so sprites at the origin are drawn.</summary>
    public static Camera Camera() =>
        new GameObject("cam") { transform = { position = new Vector3(0, 0, -10) } }.AddComponent<Camera>();
}
