namespace ZorvanHot;

/// <summary>One terrain theme: the materials its cells draw with and the templates of edges and slopes.</summary>
public sealed class TerrainTheme
{
    /// <summary>"theme_" and the theme number, counted from 1.</summary>
    public string name = "";

    public Material? fullGridMat;
    public Material? highLowMat;

    /// <summary>Edge templates by shape value, one per variant; shared by every theme.</summary>
    public Dictionary<uint, GameObject[]> highLowPrefabMap = [];

    /// <summary>Slope templates by shape value (times 10 for alternative looks); shared by every theme.</summary>
    public Dictionary<uint, GameObject> slopePrefabMap = [];
}
