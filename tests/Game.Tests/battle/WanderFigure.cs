using ZorvanEngine.PathFinding;

namespace ZorvanHot.Tests.Battle;

/// <summary>A wandering figure as the templates build it: the agent, its seeker and a sprite model child.</summary>
internal static class WanderFigure
{
    public static (WanderAgent Agent, GameObject Model) Make()
    {
        var go = new GameObject("figure");
        go.SetActive(false);
        var agent = go.AddComponent<WanderAgent>();
        agent._seeker = go.AddComponent<Seeker>();
        var model = new GameObject("model");
        model.AddComponent<SequentialSprite>();
        model.AddComponent<SequentialSpriteGroup>();
        model.transform.SetParent(go.transform);
        go.SetActive(true);
        return (agent, model);
    }
}
