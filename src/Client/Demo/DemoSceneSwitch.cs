namespace ZorvanHot.Client.Demo;

/// <summary>Moves on to another built-in scene after a while, so one run shows every demo screen.</summary>
public sealed class DemoSceneSwitch : Behaviour
{
    public string scene = "";
    public float afterSeconds = 2f;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        if (_elapsed < afterSeconds || scene.Length == 0) return;
        enabled = false;
        SceneManager.LoadScene(scene);
    }
}
