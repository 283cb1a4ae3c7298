using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Places pooled move agents at random points of the map's start areas and aims them at the exit, attaches
/// their models from the pools and gives everything back when a monster leaves play. One per world.
/// </summary>
public sealed class TDMonsterSpawner
{
    /// <summary>How far a drawn start point may be from the navigation mesh and still be moved onto it.</summary>
    public const float SnapDistance = 20f;

    private sealed class Slot
    {
        public TDMonsterSpawner? instance;
    }

    internal readonly List<TDMapArea> startAreas = [];
    internal Vector3 endPosition;
    internal readonly List<TDMonsterMoveAgent> activeAgents = [];
    internal readonly List<int> agentTypeIds = new(3);

    // Without an exit there is nowhere to send monsters, so the spawner stays stopped.
    private bool _hasExit;

    public static TDMonsterSpawner Instance => Engine.State<Slot>().instance ??= new TDMonsterSpawner();

    /// <summary>Takes a new map; with no exit it logs an error and spawns nothing until a map with one comes.</summary>
    [LuaHidden]
    public static void Init(TDMapArea[] startAreas, Vector3? endPosition, int[] agentTypeIds)
    {
        ArgumentNullException.ThrowIfNull(startAreas);
        ArgumentNullException.ThrowIfNull(agentTypeIds);
        var spawner = Instance;
        spawner.ClearData();
        if (endPosition is not { } end)
        {
            Logger.LogError("The battle map has no exit area; no monsters will be spawned on it.");
            return;
        }
        spawner.startAreas.AddRange(startAreas);
        spawner.endPosition = end;
        spawner.agentTypeIds.AddRange(agentTypeIds);
        spawner._hasExit = true;
    }

    /// <summary>A new agent in a start area, not yet moving; none (and a logged error) for input the map cannot serve.</summary>
    public static TDMonsterMoveAgent? Spawn(float moveSpeed, float rotateSpeed, float radius, int kind, int bornPlace)
    {
        var spawner = Instance;
        if (!spawner.CanSpawn(kind, bornPlace)) return null;
        var index = bornPlace - 1;
        if (index >= spawner.startAreas.Count)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} born place not exist, change it to {1}.", bornPlace, 0));
            index = 0;
        }
        // The area checked is the one used, after the fallback.
        if (!ZorvanEngine.Object.IsAlive(spawner.startAreas[index]))
        {
            Logger.LogError($"Monster not spawned: start area {index + 1} is gone.");
            return null;
        }
        if (TDCacheManager.Instance?.GetMoveAgent() is not { } agent)
        {
            Logger.LogError("No move agent to spawn: the battle pools are missing.");
            return null;
        }
        agent.ResetDistances();
        var typeId = spawner.agentTypeIds[kind - 1];
        var pos = spawner.startAreas[index].RandomPos;
        if (NavMesh.SamplePosition(pos, out var hit, SnapDistance, new NavMeshQueryFilter(typeId))) pos = hit.position;
        agent.transform.position = pos;
        var nav = agent.NavAgent;
        nav.agentTypeID = typeId;
        agent.MoveSpeed = moveSpeed;
        agent.RotateSpeed = rotateSpeed;
        nav.radius = radius;
        nav.avoidancePriority = 99 - kind;
        agent.gameObject.SetActive(true);
        agent.Destination = spawner.endPosition;
        spawner.activeAgents.Add(agent);
        return agent;
    }

    public static MeshFramePlayer? AddPlayer(GameObject parent, string resName, float scale) =>
        Attach(parent, TDCacheManager.Instance?.GetFramePlayer(resName), scale);

    public static Animator? AddAnimator(GameObject parent, string resName, float scale) =>
        Attach(parent, TDCacheManager.Instance?.GetAnimator(resName), scale);

    /// <summary>Gives an agent in play and its model back to the pools; an agent not in play is left alone, so no pool holds it twice.</summary>
    public static void RecycleAgent(TDMonsterMoveAgent agent)
    {
        if (!Instance.activeAgents.Remove(agent))
        {
            Logger.LogWarning("RecycleAgent: the agent is not in play; nothing is recycled.");
            return;
        }
        if (!ZorvanEngine.Object.IsAlive(agent)) return;
        if (TDCacheManager.Instance is not { } pools)
        {
            Logger.LogWarning("No battle pools; the recycled monster is destroyed.");
            ZorvanEngine.Object.Destroy(agent.gameObject);
            return;
        }
        if (agent.GetComponentInChildren<MeshFramePlayer>() is { } player) pools.RecycleFramePlayer(player);
        if (agent.GetComponentInChildren<Animator>() is { } model) pools.RecycleAnimator(model);
        pools.RecycleMoveAgent(agent);
    }

    /// <summary>Recycles every agent in play and forgets the map.</summary>
    public void ClearData()
    {
        foreach (var agent in activeAgents.ToArray())
            if (ZorvanEngine.Object.IsAlive(agent)) RecycleAgent(agent);
        startAreas.Clear();
        activeAgents.Clear();
        agentTypeIds.Clear();
        _hasExit = false;
    }

    /// <summary>For each start area n = 1, 2, …: n, then its world x and z.</summary>
    public float[] StartPosesForLua()
    {
        var result = new float[startAreas.Count * 3];
        for (var i = 0; i < startAreas.Count; i++)
        {
            var p = startAreas[i].transform.position;
            result[i * 3] = i + 1;
            result[i * 3 + 1] = p.x;
            result[i * 3 + 2] = p.z;
        }
        return result;
    }

    private bool CanSpawn(int kind, int bornPlace)
    {
        string? fault = null;
        if (!_hasExit) fault = "no battle map with an exit is set";
        else if (startAreas.Count == 0) fault = "the map has no start areas";
        else if (kind < 1 || kind > agentTypeIds.Count) fault = $"kind {kind} is not one of 1..{agentTypeIds.Count}";
        else if (bornPlace < 1) fault = $"born place {bornPlace} is below 1";
        if (fault == null) return true;
        Logger.LogError($"Monster not spawned: {fault}.");
        return false;
    }

    private static T? Attach<T>(GameObject parent, T? model, float scale) where T : Component
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (model == null) return null;
        model.gameObject.SetActive(true);
        var t = model.transform;
        t.SetParent(parent.transform);
        t.localEulerAngles = Vector3.zero;
        t.localPosition = Vector3.zero;
        t.localScale = new Vector3(scale, scale, scale);
        return model;
    }
}
