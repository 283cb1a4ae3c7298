/*
 * Registers with a Lua state the C# types that scripts use by name, along with the conversion for
 * raw byte strings. The type list is built once, when the class is initialised, and Bind reads it
 * on every call, so adding an entry there is enough to register another class. Bind stores nothing
 * itself: registrations go to the state passed in, so each new state needs its own call before
 * running scripts that use these globals.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>The classes the scripts may reach; nothing else of the runtime is exposed to them.</summary>
public static class LuaBinder
{
    /// <summary>Each type is a Lua global of its own name.</summary>
    public static IReadOnlyList<Type> ExposedTypes { get; } =
    [
        typeof(GameObject),
        typeof(Transform),
        typeof(Time),
        typeof(LuaBehaviourBase),
        typeof(LuaBehaviour),
        typeof(Lua),
        typeof(SpriteManager),
        typeof(MySprite),
        typeof(SequentialSprite),
        typeof(SequentialSpriteGroup),
        typeof(FakeSprite3d),
        typeof(ImageResGroup),
        typeof(RectsGroup),
        typeof(RectsMesh),
        typeof(QTree),
        typeof(DateTimeUtility),
        typeof(SoundManager),
        typeof(UIBasicSprite),
        typeof(UISprite),
        typeof(UITexture),
        typeof(GameStart),
        typeof(NetworkProcessor),
        typeof(BaseDefine),
        typeof(RuntimeData),
        typeof(MeshFramePlayer),
        typeof(MeshFramePlayerManager),
        typeof(SimpleInputHandler),
        typeof(ColorSetter),
        typeof(Transition),
        typeof(ClickButton),
        typeof(CloseButton),
        typeof(PlatformUtilies),
        typeof(PaymentManager),
        typeof(VantriBridge),
        typeof(SocialNetworkConnector),
        typeof(Tracker),
        typeof(NotificationHelper),
        typeof(OfflineNotifier),
        typeof(ScreenShot),
        typeof(PreBlurOnce),
        typeof(Lightbeam),
        typeof(ScreenSnapBlur),
        typeof(RenderAfterAllEffect),
        typeof(CustomVideoPlayer),
        typeof(TDSpawnDatas),
        typeof(TDLevelSpawnData),
        typeof(TDSpawnData),
        typeof(InZombieSpawnData),
        typeof(BattleDissolveController),
        typeof(TDCacheManager),
        typeof(TDMonsterSpawner),
        typeof(TDMonsterMoveAgent),
        typeof(TDMapArea),
        typeof(TDTerrain),
        typeof(TDTerrainManager),
        typeof(TDTerrainUtils),
        typeof(TDPathLine),
        typeof(TDScreenEffect_TowerRange),
        typeof(InZombiesSimulator),
        typeof(InZombieRandomArea),
        typeof(InZombieAgent),
        typeof(WanderArea),
        typeof(WanderAreaCollection),
        typeof(WanderAgent),
        typeof(GuideManagerWrapper),
        typeof(Guide.GuideItemForLua),
        typeof(PerlinNoise),
        typeof(TerrainUtils),
        typeof(TerrainMapData),
        typeof(ParabolaLine),
        typeof(DownloadHandler),
        typeof(ZombieResDownLoad),
        typeof(MyHttpWebResponse),
        typeof(ImageSyncTask),
        typeof(ImageSelectProxy),
        typeof(GameReplayBehavior),
        typeof(ResManager),
        typeof(UILabel),
        typeof(UICommon),
        typeof(MessageBox),
        typeof(LocalizationManager),
    ];

    /// <summary>
    /// Sets up the byte string conversion first, then the types. The two lambdas are a pair: one
    /// wraps a byte array in StringBytes, the other takes the array back out, so a change to one
    /// needs the matching change to the other.
    /// </summary>
    public static void Bind(LuaState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Game server messages and packed map data reach the scripts as strings of raw bytes.
        state.RegisterByteString(b => new StringBytes(b), s => s.bytes);
        // Goes in list order and passes only the type, so the global's name comes from the class:
        // renaming LuaBehaviour in C# still compiles here, but scripts using the old name no
        // longer find it. An exception ends the loop with the earlier types already registered.
        foreach (var type in ExposedTypes) state.Register(type);
    }
}
