namespace ZorvanHot;

/// <summary>The battle resources: the move agent template that every pooled monster agent is made from.</summary>
public sealed class TDResManager : Behaviour
{
    public const string MoveAgentTemplateName = "TD_MoveAgent.prefab";

    private sealed class Slot
    {
        public TDResManager? instance;
    }

    public static TDResManager? Instance => Engine.State<Slot>().instance;

    /// <summary>The template's agent; none when the template could not be loaded.</summary>
    public TDMonsterMoveAgent? MoveAgentTemplate { get; private set; }

    protected override void Awake()
    {
        Engine.State<Slot>().instance = this;
        var template = BundleManager.Instance.GetAsset(MoveAgentTemplateName, typeof(GameObject)) as GameObject;
        MoveAgentTemplate = template?.GetComponent<TDMonsterMoveAgent>();
        if (MoveAgentTemplate == null) Logger.LogError($"{MoveAgentTemplateName} has no {nameof(TDMonsterMoveAgent)}; no monsters can be made.");
    }

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.instance == this) slot.instance = null;
    }
}
