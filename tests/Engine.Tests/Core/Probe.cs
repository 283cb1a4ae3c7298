/*
 * Gives lifecycle tests a behaviour that logs its moments in the order they arrive, with an
 * optional action or exception during Update. The journal is static and shared by all Probes, so a
 * test must clear it before relying on its exact content.
 */
namespace ZorvanEngine.Tests.Core;

/// <summary>Records every moment it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = [];
    public string Label = "";
    public Action<Probe>? OnUpdate;
    public bool ThrowInUpdate;

    /// <summary>
    /// Entries read like "A.Awake"; a non-empty Label replaces the object's name.
    /// </summary>
    private void Note(string moment) => Journal.Add($"{(Label.Length > 0 ? Label : name)}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        // Noted first, so the update is in the journal even when the action or the throw below
        // cuts it short.
        Note("Update");
        OnUpdate?.Invoke(this);
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
