namespace ZorvanHot;

public static partial class Lua
{
    public static void SetBigMap_Default() => TerrainMapData.SetCurrent_Default();

    public static void SetBigMap_Wild(int arg) => TerrainMapData.SetCurrent_Wild(arg);

    public static void SetBigMap_Expe(int arg) => TerrainMapData.SetCurrent_Expe(arg);

    public static void SwitchWorldStage(int stage) => TerrainResManager.Required.SwitchWorldStage(stage);

    public static void SwitchStageMaterial() => TerrainResManager.Required.SwitchStageMaterial();
}
