/*
 * Checks the object pools for frame players, move agents and animated models. The constructor
 * writes small prefab, material and texture files into the resource root, then creates the
 * resource manager and the pool manager that load from them. Tests get objects, recycle them and
 * get again, comparing references to see whether an object was reused. A map change empties the
 * pools and replaces their roots, so nothing made before it may come back.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDCacheManagerTests : IDisposable
{
    private readonly BattleDataFixture _f = new();
    private readonly TDCacheManager _pools;

    public TDCacheManagerTests()
    {
        // The root folder is there because the fixture field is initialised before this
        // constructor body runs.
        var root = ZorvanEngine.Resources.RootFolder!;
        File.WriteAllText(Path.Combine(root, "TD_MoveAgent.prefab"), """{"root": {"name": "Agent", "components": [{"type": "ZorvanHot.TDMonsterMoveAgent"}]}}""");
        File.WriteAllText(Path.Combine(root, "zombie.prefab"), """{"root": {"name": "Zombie", "components": [{"type": "MeshFilter"}, {"type": "ZorvanHot.MeshFramePlayer"}]}}""");
        var skin = new Texture2D(2, 2);
        File.WriteAllBytes(Path.Combine(root, "skin.png"), skin.EncodeToPNG());
        File.WriteAllText(Path.Combine(root, "skin.mat"), """{"shader": "Unlit/Texture", "textures": {"_MainTex": "skin.png"}}""");
        File.WriteAllText(Path.Combine(root, "soldier.prefab"), """
            {"root": {"name": "Soldier", "components": [{"type": "Animator"}],
             "children": [{"name": "Body", "components": [{"type": "MeshRenderer", "fields": {"_sharedMaterials": [{"asset": "skin.mat"}]}}]}]}}
            """);
        new GameObject("battle resources").AddComponent<TDResManager>();
        _pools = new GameObject("pools").AddComponent<TDCacheManager>();
        // The name and instance of this material let a test tell the shared template from the
        // copies given to models.
        _pools.meshFlashMat = new Material(Shader.Find("Unlit/Texture")!) { name = "flash" };
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Pools_hand_back_recycled_objects_oldest_first()
    {
        // Both players are taken before either is returned, so the pool is empty for the second
        // call and has to make another object.
        var a = _pools.GetFramePlayer("zombie.prefab")!;
        var b = _pools.GetFramePlayer("zombie.prefab")!;
        Assert.NotSame(a, b);
        Assert.Equal("zombie.prefab", a.gameObject.name);
        Assert.Null(a.transform.parent);

        // The order of these two calls is what the later gets check: a goes in first and must come
        // out first, where a stack would give b.
        _pools.RecycleFramePlayer(a);
        _pools.RecycleFramePlayer(b);
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal("TDMonstersFramePlayers", a.transform.parent!.name);
        Assert.Same(a, _pools.GetFramePlayer("zombie.prefab"));
        Assert.Same(b, _pools.GetFramePlayer("zombie.prefab"));

        var agent = _pools.GetMoveAgent()!;
        Assert.Equal("TDMonstersMoveAgents", agent.transform.parent!.name);
        // Values other than the defaults are set so that the reset done by recycling can be seen.
        agent.Moving = true;
        agent.MoveSpeed = 3f;
        agent.RotateSpeed = 90f;
        _pools.RecycleMoveAgent(agent);
        Assert.False(agent.gameObject.activeSelf);
        Assert.Equal((false, 0f, 0f), (agent.moving, agent.moveSpeed, agent.rotateSpeed));
        Assert.Same(agent, _pools.GetMoveAgent());
    }

    [Fact]
    public void After_a_map_change_every_get_makes_a_new_object_under_a_new_root()
    {
        var agent = _pools.GetMoveAgent()!;
        var oldRoot = agent.transform.parent!;
        var player = _pools.GetFramePlayer("zombie.prefab")!;
        _pools.RecycleFramePlayer(player);
        var model = _pools.GetAnimator("soldier.prefab")!;
        _pools.RecycleAnimator(model);

        // At this point the agent is still in play while the player and the model lie idle in
        // their pools, so both situations are covered. The frame step runs before the old root is
        // checked for being destroyed.
        TDCacheManager.MapChanged();
        _f.H.Step();
        // The agent in play went with its root; handing it back afterwards keeps nothing.
        _pools.RecycleMoveAgent(agent);

        var fresh = _pools.GetMoveAgent()!;
        Assert.True(ZorvanEngine.Object.IsAlive(fresh));
        Assert.NotSame(agent, fresh);
        Assert.False(ZorvanEngine.Object.IsAlive(oldRoot));
        Assert.Equal("TDMonstersMoveAgents", fresh.transform.parent!.name);
        // These two were idle in the pool at the change. Getting new objects shows that the pooled
        // entries were dropped as well.
        Assert.NotSame(player, _pools.GetFramePlayer("zombie.prefab"));
        Assert.NotSame(model, _pools.GetAnimator("soldier.prefab"));
    }

    [Fact]
    public void Each_animated_model_gets_its_own_flash_material_with_its_texture()
    {
        var one = _pools.GetAnimator("soldier.prefab")!;
        var two = _pools.GetAnimator("soldier.prefab")!;
        var m1 = one.GetComponentInChildren<Renderer>()!.sharedMaterial!;
        var m2 = two.GetComponentInChildren<Renderer>()!.sharedMaterial!;

        // Both models share skin.mat in the prefab, yet their materials must differ from one
        // another and from the flash template. Otherwise setting _Flash on one model would show on
        // the other, which the last float check rules out.
        Assert.NotSame(m1, m2);
        Assert.NotSame(_pools.meshFlashMat, m1);
        Assert.Equal("Unlit/Texture", m1.shader.name);
        Assert.NotNull(m1.mainTexture);
        Assert.Equal("skin", m1.mainTexture!.name);
        m1.SetFloat("_Flash", 1f);
        Assert.NotEqual(1f, m2.GetFloat("_Flash"));
        Assert.Equal("soldier.prefab", one.gameObject.name);
    }

    [Fact]
    public void A_resource_that_cannot_be_loaded_gives_none_and_a_log()
    {
        Assert.Null(_pools.GetFramePlayer("missing.prefab"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Cannot load asset: missing.prefab"));
    }
}
