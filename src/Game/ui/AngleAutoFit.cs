namespace ZorvanHot;

/// <summary>Turns its object about the vertical axis by the angle of the screen's diagonal.</summary>
public class AngleAutoFit : Behaviour
{
    protected override void Awake()
    {
        var a = MathF.Atan2(Screen.width, Screen.height) * 57.29578f;
        transform.rotation = Quaternion.Euler(0f, a, 0f);
    }
}
