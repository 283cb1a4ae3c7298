namespace ZorvanHot;

/// <summary>
/// How big a sprite is: a world-units-per-pixel rate on one axis, or a target width, height or both.
/// Once resolved against an image, width and height are the untrimmed image's size in world units.
/// </summary>
public sealed class SizeSetter
{
    public enum Type
    {
        None = 0,
        PixelRateX = 1,
        PixelRateY = 2,
        WidthConstrain = 3,
        HeightConstrain = 4,
        WidthHeight = 5,
    }

    public Type type = Type.None;
    public float width = 1f;
    public float height = 1f;
    /// <summary>World units per image pixel on x and y; z is the quad's depth scale and never changes.</summary>
    public Vector3 scale = new(1f, 1f, 0.0000001f);

    public bool IsReady => type != Type.None;

    public void SetPixelRateX(float rate)
    {
        type = Type.PixelRateX;
        scale.x = rate;
    }

    public void SetPixelRateY(float rate)
    {
        type = Type.PixelRateY;
        scale.y = rate;
    }

    public void WidthConstrain(float width)
    {
        type = Type.WidthConstrain;
        this.width = width;
    }

    public void HeightConstrain(float height)
    {
        type = Type.HeightConstrain;
        this.height = height;
    }

    public void WidthHeight(float width, float height)
    {
        type = Type.WidthHeight;
        this.width = width;
        this.height = height;
    }

    /// <summary>Fills in the sizes and rates the rule leaves open; false, changing nothing, without a rule.</summary>
    public bool Resolve(ImageRes image)
    {
        ArgumentNullException.ThrowIfNull(image);
        float ow = image.OriginWidth, oh = image.OriginHeight;
        switch (type)
        {
            case Type.PixelRateX:
                width = scale.x * ow;
                height = scale.x * oh;
                scale.y = height / oh;
                return true;
            case Type.PixelRateY:
                width = scale.y * ow;
                height = scale.y * oh;
                scale.x = width / ow;
                return true;
            case Type.WidthConstrain:
                height = width * oh / ow;
                scale.x = width / ow;
                scale.y = height / oh;
                return true;
            case Type.HeightConstrain:
                width = height * ow / oh;
                scale.x = width / ow;
                scale.y = height / oh;
                return true;
            case Type.WidthHeight:
                scale.x = width / ow;
                scale.y = height / oh;
                return true;
            default:
                return false;
        }
    }
}
