namespace ZorvanHot.MarchSimulator;

/// <summary>A march line texture and how often it repeats across the line's width.</summary>
public readonly record struct PathMatSetting
{
    public PathMatSetting(string textureName, int firstSize, int secondSize)
    {
        TextureName = textureName;
        xFactor = (float)secondSize / firstSize;
    }

    public string TextureName { get; }

    public float xFactor { get; }

    public float GetXFactor(float width) => xFactor / width;
}
