namespace ZorvanHot.Client.Demo;

/// <summary>Runs a filled sprite from empty to full over and over, as a countdown timer would.</summary>
public sealed class DemoFill : Behaviour
{
    public float seconds = 3f;
    private UIBasicSprite? _sprite;

    protected override void Awake() => _sprite = GetComponent<UIBasicSprite>();

    protected override void Update()
    {
        if (_sprite != null) _sprite.fillAmount = Time.time / seconds % 1f;
    }
}
