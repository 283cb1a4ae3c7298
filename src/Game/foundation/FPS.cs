namespace ZorvanHot;

/// <summary>Records when it started, in real seconds since the application started.</summary>
public class FPS : Behaviour
{
    public float startTime;

    protected override void Start() => startTime = Time.realtimeSinceStartup;
}
