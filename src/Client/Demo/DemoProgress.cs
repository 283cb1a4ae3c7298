namespace ZorvanHot.Client.Demo;

/// <summary>Feeds the login bar a progress that fills over a few seconds and starts again.</summary>
public sealed class DemoProgress : Behaviour
{
    public float seconds = 4f;
    private LoginProcess? _bar;

    protected override void Awake() => _bar = GetComponent<LoginProcess>();

    protected override void Update() => _bar?.SetProcess(Time.time / seconds % 1f);
}
