namespace ZorvanHot;

/// <summary>Image records arranged in equal groups of animation frames.</summary>
public sealed class ImageResGroup
{
    public readonly string name;
    private readonly ImageRes?[][] _res;

    /// <summary>
    /// Splits the names into <paramref name="groups"/> groups of equal length; names left over are ignored.
    /// A name without a record leaves none in its place.
    /// </summary>
    public ImageResGroup(string name, string[] names, int groups)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(groups, 1);
        this.name = name;
        int frames = names.Length / groups;
        var manager = ResManager.Instance;
        _res = new ImageRes?[groups][];
        for (int g = 0; g < groups; g++)
        {
            var group = new ImageRes?[frames];
            for (int f = 0; f < frames; f++)
            {
                var imageName = names[g * frames + f];
                group[f] = manager?.GetImageRes(imageName);
                if (group[f] == null) Logger.LogWarning("ImageRes doesn't exist: " + imageName);
            }
            _res[g] = group;
        }
    }

    public ImageRes?[][] Res => _res;

    public int Groups => _res.Length;

    public int Frames => _res.Length == 0 ? 0 : _res[0].Length;
}
