namespace ZorvanHot;

/// <summary>The shape of a light beam: a square tube widening downwards.</summary>
public sealed class LightbeamSettings : DataAsset
{
    /// <summary>Axis to corner of the square at the top.</summary>
    public float RadiusTop = 1f;
    public float RadiusBottom = 5f;
    public float Length = 10f;
    /// <summary>Columns around the beam.</summary>
    public int Subdivisions = 25;
    /// <summary>Rings along the beam.</summary>
    public int SubdivisionsHeight = 6;
}
